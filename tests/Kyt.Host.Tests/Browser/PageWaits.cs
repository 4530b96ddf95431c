using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The waits the page tests share: the game opened and loaded, a canvas done fading in.</summary>
public static class PageWaits
{
    /// <summary>A fresh phone page on the game, once <paramref name="ready"/> shows and the loading cover is gone.</summary>
    public static async Task<IPage> OpenGameAsync(this BrowserFixture browser, TestGame game, string ready)
    {
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(ready).WaitForAsync(new() { Timeout = 15000 });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        return page;
    }

    public static Task FullyShown(IPage page, string canvas) =>
        page.WaitForFunctionAsync($"() => {{ const c = document.querySelector('{canvas}'); return c && getComputedStyle(c).opacity === '1'; }}");
}
