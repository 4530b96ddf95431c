/*
 * Sums the hero's heals through a Heal event handler and, each time the countdown in Process runs
 * out, spends the sum on area shots, extra single shots and one heal of the hero. Process detaches
 * the handler, calls Volley and then Apply, which attaches it again and zeroes the sum. That order
 * lets Volley read the total before it is cleared and keeps heals raised during Volley out of the
 * next cycle.
 */
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The lizard's volley: over each 8 s cycle it gathers the healing the hero receives, swells over the last 2 s,
/// then shoots volleys at every monster around it (stronger for the healing gathered), more shots while its
/// ultimate runs, and heals the hero by a share of the volley.
/// </summary>
public class LizardShield : SkillMate
{
    public const string Projectile = "LIZARD";
    public const float Cycle = 8f;
    public const float ShotSpacing = 0.07f;
    public const float SingleShotReach = 6f;

    public float radiusShield;
    public float accumHeal;
    public LizardGrow? lizard;

    private readonly Action<Damage> onHeal;
    private Unit? listened;

    public LizardShield(float radiusShield, float cycle, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.BuffOwnerPet, skillData, petData, true)
    {
        this.radiusShield = radiusShield;
        cooldown = cycle;
        // Starting at zero makes the first Process call fire a volley at once; only later ones
        // wait a full cycle.
        timerCooldown = 0f;
        onHeal = OnHeal;
    }

    public override void InitOwnerSkill(Mate ownerUnit)
    {
        mate = ownerUnit;
        lizard = ownerUnit.SceneObject.GetComponentInChildren<LizardGrow>(true);
    }

    public override void Apply(Unit? buffable)
    {
        // Detaching first keeps a repeated Apply from subscribing twice, which would count each
        // heal double.
        Stop();
        var hero = mate?.owner;
        if (hero == null) return;
        hero.modifiers.events[Modifiers.TriggerType.Heal].Raised += onHeal;
        listened = hero;
        accumHeal = 0f;
    }

    public override void Remove(Unit? buffable) => Stop();

    public override void Release() => Stop();

    public override void Process(float deltaTime)
    {
        // The scale grows linearly with the time left: 1 at 2 s, 1.5 at 1 s, close to 2 just
        // before the volley, which sets it back to 1.
        if (timerCooldown < 2f) lizard?.UpdateScale((2f - timerCooldown) * 0.5f + 1f);
        timerCooldown -= deltaTime;
        if (timerCooldown > 0f) return;
        lizard?.UpdateScale(1f);
        timerCooldown = cooldown;
        Stop();
        Volley();
        Apply(mate?.owner);
    }

    private void OnHeal(Damage damage) => accumHeal += damage.value;

    private void Stop()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Heal].Raised -= onHeal;
        listened = null;
    }

    /// <summary>The volley of this cycle, with what was gathered.</summary>
    public void Volley()
    {
        var pet = mate;
        if (pet == null) return;
        // Worked out once and captured by the delayed shots, so clearing accumHeal right after
        // Volley does not weaken those still queued.
        var value = Arg(0) * GetMateAttack() + Arg(1) + Arg(2) * accumHeal;
        var rings = Arg(3);
        for (var b = 0; b < rings; b++)
        {
            if (b == 0) pet.ShootInRadius(value, radiusShield, Projectile);
            else Tweening.DelayedCall(b * ShotSpacing, () => pet.ShootInRadius(value, radiusShield, Projectile), true).SetTarget(pet);
        }
        var skills = pet.petDataItem.skillsPet;
        if (skills.Length > 2 && skills[2] is TimerBuffSkill { isActive: true })
        {
            var singles = Arg(4);
            // Singles queue behind the rings: with 3 rings at 0, 0.07 and 0.14 s, the first single
            // leaves at 0.21 s.
            for (var c = 0; c < singles; c++)
                Tweening.DelayedCall((c + rings) * ShotSpacing, () => SingleShot(pet, value), true).SetTarget(pet);
        }
        var hero = pet.owner;
        // The hero is healed at once and once per volley, however many shots are fired or hit.
        hero.AddHitPoints(value * Arg(5));
        Service<FXConfig>.Get()?.CreateFx(FxNames.COUNTER_HEAL, hero.transform.Position, Quaternion.Identity, hero.transform);
    }

    private static void SingleShot(Mate pet, float value)
    {
        if (pet.poolContainer == null) return;
        // Runs when the delay ends, so the target is picked at random from the monsters in reach
        // at that moment; with none, the shot is dropped.
        var found = pet.GetEnemiesInRadius(SingleShotReach, pet.allEnemiesFilter, pet.transform.Position);
        if (found.Count == 0) return;
        var record = found[GameRandom.Range(0, found.Count)].attackTargetComponent;
        var shot = pet.poolContainer.Create(Projectile, SkillLines.Muzzle(pet), Quaternion.Identity);
        shot.StartFly(pet, record.position, record.unit, pet.BaseMateDamage(value), 10f, null, 8f);
    }
}
