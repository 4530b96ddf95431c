using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>A list section of chests; its tiles open the chest page.</summary>
public class ChestsContainer : ViewContainer<Chest>
{
    public override void Start()
    {
        base.Start();
        itemPageView = Service<ChestItemPage>.Get();
    }
}
