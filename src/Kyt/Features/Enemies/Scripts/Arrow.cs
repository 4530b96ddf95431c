/*
 * Flies a projectile in a straight line until it touches a fitting collider or its time runs out.
 * Awake gives it an entity through which it is processed, Init supplies the shot's values, Process
 * moves it and OnTriggerEnter deals the damage. Both endings go through Spend, and OnDestroy
 * removes the entity.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>A straight shot that hits the first fitting collider it touches, or vanishes after its life time.</summary>
public class Arrow : Behaviour, IProcessable
{
    public Transform transform = null!;
    public float damage;
    public float speed;

    /// <summary>Seconds the arrow flies before it vanishes, authored on the template.</summary>
    public float lifeTime = 3f;

    public Player.Scripts.Player? player;
    public Vector3 direction;
    public ArrowMode arrowMode;
    public Unit? owner;

    private Entity entity;
    /// <summary>
    /// Set by Spend and checked first in Process and OnTriggerEnter, so a second contact after the
    /// hit deals no damage.
    /// </summary>
    private bool spent;

    public override void Awake()
    {
        transform ??= Transform;
        entity = ProcessableComponent.Spawn(this);
    }

    public void Init(Unit? owner, ArrowMode arrowMode, float speed, float damage, Vector3 direction)
    {
        this.owner = owner;
        this.arrowMode = arrowMode;
        this.speed = speed;
        this.damage = damage;
        this.direction = direction;
        player = Service<Player.Scripts.Player>.Get();
    }

    public void Process(float deltaTime)
    {
        if (spent) return;
        // Only the heading of direction counts, not its length: speed 10 over 0.1 s moves 1 unit.
        // A zero vector would normalise to NaN, so such an arrow stays put until its time runs
        // out.
        if (direction.LengthSquared() > 1e-12f) transform.Position += Vector3.Normalize(direction) * speed * deltaTime;
        lifeTime -= deltaTime;
        if (lifeTime <= 0f) Spend();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (spent) return;
        Unit? hit;
        if (arrowMode == ArrowMode.Enemy)
        {
            if (!other.SceneObject.CompareTag(Tags.Player)) return;
            hit = player ?? Service<Player.Scripts.Player>.Get();
        }
        else
        {
            if (other.SceneObject.CompareTag(Tags.Player)) return;
            hit = other.SceneObject.GetComponent<Unit>();
        }
        // In Player mode a collider without a Unit does not stop the arrow; it flies on unspent.
        if (hit == null) return;
        hit.ApplyDamage(new Damage(owner, null, DamageType.Normal, damage));
        Spend();
    }

    private void Spend()
    {
        spent = true;
        SceneObject.Destroy(SceneObject);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
