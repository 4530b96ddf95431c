using Kyt.Features.Buildings.Source;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>One market offer: the bundle, its crystal price and the buy button; short of crystals, the store opens.</summary>
public class MarketGoodView : Behaviour, IShopOffer
{
    public LootableView lootableView = null!;
    public Button button = null!;
    public Label cost = null!;
    public Good? good;
    public Cost price = new();

    /// <summary>Set when the tile is filled; cleared when its offer is bought or the window lets the tile go.</summary>
    public bool onOffer;

    private Player.Scripts.Player? hero;
    private IRemovable<MarketGoodView>? window;

    public void Init(Good good, Player.Scripts.Player hero, IRemovable<MarketGoodView> window)
    {
        this.good = good;
        this.hero = hero;
        this.window = window;
        onOffer = true;
        lootableView.SetData(good.good, hero);
        price = new Cost();
        price[ResourceNames.CRYSTAL] = good.cost;
        cost.SetText(CostExtensions.ToColoredCost(price, hero.resourcesData, false, false));
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Buy);
    }

    public void Buy()
    {
        // A second tap or call on a sold or withdrawn offer pays nothing.
        if (!onOffer || hero == null || good == null || SceneObject.IsDestroyed) return;
        hero.resourcesData.TryBuy(price, Bought, false, true);
    }

    /// <summary>The window's restock lets the tile go: its offer can no longer be bought.</summary>
    public void Withdraw() => onOffer = false;

    private void Bought()
    {
        onOffer = false;
        window?.Remove(this);
        FloatExtension.CollectAndShow(good!.good, hero!, true);
        SceneObject.Destroy(SceneObject);
    }
}
