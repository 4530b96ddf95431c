using System.Numerics;
using Kyt.Content.Scenes;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// A site's stack risen clear of the hero stands clear of its neighbours' stacks too: walking from the chest house
/// towards the merge house north of it, no two sites' names, prices or buttons print on each other.
/// </summary>
[Collection("Static")]
public sealed class NeighbourStacksPageTests : PageTests
{
    public NeighbourStacksPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Each shown text or image of one site's stack that lies over another's, with both boxes.</summary>
    private const string Overprints = """
        async () => {
          await new Promise(r => requestAnimationFrame(() => requestAnimationFrame(r)));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const stacks = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=StatusBar]')].map(c =>
            [...c.querySelectorAll('.ui-text, .ui-image')].filter(e => shown(e)
                && (e.classList.contains('ui-text') ? e.textContent.trim() !== '' : getComputedStyle(e).backgroundImage !== 'none' || !/rgba\(\d+, \d+, \d+, 0\)|transparent/.test(getComputedStyle(e).backgroundColor)))
              .map(e => ({ e, r: (e.classList.contains('ui-text') ? e.firstElementChild ?? e : e).getBoundingClientRect() }))
              .filter(q => q.r.width >= 1 && q.r.height >= 1)
              .map(q => ({ name: q.e.closest('.ui-el').dataset.name + (q.e.classList.contains('ui-text') ? ' "' + q.e.textContent.trim() + '"' : ''), r: q.r })));
          const found = [];
          for (let a = 0; a < stacks.length; a++)
            for (let b = a + 1; b < stacks.length; b++)
              for (const p of stacks[a])
                for (const q of stacks[b])
                  if (Math.min(p.r.right, q.r.right) - Math.max(p.r.left, q.r.left) > 1 && Math.min(p.r.bottom, q.r.bottom) - Math.max(p.r.top, q.r.top) > 1)
                    found.push(`${p.name} [${[p.r.left, p.r.top, p.r.right, p.r.bottom].map(Math.round)}] on ${q.name} [${[q.r.left, q.r.top, q.r.right, q.r.bottom].map(Math.round)}]`);
          return { stacks: stacks.filter(s => s.length > 0).length, found };
        }
        """;

    public sealed class Seen
    {
        public int stacks { get; set; }
        public string[] found { get; set; } = [];
    }

    /// <summary>
    /// North of the chest house's middle, from its north edge onto the south half of the merge house's site (5.5 north
    /// of it), where the chest house's stack still lies over him, and across.
    /// </summary>
    private static readonly float[] Rows = [1.4f, 2.2f, 3.0f, 3.8f, 4.4f, 5.0f];

    private static readonly float[] Across = [-1f, 0f, 1f];

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Between_the_chest_house_and_the_merge_house_a_risen_stack_prints_on_no_neighbours(int width, int height)
    {
        var errors = new List<string>();
        var (game, page) = await HeroOnSitePageTests.OpenOnPhone(browser, data.Path, width, height, errors);
        await using var owned = game;
        var faults = new List<string>();
        var stacks = 0;
        string? shot = null;
        foreach (var dz in Rows)
            foreach (var dx in Across)
            {
                await game.PlaceHero(BaseBuildings.ChestsPosition + new Vector3(dx, 0f, dz));
                await WorldButtonPageTests.CloseAll(game, page);
                await Task.Delay(700);
                var seen = await page.EvaluateAsync<Seen>(Overprints);
                stacks = Math.Max(stacks, seen.stacks);
                foreach (var f in seen.found) faults.Add($"the hero at {dx}, {dz} off the chest house: {f}");
                if (faults.Count > 0 && shot == null)
                {
                    shot = $"neighbour-stacks-{width}-fault.png";
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(shot) });
                }
                if (dx == 0f && dz == 5.0f)
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"neighbour-stacks-{width}.png") });
            }
        Assert.True(stacks >= 2, "fewer than two sites' stacks on the page: nothing to print on each other");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
