/*
 * Drives the upgrade graph through a running SkinsGame: buying a node, refusing a purchase,
 * drawing nodes with their connecting lines, and zooming or panning by touch. The two purchase
 * tests seed the saved tree before the game starts, while the drawing and touch tests open the
 * window on the tree the game provides. The helpers reach the windows and node data through the
 * static Service registry, so a game must exist before they are used. They look their target up
 * anew on each call, which lets the same helpers read the state after a restart.
 */
using System.Numerics;
using Kyt.Features.Graph;
using Kyt.Features.Utils;
using Kyt.Platform.Input;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using Kyt.Tests.Features.Skins;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Graph;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other. These tests need
/// that because services, preferences and touches are reached through static members.
/// </summary>
[Collection("Static")]
public class GraphScreenTests
{
    // A saved tree: the bought root, then A (depth 3, unlocked, Attack +5), its child B and grandchild C.
    private const string Chain =
        "{\"nodeData\":{\"label\":\"Root\",\"bought\":true,\"unlocked\":true,\"depth\":0,\"statModifier\":{\"name\":\"GraphRoot\",\"value\":1,\"statType\":0}}," +
        "\"nextNodes\":[{\"nodeData\":{\"label\":\"A\",\"unlocked\":true,\"depth\":3,\"position\":{\"x\":0,\"y\":200},\"statModifier\":{\"name\":\"GraphA\",\"value\":5,\"statType\":0}}," +
        "\"nextNodes\":[{\"nodeData\":{\"label\":\"B\",\"depth\":4,\"position\":{\"x\":0,\"y\":400},\"statModifier\":{\"name\":\"GraphB\",\"value\":2,\"statType\":1}}," +
        "\"nextNodes\":[{\"nodeData\":{\"label\":\"C\",\"depth\":5,\"position\":{\"x\":0,\"y\":600},\"statModifier\":{\"name\":\"GraphC\",\"value\":2,\"statType\":1}},\"nextNodes\":[]}]}]}]}";

    /// <summary>
    /// The null-forgiving operator means that a window nobody registered shows up as a null
    /// reference failure at first use.
    /// </summary>
    private static UpgradeNodeWindow NodeWindow => Service<UpgradeNodeWindow>.Get()!;

    private static GraphView Screen => Service<GraphWindow>.Get()!.graphView;

    /// <summary>
    /// Labels act as the keys of the tree, so a label that is not in it fails here and not in the
    /// later assertion.
    /// </summary>
    private static GraphNodeData Node(string label) => NodeWindow.data.GetGraphNode(label)!.nodeData;

