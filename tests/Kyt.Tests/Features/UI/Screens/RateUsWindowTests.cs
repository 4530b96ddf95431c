/*
 * Drives the rating prompt with simulated clicks and typing and checks what it reports and opens.
 * Four stars lead to a comment panel whose send button reports a RateUs event, five stars report
 * at once and open the store page, and closing reports nothing. Recording versions of analytics
 * and the store page are installed before the prompt is created, and the tests read what these two
 * collected.
 */
using Features.UI.Scripts;
using Kyt.Content.Templates;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class RateUsWindowTests
{
    /// <summary>
    /// Must equal the address built into the template, because the five-star test compares the two.
    /// </summary>
    private const string Url = "https://store.example.com/apps/kyt";
    private readonly WindowStage stage = new();
    private readonly RecordingAnalytics analytics;
    private readonly RecordingStorePage store;
    private readonly RateUsWindow prompt;

    public RateUsWindowTests()
    {
        stage.Start();
        analytics = Analytics.UseRecording();
        store = StorePage.UseRecording();
        prompt = RateUsWindowTemplate.Template.Instantiate();
    }

    [Fact]
    public void Four_stars_and_a_comment_send_one_event_named_after_the_stars_with_the_comment()
    {
        Assert.False(prompt.opinionPanel.ActiveSelf);
        Assert.True(UiInput.Click(prompt.fourStar));
        Assert.True(prompt.opinionPanel.ActiveSelf);
        // Send refuses clicks until a comment has been typed.
        Assert.False(UiInput.Click(prompt.send));
        UiInput.Type(prompt.opinionFieldInput, "ok");
        Assert.True(UiInput.Click(prompt.send));
        // A second tap in the same frame must not send again: two events would fail the
        // Assert.Single below.
        UiInput.Click(prompt.send);
        stage.Step();

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("RateUs", name);
        Assert.Equal(new Dictionary<string, string> { ["4 Stars"] = "ok" }, parameters);
        Assert.Empty(store.Opened);
        Assert.False(prompt.IsAlive);
    }

    [Fact]
    public void Clearing_the_comment_locks_send_again()
    {
        UiInput.Click(prompt.twoStar);
        UiInput.Type(prompt.opinionFieldInput, "meh");
        UiInput.Type(prompt.opinionFieldInput, "");
        Assert.False(prompt.send.Interactable);
    }

    [Fact]
    public void Five_stars_report_an_empty_5_stars_and_open_the_store_page()
    {
        Assert.Equal(Url, prompt.storePageUrl);
        Assert.True(UiInput.Click(prompt.fiveStar));
        stage.Step();
        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("RateUs", name);
        Assert.Equal(new Dictionary<string, string> { ["5 Stars"] = "" }, parameters);
        Assert.Equal([new Uri(Url)], store.Opened);
        Assert.False(prompt.IsAlive);
    }

    [Fact]
    public void Closing_reports_nothing()
    {
        // Picking a star does not report anything by itself; the event waits for the comment to be
        // sent.
        UiInput.Click(prompt.oneStar);
        Assert.True(UiInput.Click(prompt.close));
        stage.Step();
        Assert.Empty(analytics.Events);
        Assert.False(prompt.IsAlive);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    [InlineData("")]
    public void A_store_address_that_is_not_http_is_logged_and_not_opened(string address)
    {
        var lines = new List<string>();
        Log.Sink = (_, m) => lines.Add(m);
        // Build takes the address under test, and its result is put into the active scene by hand,
        // next to the prompt from the constructor.
        var bad = RateUsWindowTemplate.Build(address);
        SceneManager.GetActiveScene()!.Add(bad.SceneObject);
        UiInput.Click(bad.fiveStar);
        Assert.Empty(store.Opened);
        Assert.Single(lines, l => l.StartsWith("Store page address", StringComparison.Ordinal));
        // The rating is still reported although the page is not opened.
        Assert.Single(analytics.Events);
    }
}
