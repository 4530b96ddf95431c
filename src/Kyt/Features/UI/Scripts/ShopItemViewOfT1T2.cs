using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>A shop tile with its stat rows, price and buy button; each kind sets the price and buys.</summary>
public class ShopItemView<T1, T2> : ShopItemView<T1>, IShopOffer where T1 : Item where T2 : ShopItemView<T1, T2>
{
    public Template<StatView> statView = null!;
    public Image? background;
    public Button? openItemPage;
    public Button buy = null!;
    public Image? icon;
    public Label? price;
    public Transform statRoot = null!;
    public Player.Scripts.Player? player;
    public Cost cost = new();
    public IRemovable<T2>? source;

    /// <summary>Set when the tile is filled; cleared when its offer is bought or its window lets the tile go.</summary>
    public bool onOffer;

    /// <summary>Whether a buy may still pay for this tile's offer: a second tap or call on a sold tile does nothing.</summary>
    public bool OnOffer => onOffer && item != null && player != null && !SceneObject.IsDestroyed;

    /// <summary>The window's restock lets the tile go: its offer can no longer be bought, from the tile or its page.</summary>
    public void Withdraw() => onOffer = false;

    public override void Refresh()
    {
        if (player != null) price?.SetText(CostExtensions.ToColoredCost(cost, player.resourcesData, false, false));
    }

    public virtual void Init(T1 item, UiData uiData, Action<T2> o, Player.Scripts.Player player, IRemovable<T2> source) =>
        Fill(item, uiData, player, source, int.MaxValue, false);

    public void InitSmithTraiderItem(T1 item, UiData uiData, Action<T2> o, Player.Scripts.Player player, IRemovable<T2> source) =>
        Fill(item, uiData, player, source, 4, true);

    public virtual void Buy()
    {
    }

    private void Fill(T1 item, UiData uiData, Player.Scripts.Player player, IRemovable<T2> source, int rows, bool colouredPrice)
    {
        this.player = player;
        this.item = item;
        this.source = source;
        onOffer = true;
        if (background != null) background.Color = uiData.itemsBackgrounds[item.rarity].color;
        var catalogue = Stats.Scripts.Stats.Catalogue();
        var count = Math.Min(item.stats.Count, rows);
        for (var i = 0; i < count; i++) statView.Instantiate(statRoot).Init(item.stats[i], catalogue, false);
        // Laid out at once: rows left where their template stood lay over each other.
        LayoutRebuild.Of(statRoot);
        if (icon != null) icon.Sprite = item.icon;
        buy.OnClick.AddListener(Buy);
        price?.SetText(colouredPrice ? CostExtensions.ToColoredCost(cost, player.resourcesData, false, false) : cost.ToString());
    }
}