    [Fact]
    public void Seven_gold_buys_an_unlocked_depth_three_node_unlocks_its_children_and_the_purchase_lasts_with_its_bonus()
    {
        var game = new SkinsGame(null, (GraphNodesData.SaveKey, Chain));
        Assert.Empty(game.errors);
        // Read before the purchase, so the later checks measure only the gain of 5 that A brings,
        // whatever the base value is.
        var attack = game.Stat(StatType.Attack);
        var a = Node("A");
        // A count is kept, not a flag, so that an unlock raised twice would also fail the test.
        var unlocked = 0;
        Node("B").onUnlock += () => unlocked++;
        // Seven is the exact price of this depth 3 node: the wallet ends at 0 here, and the test
        // with 6 Gold is refused.
        game.Wallet.AddResource("Gold", 7f);
        NodeWindow.Open(a);
        game.Step(2);
        Assert.True(NodeWindow.upgradeButton.Interactable);
        Assert.Contains("7", NodeWindow.cost.Text);
        Assert.True(UiInput.Click(NodeWindow.upgradeButton));
        Assert.Equal(0f, game.Wallet["Gold"]);
        Assert.True(a.bought);
        Assert.True(Node("B").unlocked);
        Assert.Equal(1, unlocked);
        // A purchase unlocks direct children only. C hangs below B, which is unlocked but not yet
        // bought.
        Assert.False(Node("C").unlocked);
        Assert.False(NodeWindow.upgradeButton.SceneObject.ActiveSelf);
        Assert.Equal(attack + 5f, game.Stat(StatType.Attack));
        // The views follow: the bought node and its line in the bought colour, the child's in the unlocked one.
        var viewA = Screen.views.Single(v => v.nodeData.label == "A");
        Assert.Equal(viewA.boughtColor, viewA.image.Color);
        // A line is stored under the label of the node it leads to, so "A" is the line from the
        // root to A and "C" the one from B to C.
        Assert.Equal(viewA.boughtColor, Screen.curveDrawer.lineConnections["A"].Color);
        Assert.Equal(viewA.unlockedColor, Screen.curveDrawer.lineConnections["B"].Color);
        Assert.Equal(BezierColor, Screen.curveDrawer.lineConnections["C"].Color);

        // A replayed tap pays nothing more.
        game.Wallet.AddResource("Gold", 20f);
        // The method is called directly because the button is hidden by now. The purchase code
        // must therefore refuse a bought node by itself, without relying on the button.
        NodeWindow.BuyCurrentNode();
        Assert.Equal(20f, game.Wallet["Gold"]);

        // The restart loads what the purchase saved. Attack must again be 5 higher, not 10, so the
        // bonus is applied once on load.
        var again = game.Restart();
        Assert.True(Node("A").bought);
        Assert.True(Node("B").unlocked);
        Assert.False(Node("C").unlocked);
        Assert.Equal(attack + 5f, again.Stat(StatType.Attack));
    }

    private static Kyt.Platform.Core.Color BezierColor => Kyt.Features.Graph.Line.BezierCurveDrawer.DefaultConnectionColor;

    [Fact]
    public void Six_gold_buy_nothing_and_a_locked_node_cannot_be_bought()
    {
        var game = new SkinsGame(null, (GraphNodesData.SaveKey, Chain));
        game.Wallet.AddResource("Gold", 6f);
        NodeWindow.Open(Node("A"));
        NodeWindow.BuyCurrentNode();
        Assert.Equal(6f, game.Wallet["Gold"]);
        Assert.False(Node("A").bought);
        Assert.False(Node("B").unlocked);
        // The stored text is compared whole: neither loading the tree nor a refused purchase may
        // rewrite the save.
        Assert.Equal(Chain, Preferences.Get(GraphNodesData.SaveKey));

        // B stays locked because A was not bought. The wallet must keep its whole 6 + 100 = 106
        // Gold, even though the buy method is called past the disabled button.
        game.Wallet.AddResource("Gold", 100f);
        NodeWindow.Open(Node("B"));
        Assert.False(NodeWindow.upgradeButton.Interactable);
        NodeWindow.BuyCurrentNode();
        Assert.Equal(106f, game.Wallet["Gold"]);
        Assert.False(Node("B").bought);
    }

