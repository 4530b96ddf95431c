/*
 * Reworks the timed buff so that the pet itself gets the stat modifiers, an Attack modifier and a
 * larger body. Timing stays with the base class: its Process counts the duration down and calls
 * the Remove overridden here, which undoes all three.
 */
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;

/// <summary>
/// The spider's frenzy: for its duration the spider's own Attack rises, its hits show as critical and its body
/// swells. Whoever casts it, the spider alone is buffed.
/// </summary>
public class SpiderMadness : TimerBuffSkill
{
    public LizardGrow? spider;
    public SpiderMadnessModifier? modifier;

    public SpiderMadness(float cooldown, float duration, MateBalance.MateSkillData skillData, PetData petData)
        : base(UseTypeSkill.BuffPet, cooldown, duration, skillData, petData, false, "")
    {
    }

    public override void InitOwnerSkill(Kyt.Features.Mate.Scripts.Mate ownerUnit)
    {
        // Must come first: the base sets mate and builds the statModifiers that Apply adds.
        base.InitOwnerSkill(ownerUnit);
        spider = ownerUnit.SceneObject.GetComponentInChildren<LizardGrow>(true);
        modifier = new SpiderMadnessModifier(ownerUnit);
    }

    public override void Apply(Unit? buffable)
    {
        var pet = mate;
        if (pet == null) return;
        // A recast while active takes the old modifiers off first, so they do not stack.
        if (isActive) Remove(pet);
        this.buffable = buffable;
        isActive = true;
        timerDuration = duration;
        // The cooldown starts at the cast, so it overlaps the duration.
        timerCooldown = cooldown;
        isReady = false;
        AddModifiers(pet, statModifiers);
        if (modifier != null) pet.modifiers.Add(Modifiers.TriggerType.Attack, modifier);
        spider?.UpdateScale(2f, 1f);
    }

    public override void Remove(Unit? any)
    {
        var pet = mate;
        if (pet == null) return;
        if (isActive)
        {
            isActive = false;
            RemoveModifiers(pet, statModifiers);
        }
        // Checked apart from isActive, so a Remove with no buff running finds nothing to take off
        // and only resets the scale.
        if (modifier != null && pet.modifiers.modifiers[Modifiers.TriggerType.Attack].Contains(modifier))
            pet.modifiers.Remove(Modifiers.TriggerType.Attack, modifier);
        spider?.UpdateScale(1f);
    }
}
