using Kyt.Features.Attack.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Utils.System;

/// <summary>
/// Copies the positions of moving attack targets, measures every target's squared horizontal distance to the
/// hero, and switches far targets off and near ones back on, with a band of ±<see cref="diff"/> around
/// <see cref="distanceToHide"/> so that a target at the edge does not flicker.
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
    private ComponentPool<AttackTargetComponent> targets = null!;

    public override void OnAwake()
    {
        synchronize = World.Filter().With<AttackTargetComponent>().With<SynchronizeMarker>().Without<InPoolMarker>().Build();
        inRange = World.Filter().With<AttackTargetComponent>().Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();
        outOfRange = World.Filter().With<AttackTargetComponent>().With<OutOfRangeMarker>().Without<InPoolMarker>().Build();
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
        foreach (var row in outOfRange.Rows(targets))
        {
            ref var target = ref row.Value;
            target.distanceToPlayer = heroPosition.FastDistance(target.position);
            if (target.distanceToPlayer >= showWithin) continue;
            target.gameObject.SetActive(true);
            row.Entity.Remove<OutOfRangeMarker>();
        }
    }
}
