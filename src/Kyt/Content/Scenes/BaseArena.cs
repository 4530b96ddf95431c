using System.Numerics;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>The arena at the base, south-west of the medals, with its battle ground south of it on the barracks' field.</summary>
public static class BaseArena
{
    public static readonly Vector3 Position = new(-16f, 0f, -16f);

    /// <summary>Where the duel arena stands when a scene holds it: south-east of the team arena, on a free spot.</summary>
    public static readonly Vector3 SoloPosition = new(-9f, 0f, -19f);

    /// <summary>
    /// The middle of the battle ground, on the west of the barracks' field south of the arena, clear of its trees and
    /// build points; allies line up west of it, enemies east, facing each other. Far enough that the hero waiting at
    /// the arena sees no fighter within his reach to go after.
    /// </summary>
    public static readonly Vector3 Ground = new(-11f, 0f, -30f);

    /// <summary>
    /// How far each line stands from the middle: the two lines and the health bars over them fit the width of a
    /// phone held upright, clear of the HUD's buttons and the edge markers down both sides.
    /// </summary>
    public const float SideOffset = 1.6f;

    /// <summary>Between two fighters of a line: a fighter's name and bar over it stay clear of the one above.</summary>
    public const float Spacing = 3f;

    /// <summary>
    /// Where the camera looks during a battle: a little north of the middle, since every fighter's bar and name
    /// stand over it.
    /// </summary>
    public static readonly Vector3 Watch = Ground + new Vector3(0f, 0f, 0.7f);

    public static void AddTo(Scene scene)
    {
        var building = Arena(Buildings.PVP_BUILDING, 6);
        // The battle ground's points, found by name like the ladder's: three a side, pairs in this order.
        for (var i = 0; i < 3; i++)
        {
            var z = Ground.Z + (i - 1) * Spacing;
            scene.Add(Point(PointNames.ARENA_SPAWN_ALLIES, new Vector3(Ground.X - SideOffset, 0f, z)));
            scene.Add(Point(PointNames.ARENA_SPAWN_ENEMIES, new Vector3(Ground.X + SideOffset, 0f, z)));
        }
        scene.Add(Point(PointNames.ARENA_CAMERA_POS, Watch));
        var plates = new SceneObject("FighterPlates");
        plates.AddComponent(new FighterPlates { plateHeight = Templates.TeamUnitTemplates.PlateHeight });
        scene.Add(plates);
        scene.Add(BaseBuildings.Building(building, Position, "Arena", new Color(0.85f, 0.3f, 0.3f)));
    }

    /// <summary>
    /// The duel arena, one against one, sending its battles to the same ground; with it in a scene the arena
    /// window's toggle moves between the two. The base does not hold it yet.
    /// </summary>
    public static SceneObject AddDuel(Scene scene)
    {
        var duel = BaseBuildings.Building(Arena(Buildings.PVP_BUILDING_SOLO, 2), SoloPosition, "Arena", new Color(0.85f, 0.55f, 0.3f));
        scene.Add(duel);
        return duel;
    }

    // Each arena keeps its own copy of the authored fighters, ratings and log under keys named after it.
    private static PvpBuilding Arena(string name, int members) => new()
    {
        buildingData = BuildingAssets.Load(name),
        data = DataAssets.Load<PvpItemData[]>(PvpBuilding.OpponentsAsset),
        botTimingData = DataAssets.Load<BotTimingData>(BotTimingData.AssetName),
        maxItemsCount = members,
        simulationFrequency = 3600,
        rewardsRefreshFrequency = 86400,
    };

    private static SceneObject Point(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new DungeonPoint { pointName = name, pos = position });
        return obj;
    }
}
