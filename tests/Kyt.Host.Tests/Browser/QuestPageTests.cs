/*
 * Checks that the quest board and the timed events can be reached by tapping and show the expected
 * contents. The board test raises the hero's level on the game thread and waits for the HUD to
 * offer the board. The event tests share OpenEvent, which tries the side panel's entries until a
 * window has the wanted title, because the order of entries depends on the day. Each test gathers
 * script errors from the page once it is open and expects none at the end.
 */
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The quest board and the timed events on a phone: the HUD's board button and the side panel's event entry open their windows.</summary>
[Collection("Static")]
public sealed class QuestPageTests : PageTests
{
    private const string Hud = "[data-canvas-name=HUD]";
    private const string Board = "[data-canvas-name=QuestBoard]";
    private const string Events = "[data-canvas-name=EventsHud]";
    private const string EventWindow = "[data-canvas-name=EventWindow]";

    public QuestPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task At_hero_level_three_the_hud_board_item_opens_the_board_with_eight_rows_and_three_chests()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenGameAsync(game, $"{Hud} [data-name=Inventory]");
        page.PageError += (_, e) => errors.Add(e);
        var item = page.Locator($"{Hud} [data-name=QuestBoard]");
        // IsVisibleAsync answers at once without waiting, which is sound here because the page was
        // opened only after another item of the same HUD had appeared.
        Assert.False(await item.IsVisibleAsync());

        // Setting the level directly stands for earning it; the HUD has to notice the change by
        // itself, with no reload.
        await game.OnGameThread(() => Service<Hero>.Get()!.level.Value = 3);
        await item.WaitForAsync(new() { Timeout = 10000 });
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-quest-hud.png") });
        await item.TapAsync();
        await FullyShown(page, Board);

        Assert.Equal(8, await page.Locator($"{Board} [data-name=QuestView]").CountAsync());
        // The ^= matches names that begin with Chest, so the count covers the chests whatever
        // follows that word.
        Assert.Equal(3, await page.Locator($"{Board} [data-name^=Chest]").CountAsync());
        Assert.Equal(["30", "60", "100"], (await page.Locator($"{Board} [data-name^=Chest] [data-name=Value] .ui-text").AllTextContentsAsync()).Select(t => t.Trim()));
        // The countdown keeps moving, so only its shape is checked: two digits each, as in
        // 07:45:09.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", (await page.Locator($"{Board} [data-name=Time] .ui-text").InnerTextAsync()).Trim());
        await page.Locator($"{Board} [data-name=BattlePassWidget]").WaitForAsync();
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-quests.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    // Taps the side panel's entries in turn until one opens the named event's window; false when none does.
    private static async Task<bool> OpenEvent(Microsoft.Playwright.IPage page, string eventName)
    {
        // The event is named by its key, but the window shows a display name, so the key goes
        // through the same lookup before titles are compared.
        var title = Kyt.Features.UI.Scripts.DisplayNames.Event(eventName);
        var entries = page.Locator($"{Events} [data-name=UIItemEventForPanel]");
        var count = await entries.CountAsync();
        for (var i = 0; i < count; i++)
        {
            await entries.Nth(i).TapAsync();
            await FullyShown(page, EventWindow);
            if ((await page.Locator($"{EventWindow} [data-name=Title] .ui-text").InnerTextAsync()).Trim() == title) return true;
            await page.Locator($"{EventWindow} [data-name=Close]").First.TapAsync();
            // A closed window may be gone from the DOM or still there at opacity 0, and either
            // counts as closed. Without this wait the next round could read the title of the
            // window just dismissed.
            await page.WaitForFunctionAsync($"() => (e => e === null || getComputedStyle(e).opacity === '0')(document.querySelector('{EventWindow}'))");
        }
        // Reached when the entries counted at the start have been tried; the window opened last
        // has been closed by then, whereas a match returns with its window left open for the
        // caller to inspect.
        return false;
    }

    [Fact]
    public async Task The_first_weeks_event_has_a_side_panel_entry_that_opens_its_window()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        // On a weekend the weekend's event stands beside it: the first entry is enough to wait for.
        var page = await browser.OpenGameAsync(game, $"{Events} [data-name=UIItemEventForPanel] >> nth=0");
        page.PageError += (_, e) => errors.Add(e);

        // The first week's event, wherever the weekend's puts it.
        Assert.True(await OpenEvent(page, "Welcome"), "No entry of the side panel opens the Welcome event.");
        Assert.StartsWith("Time to finish event:", (await page.Locator($"{EventWindow} [data-name=FinishEvent] .ui-text").InnerTextAsync()).Trim());
        // The locator starts from the event window, so just the quests of the event that OpenEvent
        // left open are counted.
        Assert.Equal(5, await page.Locator($"{EventWindow} [data-name=QuestUIItemForEvent]").CountAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-event.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_game_opened_on_a_sunday_runs_the_weekend_event_with_its_side_panel_entry()
    {
        var errors = new List<string>();
        // 2026-03-08 is a Sunday.
        await using var game = await TestGame.LaunchAsync(data.Path, clock: new DateTime(2026, 3, 8, 10, 0, 0, DateTimeKind.Utc));
        // Waits for the first entry only, since other events may stand beside the weekend's;
        // OpenEvent then finds the right one.
        var page = await browser.OpenGameAsync(game, $"{Events} [data-name=UIItemEventForPanel] >> nth=0");
        page.PageError += (_, e) => errors.Add(e);

        Assert.True(await OpenEvent(page, "Phoenix"), "No entry of the side panel opens the Phoenix event on a Sunday.");
        // Sunday 10:00 on a pinned clock: fourteen hours are left, Monday 00:00 being the end.
        Assert.Equal("Time to finish event: 14 h 0 m 0 s", (await page.Locator($"{EventWindow} [data-name=FinishEvent] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-event-sunday.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
