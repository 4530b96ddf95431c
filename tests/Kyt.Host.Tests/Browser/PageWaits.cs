using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>The waits the page tests share: the game opened and loaded, a canvas done fading in.</summary>
public static class PageWaits
{
    /// <summary>The HUD's resources button: it shows once the whole game's main scene is up.</summary>
    public const string HudShown = "[data-canvas-name=HUD] [data-name=AllResources]";

    /// <summary>
    /// How long the whole game may take to load into a fresh page, in milliseconds. The first load of a run also
    /// compiles the game and starts chromium, which on a small or busy machine takes well past the usual 30 s.
    /// </summary>
    public const float GameLoad = 90000;

    /// <summary>A fresh phone page on the game, once <paramref name="ready"/> shows and the loading cover is gone.</summary>
    public static Task<IPage> OpenGameAsync(this BrowserFixture browser, TestGame game, string ready) => Open(browser, game, ready, null);

    /// <summary>As <see cref="OpenGameAsync(BrowserFixture, TestGame, string)"/>, noting every script error of the page from its first load on.</summary>
    public static Task<IPage> OpenGameAsync(this BrowserFixture browser, TestGame game, string ready, List<string> errors) =>
        Open(browser, game, ready, errors);

    /// <summary>A fresh phone page on the whole game, once its HUD is up; noting its script errors from the first load on, when given a list.</summary>
    public static Task<IPage> OpenAtHudAsync(this BrowserFixture browser, TestGame game, List<string>? errors = null) => Open(browser, game, HudShown, errors);

    /// <summary>The game opened at its HUD on a 390 by 844 phone, laid out for it from the first frame; <paramref name="initScript"/> runs before the page's own.</summary>
    public static Task<IPage> OpenPhoneAtHudAsync(this BrowserFixture browser, TestGame game, List<string>? errors, string? initScript = null) =>
        Open(browser, game, HudShown, errors, async page =>
        {
            if (initScript != null) await page.AddInitScriptAsync(initScript);
            await page.SetViewportSizeAsync(390, 844);
        });

    private static async Task<IPage> Open(BrowserFixture browser, TestGame game, string ready, List<string>? errors, Func<IPage, Task>? before = null)
    {
        var page = await browser.NewPageAsync();
        if (errors != null) page.PageError += (_, e) => errors.Add(e);
        if (before != null) await before(page);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(ready).WaitForAsync(new() { Timeout = GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        return page;
    }

    public static Task FullyShown(IPage page, string canvas) =>
        page.WaitForFunctionAsync($"() => {{ const c = document.querySelector('{canvas}'); return c && getComputedStyle(c).opacity === '1'; }}");
}
