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
        var (game, page) = await HeroOnSitePageTests.OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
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

    /// <summary>
    /// Walks along the stick from a spot north of a site until he has gone <paramref name="distance"/>, looking at the
    /// page all the way: a bar rising or sinking past him is over him as much as one left at rest. How many looks.
    /// </summary>
    private static async Task<int> Walk(TestGame game, Microsoft.Playwright.IPage page, string name, Vector3 site, Vector3 from,
        Vector2 stick, float distance, List<string> failures, string? shot = null)
    {
        await game.PlaceHero(from);
        await WorldButtonPageTests.CloseAll(game, page);
        await Task.Delay(500);
        await game.OnGameThread(() =>
        {
            Kyt.Platform.Input.Joystick.Set(stick.X, stick.Y);
            return 0;
        });
        var looked = 0;
        var until = DateTime.UtcNow.AddSeconds(15);
        try
        {
            while (true)
            {
                var at = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
                if (Vector3.Distance(at, from) >= distance) break;
                Assert.True(DateTime.UtcNow < until, $"{name}: the hero walked no further than {at} from {from}");
                var where = $"{name}, the hero walking at {at.X - site.X:0.0}, {at.Z - site.Z:0.0}";
                Assert.True(await HeroOnSitePageTests.Look(page, where, site, at, failures), string.Join("\n", failures));
                looked++;
                // Just off the site north of it, his feet by its name.
                if (looked == 3 && shot != null) await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
            }
        }
        finally
        {
            await game.OnGameThread(() =>
            {
                Kyt.Platform.Input.Joystick.Release();
                return 0;
            });
        }
        return looked;
    }

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Walking_south_onto_a_site_and_east_past_it_the_hero_and_his_bar_stay_clear_of_its_name_price_and_button(int width, int height)
    {
        var errors = new List<string>();
        var (game, page) = await HeroOnSitePageTests.OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
        var failures = new List<string>();
        foreach (var (name, site) in new[] { ("the wood mine's site", BaseMinesAndStatues.Mines[0].position), ("the chest house's site", BaseBuildings.ChestsPosition) })
        {
            // From past its name down onto it, as from the site north of it; then across the strip north of it.
            foreach (var dx in new[] { -0.6f, 0f, 0.6f })
                Assert.True(await Walk(game, page, name, site, site + new Vector3(dx, 0f, 5.5f), new Vector2(0f, -1f), 5f, failures,
                    dx == 0f ? $"hero-walking-onto-site-{width}-{(site == BaseBuildings.ChestsPosition ? "chest" : "mine")}.png" : null) > 3,
                    $"{name}: too few looks walking south");
            foreach (var dz in new[] { 2.2f, 3.2f })
                Assert.True(await Walk(game, page, name, site, site + new Vector3(-2f, 0f, dz), new Vector2(1f, 0f), 4f, failures) > 3,
                    $"{name}: too few looks walking east");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
