using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// A gear spell holder that registers its spell on a fixed list of the wearer's triggers. The record is found by the
/// spell's class; a missing one is a programming error and fails when the item is set up.
/// </summary>
public sealed class SpellItemModifier : AItemModifier
{
    private readonly TriggerType[] triggers;
    private readonly string goalText;

    /// <summary>
    /// The holder of the spell <paramref name="spellClass"/>: its record from the inventory, and the item's own
    /// modifier made by <paramref name="create"/> on that record.
    /// </summary>
    public SpellItemModifier(Inventory inventory, Type spellClass, string goalText, Func<ModifierData, AModifier> create,
        params TriggerType[] triggers)
    {
        var key = Inventory.SpellKey(spellClass);
        if (!inventory.modifiersData.TryGetValue(key, out var record))
            throw new KeyNotFoundException("SPELL RECORD " + spellClass.Name + " WAS NOT FOUND");
        data = record;
        this.goalText = goalText;
        this.triggers = triggers;
        modifier = create(record);
    }

    public override void Equip(Unit unit, EquipableItem item)
    {
        base.Equip(unit, item);
        for (var i = 0; i < triggers.Length; i++) unit.modifiers.Add(triggers[i], modifier);
    }

    public override void Remove(Unit unit)
    {
        // A stack icon belongs to the worn spell: it goes before the spell is taken off.
        modifier.RemoveView();
        for (var i = 0; i < triggers.Length; i++) unit.modifiers.Remove(triggers[i], modifier);
    }

    public override string GetGoalDescription() => string.Format(goalText, FloatExtension.Format(data.goal));
}
