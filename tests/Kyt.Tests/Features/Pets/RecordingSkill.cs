using Kyt.Features.Player.Scripts;

namespace Kyt.Tests.Features.Pets;

/// <summary>A skill that only counts what the pet record asks of it.</summary>
public sealed class RecordingSkill(UseTypeSkill use, MateBalance.MateSkillData data, PetData record)
    : SkillMate(use, data, record, true)
{
    public readonly List<Unit?> applied = new();
    public int refreshes;
    public int updates;

    public override void Apply(Unit? buffable) => applied.Add(buffable);

    public override void Refresh() => refreshes++;

    public override void UpdateSkill() => updates++;
}
