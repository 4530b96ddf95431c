/*
 * Loads the game's scenes into a fresh host and compares each deck socket's canvas rectangle with
 * the window's.
 */
using Kyt.Features.Skills.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Kyt.Tests.Playing;

namespace Kyt.Tests.SkillDeck;

/// <summary>The deck window's sockets lie inside the window, where a finger can reach them.</summary>
[Collection("Static")]
public class DeckLayoutTests
{
    [Fact]
    public void Every_socket_of_both_pages_lies_inside_the_window()
    {
        GameReset.All();
        var host = new GameHost();
        SteppedGame.LoadScenes(host);
        var deck = Service<DeckWindow>.Get()!;
        var window = deck.rectTransform.CanvasRect;

        var sockets = deck.learnSockets.Cast<ALockedSocket>().Concat(deck.sockets).ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(sockets);
        foreach (var socket in sockets)
        {
            var rect = socket.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
            // Two opposite corners inside are enough, since both shapes are upright rectangles.
            Assert.True(window.Contains(rect.Min) && window.Contains(rect.Max), $"{socket.SceneObject.Name} at {rect} leaves the window {window}");
        }
    }
}
