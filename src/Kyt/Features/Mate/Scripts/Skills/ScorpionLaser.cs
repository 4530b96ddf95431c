/*
 * Runs a shot as a chain of delayed steps started by Apply: stop the pet and show the charge
 * effect, then deal the damage and create the beam, then clean up in EndShot. The laser and target
 * fields are shared with Process, which redraws the beam on each step so that it follows both
 * ends. EndShot is reached from the last delayed step or from Release, and it is what lets the pet
 * move again.
 */
using Kyt.Features.Enemies.Components;
using Kyt.Features.Utils;
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Effects;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The scorpion's beam: it holds still, charges for 0.4 s, burns its target for value 0 + value 1 × its Attack
/// (magic) and shows the beam for 0.2 s. Ready every 5 s.
/// </summary>
public class ScorpionLaser : SkillMate
{
    public const float Cooldown = 5f;
    public const float ChargeSeconds = 0.4f;
    public const float BeamSeconds = 0.2f;

    public FXConfig? fxConfig;
    public LineRenderer? laser;
    public Unit? target;

    private ParticleSystem? preparing;

    public ScorpionLaser(MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.AttackSkill, skillData, petData, true)
    {
        cooldown = Cooldown;
        timerCooldown = Cooldown;
    }

    public override void InitOwnerSkill(Mate ownerUnit)
    {
        mate = ownerUnit;
        fxConfig = Service<FXConfig>.Get();
    }

    public override void Process(float deltaTime)
    {
        TickCooldown(deltaTime);
        Redraw();
    }

    public override void Apply(Unit? target)
    {
        var pet = mate;
        if (!isReady || pet == null || target == null) return;
        // The field serves Redraw only; the delayed hit uses the parameter, so it strikes the unit
        // given at the cast.
        this.target = target;
        isReady = false;
        timerCooldown = Cooldown;
        // Fixed at the cast: a change of Attack during the charge does not alter this hit.
        var dmg = Arg(0) + Arg(1) * GetMateAttack();
        var muzzle = SkillLines.Muzzle(pet);
        preparing = fxConfig?.CreateFx(FxNames.SCORPION_LASER_PREPARING, muzzle, Quaternion.Identity, pet.transform);
        // Holds until EndShot, about 0.6 s later (0.4 s charge plus 0.2 s beam).
        pet.isForceStopped = true;
        Tweening.DelayedCall(ChargeSeconds, () =>
        {
            target.ApplyDamage(new Damage(pet, null, DamageType.Magic, dmg));
            if (fxConfig?.scorpionLaser is { } template)
            {
                laser = template.Instantiate(SkillLines.Muzzle(pet), Quaternion.Identity, pet.transform);
                laser.PositionCount = SkillLines.Points;
                // Places the points at once, so the new line need not wait for the next Process.
                Redraw();
            }
            Tweening.DelayedCall(BeamSeconds, EndShot, true).SetTarget(pet);
        }, true).SetTarget(pet);
    }

    // The pet leaving mid-shot: its queued steps die with it, so end the shot here.
    public override void Release() => EndShot();

    private void EndShot()
    {
        // Each part may be missing, because Release can come before the beam exists or when no
        // shot is running.
        preparing?.Stop();
        preparing = null;
        if (laser != null) SceneObject.Destroy(laser.SceneObject);
        laser = null;
        if (mate != null) mate.isForceStopped = false;
    }

    private void Redraw()
    {
        if (laser == null || mate == null || target == null) return;
        SkillLines.Draw(laser, SkillLines.Muzzle(mate), SkillLines.BodyCentre(target));
    }
}
