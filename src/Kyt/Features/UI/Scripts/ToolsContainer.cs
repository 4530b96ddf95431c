using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A list section of tools; its tiles open the tool page and keep the order they were made in.</summary>
public class ToolsContainer : ViewContainer<Tool>
{
    public override void Start()
    {
        base.Start();
        itemPageView = Service<ToolItemPageView>.Get();
    }

    public override void EquipInSlot(ItemView<Tool> newItemView)
    {
    }
}
