using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.ScrollView.Inventory;

/// <summary>What the inventory grid's cells share: the pages a tapped tile opens, by item kind.</summary>
public class ItemContext
{
    public Action? updateContent;
    public Action<Chest>? openChest;
    public Action<EquipableItem>? openItem;
    public Action<Tool>? openTool;
    public Action<Ring>? openRing;
    public Action<Relic>? openRelic;
}
