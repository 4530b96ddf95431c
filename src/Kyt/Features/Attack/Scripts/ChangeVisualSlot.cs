using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A slot that hangs the item's own model under an anchor (a hand).</summary>
public class ChangeVisualSlot : AVisualSlot
{
    public Transform? root;

    public override void Equip(IVisualEquipment visualEquipment)
    {
        if (returnDefault) SetDefault(false);
        currentObject = visualEquipment;
        visualEquipment.Equip(this);
    }

    public override void Unequip(IVisualEquipment visualEquipment)
    {
        currentObject?.Unequip(this);
        currentObject = null;
        if (returnDefault) SetDefault(true);
    }

    /// <summary>Moves the shown model under another anchor.</summary>
    public void Migrate(Transform transform) => currentObject?.Migrate(transform);
}
