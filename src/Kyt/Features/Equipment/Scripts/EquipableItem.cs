namespace Kyt.Features.Equipment.Scripts;

/// <summary>Gear worn in one of the six slots; what other features read of it so far.</summary>
public class EquipableItem : Item
{
    public ItemType itemType;
    public ItemClassType itemClassType;
}
