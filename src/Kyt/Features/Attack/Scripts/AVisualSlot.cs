using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Where one gear type shows on a character.</summary>
public abstract class AVisualSlot
{
    public IVisualEquipment? currentObject;
    public bool returnDefault;
    public SceneObject? defaultMale;
    public SceneObject? defaultFemale;

    public abstract void Equip(IVisualEquipment visualEquipment);

    public abstract void Unequip(IVisualEquipment visualEquipment);

    /// <summary>Nothing shows a default model yet.</summary>
    public virtual void SetDefault(bool flag)
    {
    }
}
