using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.System;

/// <summary>
/// Copies the positions of moving attack targets, measures every target's squared horizontal distance to the
/// hero, and switches far targets off and near ones back on, with a band of ±<see cref="diff"/> around
/// <see cref="distanceToHide"/> so that a target at the edge does not flicker. A switched-off target costs only
/// its distance check: its position is read there (the game may move it while it is off), not copied with the
/// shown ones.
/// </summary>
public sealed class SynchronizeTransformPositionSystem : UpdateSystem
{
    /// <summary>The hiding threshold, a squared horizontal distance.</summary>
    public float distanceToHide;

    /// <summary>The half-width of the band around the threshold, in squared units.</summary>
    public float diff = 50f;

    public Player.Scripts.Player? player;

    private Filter synchronize = null!;
    private Filter inRange = null!;
    private Filter outOfRange = null!;
    private Filter outOfRangeMoving = null!;
    private ComponentPool<AttackTargetComponent> targets = null!;

    public override void OnAwake()
    {
        synchronize = World.Filter().With<AttackTargetComponent>().With<SynchronizeMarker>().Without<InPoolMarker>()
            .Without<OutOfRangeMarker>().Build();
        inRange = World.Filter().With<AttackTargetComponent>().Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();
        outOfRange = World.Filter().With<AttackTargetComponent>().With<OutOfRangeMarker>().Without<InPoolMarker>()
            .Without<SynchronizeMarker>().Build();
        outOfRangeMoving = World.Filter().With<AttackTargetComponent>().With<OutOfRangeMarker>().With<SynchronizeMarker>()
            .Without<InPoolMarker>().Build();
        targets = World.Components<AttackTargetComponent>();
        player = Service<Player.Scripts.Player>.Get();
        if (player == null) return;

        player.position = player.Transform.Position;
        foreach (var entity in inRange)
        {
            ref var target = ref targets.Get(entity);
            target.position = target.transform.Position;
            target.distanceToPlayer = player.position.FastDistance(target.position);
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        if (player == null || !player.IsAlive) return;
        var heroPosition = player.position = player.Transform.Position;

        foreach (var row in synchronize.Rows(targets))
        {
            ref var target = ref row.Value;
            target.position = target.transform.Position;
        }

        var hideBeyond = distanceToHide + diff;
        foreach (var row in inRange.Rows(targets))
        {
            ref var target = ref row.Value;
            target.distanceToPlayer = heroPosition.FastDistance(target.position);
            if (target.distanceToPlayer <= hideBeyond) continue;
            target.gameObject.SetActive(false);
            row.Entity.Add<OutOfRangeMarker>();
        }

        var showWithin = distanceToHide - diff;
        foreach (var row in outOfRangeMoving.Rows(targets))
        {
            ref var target = ref row.Value;
            target.position = target.transform.Position;
            if (IsBack(ref target, heroPosition, showWithin)) row.Entity.Remove<OutOfRangeMarker>();
        }
        foreach (var row in outOfRange.Rows(targets))
            if (IsBack(ref row.Value, heroPosition, showWithin)) row.Entity.Remove<OutOfRangeMarker>();
    }

    private static bool IsBack(ref AttackTargetComponent target, Vector3 heroPosition, float showWithin)
    {
        target.distanceToPlayer = heroPosition.FastDistance(target.position);
        if (target.distanceToPlayer >= showWithin) return false;
        target.gameObject.SetActive(true);
        return true;
    }
}
