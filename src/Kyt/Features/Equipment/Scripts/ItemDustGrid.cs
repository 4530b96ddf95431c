/*
 * Makes its cells from the cell template for the entries ItemsDustWindow hands to UpdateContents.
 */
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The dismantle window's scrolling grid.</summary>
public class ItemDustGrid : ScrollGridView<ItemDustWrapper, DustContext>
{
    public Template<ItemDustCell> cell = null!;

    protected override ScrollGridCell<ItemDustWrapper, DustContext> CreateCell() => cell.Instantiate();

    public void UpdateContext(Action<ItemDustWrapper> select, Action<ItemDustWrapper> deselect)
    {
        // Handlers join those already on the context and do not replace them.
        Context.onSelect += select;
        Context.onDeselect += deselect;
    }
}
