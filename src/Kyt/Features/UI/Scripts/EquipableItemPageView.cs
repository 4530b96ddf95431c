using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>The page of one gear item. For now it registers itself and keeps the item it was opened for.</summary>
public class EquipableItemPageView : Behaviour
{
    public EquipableItem? item;
    public bool isOpen;

    public override void Awake() => Service<EquipableItemPageView>.Set(this);

    public virtual void Open(EquipableItem item)
    {
        this.item = item;
        isOpen = true;
    }
}
