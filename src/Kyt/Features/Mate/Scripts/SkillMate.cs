using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using StatModifier = Kyt.Features.Utils.StatModifier;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// One of a pet's three skills. Its numbers come from its balance entry, evaluated for the pet's record on every
/// read, so they follow level, stars, age and skill level at once. The kinds override what they do.
/// </summary>
public abstract class SkillMate
{
    private static readonly Action NoIncrement = () => { };
    private static readonly Func<int> NoLevel = () => 0;

    public UseTypeSkill useTypeSkill;

    /// <summary>The pet that owns the skill, set when the pet unit is set up.</summary>
    public Mate? mate;

    public bool isReady;

    /// <summary>Full cooldown: seconds, or trigger events for a trigger-counted buff.</summary>
    public float cooldown;

    public float timerCooldown;

    /// <summary>Uses itself when ready; a manual one waits for its HUD button.</summary>
    public bool isAuto;

    /// <summary>Raises this skill's level in the pet record by one.</summary>
    public Action incrementLevel = NoIncrement;

    /// <summary>This skill's level in the pet record.</summary>
    public Func<int> getLevel = NoLevel;

    public MateBalance.MateSkillData skillData;
    public PetData petData;

    /// <summary>Growth stage from which the skill can be learned.</summary>
    public int unlockedStage;

    /// <summary>Launched as a projectile instead of applied at once.</summary>
    public bool isProjectile;

    /// <summary>Its projectile acts where it lands, not on a unit.</summary>
    public bool isNoneTarget;

    protected SkillMate(UseTypeSkill useTypeSkill, MateBalance.MateSkillData skillData, PetData petData, bool isAuto)
    {
        this.useTypeSkill = useTypeSkill;
        this.skillData = skillData;
        this.petData = petData;
        this.isAuto = isAuto;
    }

    public virtual void ShootProjectile(AttackTargetComponent target)
    {
    }

    public virtual void InitOwnerSkill(Mate ownerUnit) => mate = ownerUnit;

    public virtual void Apply(Unit? buffable) => Log.Warning(skillData.name + ": apply");

    public virtual void Apply(Vector3 position) => Log.Warning(skillData.name + ": apply");

    public virtual void Remove(Unit? buffable)
    {
    }

    public virtual void Refresh()
    {
    }

    public virtual void Process(float deltaTime)
    {
    }

    public virtual void UpdateSkill()
    {
    }

    /// <summary>The pet leaves, whatever this skill's level: let go of everything the skill listens to.</summary>
    public virtual void Release()
    {
    }

    /// <summary>Value <paramref name="idx"/> of the balance entry for the pet as it is now.</summary>
    public float Arg(int idx) => skillData.GetSkillValue(petData, idx);

    /// <summary>The same value with every skill one level higher (the description's next level).</summary>
    public float ArgNext(int idx) => skillData.GetSkillValue(petData.GetNextSkillLevelData(), idx);

    public float ArgForDesc(int idx, bool isNext) => isNext ? ArgNext(idx) : Arg(idx);

    /// <summary>A value × <paramref name="mult"/> as the description shows it; a next value that changes is green.</summary>
    public string StringForDesc(int idx, bool isNext, float mult)
    {
        var current = Arg(idx);
        if (!isNext) return FloatExtension.Format(current * mult);
        var next = ArgNext(idx);
        var text = FloatExtension.Format(next * mult);
        return next != current ? FloatExtension.ColoredText(text, Color.green) : text;
    }

    /// <summary>
    /// One modifier per balance value that names a stat, valued at that value as it is now; values of stat Unknown
    /// are the skill's parameters and keep their place for <see cref="Arg"/>.
    /// </summary>
    protected List<StatModifier> BuildModifiers()
    {
        var modifiers = new List<StatModifier>();
        for (var k = 0; k < skillData.vals.Count; k++)
        {
            var (_, statType, modType) = skillData.vals[k];
            if (statType == StatType.Unknown) continue;
            var idx = k;
            modifiers.Add(new StatModifier(skillData.name, statType, (_, _) => Arg(idx), modType, 0, "", null));
        }
        return modifiers;
    }

    /// <summary>Adds the modifiers the unit does not hold yet; each recomputes. A stat the unit lacks is an error.</summary>
    protected static void AddModifiers(Unit unit, List<StatModifier> modifiers)
    {
        var stats = unit.statContainer.stats;
        for (var i = 0; i < modifiers.Count; i++)
        {
            var modifier = modifiers[i];
            if (!stats.TryGetValue(modifier.statType, out var stat))
                throw new KeyNotFoundException($"{unit} has no stat {modifier.statType} for \"{modifier.name}\".");
            if (stat.HasModifier(modifier)) continue;
            stat.AddModifier(modifier);
            modifier.UpdateValue(0);
        }
    }

    /// <summary>Takes out the modifiers the unit holds, skipping stats it lacks; each recomputes.</summary>
    protected static void RemoveModifiers(Unit unit, List<StatModifier> modifiers)
    {
        var stats = unit.statContainer.stats;
        for (var i = 0; i < modifiers.Count; i++)
        {
            var modifier = modifiers[i];
            if (!stats.TryGetValue(modifier.statType, out var stat) || !stat.HasModifier(modifier)) continue;
            stat.RemoveModifier(modifier);
            modifier.UpdateValue(0);
        }
    }

    /// <summary>The seconds cooldown: true on the step it becomes ready.</summary>
    protected bool TickCooldown(float deltaTime)
    {
        if (isReady) return false;
        timerCooldown -= deltaTime;
        if (timerCooldown > 0f) return false;
        isReady = true;
        return true;
    }

    /// <summary>The unit a buff of this use type is worn by: the owner for BuffOwnerPet, else the pet.</summary>
    protected Unit BuffUnit()
    {
        var pet = mate ?? throw new InvalidOperationException($"Skill \"{skillData.name}\" is not bound to a pet.");
        return useTypeSkill == UseTypeSkill.BuffOwnerPet ? pet.owner : pet;
    }

    /// <summary>The pets of this skill's owner, this one included; empty before the skill is bound.</summary>
    protected List<Mate> OwnerPets() => mate?.owner?.mates.mates ?? NoPets;

    private static readonly List<Mate> NoPets = new();

    public float GetMateAttack() =>
        mate?.statContainer.GetValue(StatType.Attack)
        ?? throw new InvalidOperationException($"Skill \"{skillData.name}\" is not bound to a pet.");
}
