using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The hero walking past a site, off it, stays in sight on a phone: the site's name, price and build button never lie
/// over his figure or his health bar, wherever on the strip north of it he is.
/// </summary>
[Collection("Static")]
public sealed class HeroNorthOfSitePageTests : PageTests
{
    public HeroNorthOfSitePageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Rows north of a site's middle, from its north edge to past its name, and the steps across each.</summary>
    private static readonly float[] Rows = [1.6f, 2.2f, 2.8f, 3.4f, 4.0f];

    // The wood mine stands by the west edge: farther out its bar lies under the HUD's column, hidden.
    private static readonly float[] Across = [-1.6f, -0.8f, 0f, 0.8f, 1.6f];

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Walking_across_the_ground_north_of_a_site_the_hero_and_his_bar_stay_clear_of_its_name_price_and_button(int width, int height)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(width, height);
        await game.OnGameThread(() =>
        {
            Service<Hero>.Get()!.targetLockRadius = 0f;
            return 0;
        });
        var sites = new[] { ("the wood mine's site", BaseMinesAndStatues.Mines[0].position), ("the chest house's site", BaseBuildings.ChestsPosition) };
        var failures = new List<string>();
        var looked = 0;
        foreach (var (name, site) in sites)
            foreach (var dz in Rows)
            {
                foreach (var dx in Across)
                {
                    // Step by step across, as he walks: each step from where the last one left the bars.
                    if (await HeroOnSitePageTests.StandAndLook(game, page, name, site, dx, dz, 400, failures)) looked++;
                    if (dx == 0f && dz == 2.8f)
                        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"hero-north-of-site-{width}-{(site == BaseBuildings.ChestsPosition ? "chest" : "mine")}.png") });
                }
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(sites.Length * Rows.Length * Across.Length, looked);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
