using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Skills.Source;

/// <summary>
/// A turret the hero places: it shoots arrows at the nearest monster in range until its time runs out. It never
/// aims at a monster that cannot be targeted (switched off, pooled or out of range) and lets go of one that
/// becomes so.
/// </summary>
public class Turret : Behaviour, IProcessable
{
    public Template<Arrow> arrow = null!;

    /// <summary>Compared with a squared horizontal distance: 25 reaches 5 units.</summary>
    public float attackRange;

    public float damage;
    public float projectileSpeed;

    /// <summary>Seconds between shots.</summary>
    public float attackRate;

    /// <summary>Seconds of life left.</summary>
    public float duration;

    public Transform transform = null!;
    public Entity target;
    public Filter enemies = null!;
    public float currentAttack;

    private Entity hook;

    public override void Awake()
    {
        transform ??= Transform;
        hook = ProcessableComponent.Spawn(this);
    }

    public void Init() =>
        enemies = World.Default.Filter().With<AttackTargetComponent>().With<EnemyComponent>()
            .Without<DisabledTargetMarker>().Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();

    public void Process(float deltaTime)
    {
        if (enemies == null) return;
        duration -= deltaTime;
        // Removed at the end of the frame; this frame still shoots.
        if (duration <= 0f) SceneObject.Destroy(SceneObject);
        if (CanAim(target)) Attack(deltaTime);
        else target = LookNearbyEnemy();
    }

    public Entity LookNearbyEnemy()
    {
        var position = transform.Position;
        var best = float.MaxValue;
        Entity nearest = default;
        foreach (var entity in enemies)
        {
            var p = entity.Get<AttackTargetComponent>().transform.Position;
            var dx = p.X - position.X;
            var dz = p.Z - position.Z;
            var d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            nearest = entity;
        }
        return nearest.IsAlive && best <= attackRange ? nearest : default;
    }

    public void Attack(float deltaTime)
    {
        currentAttack += deltaTime;
        if (currentAttack < attackRate) return;
        currentAttack -= attackRate;
        if (!target.Has<AttackTargetComponent>())
        {
            target = default;
            return;
        }
        var position = transform.Position;
        var direction = target.Get<AttackTargetComponent>().transform.Position - position;
        var shot = arrow.Instantiate(position, Rotations.LookRotation(direction, Vector3.UnitY));
        shot.Init(null, ArrowMode.Player, projectileSpeed, damage, direction);
    }

    /// <summary>A target stays while it lives and can be targeted; its distance is not tested again.</summary>
    private static bool CanAim(Entity entity) =>
        entity.IsAlive && !entity.Has<DisabledTargetMarker>() && !entity.Has<InPoolMarker>() && !entity.Has<OutOfRangeMarker>();

    public override void OnDestroy()
    {
        if (hook.IsAlive) hook.Destroy();
    }
}
