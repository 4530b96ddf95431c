using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The reward reveal of many rewards on the narrowest phones: the panel keeps its place and Take stays on the screen
/// below it, and every tile comes wholly into the panel's view under a finger's drags.
/// </summary>
[Collection("Static")]
public sealed class RevealFitPageTests : PageTests
{
    private const string Reveal = "[data-canvas-name=NewItem]";
    private const string Panel = $"{Reveal} [data-name=PanelCollectionItems]";

    public RevealFitPageTests(BrowserFixture browser) : base(browser) { }

    private static List<ALootable> Rewards(int count)
    {
        List<ALootable> list = [new ResourcesLoot("Gold", 1500f), new ResourcesLoot("Crystal", 20f), new ResourcesLoot("Wood", 300f), new ResourcesLoot("Stone", 250f)];
        for (var i = list.Count; i < count; i++) list.Add(new RandomItem((Rarity)(i % 5), 1f));
        return list;
    }

    private sealed class Box
    {
        public double L { get; set; }
        public double T { get; set; }
        public double R { get; set; }
        public double B { get; set; }
    }

    // Each tile's box and the panel's, as the page draws them.
    private const string Boxes = """
        (panel) => {
          const box = (e) => { const r = e.getBoundingClientRect(); return { l: r.left, t: r.top, r: r.right, b: r.bottom }; };
          const p = document.querySelector(panel);
          return [box(p), ...[...p.querySelectorAll('[data-name=RewardTile]')].map(box)];
        }
        """;

    /// <summary>The console's late-game grant, whatever number of tiles it reveals.</summary>
    private const int FullItems = 0;

    /// <summary>Seven, ten and 102 rewards, and the console's late-game grant, on both phones.</summary>
    [Theory]
    [InlineData(7, 360, 640)]
    [InlineData(10, 360, 640)]
    [InlineData(10, 390, 844)]
    [InlineData(102, 360, 640)]
    [InlineData(FullItems, 390, 844)]
    public async Task Every_reward_scrolls_into_the_panel_with_take_on_the_screen_below_it(int count, int width, int height)
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: count == FullItems);
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(HudShown).WaitForAsync(new() { Timeout = GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        if (count == FullItems) await ConsolePanel.RunAsync(page, Kyt.Features.Bot.Scripts.Cheats.FullItems);
        else await game.OnGameThread(() =>
        {
            Service<NewItem>.Get()!.ShowCollection(Rewards(count), () => { });
            return 0;
        });
        // The button frees once the last tile has popped in, 0.2 s a tile; by then every tile is at its full size.
        await page.Locator($"{Reveal} [data-name=Take]").WaitForAsync(new() { Timeout = 10000 });
        await page.WaitForFunctionAsync($"() => document.querySelector('{Reveal} [data-name=Take]').classList.contains('interactive')", null, new() { Timeout = 60000 });
        var tiles = await page.Locator($"{Reveal} [data-name=RewardTile]").CountAsync();
        if (count == FullItems) Assert.True(tiles > 9, $"The grant revealed {tiles} tiles.");
        else Assert.Equal(count, tiles);
        count = tiles;
        await FullyShown(page, Reveal);
        await page.WaitForTimeoutAsync(300);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"reveal-{count}-{width}.png") });

        var take = (await page.Locator($"{Reveal} [data-name=Take]").BoundingBoxAsync())!;
        var seen = new bool[count];
        Box panel = null!;
        for (var drag = 0; drag < 150 && !seen.All(s => s); drag++)
        {
            var boxes = await page.EvaluateAsync<Box[]>(Boxes, Panel);
            panel = boxes[0];
            for (var i = 0; i < count; i++)
            {
                var b = boxes[i + 1];
                if (b.L >= panel.L - 0.5 && b.R <= panel.R + 0.5 && b.T >= panel.T - 0.5 && b.B <= panel.B + 0.5) seen[i] = true;
            }
            // A finger up the panel, as a player scrolls a list.
            var x = (float)(panel.L + panel.R) / 2f;
            await page.Mouse.MoveAsync(x, (float)(panel.T + (panel.B - panel.T) * 0.8));
            await page.Mouse.DownAsync();
            await page.Mouse.MoveAsync(x, (float)(panel.T + (panel.B - panel.T) * 0.3), new() { Steps = 6 });
            await page.Mouse.UpAsync();
            await page.WaitForTimeoutAsync(150);
        }
        var missed = Enumerable.Range(0, count).Where(i => !seen[i]).ToList();
        var scroll = await game.OnGameThread(() =>
        {
            var s = Service<NewItem>.Get()!.collectionScroll!;
            return $"scrolled {s.ScrollPosition:0} of {s.MaxScroll:0}, the list {s.content.Size.Y:0} high";
        });
        Assert.True(missed.Count == 0, $"Tiles never wholly in view: {string.Join(", ", missed)}; {scroll}");
        // The panel and Take below it, on the screen.
        Assert.InRange(panel.L, 0, width);
        Assert.InRange(panel.R, 0, width);
        Assert.InRange(panel.T, 0, height);
        Assert.True(take.Y >= panel.B - 0.5, $"Take at {take.Y:0.#} lies over the panel, which ends at {panel.B:0.#}");
        Assert.InRange(take.Y + take.Height, 0, height);

        await page.Locator($"{Reveal} [data-name=Take]").TapAsync();
        await page.Locator(Reveal).WaitForAsync(new() { State = WaitForSelectorState.Hidden, Timeout = 10000 });
        Assert.False(await game.OnGameThread(() => Service<NewItem>.Get()!.IsOpened));
        await context.CloseAsync();
    }
}
