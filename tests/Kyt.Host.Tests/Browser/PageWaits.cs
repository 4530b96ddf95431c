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

    /// <summary>Whether a window of <paramref name="type"/> is open in the game; read on the game thread.</summary>
    public static bool WindowOpen(string type)
    {
        var world = Kyt.Platform.Ecs.World.Default;
        var windows = world.Components<Kyt.Features.UI.Components.WindowComponent>();
        foreach (var e in world.Filter().With<Kyt.Features.UI.Components.WindowComponent>().Build())
        {
            var window = windows.Get(e).window;
            if (window != null && window.type == type && window.IsOpened) return true;
        }
        return false;
    }

    /// <summary>
    /// Waits on the game thread until the window of <paramref name="type"/> opens, then stops the hero at
    /// <paramref name="stand"/>: a busy machine cannot carry him on through the zone that opened it.
    /// </summary>
    public static async Task StopWhenOpen(TestGame game, string type, System.Numerics.Vector3 stand)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!await game.OnGameThread(() => WindowOpen(type)))
        {
            if (DateTime.UtcNow > until) return;
            await Task.Delay(5);
        }
        await game.OnGameThread(() =>
        {
            Kyt.Platform.Input.Joystick.Release();
            var hero = Kyt.Features.Utils.Service<Kyt.Features.Player.Scripts.Player>.Get()!;
            hero.Transform.Position = stand;
            hero.navMeshAgent?.Warp(stand);
            return 0;
        });
    }
}
