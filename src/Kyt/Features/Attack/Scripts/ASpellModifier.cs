using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// A gear spell: a modifier of the wearer that scales with the skill power of its item and record, and that feeds
/// the record's progress when it does its work.
/// </summary>
public abstract class ASpellModifier : AModifier
{
    public EquipableItem item;
    public ModifierData data;

    protected ASpellModifier(Unit owner, EquipableItem item, ModifierData data) : base(owner)
    {
        this.item = item;
        this.data = data;
    }

    /// <summary>The item's rarity as a number, Common 0 to Immortal 6.</summary>
    protected int Rarity => (int)item.rarity;

    /// <summary>The skill power now, or after the record's next purchase.</summary>
    protected float P(bool isNext) => ModifierData.GetSkillPower(data, owner, item, isNext);

    protected float Stat(StatType type) => owner.statContainer.GetValue(type);

    /// <summary>A value in white with its next value in green parentheses.</summary>
    protected string Next(Func<bool, float> value) => StringWithNext(value, data.isFullMaxed());

    protected static string Rare(string text) => FloatExtension.ColoredText(text, SpecialColor.Rariry);

    protected static string White(string text) => FloatExtension.ColoredText(text, Color.white);

    protected static string Green(string text) => FloatExtension.ColoredText(text, Color.green);

    protected static string Cyan(string text) => FloatExtension.ColoredText(text, new Color(0f, 1f, 1f));

    protected static string F(float value) => FloatExtension.Format(value);
}
