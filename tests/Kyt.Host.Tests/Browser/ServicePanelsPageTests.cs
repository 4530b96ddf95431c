/*
 * Drives a real page against a started game host and checks two optional features: notifications
 * shown as toasts, and the developer console panel. Each test starts its own game, maps only the
 * routes it is about, opens a new page and closes that page's context at the end. Results that
 * belong to the game are read through OnGameThread, and polled with Eventually because a click on
 * the page reaches the game some time later.
 */
using Kyt.Host.DeveloperConsole;
using Kyt.Host.Notifications;
using Kyt.Platform.Services;

namespace Kyt.Host.Tests.Browser;

/// <summary>Due notifications as toasts, and the developer console panel, in chromium against the real host.</summary>
[Collection("Static")]
public sealed class ServicePanelsPageTests : PageTests
{
    public ServicePanelsPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task A_due_notification_shows_once_as_a_toast_and_its_text_is_never_markup()
    {
        var notifications = new FileNotifications(Path.Combine(data.Path, "notifications.json"));
        // Due a second ago, so it is already due when the page loads, while the next one, an hour
        // ahead, must stay off the page. One toast therefore proves the due time is respected.
        notifications.Schedule(new LocalNotification("Market restocked", "<b>New</b> goods", DateTime.UtcNow.AddSeconds(-1)));
        notifications.Schedule(new LocalNotification("Later", "not yet", DateTime.UtcNow.AddHours(1)));
        await using var game = await TestGame.StartAsync(data.Path, _ => { }, mapRoutes: app => app.MapNotifications(notifications, () => DateTime.UtcNow));
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.WaitForSelectorAsync(".toast");
        Assert.Equal(1, await page.Locator(".toast").CountAsync());
        Assert.Equal("Market restocked", await page.Locator(".toast strong").InnerTextAsync());
        // InnerText returns the tags literally only if the body was inserted as text. Parsed as
        // markup, it would read "New goods" and leave a b element inside the toast.
        Assert.Equal("<b>New</b> goods", await page.Locator(".toast div").InnerTextAsync());
        Assert.Equal(0, await page.Locator(".toast b").CountAsync());
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_console_panel_lists_switches_and_actions_and_changes_them_on_the_game_thread()
    {
        var runs = 0;
        // The game starts from a reset, so its switches and actions are declared as it starts.
        void Declare(Kyt.Platform.Engine.Scene _)
        {
            DevConsole.RegisterSwitch("FromBot", false);
            DevConsole.RegisterAction("NewDay", () => runs++);
        }
        await using var game = await TestGame.StartAsync(data.Path, Declare, mapRoutes: app => app.MapDevConsole(new DevConsolePanel()));
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.ClickAsync("#devconsole .dev-toggle");
        await page.CheckAsync("input[data-switch='FromBot']");
        await page.ClickAsync("button[data-action='NewDay']");
        // The switch was registered as false, so true can only come from the box ticked on the
        // page.
        Assert.True(await Eventually(() => game.OnGameThread(() => DevConsole.GetSwitch("FromBot"))));
        Assert.True(await Eventually(() => game.OnGameThread(() => runs == 1)));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Without_the_console_routes_the_page_shows_no_panel()
    {
        await using var game = await TestGame.StartAsync(data.Path, _ => { });
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.WaitForFunctionAsync("() => window.kyt && window.kyt.stats.connected");
        // An absence cannot be waited for, so the page gets 300 ms after connecting in which a
        // panel could still appear.
        await page.WaitForTimeoutAsync(300);
        Assert.Equal(0, await page.Locator("#devconsole").CountAsync());
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Tries the check up to 50 times with 100 ms after each failure, roughly five seconds plus the
    /// checks' own time. Running out returns false rather than throwing, so the caller's assert
    /// reports it.
    /// </summary>
    private static async Task<bool> Eventually(Func<Task<bool>> check)
    {
        for (var i = 0; i < 50; i++)
        {
            if (await check()) return true;
            await Task.Delay(100);
        }
        return false;
    }
}
