/*
 * Opens the upgrade graph from the HUD on a page and checks it against the game's own GraphWindow:
 * as many nodes as views, and one line fewer. It then drags the graph with the mouse and compares
 * the container's movement with the finger's, and last taps a node to read its cost. The order
 * matters: the drag has to be released before the tap, and the node to tap is looked up in the
 * game and then found on the page by its index.
 */
using Kyt.Features.Graph;
using Kyt.Features.Utils;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The upgrade graph on a phone: the HUD button opens the nodes and their lines; a depth-1 node's window asks 3 gold.</summary>
[Collection("Static")]
public sealed class GraphPageTests : PageTests
{
    private const string GraphHud = "[data-canvas-name=GraphHud]";
    private const string Graph = "[data-canvas-name=Graph]";
    private const string NodeWindow = "[data-canvas-name=UpgradeNode]";

    public GraphPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task The_hud_button_opens_the_nodes_joined_by_lines_and_a_depth_one_nodes_window_asks_three_gold()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenGameAsync(game, $"{GraphHud} [data-name=Graph]");
        page.PageError += (_, e) => errors.Add(e);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-graph-hud.png") });

        await page.Locator($"{GraphHud} [data-name=Graph]").TapAsync();
        await FullyShown(page, Graph);
        var nodes = page.Locator($"{Graph} [data-name=GraphNode]");
        // The expected number comes from the game, so the test holds when nodes are added to the
        // graph.
        var count = await game.OnGameThread(() => Service<GraphWindow>.Get()!.graphView.views.Count);
        Assert.Equal(count, await nodes.CountAsync());
        // One line to every node but the root, each drawn through its points.
        await page.WaitForFunctionAsync($"() => [...document.querySelectorAll('{Graph} polyline')].filter(p => p.dataset.count === '60').length === {count - 1}");
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-graph.png") });

        // One finger drags the graph along, in canvas units.
        var before = await game.OnGameThread(() => Service<GraphWindow>.Get()!.graphView.container.AnchoredPosition);
        var box = (await page.Locator($"{Graph} [data-name=Viewport]").BoundingBoxAsync())!;
        // Page pixels per canvas unit, the tighter of the two fits to 1080 by 1920. In a 390 by
        // 844 window that is 390 / 1080, about 0.361, so a 40 pixel drag is about 111 canvas
        // units.
        var unit = await page.EvaluateAsync<float>("() => Math.min(window.innerWidth / 1080, window.innerHeight / 1920)");
        var (x, y) = (box.X + 20, box.Y + box.Height / 2);
        await page.Mouse.MoveAsync(x, y);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(x + 40, y + 20, new() { Steps = 4 });
        await page.Mouse.UpAsync();
        await page.WaitForTimeoutAsync(300);
        var after = await game.OnGameThread(() => Service<GraphWindow>.Get()!.graphView.container.AnchoredPosition);
        // Precision 0 compares after rounding to whole canvas units. The y sign flips because page
        // y grows downwards and the anchored position grows upwards.
        Assert.Equal(40 / unit, after.X - before.X, 0);
        Assert.Equal(-20 / unit, after.Y - before.Y, 0);
        // The release must have reached the game: a finger still held would be counted here and
        // would be down during the tap below.
        Assert.Equal(0, await game.OnGameThread(() => Kyt.Platform.Input.Touches.Count));

        var label = await game.OnGameThread(() => Service<UpgradeNodeWindow>.Get()!.data.saved.nextNodes[0].nodeData.label);
        // The index in views is used as the index among the page's GraphNode elements, so this
        // relies on the page keeping the nodes in the order of views.
        var index = await game.OnGameThread(() =>
            Service<GraphWindow>.Get()!.graphView.views.FindIndex(v => v.nodeData.label == label));
        await nodes.Nth(index).TapAsync();
        await FullyShown(page, NodeWindow);
        Assert.Equal("3", (await page.Locator($"{NodeWindow} [data-name=Cost] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-graph-node.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
