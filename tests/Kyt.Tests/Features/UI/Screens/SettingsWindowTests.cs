/*
 * Checks the player name editor in the settings window, from the click that starts an edit to the
 * name the backend confirms. The stage gets just a template, so the window exists after the first
 * open request, and OpenSettings must run before Widget is used. Backend answers arrive on a later
 * frame, which is why the tests step the stage between confirming a name and reading the result.
 * The shown label is compared with the static LeaderboardClient.name, so both must change together
 * or not at all.
 */
using Kyt.Content.Templates;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class SettingsWindowTests
{
    private readonly WindowStage stage = new(SettingsWindowTemplate.Template);
    private readonly List<(LogLevel level, string text)> log = new();
    private readonly FakeBackendClient backend;
    /// <summary>
    /// Null until OpenSettings has run, because the window is created from its template by the
    /// first request.
    /// </summary>
    private SettingsWindow window = null!;

    public SettingsWindowTests()
    {
        stage.Start();
        backend = BackendClient.UseFake();
        // The player is logged in before any test asks for a name change, and the step after it
        // lets the answer arrive. The log is captured after that, so login messages do not mix
        // with those under test.
        backend.LoginWithCustomId("device-1", true, _ => { }, _ => { });
        stage.Step();
        Log.Sink = (level, m) => log.Add((level, m));
        LeaderboardClient.name = "Old";
    }

    private NameWidget Widget => window.nameWidget;

    private void OpenSettings()
    {
        stage.Request(Windows.SETTINGS, WindowButtonType.Open);
        window = Service<SettingsWindow>.Get()!;
    }

    /// <summary>
    /// Two requests in two separate updates, so the window goes through a real close before it
    /// opens again.
    /// </summary>
    private void CloseAndReopen()
    {
        stage.Request(Windows.SETTINGS, WindowButtonType.Close);
        stage.Request(Windows.SETTINGS, WindowButtonType.Open);
    }

    /// <summary>
    /// The rows sit on both sides of the limits: SixteenCharsLong has 7 + 5 + 4 = 16 characters and
    /// passes, SeventeenCharsLon has 9 + 5 + 3 = 17 and is refused.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("A", true)]
    [InlineData("SixteenCharsLong", true)]
    [InlineData("SeventeenCharsLon", false)]
    public void The_change_button_takes_names_of_1_to_16_characters(string text, bool accepted)
    {
        OpenSettings();
        // The same button has two roles: this click starts the edit, and the one at the end
        // confirms it.
        UiInput.Click(Widget.changeButton);
        UiInput.Type(Widget.nameField, text);
        Assert.Equal(accepted, Widget.changeButton.Interactable);
        Assert.Equal(accepted, UiInput.Click(Widget.changeButton));
    }

    [Fact]
    public void Editing_shows_the_field_with_the_name_and_confirming_shows_the_name_the_backend_stored()
    {
        OpenSettings();
        Assert.Equal("Old", Widget.nameLabel.Text);
        Assert.True(UiInput.Click(Widget.changeButton));
        Assert.True(Widget.inEditMode);
        Assert.False(Widget.nameLabel.SceneObject.ActiveSelf);
        Assert.True(Widget.nameField.SceneObject.ActiveSelf && Widget.nameField.IsFocused);
        Assert.Equal(("Old", "Confirm"), (Widget.nameField.Text, Widget.buttonLabel.Text));

        UiInput.Type(Widget.nameField, "Hero");
        Assert.True(UiInput.Click(Widget.changeButton));
        Assert.Equal("Change", Widget.buttonLabel.Text);
        Assert.True(Widget.nameLabel.SceneObject.ActiveSelf);
        Assert.False(Widget.nameField.SceneObject.ActiveSelf);
        // The edit has ended on screen, but the label keeps the old name until the backend answers
        // in the next step.
        Assert.Equal("Old", Widget.nameLabel.Text);

        stage.Step();
        Assert.Equal(("Hero", "Hero"), (Widget.nameLabel.Text, LeaderboardClient.name));
        Assert.Contains((LogLevel.Info, "The player's display name is now: Hero"), log);
        // The new name must survive a reopen, not just sit in the label that the answer updated.
        CloseAndReopen();
        Assert.Equal("Hero", Widget.nameLabel.Text);
    }

    /// <summary>
    /// Pending has 7 characters and is sent as if it had been confirmed; a text outside the limits
    /// is dropped and the old name returns.
    /// </summary>
    [Theory]
    [InlineData("Pending", "Pending")]
    [InlineData("", "Old")]
    [InlineData("SeventeenCharsLon", "Old")]
    public void Reopening_mid_edit_ends_the_edit_and_sends_the_text_only_when_it_has_1_to_16_characters(string typed, string shown)
    {
        OpenSettings();
        UiInput.Click(Widget.changeButton);
        UiInput.Type(Widget.nameField, typed);
        CloseAndReopen();
        Assert.False(Widget.inEditMode);
        Assert.Equal("Change", Widget.buttonLabel.Text);
        stage.Step();
        Assert.Equal((shown, shown), (Widget.nameLabel.Text, LeaderboardClient.name));
        // A dropped text must not surface as a failed request either.
        Assert.DoesNotContain(log, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void A_failed_change_is_logged_as_an_error_and_the_old_name_stays()
    {
        OpenSettings();
        // Set after the login in the constructor, so just the name change fails.
        backend.Offline = true;
        UiInput.Click(Widget.changeButton);
        UiInput.Type(Widget.nameField, "Hero");
        UiInput.Click(Widget.changeButton);
        stage.Step();
        Assert.Equal(("Old", "Old"), (Widget.nameLabel.Text, LeaderboardClient.name));
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.Contains("UpdateDisplayName"));
    }

    /// <summary>
    /// Stores a trimmed name, so that the text sent and the name confirmed differ. The other calls
    /// do nothing and never invoke their callbacks, so a test using this backend can't wait for
    /// them.
    /// </summary>
    private sealed class TrimmingBackend : IBackendClient
    {
        public readonly List<string> Sent = new();

        public void UpdateDisplayName(string displayName, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure)
        {
            Sent.Add(displayName);
            // Posting delays the answer until the stage steps, instead of calling back inside the
            // click.
            MainThread.Post(() => onSuccess(new PlayerProfile("P1", displayName.Trim())));
        }

        public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onFailure) { }
        public void GetPlayerProfile(string playerId, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure) { }
        public void UpdateStatistic(string statisticName, int value, Action onSuccess, Action<BackendError> onFailure) { }
        public void GetLeaderboard(string statisticName, int startPosition, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure) { }
        public void GetLeaderboardAroundPlayer(string statisticName, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure) { }
    }

    [Fact]
    public void The_name_shown_and_kept_is_the_one_the_backend_confirms()
    {
        var trimming = new TrimmingBackend();
        BackendClient.Current = trimming;
        OpenSettings();
        UiInput.Click(Widget.changeButton);
        UiInput.Type(Widget.nameField, "  Hero ");
        UiInput.Click(Widget.changeButton);
        stage.Step();
        // The typed text has 2 + 4 + 1 = 7 characters and goes out with its spaces, so the trimmed
        // name on screen can only come from the answer.
        Assert.Equal(["  Hero "], trimming.Sent);
        Assert.Equal(("Hero", "Hero"), (Widget.nameLabel.Text, LeaderboardClient.name));
    }
}
