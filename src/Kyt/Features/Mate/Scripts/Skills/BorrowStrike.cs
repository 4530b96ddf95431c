/*
 * Runs one stomp as a timed sequence. Apply sinks the pet, lays the road effects and schedules
 * Land, which brings the pet up and then stuns, pushes and damages the monsters around it. Surface
 * ends the underground state for both Land and Release, so the agent is switched back on whichever
 * way the run ends. The cooldown starts at the dig, not at the landing, and Process ticks it.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Utils;
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The scorpion's stomp: it digs in, runs underground to its target (or 3 m ahead of the hero), bursts out 0.3 s
/// later and stuns, knocks away and hurts every monster within the radius.
/// </summary>
public class BorrowStrike : SkillMate
{
    public const float TravelSeconds = 0.3f;
    public const float DigSeconds = 0.5f;
    public const float DigDepth = -3f;
    public const float StunSeconds = 1.3f;
    public const float KnockStrength = 10f;
    private const float Lift = 0.15f;
    private static readonly Quaternion Flat = Rotations.Euler(-90f, 0f, 0f);

    public float radius;
    /// <summary>
    /// May be null: the effects are then skipped and the strike still works.
    /// </summary>
    public FXConfig? fxConfig;

    /// <summary>Whether the pet is under the ground right now (its agent off).</summary>
    public bool isUnderground;

    /// <summary>
    /// The running dig, held so that Surface can stop it.
    /// </summary>
    private Tween? dig;

    public BorrowStrike(float radius, float cooldown, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.AttackSkill, skillData, petData, false)
    {
        this.radius = radius;
        this.cooldown = cooldown;
    }

    public override void InitOwnerSkill(Mate ownerUnit)
    {
        mate = ownerUnit;
        fxConfig = Service<FXConfig>.Get();
    }

    public override void Process(float deltaTime) => TickCooldown(deltaTime);

    /// <summary>Road effects over a run of <paramref name="distance"/>: 1.3 per metre, halves to the even, at least one.</summary>
    public static int RoadPieces(float distance) => Math.Max(1, (int)MathF.Round(distance * 1.3f, MidpointRounding.ToEven));

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (pet == null) return;
        var body = pet.transform;
        pet.animator?.SetTrigger("ult");
        if (pet.navMeshAgent != null) pet.navMeshAgent.Enabled = false;
        isUnderground = true;
        // Read before the dig starts, as the pet's height changes from then on; Land gets it as
        // the height to come up at.
        var surface = body.LocalPosition.Y;
        dig = body.TweenLocalY(DigDepth, DigSeconds).SetTarget(pet);
        fxConfig?.CreateFx(FxNames.BORROW_STRIKE_DIGGING, body.Position + new Vector3(0f, Lift, 0f), Flat);

        var start = body.Position;
        var end = TargetPoint(target);
        var count = RoadPieces(Vector3.Distance(start, end));
        // Starts at 1 because the digging effect already marks the start point. A run of 3 m gives
        // 4 pieces, at a quarter, half, three quarters and the full way, 0.075 s apart, so the
        // last one is due together with the landing.
        for (var i = 1; i <= count; i++)
        {
            var at = start + (end - start) * MathF.Min(1f, (float)i / count);
            Tweening.DelayedCall(i * TravelSeconds / count, () =>
            {
                var fx = fxConfig?.CreateFx(FxNames.BORROW_STRIKE_ROAD, at + new Vector3(0f, Lift, 0f), Flat);
                if (fx != null) fx.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            }, true).SetTarget(pet);
        }
        isReady = false;
        timerCooldown = cooldown;
        Tweening.DelayedCall(TravelSeconds, () => Land(target, surface), true).SetTarget(pet);
    }

    // Gone mid-run: the landing will not come, so bring the pet up now.
    public override void Release()
    {
        // After a normal landing isUnderground is false, so the pet is not moved again.
        if (!isUnderground || mate == null) return;
        Surface(mate, 0f, mate.transform.Position);
    }

    private void Land(Unit? target, float surface)
    {
        var pet = mate;
        if (pet == null) return;
        // Worked out afresh, since the target may have moved or died during the run; the burst can
        // therefore come up away from the end of the road.
        var point = TargetPoint(target);
        fxConfig?.CreateFx(FxNames.BORROW_STRIKE_EXPLOSION, point + new Vector3(0f, Lift, 0f), Flat);
        Surface(pet, surface, point);

        // A flat part plus a share of the pet's attack: arguments of 20 and 1.5 with an attack of
        // 10 give 35 to each monster hit.
        var dmg = Arg(0) + Arg(1) * GetMateAttack();
        // Read after Surface has moved the pet, so the search and the push both start from the
        // landing point.
        var position = pet.transform.Position;
        var found = pet.GetEnemiesInRadius(radius, pet.allEnemiesFilter, position);
        for (var i = 0; i < found.Count; i++)
        {
            var unit = found[i].attackTargetComponent.unit;
            if (unit == null) continue;
            unit.ApplyBuff(new BashEffect(pet, StunSeconds, FxNames.THUNDER_BASH));
            unit.Knock(unit.transform.Position - position, KnockStrength);
            unit.ApplyDamage(new Damage(pet, null, DamageType.Magic, dmg));
        }
    }

    // The dig ends where the pet comes up: it never stays below the ground.
    private void Surface(Mate pet, float surface, Vector3 point)
    {
        // The dig lasts 0.5 s and the landing comes at 0.3 s, so the tween is normally still
        // running and would go on pulling the pet down.
        dig?.Kill();
        dig = null;
        isUnderground = false;
        var agent = pet.navMeshAgent;
        var landing = new Vector3(point.X, surface, point.Z);
        if (agent != null)
        {
            agent.Warp(landing);
            agent.Enabled = true;
        }
        else pet.transform.Position = landing;
    }

    /// <summary>
    /// Needs a non-null mate, which Apply and Land both check before calling.
    /// </summary>
    private Vector3 TargetPoint(Unit? target)
    {
        var hero = mate!.owner.transform;
        // A valid target is met 0.1 back along the hero's Forward, whatever side the pet comes
        // from; a missing, dead or otherwise invalid one gives the point ahead of the hero.
        return target != null && target.IsAlive && UnitIsTarget(target)
            ? target.transform.Position - 0.1f * hero.Forward
            : hero.Position + 3f * hero.Forward;
    }

    private static bool UnitIsTarget(Unit target) => Player.Systems.UnitUtils.IsActualTarget(target.entity);
}
