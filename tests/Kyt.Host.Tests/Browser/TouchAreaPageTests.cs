/*
 * Measures the controls and texts of the HUD and of several windows on a small touch screen. The
 * test opens the page, raises the hero's level so the quest board's button appears, then opens,
 * measures and closes one window after another. Undersized controls and texts gather in one list
 * that is asserted at the end, so a single run names them across the screens, while a window that
 * fails to open or close stops the run at once.
 */
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// On the narrowest phone (360 by 640) a thumb hits every button: each one's touch area, what a finger actually
/// reaches on the page, is at least 44 pixels each way, and no text on the screen is under 11 pixels.
/// </summary>
[Collection("Static")]
public sealed class TouchAreaPageTests : PageTests
{
    private const string Hud = "[data-canvas-name=HUD]";

    public TouchAreaPageTests(BrowserFixture browser) : base(browser) { }

    private static async Task<List<string>> Faults(IPage page, string canvases)
    {
        // A selector that matches no control would yield no small ones and pass unnoticed, so an
        // empty canvas fails here.
        Assert.True(await LayoutAudit.ControlCount(page, canvases) > 0, $"No control in {canvases}.");
        var faults = await LayoutAudit.SmallControls(page, canvases);
        faults.AddRange(await LayoutAudit.SmallTexts(page, canvases));
        return faults;
    }

    /// <summary>
    /// Size and touch are fixed when a context is created, and TapAsync needs touch, so the page
    /// gets a context of its own, which the test closes. It is returned once the ready selector is
    /// visible and the loading screen is gone.
    /// </summary>
    private async Task<IPage> Phone(TestGame game, string ready)
    {
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(ready).WaitForAsync(new() { Timeout = GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        return page;
    }

    /// <summary>
    /// Returns only when the window has left the page, so it cannot cover the next opener.
    /// </summary>
    private static async Task Close(IPage page, string window)
    {
        await page.Locator($"{window} [data-name=Close]").First.TapAsync();
        await page.Locator(window).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
    }

    [Fact]
    public async Task Every_button_of_the_hud_and_the_everyday_windows_takes_a_thumb_on_a_360_wide_phone()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        // The quest board shows from hero level three.
        var page = await Phone(game, Hud + " [data-name=Inventory]");
        await game.OnGameThread(() => Service<Hero>.Get()!.level.Value = 3);
        await page.Locator($"{Hud} [data-name=QuestBoard]").WaitForAsync(new() { Timeout = 10000 });
        await page.WaitForTimeoutAsync(500);
        var faults = new List<string>();
        faults.AddRange(await Faults(page, ".ui-canvas:not(.world)"));
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-hud-360.png") });

        var screens = new (string Opener, string Window)[]
        {
            ($"{Hud} [data-name=Inventory]", "[data-canvas-name=Inventory]"),
            ("[data-canvas-name=PetHud] [data-name=Pets]", "[data-canvas-name=MateShopWindow]"),
            ($"{Hud} [data-name=QuestBoard]", "[data-canvas-name=QuestBoard]"),
            ("[data-canvas-name=EventsHud] [data-name=UIItemEventForPanel] >> nth=0", "[data-canvas-name=EventWindow]"),
        };
        foreach (var (opener, window) in screens)
        {
            await page.Locator(opener).TapAsync();
            await FullyShown(page, window);
            await page.WaitForTimeoutAsync(400);
            faults.AddRange(await Faults(page, window));
            // The file name is cut from the selector: "[data-canvas-name=Inventory]" gives
            // "touch-Inventory-360.png". A window selector must therefore keep this form with a
            // single equals sign.
            await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-" + window.Split('=')[1].TrimEnd(']') + "-360.png") });
            await Close(page, window);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        await page.Context.CloseAsync();
    }
}
