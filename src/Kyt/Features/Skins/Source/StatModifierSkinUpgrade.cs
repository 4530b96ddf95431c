using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Skins.Source;

/// <summary>A perk that adds one stat modifier to the hero.</summary>
public class StatModifierSkinUpgrade : SkinUpgrade
{
    public StatModifier statModifier = new();

    public override void Apply(Unit unit) => unit.statContainer.AddModifier(statModifier);

    public override void Remove(Unit unit) => unit.statContainer.RemoveModifier(statModifier);
}
