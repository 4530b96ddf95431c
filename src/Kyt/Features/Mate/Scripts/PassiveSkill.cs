using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using StatModifier = Kyt.Features.Utils.StatModifier;

/// <summary>
/// A standing bonus while the pet is out: on the owner, or (worn by the pet) on every pet of the owner, pets that
/// come out later included: they receive it within 60 frames.
/// </summary>
public class PassiveSkill : SkillMate
{
    private const int TopUpFrames = 60;

    public List<StatModifier> statModifiers;
    public Unit? buffable;

    public PassiveSkill(UseTypeSkill useTypeSkill, MateBalance.MateSkillData skillData, PetData petData)
        : base(useTypeSkill, skillData, petData, true)
    {
        statModifiers = BuildModifiers();
    }

    public override void Apply(Unit? buffable)
    {
        this.buffable = buffable;
        if (buffable == null) return;
        if (!ReferenceEquals(buffable, mate))
        {
            AddModifiers(buffable, statModifiers);
            return;
        }
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++) AddModifiers(pets[i], statModifiers);
    }

    public override void Process(float deltaTime)
    {
        if (mate == null || !ReferenceEquals(buffable, mate) || GameTime.FrameCount % TopUpFrames != 0) return;
        var pets = OwnerPets();
        for (var p = 0; p < pets.Count; p++)
        {
            var stats = pets[p].statContainer.stats;
            for (var i = 0; i < statModifiers.Count; i++)
            {
                var modifier = statModifiers[i];
                if (!stats.TryGetValue(modifier.statType, out var stat) || stat.HasModifier(modifier)) continue;
                stat.AddModifier(modifier);
                modifier.UpdateValue(0);
            }
        }
    }

    /// <summary>Takes the bonus off where it was applied, whatever unit the caller passes.</summary>
    public override void Remove(Unit? unit)
    {
        var from = buffable ?? unit;
        if (from == null) return;
        if (!ReferenceEquals(from, mate))
        {
            RemoveModifiers(from, statModifiers);
            return;
        }
        var pets = OwnerPets();
        for (var i = 0; i < pets.Count; i++) RemoveModifiers(pets[i], statModifiers);
    }

    public override void UpdateSkill()
    {
        for (var i = 0; i < statModifiers.Count; i++) statModifiers[i].UpdateValue(0);
    }

    // A star, level or age change moves the values too: the units wearing the bonus must see it at once.
    public override void Refresh() => UpdateSkill();
}
