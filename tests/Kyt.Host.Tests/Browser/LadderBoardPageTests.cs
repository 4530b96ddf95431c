/*
 * Follows a score from the game to the page: the game logs in to the host's backend, posts level 3
 * to the ladder's statistic, and the board opened from the ladder window must show it in its first
 * row. The login has to come before the post, and the post before the board is opened.
 */
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The ladder's online board on the page, over the host's own backend.</summary>
[Collection("Static")]
public sealed class LadderBoardPageTests : PageTests
{
    private const string Board = "[data-canvas-name=ScoreBoard]";

    public LadderBoardPageTests(BrowserFixture browser) : base(browser) { }

    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, name);

    [Fact]
    public async Task The_ladder_windows_top_button_shows_the_board_with_the_posted_level()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        // The game logged in at launch; a won wave posts its level, as this does.
        for (var i = 0; i < 200 && !await game.OnGameThread(() => LeaderboardClient.isLoggedIn); i++) await page.WaitForTimeoutAsync(50);
        // The loop above ends on a login or after 200 waits of 50 ms, about ten seconds, without
        // telling which; this check does.
        Assert.True(await game.OnGameThread(() => LeaderboardClient.isLoggedIn), "The game did not log in to its backend.");
        await game.OnGameThread(() =>
        {
            LeaderboardClient.UpdateStatistic(ScoreBoardWindow.Ladder, 3);
            return 0;
        });
        // Nothing here signals that the post has arrived, so it gets half a second before the
        // board is asked for.
        await page.WaitForTimeoutAsync(500);
        await game.OnGameThread(() =>
        {
            Service<LadderDungeonWindow>.Get()!.Open();
            return 0;
        });
        var ladder = page.Locator("[data-canvas-name=Dungeon]");
        await ladder.WaitForAsync(new() { Timeout = 10000 });
        await PageWaits.FullyShown(page, "[data-canvas-name=Dungeon]");
        await page.ScreenshotAsync(new() { Path = Shot("page-ladder-top-button.png") });
        await ladder.Locator("[data-name=ScoreBoard]").ClickAsync();
        var board = page.Locator(Board);
        await board.WaitForAsync(new() { Timeout = 10000 });
        var row = board.Locator("[data-name=List] [data-name=ScoreBoardEntry]").First;
        await row.WaitForAsync(new() { Timeout = 10000 });
        await PageWaits.FullyShown(page, Board);
        // The backend is expected to hold no better score, so the posted level 3 stands at place
        // 1.
        Assert.Equal("1", (await row.Locator("[data-name=Place] .ui-text").InnerTextAsync()).Trim());
        Assert.Equal("3", (await row.Locator("[data-name=Score] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Shot("page-ladder-board.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
