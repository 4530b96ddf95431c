/*
 * Runs a targeting and firing loop on top of Barrack. While the tower lives, Process calls
 * RangeShot, which either advances the attack timer against a valid target or looks for another
 * one. CreateProjectile then takes a shot from the pool made in OnStart and launches it at the
 * target's unit.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>A structure that lobs a shot of its Attack at the nearest enemy within its radius, once per attack time.</summary>
public class Tower : Barrack
{
    public const float Gravity = 0f;

    public Transform? shootingPoint;
    public Template<AutoTargetProjectile>? projectile;
    public float projectileSpeed = 7f;
    public float currentAttack;
    public float attackRadius = 8f;

    private Pool<AutoTargetProjectile>? shots;

    protected override void OnStart()
    {
        base.OnStart();
        if (projectile != null) shots = new Pool<AutoTargetProjectile>(projectile);
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        if (IsDead) return;
        RangeShot(deltaTime);
    }

    /// <summary>The timer toward the next shot while a living target stands in range; else a new target.</summary>
    public void RangeShot(float deltaTime)
    {
        if (HasTargetInRange())
        {
            // The timer grows only while a target is in range and keeps its value when the target
            // is lost. With an attackTime of 1 and steps of 0.4 it reaches 1.2 on the third step,
            // fires and restarts at 0, dropping the extra 0.2.
            currentAttack += deltaTime;
            if (currentAttack < attackTime) return;
            CreateProjectile();
            currentAttack = 0f;
            return;
        }
        // The search uses targetLockRadius, not attackRadius, so a target found beyond
        // attackRadius fails the range check and the search runs again on the next call.
        target = FindClosestTarget(this, targetLockRadius);
        if (target.IsAlive) Log.Debug(Name + " targets " + target.Get<AttackTargetComponent>().gameObject.Name);
    }

    private bool HasTargetInRange()
    {
        if (!target.IsAlive || target.Has<DisabledTargetMarker>() || !target.Has<AttackTargetComponent>()) return false;
        var at = target.Get<AttackTargetComponent>().transform.Position;
        // The distance is compared with the squared radius: at 8 the limit is 64, and a target
        // exactly on it is out of range.
        return Transform.Position.FastDistance(at) < attackRadius * attackRadius;
    }

    public void CreateProjectile()
    {
        if (!target.IsAlive || !target.Has<AttackTargetComponent>()) return;
        var aim = target.Get<AttackTargetComponent>().unit;
        var origin = (shootingPoint ?? Transform).Position;
        // Before OnStart has made the pool, the shot is instantiated directly; with no projectile
        // template it is null and nothing is fired.
        var shot = shots != null ? shots.Get(origin, Quaternion.Identity) : projectile?.Instantiate(origin, Quaternion.Identity);
        if (shot == null) return;
        if (shots != null) shot.Init(shots);
        // Attack is read for each shot, so a changed stat counts from the next one.
        shot.Init(this, new Damage(this, null, DamageType.Range, statContainer.GetValue(StatType.Attack)), projectileSpeed, aim, false, Gravity);
    }
}
