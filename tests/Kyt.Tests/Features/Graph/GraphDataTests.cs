/*
 * Tests the upgrade tree in its two forms: the authored graphNode in the asset and the run-time
 * copy in saved. Init fills saved from the stored text when it is usable and from the authored
 * tree otherwise; Save writes it back under SaveKey. Trees are compared as serialized text, which
 * covers the whole structure at once. Labels identify nodes, so both forms are checked for
 * duplicates.
 */
using Kyt.Content;
using Kyt.Features.Graph;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Graph;

[Collection("Static")]
public class GraphDataTests
{
    private readonly List<string> errors = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with a reset game and
    /// its own error list.
    /// </summary>
    public GraphDataTests()
    {
        GameReset.All();
        Log.Sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
    }

    private static GraphNodesData Asset() => DataAssets.Load<GraphNodesData>(GraphNodesData.AssetName);

    /// <summary>
    /// Uses the same settings factory as the tree's own data class, so two trees count as equal
    /// when their serialized form matches.
    /// </summary>
    private static string Text(GraphNode node) => FullJson.Serialize(node, GraphNodesData.CreateSettings());

    [Fact]
    public void The_authored_tree_is_a_rooted_tree_of_five_stats_to_depth_four_with_only_the_root_unlocked_and_laid_out()
    {
        var asset = Asset();
        var nodes = new List<GraphNode>();
        // Goes depth first and checks the stored depth against the real one, collecting the nodes
        // for the checks that follow.
        void Walk(GraphNode n, int depth)
        {
            Assert.Equal(depth, n.nodeData.depth);
            nodes.Add(n);
            foreach (var c in n.nextNodes) Walk(c, depth + 1);
        }
        Walk(asset.graphNode, 0);
        Assert.InRange(nodes.Count, 25, 35);
        Assert.Equal(4, nodes.Max(n => n.nodeData.depth));
        Assert.Null(GraphNodesData.DuplicateLabel(asset.graphNode));
        // Comparing with a one-item list proves both that the root is unlocked and that no other
        // node is.
        Assert.Equal([asset.graphNode], nodes.Where(n => n.nodeData.unlocked));
        Assert.DoesNotContain(nodes, n => n.nodeData.bought);
        Assert.Equal(new[] { "Attack", "Crit", "Defense", "Health", "Regen" }, nodes.Select(n => n.nodeData.statModifier.statType.ToString()).Distinct().Order());
        // The layout tool has spread the nodes: none sits on another.
        for (var i = 0; i < nodes.Count; i++)
        for (var j = i + 1; j < nodes.Count; j++)
            Assert.True(System.Numerics.Vector2.Distance(nodes[i].nodeData.position, nodes[j].nodeData.position) >= 100f);
    }

    [Fact]
    public void With_nothing_saved_the_run_time_tree_is_a_copy_of_the_authored_one_and_changes_stay_in_the_copy()
    {
        var asset = Asset();
        // Taken before Init, so a change leaking from the copy into the authored tree would show
        // up as a different text.
        var authored = Text(asset.graphNode);
        asset.Init();
        Assert.Equal(authored, Text(asset.saved));
        Assert.NotSame(asset.graphNode, asset.saved);
        asset.saved.nodeData.Buy();
        asset.saved.nextNodes[0].nodeData.Unlock();
        Assert.Equal(authored, Text(asset.graphNode));
        // Buying and unlocking alter memory alone; nothing reaches the store without a call to
        // Save.
        Assert.False(Preferences.Has(GraphNodesData.SaveKey));
    }

