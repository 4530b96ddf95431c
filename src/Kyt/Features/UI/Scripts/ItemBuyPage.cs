using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The page of an item offered in a shop, opened from its tile, with a buy button; each kind sets the price and buys.</summary>
public abstract class ItemBuyPage<T1, T2> : AWindow where T1 : Item where T2 : ShopItemView<T1, T2>
{
    public Label? itemName;
    public Label? level;
    public Label? rarity;
    public Label? abilityDescription;
    public Label? itemCost;
    public Image? icon;
    public Image? frame;
    public Image? levelFrame;
    public Image? typeFrame;
    public Image? abilityIcon;
    public Image? typeIcon;
    public Button buy = null!;
    public Transform statsRoot = null!;
    public Template<StatView> statView = null!;
    public SceneObject? abilityPlain;
    public SceneObject? classBackground;
    public T2? itemView;
    public Player.Scripts.Player? player;
    public UiData uiData = null!;
    public List<StatView> statViews = new();
    public Pool<StatView> pool = null!;
    public Cost cost = new();
    public NewItem? newItem;
    public IRemovable<T2>? source;

    public override void Awake()
    {
        pool = new Pool<StatView>(statView);
        Register();
    }

    protected abstract void Register();

    public override void Start()
    {
        base.Start();
        Fetch();
    }

    private void Fetch()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        uiData ??= Service<UiData>.Get()!;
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
        itemName?.SetText(item.name);
        var colour = uiData.itemsBackgrounds[item.rarity].color;
        if (frame != null) frame.Color = colour;
        if (levelFrame != null) levelFrame.Color = colour;
        if (typeFrame != null) typeFrame.Color = colour;
        rarity?.SetText(item.rarity.ToString());
        if (rarity != null) rarity.Color = colour;
        buy.OnClick.AddListener(Buy);
        itemCost?.SetText(CostExtensions.ToColoredCost(cost, player!.resourcesData, true, false));
        var catalogue = (Service<Stats.Scripts.Stats>.Get() ?? new Stats.Scripts.Stats()).statsData;
        for (var i = 0; i < item.stats.Count; i++)
        {
            var row = pool.Get(statsRoot);
            row.Init(item.stats[i], catalogue, false);
            statViews.Add(row);
            row.Transform.SetSiblingIndex(statViews.Count - 1);
        }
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

    public override void Close()
    {
        base.Close();
        ClearRows();
    }

    /// <summary>Opens the page window itself (not again when already up).</summary>
    protected void Show()
    {
        if (!IsOpened) base.Open();
    }

    public void ViewWorkAround()
    {
        buy.OnClick.RemoveAllListeners();
        statViews ??= new List<StatView>();
    }

    private void ClearRows()
    {
        for (var i = 0; i < statViews.Count; i++) pool.Reclaim(statViews[i]);
        statViews.Clear();
    }
}