    [Fact]
    public void The_screen_draws_every_node_and_a_line_to_each_child_of_sixty_points_short_of_its_end()
    {
        var game = new SkinsGame();
        game.Open(GraphWindow.WindowName);
        var tree = NodeWindow.data.saved;
        // The expected numbers come from walking the tree recursively, so the test keeps holding
        // when nodes are added to it.
        var count = 0;
        void Count(GraphNode n)
        {
            count++;
            foreach (var c in n.nextNodes) Count(c);
        }
        Count(tree);
        Assert.Equal(count, Screen.views.Count);
        Assert.All(Screen.views, v => Assert.False(string.IsNullOrEmpty(v.statView.icon!.Sprite)));
        Assert.All(Screen.views, v => Assert.True(v.statView.icon!.Enabled));
        // Each node except the root has one incoming line, so a tree of n nodes has n - 1 lines.
        // The lines are keyed by label, which needs labels to be unique.
        Assert.Equal(count - 1, Screen.curveDrawer.lineConnections.Count);
        var child = tree.nextNodes[0];
        var line = Screen.curveDrawer.lineConnections[child.nodeData.label];
        Assert.Equal(60, line.Points.Count);
        Assert.Equal(tree.nodeData.position, line.Points[0]);
        // Point i lies at i/60 of the way, for i from 0 to 59. The last point is thus one step
        // short of the child, at 59/60 of the distance.
        var step = (child.nodeData.position - tree.nodeData.position) / 60f;
        Assert.True(Vector2.Distance(tree.nodeData.position + step * 59f, line.Points[59]) < 0.01f);

        var drawer = Screen.curveDrawer;
        var straight = drawer.CreateLine(drawer.connectionColor);
        // Over a length of 60 each step is exactly 1, so the X values must be 0, 1, 2 up to 59.
        drawer.SetPoints(straight, Vector2.Zero, new Vector2(60f, 0f));
        Assert.Equal(Enumerable.Range(0, 60).Select(i => (float)i), straight.Points.Select(p => p.X));
        // This label already has a line, and adding a second one throws instead of replacing the
        // first.
        Assert.Throws<ArgumentException>(() => drawer.Add(child.nodeData.label, Vector2.Zero, Vector2.One));
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Two_fingers_moving_apart_zoom_in_clamped_and_one_finger_pans_while_the_pivot_moves_without_moving_the_graph()
    {
        var game = new SkinsGame();
        game.Open(GraphWindow.WindowName);
        var view = Screen;
        // Fixed values make the zoom predictable: it starts at 1 and changes by 0.01 for each unit
        // the fingers move apart.
        view.currentZoom = 1f;
        view.zoomSpeed = 0.01f;
        game.Step();
        var container = view.container;
        // The first step with two fingers gives the starting distance of 100. The next has 110, so
        // the zoom grows by 10 * 0.01 to 1.1.
        Touches.Set([new Vector2(500f, 900f), new Vector2(600f, 900f)]);
        game.Step();
        Touches.Set([new Vector2(495f, 900f), new Vector2(605f, 900f)]);
        game.Step();
        Assert.Equal(1.1f, view.currentZoom, 4);
        Assert.Equal(1.1f, container.LocalScale.X, 4);
        // The pivot is now where the pointer was: zooming keeps that point still.
        Assert.True(UiPoints.ScreenPointToLocalPointInRectangle(container, new Vector2(495f, 900f), out var atPointer));
        Assert.True(atPointer.Length() < 0.5f, atPointer.ToString());

        // The distance jumps from 110 to 1000, which would add 8.9, so the zoom stops at its upper
        // limit in zoom.Y. Shrinking to 1 then takes it to the lower limit in zoom.X.
        Touches.Set([new Vector2(0f, 900f), new Vector2(1000f, 900f)]);
        game.Step();
        Assert.Equal(view.zoom.Y, view.currentZoom);
        Touches.Set([new Vector2(499f, 900f), new Vector2(500f, 900f)]);
        game.Step();
        Assert.Equal(view.zoom.X, view.currentZoom);

        Touches.Set([new Vector2(300f, 300f)]);
        game.Step();
        var before = container.AnchoredPosition;
        view.OnDrag(new Vector2(5f, -3f));
        Assert.Equal(before + new Vector2(5f, -3f), container.AnchoredPosition);
        // With a second finger down the same drag is ignored, so a pinch does not also pan the
        // graph.
        Touches.Set([new Vector2(300f, 300f), new Vector2(400f, 300f)]);
        view.OnDrag(new Vector2(5f, -3f));
        Assert.Equal(before + new Vector2(5f, -3f), container.AnchoredPosition);
        Touches.Release();

        // A scale other than 1 matters here: the position correction for a new pivot has to
        // include the scale, or the rectangle would shift on the canvas.
        container.LocalScale = new System.Numerics.Vector3(1.5f);
        var rect = container.CanvasRect;
        GraphView.SetPivot(container, new Vector2(0.2f, 0.9f));
        var moved = container.CanvasRect;
        Assert.Equal(rect.X, moved.X, 3);
        Assert.Equal(rect.Y, moved.Y, 3);
        Assert.Equal(rect.Width, moved.Width, 3);
    }
}
