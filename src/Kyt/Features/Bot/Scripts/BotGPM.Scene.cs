using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Node = Kyt.Features.Resources.Source.Resource;

public partial class BotGPM
{
    /// <summary>The world nodes by resource, in scene order: the gathering rate of a resource looks at its own only.</summary>
    private readonly Dictionary<string, List<Node>> nodesByType = new(StringComparer.Ordinal);

    /// <summary>
    /// Finds what the bot drives in every loaded scene: the buildings, bridges, mines, farm zones and the training
    /// building that are active, the world nodes and spawners inactive ones included, and the smith's, the jewelry's
    /// and the medals' windows (by their services when their objects are hidden).
    /// </summary>
    public void FindSceneObjects()
    {
        buildings = All<ABuilding>(false).ToArray();
        bridges = All<Bridge>(false).ToArray();
        allMines = All<Mine>(false).ToArray();
        allFarmZones = All<FarmZone>(false).ToArray();
        allResources = All<Node>(true).ToArray();
        allSpawners = All<EnemySpawner>(true).ToArray();
        var training = All<TrainingBase>(false);
        trainingBase = training.Count > 0 ? training[0] : null;
        smith = First<SmithWindow>() ?? Service<SmithWindow>.Get();
        jewelry = First<JewelryWindow>() ?? Service<JewelryWindow>.Get();
        medals = First<MedalsWindow>() ?? Service<MedalsWindow>.Get();
        GroupNodes();
    }

    /// <summary>Sorts <see cref="allResources"/> into the per-resource lists; call it again after changing the array.</summary>
    public void GroupNodes()
    {
        nodesByType.Clear();
        foreach (var node in allResources)
        {
            if (!nodesByType.TryGetValue(node.type, out var list)) nodesByType[node.type] = list = new List<Node>();
            list.Add(node);
        }
    }

    private static T? First<T>() where T : class
    {
        var found = All<T>(false);
        return found.Count > 0 ? found[0] : null;
    }

    private static List<T> All<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        var part = new List<T>();
        for (var s = 0; s < SceneManager.SceneCount; s++)
            foreach (var root in SceneManager.GetSceneAt(s).RootObjects)
            {
                part.Clear();
                root.GetComponentsInChildren(part, includeInactive);
                found.AddRange(part);
            }
        return found;
    }
}
