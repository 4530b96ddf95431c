/*
 * Loads the game's scenes and checks that root canvases outside windows, with a sorting order
 * under 100, draw below order 1, where the first window opens.
 */
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.UI;

/// <summary>Whatever window opens, it covers the HUD layer: counters, cast buttons and edge markers.</summary>
[Collection("Static")]
public class HudLayerTests
{
    [Fact]
    public void Every_canvas_that_is_not_a_window_or_a_prompt_draws_below_the_first_window()
    {
        GameReset.All();
        var host = new GameHost();
        SteppedGame.LoadScenes(host);

        var canvases = new List<Canvas>();
        UiTree.GetCanvases(canvases);
        var hudLayer = canvases
            .Where(c => c.IsRootCanvas && c.SceneObject.GetComponentInParent<AWindow>() == null && c.SortingOrder < 100)
            .Select(c => (c.Name, c.SortingOrder))
            .ToList();
        // Assert.All passes on an empty list, so this guards against a filter that matches
        // nothing.
        Assert.NotEmpty(hudLayer);
        Assert.All(hudLayer, c => Assert.True(c.SortingOrder < 1, $"{c.Name} draws at {c.SortingOrder}, over a window opened at 1"));
    }
}
