using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A list section of gear; its tiles open the gear page and keep the order they were made in.</summary>
public class EquipablesContainer : ViewContainer<EquipableItem>
{
    public override void Start()
    {
        base.Start();
        itemPageView = Service<EquipableItemPageView>.Get();
    }
}
