/*
 * Counts the hero's Attack events and, when the count is full, damages the monsters around him.
 * Apply subscribes to the hero and Stop unsubscribes from that same unit, remembered in listened,
 * even if the pet's owner has changed since. Each event goes through OnOwnerAttack, which either
 * just counts or resets and calls Splash.
 */
using Kyt.Features.Utils;
using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Mate.Scripts.Skills;

/// <summary>
/// The werewolf's splash: every 6th attack of the hero hurts every monster within the radius of him for
/// value 0 × the pet's Attack + value 1.
/// </summary>
public class WerwolfAOE : SkillMate
{
    public const int AttacksPerSplash = 6;

    public float radius;
    public int attackCounter;

    private readonly Action<Damage> onOwnerAttack;
    private Unit? listened;

    public WerwolfAOE(float radius, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.PassiveOwnerPet, skillData, petData, true)
    {
        this.radius = radius;
        onOwnerAttack = OnOwnerAttack;
    }

    public override void Apply(Unit? buffable)
    {
        // Drops any earlier subscription, so one attack is never counted twice.
        Stop();
        var hero = mate?.owner;
        if (hero == null) return;
        hero.modifiers.events[Modifiers.TriggerType.Attack].Raised += onOwnerAttack;
        listened = hero;
        attackCounter = 0;
    }

    public override void Remove(Unit? buffable) => Stop();

    public override void Release() => Stop();

    public override void Refresh() => attackCounter = 0;

    private void Stop()
    {
        if (listened == null) return;
        listened.modifiers.events[Modifiers.TriggerType.Attack].Raised -= onOwnerAttack;
        listened = null;
    }

    private void OnOwnerAttack(Damage damage)
    {
        attackCounter++;
        // Attacks 1 to 5 return here; the 6th resets the counter and splashes.
        if (attackCounter < AttacksPerSplash) return;
        // Reset before the splash, so an Attack event raised by the splash itself would count
        // towards the next one.
        Refresh();
        Splash();
    }

    private void Splash()
    {
        var pet = mate;
        if (pet == null) return;
        var hero = pet.owner;
        var dmg = Arg(0) * GetMateAttack() + Arg(1);
        // The pet runs the search, but the circle is centred on the hero.
        var found = pet.GetEnemiesInRadius(radius, pet.allEnemiesFilter, hero.transform.Position);
        // The hero is named as the source, though the amount comes from the pet's Attack.
        for (var i = 0; i < found.Count; i++)
            found[i].attackTargetComponent.unit?.ApplyDamage(new Damage(hero, null, DamageType.Normal, dmg));
        Service<FXConfig>.Get()?.CreateFx(FxNames.WEREWOLF_SLAM, hero.transform.Position + new Vector3(0f, 0.75f, 0f), hero.transform.Rotation);
    }
}
