namespace Kyt.Features.Equipment.Scripts;

/// <summary>One entry of the dismantle list.</summary>
public class ItemDustWrapper
{
    public bool selected;
    public EquipableItem equipableItem = null!;
}
