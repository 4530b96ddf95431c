using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>The tile of an item offered in a shop.</summary>
public class ShopItemView<T1> : Behaviour where T1 : Item
{
    public T1? item;

    public virtual void Refresh()
    {
    }
}
