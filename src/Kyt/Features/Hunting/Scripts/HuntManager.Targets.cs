using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Tracks.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Hunting.Scripts;

// The stalking steps: which zone and spawner a hunt takes its target from, and how a target is marked and let go.
public partial class HuntManager
{
    /// <summary>The highest zone whose bridge is built; 0 when none is.</summary>
    public int GetMaxOpenedZoneID()
    {
        var highest = 0;
        var pool = World.Default.Components<BridgeComponent>();
        foreach (var e in allBridges)
        {
            var bridge = pool.Get(e).building;
            if (bridge.buildingState == BuildingStates.Builded && bridge.zoneId > highest) highest = bridge.zoneId;
        }
        return highest;
    }

    /// <summary>
    /// A spawner of the filter, uniformly among those in the zone window: zone −1 for a boss hunt, otherwise the
    /// four zones up to the highest built bridge, bounded by the highest spawner zone. Null when none lies there.
    /// </summary>
    public BaseEnemySpawner<Enemy>? GetSpawner(Filter filter, bool greatHunt)
    {
        var pool = World.Default.Components<EnemySpawnerComponent<Enemy>>();
        var highest = 0;
        foreach (var e in filter) highest = Math.Max(highest, pool.Get(e).enemySpawner.zoneId);
        ZoneWindow(GetMaxOpenedZoneID(), highest, greatHunt, out var bottom, out var top);
        candidates.Clear();
        foreach (var e in filter)
        {
            var spawner = pool.Get(e).enemySpawner;
            if (spawner.zoneId >= bottom && spawner.zoneId <= top) candidates.Add(spawner);
        }
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    /// <summary>The zones a spawner is taken from, both ends included.</summary>
    public static void ZoneWindow(int maxOpenedZone, int highestSpawnerZone, bool greatHunt, out int bottom, out int top)
    {
        if (greatHunt)
        {
            bottom = top = BossHuntZone;
            return;
        }
        top = Math.Min(Math.Max(maxOpenedZone, 0), highestSpawnerZone);
        bottom = Math.Max(top - 3, 0);
    }

    /// <summary>The zone a stalking node is taken from: one of the four below the highest built bridge, at least 0.</summary>
    public static int ResourceZone(int maxOpenedZone)
    {
        var m = Math.Max(maxOpenedZone - 1, 1);
        return Math.Max(GameRandom.Range(m - 4, m), 0);
    }

    // A node or a monster by a coin toss; the other kind when the world has none of the first.
    private bool PickTarget()
    {
        var node = GameRandom.Range(0, 100) >= 50;
        return node ? SetResourceQuest() || SetEnemyQuest() : SetEnemyQuest() || SetResourceQuest();
    }

    /// <summary>Marks a standing node of the zone, now and then one of the preferred kind; false when the zone has none.</summary>
    public bool SetResourceQuest()
    {
        var preferred = GameRandom.Range(0, 100) < 50 ? ResourceNames.WOOD : ResourceNames.STONE;
        var zone = ResourceZone(GetMaxOpenedZoneID());
        var pool = World.Default.Components<ResourceComponent>();
        Resources.Source.Resource? target = null;
        foreach (var e in allResources)
        {
            var node = pool.Get(e).resource;
            if (node.zoneId != zone) continue;
            target = node;
            if (node.type == preferred && GameRandom.Value < 0.1f) break;
        }
        if (target == null) return false;
        currentItemHunt = new ItemQuestHunt(target.entity, target, false);
        OnTarget(currentItemHunt);
        return true;
    }

    /// <summary>
    /// Marks a monster lent from a spawner of the zone window: it stands at the spawner, outside its list, and its
    /// death leaves the spawner's count alone. False when no spawner lies in the window.
    /// </summary>
    public bool SetEnemyQuest()
    {
        if (GetSpawner(allSpawner, false) is not { } spawner) return false;
        var monster = spawner.enemiesPool.Get(spawner.transform.Position, spawner.transform.Rotation, spawner.transform);
        if (monster.isInitialized)
        {
            monster.enemyStateController.Init();
            monster.Initialize();
        }
        else
        {
            EnemySpawnSystem.FirstLife(spawner, monster, spawner.transform.Position, spawner.ReturnToPool);
            monster.enemyStateController.Init();
        }
        monster.borrowed = true;
        monster.SetVisualAttackSpeed();
        if (monster.entity.IsAlive && monster.entity.Has<DisabledTargetMarker>()) monster.entity.Remove<DisabledTargetMarker>();
        currentItemHunt = new ItemQuestHunt(monster.entity, monster, false);
        OnTarget(currentItemHunt);
        return true;
    }

    /// <summary>The target reports its death, footprints lead to it, a marker points at it and the indicator sits on it.</summary>
    public void OnTarget(ItemQuestHunt itemQuestHunt)
    {
        var unit = itemQuestHunt.unit;
        if (unit == null) return;
        unit.isHuntTarget = true;
        HuntTracks.Request(unit.Transform.Position, TrackColor);
        if (itemQuestHunt.entity.IsAlive)
            itemQuestHunt.entity.Add(new CreateMarkerComponent { markerType = MarkerType.Hunt, target = unit.Transform, offScreenCallback = Nothing, onScreenCallback = Nothing });
        if (itemQuestHunt.isBoss || targetForQuest == null) return;
        targetForQuest.SetActive(true);
        targetForQuest.Transform.SetParent(unit.Transform, worldPositionStays: false);
        targetForQuest.Transform.LocalScale = TargetScale * unit.Transform.LocalScale;
        targetForQuest.Transform.LocalPosition = TargetOffset;
    }

    private static readonly Action Nothing = static () => { };

    /// <summary>
    /// A monster lent for a stalking step that the hunt no longer wants goes back into its spawner's pool; left
    /// standing it would be a free monster outside every spawner's count.
    /// </summary>
    public void ReturnBorrowed(ItemQuestHunt itemQuestHunt)
    {
        if (itemQuestHunt.unit is not Enemy { borrowed: true } monster) return;
        var spawner = monster.spawner;
        if (spawner == null) return;
        monster.isHuntTarget = false;
        // Taken back mid-fight or mid-death: Idle, without the death's own return to the pool.
        monster.ResetForPool();
        spawner.ReturnToPool(monster);
        if (ReferenceEquals(currentItemHunt.unit, monster)) currentItemHunt = new ItemQuestHunt();
    }

    public void OffTarget(ItemQuestHunt itemQuestHunt)
    {
        if (itemQuestHunt.unit != null) itemQuestHunt.unit.isHuntTarget = false;
        HuntTracks.ClearAll();
        if (itemQuestHunt.entity.IsAlive) itemQuestHunt.entity.Add<DestroyMarker>();
        if (itemQuestHunt.isBoss || targetForQuest == null) return;
        targetForQuest.SetActive(false);
        targetForQuest.Transform.SetParent(Transform, worldPositionStays: false);
        targetForQuest.Transform.LocalPosition = Vector3.Zero;
    }
}
