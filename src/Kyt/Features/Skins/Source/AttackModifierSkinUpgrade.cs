using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Skins.Source;

/// <summary>A perk that registers a combat modifier of the hero on one trigger.</summary>
public class AttackModifierSkinUpgrade : SkinUpgrade
{
    public string icon = "";
    public string description = "";

    /// <summary>The modifier, made for the hero when the perk is first applied.</summary>
    public AModifier? modifier;

    /// <summary>Builds the modifier for its owner; a modifier needs the unit it belongs to.</summary>
    public Func<Unit, AModifier> create = null!;

    public Modifiers.TriggerType trigger;

    public override void Apply(Unit unit)
    {
        modifier ??= create(unit);
        unit.modifiers.Add(trigger, modifier);
    }

    public override void Remove(Unit unit)
    {
        if (modifier != null) unit.modifiers.Remove(trigger, modifier);
    }
}
