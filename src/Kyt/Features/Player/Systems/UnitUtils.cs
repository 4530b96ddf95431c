using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Player.Systems;

/// <summary>
/// Target queries over the squared distances to the hero that the position sync caches on each target.
/// A distance exactly at a radius counts as inside; results keep filter order.
/// </summary>
public static class UnitUtils
{
    private const int MaxNearby = 4;

    /// <summary>
    /// The hero's target: the candidate nearest to the hero (the first wins a tie) if it is in reach — the attack
    /// radius for a world node, the lock radius otherwise. Farther candidates are not tried when the nearest fails.
    /// The filter must include the attack-target records.
    /// </summary>
    public static Entity FindClosestTarget(ComponentPool<AttackTargetComponent> withTargetBag, Filter filter, PlayerComponent playerComponent)
    {
        if (filter.IsEmpty) return default;
        Entity best = default;
        var bestDistance = float.MaxValue;
        var found = false;
        // Every attack target is weighed each frame: the rows, with a handle made only for a new best.
        foreach (var row in filter.Rows(withTargetBag))
        {
            var d2 = row.Value.distanceToPlayer;
            if (found && d2 >= bestDistance) continue;
            best = row.Entity;
            bestDistance = d2;
            found = true;
        }
        if (!found) return default;
        var player = playerComponent.player;
        var radius = best.Has<ResourceComponent>()
            ? player.statContainer.GetValue(StatType.AttackRadius)
            : player.targetLockRadius;
        return radius * radius >= bestDistance ? best : default;
    }

    /// <summary>Among candidates within the lock radius of the unit, the one with the lowest Health stat.</summary>
    public static Entity FindWeakestTarget(Filter filter, ComponentPool<AttackTargetComponent> filterBag, Unit unit, float lockRadius)
    {
        var origin = unit.transform.Position;
        var r2 = lockRadius * lockRadius;
        Entity best = default;
        var bestHealth = float.MaxValue;
        var found = false;
        foreach (var e in filter)
        {
            ref var component = ref filterBag.Get(e);
            if (origin.FastDistance(component.transform.Position) > r2) continue;
            var health = component.unit.statContainer.GetValue(StatType.Health);
            if (found && health >= bestHealth) continue;
            best = e;
            bestHealth = health;
            found = true;
        }
        return best;
    }

    /// <summary>
    /// The splash victims: at most four candidates within the unit's SplashDistance (measured by the cached
    /// distance to the hero) and in front of the unit, the first that qualify. Fills the unit's query buffer.
    /// </summary>
    public static List<QueryData> GetEnemiesNearby(Filter filter, ComponentPool<AttackTargetComponent> filterBag, Unit unit) =>
        InFront(filter, filterBag, unit, true);

    /// <summary>
    /// The same for a unit other than the hero: candidates within its SplashDistance of the unit itself (by their
    /// cached positions) and in front of it.
    /// </summary>
    public static List<QueryData> GetEnemiesAround(Filter filter, ComponentPool<AttackTargetComponent> filterBag, Unit unit) =>
        InFront(filter, filterBag, unit, false);

    // The hero's own distances are cached on each target; any other unit measures its own.
    private static List<QueryData> InFront(Filter filter, ComponentPool<AttackTargetComponent> filterBag, Unit unit, bool fromHero)
    {
        var buffer = unit.enemiesBuffer;
        buffer.Clear();
        var r = unit.statContainer.GetValue(StatType.SplashDistance);
        var r2 = r * r;
        var origin = unit.transform.Position;
        var forward = unit.transform.Forward;
        foreach (var e in filter)
        {
            if (buffer.Count >= MaxNearby) break;
            ref var component = ref filterBag.Get(e);
            var d2 = fromHero ? component.distanceToPlayer : origin.FastDistance(component.position);
            if (d2 <= r2 && IsInFront(component.position, origin, forward))
                buffer.Add(new QueryData(component, d2));
        }
        return buffer;
    }

    /// <summary>
    /// Up to <paramref name="length"/> distinct entities other than <paramref name="target"/> within
    /// <paramref name="lightingDistance"/> of the hero; each pick is the last one in filter order not yet picked.
    /// </summary>
    public static List<Entity> GetChain(Filter filter, ComponentPool<AttackTargetComponent> filterBag, int length, float lightingDistance, Entity target)
    {
        var chain = new List<Entity>(Math.Max(length, 0));
        var r2 = lightingDistance * lightingDistance;
        for (var n = 0; n < length; n++)
        {
            Entity pick = default;
            var found = false;
            foreach (var e in filter)
            {
                if (e == target || filterBag.Get(e).distanceToPlayer > r2 || chain.Contains(e)) continue;
                pick = e;
                found = true;
            }
            if (!found) break;
            chain.Add(pick);
        }
        return chain;
    }

    /// <summary>Within 60° of the forward direction, seen from a point 0.2 m behind the origin.</summary>
    public static bool IsInFront(Vector3 target, Vector3 origin, Vector3 playerForward)
    {
        var from = origin - playerForward * 0.2f;
        var direction = Vector3.Normalize(target - from);
        return Vector3.Dot(direction, playerForward) > 0.5f;
    }

    public static bool HasTarget(Unit unit) => unit.target.IsAlive;

    public static bool IsActualTarget(Unit unit) =>
        unit.target.IsAlive && !unit.target.Has<DisabledTargetMarker>() && !unit.target.Has<InPoolMarker>();

    public static bool IsActualTarget(Entity target) => target.IsAlive && !target.Has<DisabledTargetMarker>();
}
