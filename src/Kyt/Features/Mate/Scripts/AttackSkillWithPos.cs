/*
 * Carries a leap from take-off to landing through tweens that Apply starts and that then run
 * without further calls. Two tweens of equal length shrink the pet and move it along an arc, with
 * a pooled ghost image at its position. On landing, Scratch deals the damage and the ghost goes
 * back; delayed calls then show an effect and grow the pet to its former size. InitOwnerSkill must
 * run first and at full size, because it stores the scale that the pet returns to.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using StatModifier = Kyt.Features.Utils.StatModifier;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// A leap onto the target: the pet shrinks into a jump that lands 1 m beyond it, scratches it (value 0 + value 1 ×
/// the pet's Attack, magic) and attacks faster for a while. Without a target it leaps ahead of the owner.
/// </summary>
public class AttackSkillWithPos : SkillMate
{
    public const string GhostProjectile = "Cheetah ghost";
    private const float LeapSpeed = 15f;
    private const float JumpHeight = 1.6f;

    public float damageValue;
    public bool AOE;
    public float radius;
    public bool withTeleport;
    public ParticleSystem? attackEffect;
    public Transform? shadow;

    /// <summary>
    /// The pooled image of the leap under way, or null when none is out; ReturnGhost is the way
    /// back to the pool.
    /// </summary>
    private MateProjectile? ghost;

    // The pet's own size, taken before any leap shrinks it.
    private float baseScale = 1f;

    public AttackSkillWithPos(UseTypeSkill useTypeSkill, bool AOE, float radius, float cooldown, bool withTeleport,
        MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, false)
    {
        this.AOE = AOE;
        this.radius = radius;
        this.cooldown = cooldown;
        this.withTeleport = withTeleport;
    }

    public override void InitOwnerSkill(Mate ownerUnit)
    {
        mate = ownerUnit;
        shadow = ownerUnit.SceneObject.GetComponentInChildren<ShadowCircle>(true)?.Transform;
        // X stands for all three axes, as the tweens set one scale on each of them.
        baseScale = ownerUnit.transform.LocalScale.X;
    }

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (pet == null || !isReady) return;
        // Cooling from the take-off: a second press mid-leap does nothing, and a leap at nothing still cools down.
        isReady = false;
        timerCooldown = cooldown;
        var body = pet.transform;
        var owner = pet.owner;
        // Read once at take-off, so the leap does not follow a target that moves meanwhile.
        var p = target != null ? target.transform.Position : owner.transform.Position + 3f * owner.transform.Forward;
        var start = body.Position;
        var away = start - p;
        // Points from the target back to the pet. When the two are closer than 0.00001 there is no
        // usable direction, and the owner's backward direction is taken, which puts the landing
        // ahead of it.
        var n = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : -owner.transform.Forward;
        // From x = 0 to a target at x = 6, n is -1 along x, so the landing is at x = 7 and the
        // flight takes 7 / 15, about 0.47 s.
        var landing = p - n;
        var duration = Vector3.Distance(start, landing) / LeapSpeed;

        // An image still out from an earlier leap goes back before its reference is overwritten.
        ReturnGhost();
        var from = pet.posForSpawnArrow != null ? pet.posForSpawnArrow.Position : start;
        ghost = pet.poolContainer?.Create(GhostProjectile, from, Quaternion.Identity);
        var shadowTransform = shadow;

        Tweening.Float(baseScale, 0f, duration, s => body.LocalScale = new Vector3(s, s, s)).SetEase(Ease.Linear).SetTarget(pet);
        Tweening.Float(0f, 1f, duration, t =>
            {
                if (!body.IsAlive) return;
                var position = Vector3.Lerp(start, landing, t);
                // The parabola is zero at both ends and highest halfway: at t = 0.5 it adds 1.6 ×
                // 4 × 0.25 = 1.6.
                position.Y += JumpHeight * 4f * t * (1f - t);
                body.Position = position;
                if (ghost != null) ghost.Transform.Position = position;
                if (shadowTransform != null)
                {
                    // Set after the body has moved, so the shadow stays near the ground while the
                    // pet rises.
                    var s = shadowTransform.Position;
                    shadowTransform.Position = new Vector3(s.X, 0.05f, s.Z);
                }
            })
            .SetEase(Ease.Linear)
            .SetTarget(pet)
            .OnComplete(() =>
            {
                Scratch(target);
                ReturnGhost();
                // The pet stays shrunk for 0.7 s after landing, then grows for 0.2 s, after which
                // the effect is stopped.
                Tweening.DelayedCall(0.5f, () =>
                {
                    var fx = Service<FXConfig>.Get()?.CreateFx(FxNames.CHEETAH_OUT, body.Position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
                    Tweening.DelayedCall(0.2f, () =>
                        Tweening.Float(body.LocalScale.X, baseScale, 0.2f, s => body.LocalScale = new Vector3(s, s, s))
                            .SetTarget(pet)
                            .OnComplete(() => fx?.Stop())).SetTarget(pet);
                }).SetTarget(pet);
            });
    }

    /// <summary>The strike at the end of the leap; nothing when the target is gone.</summary>
    public void Scratch(Unit? target)
    {
        var pet = mate;
        // The target may have died or left during the flight, so it is checked here again and not
        // only at take-off.
        if (pet == null || target == null || !UnitUtils.IsActualTarget(target.entity)) return;
        if (attackEffect != null)
        {
            attackEffect.Transform.SetParent(null);
            attackEffect.Transform.Position = target.transform.Position + new Vector3(0f, 0.5f, 0f);
            attackEffect.Play();
        }
        Service<FXConfig>.Get()?.CreateFx(FxNames.CLAW_RED, target.transform.Position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // With value 0 at 20, value 1 at 1.5 and an Attack of 10, the scratch deals 20 + 15 = 35.
        target.ApplyDamage(new Damage(pet, null, DamageType.Magic, Arg(0) + Arg(1) * GetMateAttack()));
        pet.ApplyBuff(new StatsBuffEffect("CheetahLeap", pet, 5f, 1,
            [new StatModifier("CheetahLeap", StatType.AttackSpeed, 300f, StatModType.Flat)]));
    }

    public override void Process(float deltaTime) => TickCooldown(deltaTime);

    // A leap cut short by the pet leaving must not keep its image out of the pool.
    public override void Release() => ReturnGhost();

    private void ReturnGhost()
    {
        if (ghost == null) return;
        var image = ghost;
        // Cleared before the reclaim, so a later call finds nothing and cannot return the same
        // image twice.
        ghost = null;
        if (image.pool != null) image.Reclaim(image);
    }
}
