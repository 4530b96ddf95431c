using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Graph;

/// <summary>
/// The authored upgrade tree and the run-time copy the game plays on: the copy is the saved tree under "graphNode"
/// or, with none, a deep copy of the authored one, so play never touches the asset.
/// </summary>
[Serializable]
public class GraphNodesData
{
    public const string AssetName = "GraphNodesData";
    public const string SaveKey = "graphNode";

    /// <summary>Where a saved tree that cannot be read is kept, so that nothing of it is lost.</summary>
    public const string UnreadableKey = "graphNode_unreadable";

    /// <summary>The authored tree with its initial flags.</summary>
    public GraphNode graphNode = new();

    /// <summary>The run-time tree.</summary>
    [JsonIgnore] public GraphNode saved = new();

    /// <summary>The save document's settings: vectors as {"x", "y"}, and no type names, read or written.</summary>
    [JsonIgnore] public JsonSerializerSettings settings = CreateSettings();

    public static JsonSerializerSettings CreateSettings()
    {
        var s = GameJson.CreateSettings();
        s.TypeNameHandling = TypeNameHandling.None;
        return s;
    }

    public void Init() => Load();

    /// <summary>The run-time tree: the stored one, or a copy of the authored one. A label used twice in the authored tree is an error.</summary>
    public void Load()
    {
        var duplicate = DuplicateLabel(graphNode);
        if (duplicate != null) throw new InvalidDataException($"The upgrade graph uses the label \"{duplicate}\" twice.");
        var previous = saved;
        var text = FullJson.Serialize(graphNode, settings);
        var copy = FullJson.Deserialize<GraphNode>(text, settings) ?? new GraphNode();
        var loaded = GameUtils.Load(SaveKey, copy, settings, UnreadableKey);
        if (!ReferenceEquals(loaded, copy))
        {
            var problem = Problem(loaded);
            if (problem != null)
            {
                Log.Error($"Saved document \"{SaveKey}\" cannot be used ({problem}); kept as \"{UnreadableKey}\", using the authored tree.");
                Preferences.Set(UnreadableKey, Preferences.Get(SaveKey) ?? "");
                loaded = copy;
            }
        }
        // Bonuses of a tree read before come off the hero; the new tree's go on with EquipOpenedModifiers.
        Walk(previous, static n => n.nodeData?.Unequip());
        saved = loaded;
    }

    public void Save() => GameUtils.Save(saved, SaveKey, settings);

    /// <summary>The node of the run-time tree with this label: the root, else breadth first; none when no node has it.</summary>
    public GraphNode? GetGraphNode(string label)
    {
        if (saved.nodeData.label == label) return saved;
        var level = saved.nextNodes;
        while (level.Count > 0)
        {
            var next = new List<GraphNode>();
            foreach (var node in level)
            {
                if (node.nodeData.label == label) return node;
                next.AddRange(node.nextNodes);
            }
            level = next;
        }
        return null;
    }

    /// <summary>Puts the bonus of every bought node of the run-time tree on the hero.</summary>
    public void EquipOpenedModifiers(Hero? hero)
    {
        if (hero == null) return;
        EquipOpenedModifiers(saved, hero);
    }

    public void EquipOpenedModifiers(GraphNode node, Hero hero)
    {
        if (node.nodeData.bought) node.nodeData.Equip(hero);
        foreach (var child in node.nextNodes) EquipOpenedModifiers(child, hero);
    }

    /// <summary>Nothing to do when a node is shown.</summary>
    public void Open(GraphNodeData data)
    {
    }

    /// <summary>The first label found twice in the tree, or none.</summary>
    public static string? DuplicateLabel(GraphNode root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? duplicate = null;
        Walk(root, n =>
        {
            if (duplicate == null && n.nodeData != null && !seen.Add(n.nodeData.label)) duplicate = n.nodeData.label;
        });
        return duplicate;
    }

    // What makes a stored tree unusable: a node without its record, or two nodes of one label.
    private static string? Problem(GraphNode root)
    {
        var missing = false;
        Walk(root, n =>
        {
            if (n.nodeData == null) missing = true;
            n.nextNodes ??= new List<GraphNode>();
            n.nodeData ??= new GraphNodeData();
            n.nodeData.statModifier ??= new StatModifier();
            n.nodeData.label ??= "";
        });
        if (missing) return "a node has no record";
        var duplicate = DuplicateLabel(root);
        return duplicate == null ? null : $"the label \"{duplicate}\" is used twice";
    }

    private static void Walk(GraphNode? node, Action<GraphNode> visit)
    {
        if (node == null) return;
        visit(node);
        if (node.nextNodes == null) return;
        foreach (var child in node.nextNodes) Walk(child, visit);
    }
}
