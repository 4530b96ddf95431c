using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A slot that hangs the item's own model under an anchor (a hand).</summary>
public class ChangeVisualSlot : AVisualSlot
{
    public Transform? root;

    /// <summary>Whether the model hung here is drawn: a body that holds its own weapon and shield hides the worn ones.</summary>
    public bool modelShown = true;

    /// <summary>Shows or hides the model hung here, now and for the ones hung later.</summary>
    public void ShowModel(bool shown)
    {
        modelShown = shown;
        if (currentObject is ChangeVisualEquipment { currentEquipment: { IsDestroyed: false } model }) model.Show(shown);
    }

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
