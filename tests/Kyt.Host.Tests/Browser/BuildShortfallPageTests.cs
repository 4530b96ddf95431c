/*
 * Checks what the player sees on tapping build without the means. On each phone size the hero gets
 * gold but no wood, walks into the wood mine's zone and presses the build button. The notice must
 * name the missing amount and be readable, which is measured from its rectangles on the page.
 * Afterwards the mine's state and the hero's gold must be what they were before the tap.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>Tapping build with too little in the wallet says what is missing instead of doing nothing.</summary>
[Collection("Static")]
public sealed class BuildShortfallPageTests : PageTests
{
    public BuildShortfallPageTests(BrowserFixture browser) : base(browser) { }

    [Theory]
    [MemberData(nameof(HudOverWorldPageTests.Phones), MemberType = typeof(HudOverWorldPageTests))]
    public async Task Build_without_enough_wood_says_how_much_wood_is_missing_and_builds_nothing(int width, int height)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        // The size is changed after the HUD is up, so the layout has to follow a resize.
        await page.SetViewportSizeAsync(width, height);
        // Gold enough for the wood mine, but none of its 10 Wood.
        await game.Fund(("Gold", 100f));
        var mine = BaseMinesAndStatues.Mines[0].position;
        // The empty callback builds nothing, so the zone opens the Build window of an unbuilt
        // mine.
        await ZoneWalk.WalkSouthInto(page, game, mine, "Build", () => { }, timeout: 10000);
        var goldBefore = await game.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Gold"]);
        var window = page.Locator("[data-canvas-name=Build]");
        await window.Locator("[data-name=BuildButton]").ClickAsync();

        var notice = page.Locator("[data-canvas-name=Notice] .ui-text").Filter(new() { HasText = "Not enough" });
        // \s* accepts a line break, a space or nothing after the colon, so the check does not
        // depend on how the text wraps.
        await Assertions.Expect(notice).ToHaveTextAsync(new System.Text.RegularExpressions.Regex(@"^Not enough to build:\s*10 Wood$"));
        // Its drawn lines whole on the screen, clear of its Close button and on top where they are.
        var seen = await page.EvaluateAsync<double[]>("""
            () => {
              const t = [...document.querySelectorAll('[data-canvas-name=Notice] .ui-text')].find(e => e.textContent.includes('Not enough'));
              const r = (t.firstElementChild ?? t).getBoundingClientRect();
              const x = document.querySelector('[data-canvas-name=Notice] [data-name=Close]').getBoundingClientRect();
              const top = !!document.elementFromPoint((r.left + r.right) / 2, (r.top + r.bottom) / 2)?.closest('[data-canvas-name=Notice]');
              return [r.left, r.top, r.right, r.bottom, x.left, x.top, x.right, x.bottom, top ? 1 : 0];
            }
            """);
        Assert.True(seen[0] >= 0 && seen[1] >= 0 && seen[2] <= width && seen[3] <= height, $"the notice's text [{seen[0]:0},{seen[1]:0},{seen[2]:0},{seen[3]:0}] runs off the screen");
        // Two rectangles cross only if they overlap on both axes. Up to 1 px is let pass: text
        // ending at 300.5 beside a Close starting at 300 overlaps by 0.5 and is fine.
        var crossesClose = Math.Min(seen[2], seen[6]) - Math.Max(seen[0], seen[4]) > 1 && Math.Min(seen[3], seen[7]) - Math.Max(seen[1], seen[5]) > 1;
        Assert.False(crossesClose, $"the notice's text [{seen[0]:0},{seen[1]:0},{seen[2]:0},{seen[3]:0}] runs under its Close [{seen[4]:0},{seen[5]:0},{seen[6]:0},{seen[7]:0}]");
        Assert.True(seen[8] == 1, "the notice is covered where its text is");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"build-shortfall-{width}x{height}.png") });

        var (state, gold) = await game.OnGameThread(() =>
            (BuildingSystem.buildingsData["WoodMine"].buildingState, Service<Hero>.Get()!.resourcesData["Gold"]));
        // Unlocked means that the tap started no construction, and the unchanged gold that no part
        // of the price was taken.
        Assert.Equal(BuildingStates.Unlocked, state);
        Assert.Equal(goldBefore, gold, 3);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
