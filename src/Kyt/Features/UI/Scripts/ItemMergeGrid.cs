using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The merge window's scrolling grid of candidates.</summary>
public class ItemMergeGrid : ScrollGridView<MergeItem, MergeContext>
{
    public Template<MergeCell> cell = null!;

    protected override ScrollGridCell<MergeItem, MergeContext> CreateCell() => cell.Instantiate();

    /// <summary>Adds the callbacks to what the context already runs.</summary>
    public void UpdateContext(Action<MergeItem> select, Action<MergeItem> deselect)
    {
        Context.select += select;
        Context.deselect += deselect;
    }
}
