using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Tracks.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Content.Scenes;

/// <summary>
/// The hunting building north-east of the path, between the market and the first slimes, and the spawners its
/// golems are fought at: one for the boss hunts on the meadow's east edge by the base, and one in each zone of the world.
/// </summary>
public static class BaseHunting
{
    public static readonly Vector3 Position = new(7f, 0f, 16f);

    /// <summary>A new batch of quests each day (midnight UTC).</summary>
    public const long Period = 86400;

    // The trail of paw prints to a stalking target.
    public const float TrackCooldown = 2f;
    public const float TrackOffset = 0.25f;
    public const float TrackSpacing = 1f;
    public const int MaxTracks = 30;

    /// <summary>The golem spawners of the first zones: (zone, centre, area side). Zone −1 serves the boss hunts.</summary>
    public static readonly (int zone, Vector3 position, float size)[] Spawners =
    [
        (HuntManager.BossHuntZone, new Vector3(22f, 0f, 18f), 5f),
        (0, new Vector3(17f, 0f, 38f), 5f),
        (1, new Vector3(13f, 0f, 72f), 6f),
        (2, new Vector3(-12f, 0f, 108f), 6f),
        (3, new Vector3(-12f, 0f, 144f), 6f),
    ];

    public static void AddTo(Scene scene, WorldZones zones, BotTimingData curve, BalanceSettings balance)
    {
        var golems = HuntTemplates.Golems(zones);
        var manager = new HuntManager
        {
            buildingData = BuildingAssets.Load(Buildings.HUNT_HOUSE),
            refreshFrequency = Period,
            huntBossData = golems,
        };
        var building = BaseBuildings.Building(manager, Position, "HuntHouse", new Color(0.55f, 0.75f, 0.45f));
        var indicator = HuntTemplates.TargetIndicator();
        indicator.Transform.SetParent(building.Transform, worldPositionStays: false);
        manager.targetForQuest = indicator;
        scene.Add(building);

        var root = new SceneObject("HuntBossSpawners");
        var kind = zones.kinds["Golem"];
        foreach (var (zone, position, size) in AllSpawners(zones))
        {
            var authored = zones.zones.Find(z => z.zoneId == zone) ?? zones.zones[0];
            var obj = new SceneObject("HuntBossSpawner" + (zone < 0 ? "Base" : zone.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            obj.Transform.Position = position;
            obj.AddComponent(new HuntBossSpawner
            {
                enemy = golems.golems[ElementHuntType.StoneElement],
                transform = obj.Transform,
                zoneId = zone,
                spawnerLevel = GameCore.MonsterLevel(zone),
                isHunt = true,
                mobScale = 1.1f,
                spawnerSize = new Vector3(size, 0f, size),
                spawnerPosition = position,
                amount = 1,
                respawnTime = long.MaxValue,
                enemyStats = ZoneBuilder.Stats(authored, kind, curve, balance),
            });
            obj.Transform.SetParent(root.Transform);
        }
        scene.Add(root);
    }

    /// <summary>Where a far zone's golems are fought: by its east edge, past its essence carriers.</summary>
    public static readonly Vector3 FarZoneSpot = new(15f, 0f, 36f);

    /// <summary>The first zones' spawners, then one in each far zone at <see cref="FarZoneSpot"/> from its near edge.</summary>
    public static List<(int zone, Vector3 position, float size)> AllSpawners(WorldZones zones)
    {
        var all = new List<(int zone, Vector3 position, float size)>(Spawners);
        foreach (var zone in zones.zones)
        {
            if (zone.ground == null || all.Exists(s => s.zone == zone.zoneId)) continue;
            all.Add((zone.zoneId, FarZoneSpot + new Vector3(0f, 0f, zone.ground.fromZ), 6f));
        }
        return all;
    }

    /// <summary>The footprint trail's system with its authored settings.</summary>
    public static TrackSystem Tracks() => new()
    {
        track = HuntTemplates.Footprint,
        cooldown = TrackCooldown,
        offset = TrackOffset,
        betweenTracks = TrackSpacing,
        maxTracks = MaxTracks,
    };
}
