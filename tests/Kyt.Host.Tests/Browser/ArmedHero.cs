using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The hero on a 390×844 phone with a weapon and a shield from the developer console on.</summary>
public static class ArmedHero
{
    public static async Task<IPage> OpenAsync(BrowserFixture browser, TestGame game, List<string> errors)
    {
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(390, 844);
        await ConsolePanel.RunAsync(page, "Add weapon", "Add shield");
        Assert.Equal(2, await game.UntilAsync(() => Service<Hero>.Get()!.inventory.items.Count(i => i.isEquiped), n => n == 2));
        return page;
    }

    /// <summary>Every look of every skin, by skin and variant.</summary>
    public static IEnumerable<(string skin, int variant, Kyt.Content.SkinAssets.Look look)> Looks =>
        Kyt.Content.SkinAssets.Looks.SelectMany(s => s.looks.Select((look, variant) => (s.skin, variant, look)));

    /// <summary>Puts the skin's variant on the hero, as its window does.</summary>
    public static Task WearAsync(TestGame game, string skin, int variant) => game.OnGameThread(() =>
    {
        Service<Kyt.Features.Skins.Scripts.SkinsWindow>.Get()!.Equip(skin, variant);
        return 0;
    });
}
