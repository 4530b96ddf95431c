using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The visual slots of a character by gear type; a gear type without a slot changes nothing on the body.</summary>
public class VisualPlayerEquipment
{
    public Visuals visuals = new();

    public void Equip(EquipableItem item)
    {
        if (item.itemVisual != null && visuals.TryGetValue(item.itemType, out var wrapper)) wrapper.visualSlot?.Equip(item.itemVisual);
    }

    public void Unequip(EquipableItem item)
    {
        if (item.itemVisual != null && visuals.TryGetValue(item.itemType, out var wrapper)) wrapper.visualSlot?.Unequip(item.itemVisual);
    }

    public class Visuals : SerializedDictionary<ItemType, VisualSlotWrapper>
    {
    }
}
