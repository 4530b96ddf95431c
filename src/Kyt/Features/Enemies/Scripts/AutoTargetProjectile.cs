/*
 * Flies a homing projectile along an arc and deals its damage on arrival. A pooled instance gets
 * its entity in OnGet; Init then sets the target and damage and takes the arc's heights from
 * Lob.Start. Process re-reads the target's position on each call, so the path bends after it, and
 * finishes through Hit or straight through End. End returns the object to its pool or destroys it,
 * and OnReclaim drops the entity, both units and the modifier.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Enemies.Scripts;

/// <summary>
/// A pooled shot that follows its target in an arc and hits it on arrival: it slides from its start height to a
/// unit above the target's feet, lifted by a parabola that peaks at mid-path. A target farther than 15 is never
/// reached, and one that disappears ends the shot without damage.
/// </summary>
public class AutoTargetProjectile : Reclaimable<AutoTargetProjectile>, IProcessable
{
    public const float HitDistance = 0.1f;
    public const float GiveUpDistance = 15f;
    private static readonly Vector3 AimAbove = new(0f, 1f, 0f);

    public Damage damage;
    public float speed;
    public Transform transform = null!;
    public Unit? owner;
    public Unit? target;
    public Entity entity;
    public Vector3 targetPos;
    public float maxHeight;
    /// <summary>
    /// Share of the horizontal way covered, from 0 at launch towards 1; it sets the height on the
    /// arc.
    /// </summary>
    public float currentPathPart;
    public float pathTraveled;
    public float startHeight;
    public float shiftHeight;
    public AModifierEffect? modifier;
    public bool withModifiers;

    public override void Awake() => transform ??= Transform;

    public void Init(Unit owner, Damage damage, float projectileSpeed, Unit target, float gravity)
    {
        transform ??= Transform;
        // A copy made from the template rather than taken from a pool flies by its own entity too.
        if (!entity.IsAlive)
        {
            entity = ProcessableComponent.Spawn(this);
        }
        this.owner = owner;
        this.target = target;
        this.damage = damage;
        speed = projectileSpeed;
        // OnReclaim does not reset this flag, so without this line a reused shot would keep the
        // value of its last flight.
        withModifiers = false;
        modifier = null;
        targetPos = target.transform.Position + AimAbove;
        Lob.Start(transform.Position, targetPos, targetPos.Y, speed, gravity, out maxHeight, out startHeight, out shiftHeight);
        currentPathPart = 0f;
        pathTraveled = 0f;
    }

    public void Init(Unit owner, Damage damage, float projectileSpeed, Unit target, bool withModifiers, float gravity)
    {
        // Must come first: the shorter Init resets withModifiers and modifier, and would wipe
        // values set before it.
        Init(owner, damage, projectileSpeed, target, gravity);
        this.withModifiers = withModifiers;
    }

    public void Init(Unit owner, Damage damage, float projectileSpeed, Unit target, AModifierEffect modifierEffect, bool withModifiers, float gravity)
    {
        Init(owner, damage, projectileSpeed, target, gravity);
        this.withModifiers = withModifiers;
        modifier = modifierEffect;
    }

    public override void OnGet()
    {
        base.OnGet();
        if (entity.IsAlive) entity.Destroy();
        entity = ProcessableComponent.Spawn(this);
    }

    public override void OnReclaim()
    {
        base.OnReclaim();
        if (entity.IsAlive) entity.Destroy();
        entity = default;
        target = null;
        owner = null;
        modifier = null;
    }

    public void Process(float deltaTime)
    {
        var aim = target;
        if (aim == null || !aim.IsAlive || !aim.entity.IsAlive)
        {
            End();
            return;
        }
        targetPos = aim.transform.Position + AimAbove;
        var position = transform.Position;
        var d = Vector3.Distance(position, targetPos);
        var toTarget = new Vector3(targetPos.X - position.X, 0f, targetPos.Z - position.Z);
        var left = toTarget.Length();
        // Straight above or below counts as there: no horizontal way is left to go.
        if (d <= HitDistance || left <= 1e-5f)
        {
            Hit(aim);
            return;
        }

        // Capped at the way left, so a long frame cannot overshoot: with 0.3 left, a step of 0.5
        // becomes 0.3.
        var stepLength = MathF.Min(speed * deltaTime, left);
        var step = toTarget / left * stepLength;
        pathTraveled += stepLength;
        var remaining = left - stepLength;
        // With 3 travelled and 1 to go the share is 3 / 4 = 0.75. If the target backs off so that
        // 4 are travelled and 4 remain, the ratio falls to 0.5, but Max keeps 0.75 and the arc
        // does not slip back.
        currentPathPart = MathF.Max(currentPathPart, pathTraveled / (pathTraveled + remaining));
        var p = currentPathPart;
        var k = MathF.Abs(0.5f - p);
        var next = position + step;
        // The lift is zero at both ends, where k is 0.5, and the full maxHeight at p = 0.5; at p =
        // 0.25 it is 1 - 4 * 0.0625 = 0.75 of it. The p * shiftHeight term moves the base line
        // evenly away from startHeight.
        next.Y = p * shiftHeight + maxHeight * (1f - 4f * k * k) + startHeight;
        var moved = next - position;
        transform.Position = next;
        if (moved.LengthSquared() > 1e-10f) transform.Rotation = Rotations.LookRotation(moved, Vector3.UnitY);
        // Measured before this step and in all three axes, so the height of the arc counts towards
        // the limit.
        if (d > GiveUpDistance) End();
    }

    private void Hit(Unit aim)
    {
        // Damage is a struct, so the triggers change this copy and the field keeps what Init was
        // given. They run before ApplyDamage so that their changes reach the target.
        var record = damage;
        if (withModifiers && owner != null) owner.modifiers.Trigger(Modifiers.TriggerType.Attack, aim, ref record);
        aim.ApplyDamage(record);
        if (modifier != null) aim.ApplyBuff(modifier);
        End();
    }

    private void End()
    {
        if (pool != null) Reclaim(this);
        else SceneObject.Destroy(SceneObject);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
