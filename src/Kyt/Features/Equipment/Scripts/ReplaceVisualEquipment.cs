using Kyt.Features.Attack.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>An item shown by switching on one of the models a replace slot already holds: the one of its element.</summary>
public class ReplaceVisualEquipment : IVisualEquipment
{
    public ItemClassType classType;

    public virtual void Init(Color color, EquipableItem item) => classType = item.itemClassType;

    public virtual void Equip(AVisualSlot visualSlot) => Switch(visualSlot, true);

    public virtual void Unequip(AVisualSlot visualSlot) => Switch(visualSlot, false);

    public virtual void Migrate(Transform transform)
    {
    }

    private void Switch(AVisualSlot visualSlot, bool on)
    {
        if (visualSlot is ReplaceVisualSlot slot && slot.replaceVisuals.TryGetValue(classType, out var model) && model != null)
            model.SetActive(on);
    }
}
