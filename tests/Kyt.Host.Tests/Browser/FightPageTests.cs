using System.Numerics;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The first meadow's fight as a phone shows it: bars, badges, loot and numbers each in their place.</summary>
[Collection("Static")]
public sealed class FightPageTests : PageTests
{
    public FightPageTests(BrowserFixture browser) : base(browser) { }

    private string Shot(string name) => Screenshots.PathOf(data.Path, name);

    [Fact]
    public async Task At_the_start_the_meadow_its_path_and_the_first_pack_show_under_the_hud()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        // The zones' grounds, their borders and the path's pieces are drawn as squares under everything else.
        Assert.True(await page.EvaluateAsync<int>("() => window.kyt.objects().filter(o => o.shape === 'square').length") >= 8);
        // A few steps north, so the first pack is in view beside the path.
        await game.OnGameThread(() =>
        {
            Service<Hero>.Get()!.navMeshAgent!.Warp(new Vector3(-0.5f, 0f, 6f));
            return 0;
        });
        await Task.Delay(1500);
        await page.ScreenshotAsync(new() { Path = Shot("page-hud.png") });
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Puts the hero beside the first pack and sets all three on him, sturdy enough that all three still stand while
    /// the test looks: a fallen slime's plate goes with him.
    /// </summary>
    private static int StartFight(TestGame game) => game.OnGameThread(() =>
    {
        var pack = FirstPack.SetOnHero(new Vector3(2.5f, 0f, -2f));
        FirstPack.MakeSturdy(pack, 600f);
        return pack.spawnedEnemies.Count;
    }).Result;

    [Fact]
    public async Task A_fight_of_three_shows_every_bar_apart()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        Assert.Equal(3, StartFight(game));
        await Task.Delay(1500);
        // Every shown bar, the hero's with them: none overlaps another, and none reads as a fraction.
        const string bars = """
            () => [...document.querySelectorAll('[data-canvas-name=HPBar], [data-canvas-name=HeroBars]')]
              .map(c => c.querySelector('[data-name=Back]'))
              .filter(b => b && b.getBoundingClientRect().width > 0)
              .map(b => { const r = b.getBoundingClientRect(); const v = b.parentElement.querySelector('[data-name=Value] .ui-text');
                          return [r.left, r.top, r.right, r.bottom, v ? v.textContent.trim() : ''].join('|'); })
            """;
        // Bars slide to their stacked places while the pack shuffles, so wait for a settled moment rather than
        // judge one frame that may be mid-slide.
        const string settled = """
            (bars) => {
              const b = bars.map(s => s.split('|').map((v, i) => i < 4 ? Number(v) : v));
              for (let i = 0; i < b.length; i++)
                for (let j = i + 1; j < b.length; j++)
                  if (Math.min(b[i][2], b[j][2]) - Math.max(b[i][0], b[j][0]) > 1 &&
                      Math.min(b[i][3], b[j][3]) - Math.max(b[i][1], b[j][1]) > 1) return false;
              return true;
            }
            """;
        var handle = await page.WaitForFunctionAsync($"() => {{ const b = ({bars})(); return b.length >= 4 && ({settled})(b) ? b : null; }}", null, new() { Timeout = 10000 });
        var shown = await handle.JsonValueAsync<string[]>();
        static double N(string v) => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
        var boxes = shown.Select(line => line.Split('|')).Select(b => (l: N(b[0]), t: N(b[1]), r: N(b[2]), bo: N(b[3]), text: b[4])).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.Matches("^[0-9]+$", boxes[i].text);
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                var overlap = Math.Min(a.r, b.r) - Math.Max(a.l, b.l) > 1 && Math.Min(a.bo, b.bo) - Math.Max(a.t, b.t) > 1;
                Assert.False(overlap, $"bars {i} and {j} overlap: {a} {b}");
            }
        }
        await page.ScreenshotAsync(new() { Path = Shot("page-fight.png") });
        await page.Context.CloseAsync();
    }
}
