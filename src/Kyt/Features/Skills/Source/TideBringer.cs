namespace Kyt.Features.Skills.Source;

/// <summary>A skill of the deck whose cast does nothing yet, not even a cooldown.</summary>
public class TideBringer : AActiveSkill
{
    public override void Use()
    {
    }

    public override void UpdateValues()
    {
    }
}
