/*
 * Exercises the leaderboard window and its client against a fake backend. The constructor installs
 * the fake, starts the window on a stage and steps three frames, by which time the login has
 * completed. Each test then fills the backend or takes it offline, calls the window or the client,
 * and steps again before reading the result, because answers arrive on later frames. The client,
 * the backend hook and the log sink are static, so the class runs in the shared "Static"
 * collection rather than beside other static users.
 */
using Kyt.Content.Templates;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Tests.Features.UI.Screens;

namespace Kyt.Tests.Features.Leaderboard;

[Collection("Static")]
public class ScoreBoardTests
{
    private readonly WindowStage stage = new();
    private readonly List<(LogLevel level, string text)> log = new();
    private readonly FakeBackendClient backend;
    private readonly ScoreBoardWindow window;

    public ScoreBoardTests()
    {
        // The fake has to be in place before the window starts, since starting it triggers the
        // login. The sink can be set after that, because the completion is only logged while the
        // stage steps.
        backend = BackendClient.UseFake();
        window = LeaderboardTemplates.BuildWindow();
        stage.Start(window);
        Log.Sink = (level, m) => log.Add((level, m));
        stage.Step(3);
    }

    private List<string> Names() => window.entries.Select(e => e.name.Text).ToList();

    [Fact]
    public void The_window_logs_in_at_start_and_the_profile_gives_the_name()
    {
        Assert.True(LeaderboardClient.isLoggedIn);
        Assert.Equal(backend.PlayerId, LeaderboardClient.playerId);
        Assert.Contains((LogLevel.Info, "Login completed."), log);
        Assert.DoesNotContain(log, l => l.text.Contains(DeviceIdentifier.Value));
    }

    [Fact]
    public void A_player_at_index_0_of_40_shows_place_1_and_scrolls_to_1_of_40()
    {
        backend.UpdateStatistic("Ladder", 1000, () => { }, _ => { });
        // The others score 0 to 38, so the player's 1000 is index 0 of 40 rows: place 0 + 1,
        // scroll position 1/40 = 0.025.
        for (var i = 0; i < 39; i++) backend.AddPlayer("o" + i, "Other" + i, "Ladder", i);
        window.Open("Ladder");
        stage.Step(3);
        Assert.Equal(40, window.entries.Count);
        Assert.Equal("1", window.entries[0].place.Text);
        Assert.Equal("1000", window.entries[0].score.Text);
        Assert.Equal(1f / 40f, window.scrollPosition);
        Assert.False(window.playerRatingGo.ActiveSelf);
        Assert.Contains((LogLevel.Debug, "GetLeaderboard completed: Ladder"), log);
    }

    [Fact]
    public void A_player_off_the_list_sees_his_own_line_and_the_top_and_a_nameless_line_shows_the_id()
    {
        // The others score 1000 down to 851 and the player has posted nothing, so he falls outside
        // the 100 rows shown and gets the separate line with score 0.
        for (var i = 0; i < 150; i++) backend.AddPlayer("o" + i, i == 0 ? null : "<color=red>x", "Ladder", 1000 - i);
        // Starts away from the top, so that the 0 read later proves that opening moved the scroll
        // position.
        window.scrollPosition = 0.5f;
        window.Open("Ladder");
        stage.Step(4);
        Assert.Equal(100, window.entries.Count);
        Assert.Equal("o0", window.entries[0].name.Text);
        Assert.Equal("<color=red>x", window.entries[1].name.Text);
        // With rich text off, markup inside a player's name is shown as plain characters.
        Assert.False(window.entries[1].name.RichText);
        Assert.True(window.playerRatingGo.ActiveSelf);
        Assert.Equal("0", window.playerRating.score.Text);
        Assert.Equal(0f, window.scrollPosition);
    }

    [Fact]
    public void Reopening_replaces_the_rows_and_a_failure_only_logs()
    {
        backend.AddPlayer("a", "A", "Ladder", 5);
        window.Open("Ladder");
        window.Open("Ladder");
        // Enough frames for both answers to arrive; rows added from both would show "A" twice.
        stage.Step(4);
        // The first opening's answer comes too late and is dropped.
        Assert.Equal(["A"], Names());
        window.Close();
        Assert.Empty(window.entries);
        backend.Offline = true;
        window.Open("Ladder");
        stage.Step(3);
        Assert.Empty(window.entries);
        Assert.Contains((LogLevel.Error, "GetLeaderboard failed."), log);
    }

    [Fact]
    public void A_failed_login_is_logged_and_a_failed_statistic_post_too()
    {
        // Drops the login made during set-up, so the test begins logged out.
        LeaderboardClient.Reset();
        backend.Offline = true;
        LeaderboardClient.Login(_ => { }, _ => { });
        LeaderboardClient.UpdateStatistic("Ladder", 3);
        stage.Step(2);
        Assert.False(LeaderboardClient.isLoggedIn);
        Assert.Contains((LogLevel.Error, "Login failed."), log);
        Assert.Contains((LogLevel.Error, "UpdateStatistic failed."), log);
    }
}
