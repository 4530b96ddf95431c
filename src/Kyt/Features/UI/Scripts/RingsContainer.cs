using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A list section of rings; its tiles open the ring page and keep the order they were made in.</summary>
public class RingsContainer : ViewContainer<Ring>
{
    public override void Start()
    {
        base.Start();
        itemPageView = Service<RingItemPageView>.Get();
    }

    public override void EquipInSlot(ItemView<Ring> newItemView)
    {
    }
}
