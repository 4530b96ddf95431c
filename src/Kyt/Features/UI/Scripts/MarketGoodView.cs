using Kyt.Features.Buildings.Source;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One market offer: the bundle, its crystal price and the buy button; short of crystals, the store opens.</summary>
public class MarketGoodView : Behaviour
{
    public LootableView lootableView = null!;
    public Button button = null!;
    public Label cost = null!;
    public Good? good;
    public Cost price = new();

    private Player.Scripts.Player? hero;
    private IRemovable<MarketGoodView>? window;

    public void Init(Good good, Player.Scripts.Player hero, IRemovable<MarketGoodView> window)
    {
        this.good = good;
        this.hero = hero;
        this.window = window;
        lootableView.SetData(good.good, hero);
        price = new Cost();
        price[ResourceNames.CRYSTAL] = good.cost;
        cost.SetText(CostExtensions.ToColoredCost(price, hero.resourcesData, false, false));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Buy);
    }

    public void Buy()
    {
        if (hero == null || good == null) return;
        hero.resourcesData.TryBuy(price, Bought, false, true);
    }

    private void Bought()
    {
        window?.Remove(this);
        FloatExtension.CollectAndShow(good!.good, hero!, true);
        SceneObject.Destroy(SceneObject);
    }
}
