/*
 * Drives the mailbox and the day-advance button by touch on a real page and checks the outcome
 * both in the page's elements and in the game's own state. Each test launches its own game with
 * the developer console on, opens a page once the wanted HUD button is there, and closes the
 * page's context at the end. Mail comes from a console action, and windows are waited for until
 * fully shown before anything in them is tapped. Game state is read through OnGameThread, so that
 * the reads run on the thread that owns it.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The mailbox on a phone: the console's test mail lights the HUD's mail badge, and the mail is opened and collected by touch.</summary>
[Collection("Static")]
public sealed class MailPageTests : PageTests
{
    private const string MailHud = "[data-canvas-name=MailHud]";
    /// <summary>
    /// Inside this class the constant hides the Mailbox type wherever an expression is expected, so
    /// the console action is reached by its full name. A type argument, as in
    /// Service&lt;Mailbox&gt;, still finds the type.
    /// </summary>
    private const string Mailbox = "[data-canvas-name=Mailbox]";
    private const string MailWindow = "[data-canvas-name=MailWindow]";

    public MailPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task The_test_mail_lights_the_badge_is_listed_and_collecting_it_empties_the_mailbox()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, $"{MailHud} [data-name=Mail]");
        var mailButton = page.Locator($"{MailHud} [data-name=Mail]");
        var badge = page.Locator($"{MailHud} [data-name=Mail] [data-name=Notify]");
        // Checked before any mail is sent, since a badge lit from the start would make the later
        // wait for it prove nothing.
        Assert.False(await badge.IsVisibleAsync());
        // The day-advance button shows while the console is on.
        await page.Locator($"{MailHud} [data-name=NextDay]").WaitForAsync();
        Assert.Equal("+ Day [0]", (await page.Locator($"{MailHud} [data-name=NextDay] [data-name=Day] .ui-text").InnerTextAsync()).Trim());

        await ConsolePanel.RunAsync(page, Kyt.Features.UI.Scripts.Mailbox.TestAction);
        await badge.WaitForAsync(new() { State = WaitForSelectorState.Visible, Timeout = 10000 });
        Assert.Equal("1", (await badge.InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-mail-hud.png") });

        await mailButton.TapAsync();
        await FullyShown(page, Mailbox);
        var entry = page.Locator($"{Mailbox} [data-name=MailView]");
        Assert.Equal(1, await entry.CountAsync());
        Assert.Equal("this is test mail", (await entry.Locator("[data-name=Header] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-mailbox.png") });

        // Read before the mail is opened, so that the reward is measured as a difference and not
        // as a fixed total.
        var gold = await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Gold"]);
        await entry.TapAsync();
        await FullyShown(page, MailWindow);
        Assert.Equal(2, await page.Locator($"{MailWindow} [data-name=Tiles] [data-name=RewardTile]").CountAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-mail.png") });
        await page.Locator($"{MailWindow} [data-name=Collect]").TapAsync();

        await FullyShown(page, "[data-canvas-name=NewItem]");
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-mail-reveal.png") });
        // Read only after the reveal is shown, by which time the collected gold must be in the
        // wallet.
        Assert.Equal(gold + 100f, await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Gold"]));
        Assert.Equal(0, await game.OnGameThread(() => Service<Mailbox>.Get()!.mails.Count));
        // Waits for the row to leave the page, which follows the game's emptied list with some
        // delay; the badge is looked at only after that.
        await entry.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        Assert.False(await badge.IsVisibleAsync());
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task In_a_late_game_the_test_mails_100_gold_raise_the_saved_gold_by_exactly_100()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, $"{MailHud} [data-name=Mail]");
        // The late-game console game: forty billion gold, paid through its reveal.
        await ConsolePanel.RunAsync(page, Kyt.Features.Bot.Scripts.Cheats.FullItems);
        // The console action does not pay at once, so the test polls until the gold has arrived.
        // Reading earlier would count the forty billion into the mail's difference.
        await game.UntilAsync(() => Service<Hero>.Get()!.resourcesData["Gold"], g => g >= 4e10);
        await ConsolePanel.RunAsync(page, Kyt.Features.UI.Scripts.Mailbox.TestAction);
        var entry = page.Locator($"{Mailbox} [data-name=MailView]");
        var gold = await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Gold"]);
        // At this size neighbouring float values lie 4096 apart, so an added 100 would be lost in
        // a float. A small sum would not put that to the test.
        Assert.True(gold >= 4e10, $"{gold}");

        await page.Locator($"{MailHud} [data-name=Mail]").TapAsync();
        await FullyShown(page, Mailbox);
        await entry.TapAsync();
        await FullyShown(page, MailWindow);
        await page.Locator($"{MailWindow} [data-name=Collect]").TapAsync();
        await FullyShown(page, "[data-canvas-name=NewItem]");
        // Wallet and stored entry are read in one call, so both belong to the same moment. The
        // entry is JSON text whose "value" is read as a double.
        var saved = await game.OnGameThread(() => (Service<Hero>.Get()!.resourcesData["Gold"],
            Newtonsoft.Json.Linq.JObject.Parse(Kyt.Platform.Storage.Preferences.Get("Gold")!)["value"]!.ToObject<double>()));
        Assert.Equal((gold + 100, gold + 100), saved);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_day_advance_button_adds_a_day_and_counts_down_to_its_next_use()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, $"{MailHud} [data-name=NextDay]");
        var day = page.Locator($"{MailHud} [data-name=NextDay]");
        // Windows turn on quarter hours of the wall clock: keep the test clear of a turn.
        var intoWindow = DateTimeOffset.UtcNow.ToUnixTimeSeconds() % 900;
        // At 895 seconds into a window this waits 901 - 895 = 6 seconds and lands one second into
        // the next.
        if (intoWindow > 890) await Task.Delay(TimeSpan.FromSeconds(901 - intoWindow));
        await day.TapAsync();
        await page.WaitForFunctionAsync($"() => document.querySelector('{MailHud} [data-name=NextDay] [data-name=Day] .ui-text')?.textContent.trim() === '+ Day [1]'");
        var timer = await day.Locator("[data-name=Timer] .ui-text").InnerTextAsync();
        Assert.Matches(@"^\d\d:\d\d:\d\d$", timer.Trim());
        // One day is 24 * 60 * 60 = 86400 seconds.
        Assert.Equal(86400f, await game.OnGameThread(() => FloatExtension.cheatAddSeconds.Value));
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-next-day.png") });
        // Used up until the next quarter hour: a second tap adds nothing.
        await day.TapAsync();
        // A wrongly counted second tap gets time to reach the game; without the pause the check
        // could pass too early.
        await page.WaitForTimeoutAsync(300);
        Assert.Equal(86400f, await game.OnGameThread(() => FloatExtension.cheatAddSeconds.Value));
        await page.Context.CloseAsync();
    }
}
