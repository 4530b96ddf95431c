using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The page of an item offered in a shop, opened from its tile, with a buy button; each kind sets the price and buys.</summary>
public abstract class ItemBuyPage<T1, T2> : ItemPage where T1 : Item where T2 : ShopItemView<T1, T2>
{
    public Label? abilityDescription;
    public Label? itemCost;
    public Image? abilityIcon;
    public Button buy = null!;
    public T2? itemView;
    public Cost cost = new();
    public NewItem? newItem;
    public IRemovable<T2>? source;

    protected override void Fetch()
    {
        base.Fetch();
        newItem ??= Service<NewItem>.Get();
    }

    public virtual void Open(T2 itemView, IRemovable<T2> source)
    {
        Fetch();
        ViewWorkAround();
        ClearRows();
        var item = itemView.item!;
        this.source = source;
        this.itemView = itemView;
        ShowRarity(item);
        buy.OnClick.AddListener(Buy);
        itemCost?.SetText(CostExtensions.ToColoredCost(cost, player!.resourcesData, true, false));
        var catalogue = Stats.Scripts.Stats.Catalogue();
        for (var i = 0; i < item.stats.Count; i++) AddStatRow(item.stats[i], catalogue);
        RefreshView();
    }

    /// <summary>
    /// Pays the page's price, then hands the item over as its kind's loot: the tile leaves the stock and the page
    /// closes. A tile no longer on offer (sold, or let go by a restock) buys nothing.
    /// </summary>
    public void Buy()
    {
        var tile = itemView;
        if (tile == null || !tile.OnOffer || player == null) return;
        var hero = player;
        hero.resourcesData.TryBuy(cost, () =>
        {
            tile.onOffer = false;
            source?.Remove(tile);
            FloatExtension.CollectAndShow(LootOf(tile.item!), hero, true);
            SceneObject.Destroy(tile.SceneObject);
            Close();
        }, false, false);
    }

    /// <summary>What the hero collects for a bought item.</summary>
    protected abstract ALootable LootOf(T1 item);

    public void RefreshView()
    {
        var item = itemView?.item;
        if (item == null) return;
        level?.SetText("Lvl " + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + item.maxLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < statViews.Count; i++) statViews[i].UpdateValue(0, false);
        itemView!.Refresh();
        LayoutRebuild.Of(statsRoot);
    }

    public void ViewWorkAround()
    {
        buy.OnClick.RemoveAllListeners();
        statViews ??= new List<StatView>();
    }
}
