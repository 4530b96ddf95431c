using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.Store.Scripts;

/// <summary>A price in wallet resources; a shortfall buys nothing and is never made up in crystals.</summary>
[Serializable]
public class WalletPurchase : APurchase
{
    public List<HandCost> cost = new();

    public override TextBuilder GetCost() => cost.ToStringCost();

    public override void Purchase(Action callback)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error("No hero to pay a wallet price; nothing was charged.");
            return;
        }
        hero.resourcesData.TryBuy(cost.ToCost(), callback, false, false);
    }
}
