using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.ScrollView.Inventory;

/// <summary>The scrolling grid of inventory items; only the cells in view exist.</summary>
public class InventoryGridView : ScrollGridView<Item, ItemContext>
{
    public Template<ItemCell> cell = null!;

    protected override ScrollGridCell<Item, ItemContext> CreateCell() => cell.Instantiate();

    /// <summary>Takes the five page openers of <paramref name="context"/>.</summary>
    public void UpdateContext(ItemContext context)
    {
        Context.openChest = context.openChest;
        Context.openItem = context.openItem;
        Context.openTool = context.openTool;
        Context.openRing = context.openRing;
        Context.openRelic = context.openRelic;
    }
}
