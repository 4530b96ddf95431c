using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

/// <summary>The spider's frenzy on its own hits: the damage text turns red and large.</summary>
public class SpiderMadnessModifier : AModifier
{
    public SpiderMadnessModifier(Unit owner) : base(owner)
    {
    }

    public override void Apply(Unit target, Modifiers.TriggerType trigger, ref Damage damage)
    {
        if (damage.textData is not { } text) return;
        text.color = new Color(1f, 0f, 0f, 1f);
        text.size = 4.4f;
        damage.textData = text;
    }
}
