/*
 * Flies a shot in a straight line to a fixed point and settles its damage once, on arrival. Awake
 * obtains the entity through ProcessableComponent, Init supplies the values of the flight, and
 * each Process call either advances the shot or lands it. The landed flag ends the work after the
 * hit, and OnDestroy removes the entity with the object.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A shot at a point of the ground: on arrival it hurts the hero if he stands within its radius.</summary>
public class Projectile : Reclaimable<Projectile>, IProcessable
{
    public Transform transform = null!;
    public float speed;
    public float radius;
    /// <summary>
    /// Fixed by Init; the flight does not follow the hero, so he can walk out of the way.
    /// </summary>
    public Vector3 target;
    public Player.Scripts.Player? player;
    public float damage;
    public AModifier? modifier;

    private Entity entity;
    private bool landed;

    public override void Awake()
    {
        transform ??= Transform;
        entity = ProcessableComponent.Spawn(this);
    }

    public void Init(Vector3 target, float speed, Player.Scripts.Player player, float radius, float damage)
    {
        this.target = target;
        this.speed = speed;
        this.player = player;
        this.radius = radius;
        this.damage = damage;
    }

    public void Init(Vector3 target, float speed, Player.Scripts.Player player, float radius, float damage, AModifier modifier)
    {
        Init(target, speed, player, radius, damage);
        this.modifier = modifier;
    }

    public void Process(float deltaTime)
    {
        if (landed) return;
        var position = transform.Position;
        var left = position.FastDistance(target);
        // FastDistance is compared with radius * radius below, so it is a squared distance: 0.1
        // here means about 0.32 units from the target.
        if (left > 0.1f)
        {
            var way = target - position;
            var length = way.Length();
            // Never past the point: a fast shot lands on it instead of beyond.
            var step = MathF.Min(speed * deltaTime, length);
            if (length > 1e-6f) transform.Position = position + way / length * step;
            return;
        }
        // Measured from where the shot stopped to where the hero stands now; a hero exactly on the
        // edge is hit.
        if (player != null && player.Transform.Position.FastDistance(transform.Position) <= radius * radius)
            player.ApplyDamage(new Damage(null, null, DamageType.Normal, damage));
        landed = true;
        SceneObject.Destroy(SceneObject);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