    [Fact]
    public void A_saved_tree_reads_back_with_flags_depth_position_and_modifier()
    {
        var asset = Asset();
        asset.Init();
        var child = asset.saved.nextNodes[1];
        child.nodeData.Buy();
        child.nodeData.position = new System.Numerics.Vector2(12.5f, -40f);
        child.nextNodes[0].nodeData.Unlock();
        asset.Save();
        var text = Preferences.Get(GraphNodesData.SaveKey)!;
        // Pins the stored shape of a vector, an object with x and y, since existing saves depend
        // on it.
        Assert.Contains("\"position\":{\"x\":12.5,\"y\":-40.0}", text);
        Assert.DoesNotContain("$type", text);

        var again = Asset();
        again.Init();
        Assert.Equal(Text(asset.saved), Text(again.saved));
        // Looked up by label because the loaded tree consists of new node objects.
        var read = again.GetGraphNode(child.nodeData.label)!;
        Assert.True(read.nodeData.bought);
        Assert.Equal(new System.Numerics.Vector2(12.5f, -40f), read.nodeData.position);
        Assert.True(read.nextNodes[0].nodeData.unlocked);
        Assert.Equal(child.nodeData.statModifier.value, read.nodeData.statModifier.value);
        Assert.Equal(child.nodeData.statModifier.statType, read.nodeData.statModifier.statType);
        Assert.Equal(1, read.nodeData.depth);
    }

    [Fact]
    public void Nodes_are_found_by_label_at_every_depth_and_an_unknown_label_finds_none()
    {
        var asset = Asset();
        asset.Init();
        var root = asset.saved;
        var child = root.nextNodes[2];
        // Together with the root and the child, this node and its first child cover depths 0 to 3
        // in the lookups.
        var grandchild = child.nextNodes[1];
        Assert.Same(root, asset.GetGraphNode(root.nodeData.label));
        Assert.Same(child, asset.GetGraphNode(child.nodeData.label));
        Assert.Same(grandchild, asset.GetGraphNode(grandchild.nodeData.label));
        Assert.Same(grandchild.nextNodes[0], asset.GetGraphNode(grandchild.nextNodes[0].nodeData.label));
        Assert.Null(asset.GetGraphNode("NoSuchNode"));
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON that uses label A for parent and child, and
    /// a node without data.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"nodeData\":{\"label\":\"A\"},\"nextNodes\":[{\"nodeData\":{\"label\":\"A\"},\"nextNodes\":[]}]}")]
    [InlineData("{\"nodeData\":null,\"nextNodes\":[]}")]
    public void An_unusable_saved_tree_is_logged_and_kept_aside_and_the_authored_tree_is_used(string stored)
    {
        Preferences.Set(GraphNodesData.SaveKey, stored);
        var asset = Asset();
        asset.Init();
        Assert.Equal(Text(asset.graphNode), Text(asset.saved));
        // The rejected text is kept unchanged under a second key, so falling back to the authored
        // tree does not destroy the player's save.
        Assert.Equal(stored, Preferences.Get(GraphNodesData.UnreadableKey));
        Assert.Single(errors);
        Assert.Contains("graphNode", errors[0]);
    }

    [Fact]
    public void A_label_used_twice_in_the_authored_tree_is_an_error_naming_it()
    {
        var asset = Asset();
        // Gives a node at depth 2 the label of a node at depth 1 in another branch, so the check
        // has to span the whole tree, not just siblings.
        asset.graphNode.nextNodes[3].nextNodes[0].nodeData.label = asset.graphNode.nextNodes[1].nodeData.label;
        // A duplicate in the authored tree stops the load, unlike one in a saved tree, which is
        // logged and replaced.
        var error = Assert.Throws<InvalidDataException>(asset.Load);
        Assert.Contains("\"" + asset.graphNode.nextNodes[1].nodeData.label + "\"", error.Message);
    }

    /// <summary>
    /// The price is 2 x depth + 1, so the root costs 1 Gold and depth 3 costs 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 3f)]
    [InlineData(3, 7f)]
    public void A_node_costs_two_gold_per_depth_and_one(int depth, float gold) =>
        Assert.Equal(gold, UpgradeNodeWindow.GetCost(depth)["Gold"]);
}
