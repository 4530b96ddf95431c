using Kyt.Content.Templates;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Engine;

namespace Kyt.Content.World;

/// <summary>Places the authored trees, stones and ore deposits of the first zones in the world.</summary>
public static class ResourceNodeBuilder
{
    /// <summary>The nodes under one root; their defenders are the spawners of that name already in <paramref name="world"/>.</summary>
    public static SceneObject Build(ResourceNodes data, Scene world)
    {
        var spawners = new Dictionary<string, BaseEnemySpawn>();
        var found = new List<BaseEnemySpawn>();
        foreach (var obj in world.RootObjects) obj.GetComponentsInChildren(found, true);
        foreach (var spawner in found) spawners.TryAdd(spawner.SceneObject.Name, spawner);
        var root = new SceneObject("ResourceNodes");
        var keys = new HashSet<string>();
        var count = 0;
        foreach (var node in data.nodes)
        {
            if (!data.kinds.TryGetValue(node.kind, out var kind))
                throw new InvalidDataException($"A node at {node.position} names the unknown node kind \"{node.kind}\".");
            if (kind.baseAmount <= 0f)
                throw new InvalidDataException($"Node kind \"{node.kind}\" needs a positive base amount.");
            var resource = ResourceNodeTemplates.Build(node.kind + count++, kind, node);
            // The position is the key of the node's saved values: two nodes on one spot would share them.
            if (!keys.Add(resource.positionText))
                throw new InvalidDataException($"Two nodes stand at {resource.positionText}.");
            foreach (var name in node.defenders)
            {
                if (!spawners.TryGetValue(name, out var defender))
                    throw new InvalidDataException($"The node at {resource.positionText} is defended by the unknown spawner {name}.");
                resource.Defenders.Add(defender);
            }
            resource.Transform.SetParent(root.Transform);
        }
        return root;
    }
}
