using Kyt.Features.Store.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One of the event window's three shop layouts.</summary>
public class ShopGrid : ScrollGridView<StoreProduct, ShopItemContext>
{
    public Template<ShopCell> cell = null!;

    protected override ScrollGridCell<StoreProduct, ShopItemContext> CreateCell() => cell.Instantiate();
}
