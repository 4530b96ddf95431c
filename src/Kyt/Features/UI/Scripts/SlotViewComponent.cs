using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.UI.Scripts;

/// <summary>Puts a slot on its entity.</summary>
public struct SlotViewComponent<T> where T : Item
{
    public SlotView<T> slotView;
}
