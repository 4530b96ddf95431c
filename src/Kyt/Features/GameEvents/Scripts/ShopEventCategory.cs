using Kyt.Features.Store.Scripts;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>A shop of the event, in one of the window's three shop layouts.</summary>
[Serializable]
public class ShopEventCategory : AEventCategory
{
    public List<StoreProduct> items = new();
    public EventWindowShowingMode showingMode = EventWindowShowingMode.ShopSmall;

    public override void Init()
    {
        for (var i = 0; i < items.Count; i++) items[i].purchase.Init();
    }

    public override void Show(EventWindow eventWindow)
    {
        base.Show(eventWindow);
        eventWindow.UpdateShop(showingMode, items);
    }

    public override void Reset()
    {
    }
}
