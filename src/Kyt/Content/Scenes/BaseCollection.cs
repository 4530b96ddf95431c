using System.Numerics;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The trophy collection building at the base, west of the camp, with its authored collections.</summary>
public static class BaseCollection
{
    public static readonly Vector3 Position = new(-13f, 0f, -2f);

    public static void AddTo(Scene scene)
    {
        var manager = new CollectManager
        {
            buildingData = BuildingAssets.Load(Buildings.TROPHY_COLLECTION),
            collectionsData = DataAssets.Load<CollectionsData>(CollectionsData.AssetName),
        };
        scene.Add(BaseBuildings.Building(manager, Position, "TrophyCollection", new Color(0.85f, 0.7f, 0.45f)));
    }
}
