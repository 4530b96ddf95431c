using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A slot that holds one model per element and shows the one of the equipped item.</summary>
public class ReplaceVisualSlot : AVisualSlot
{
    public ReplaceVisuals replaceVisuals = new();

    public override void Equip(IVisualEquipment visualEquipment)
    {
        currentObject?.Unequip(this);
        if (returnDefault) SetDefault(false);
        visualEquipment.Equip(this);
        currentObject = visualEquipment;
    }

    public override void Unequip(IVisualEquipment visualEquipment)
    {
        visualEquipment.Unequip(this);
        SetDefault(true);
        currentObject = null;
    }

    /// <summary>The slot's model of each element.</summary>
    public class ReplaceVisuals : SerializedDictionary<Equipment.Scripts.ItemClassType, SceneObject>
    {
    }
}
