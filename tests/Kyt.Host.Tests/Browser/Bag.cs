using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The HUD's bag button and the inventory screen it opens: where the gear page tests start.</summary>
public static class Bag
{
    public const string Button = "[data-canvas-name=HUD] [data-name=Inventory]";
    public const string Screen = "[data-canvas-name=Inventory]";

    /// <summary>A fresh phone page on the game, once the bag button shows.</summary>
    public static Task<IPage> OpenAtBagAsync(this BrowserFixture browser, TestGame game) => browser.OpenGameAsync(game, Button);

    /// <summary>Taps the bag and waits for the inventory screen to finish fading in.</summary>
    public static async Task OpenAsync(IPage page)
    {
        await page.Locator(Button).TapAsync();
        await PageWaits.FullyShown(page, Screen);
    }
}
