/*
 * Sells the rings in the jewelry building's stock, with one tile per ring. Open builds the tiles,
 * subscribes to the hero's wallet and shows the restock time. While it is open, wallet changes
 * reprice the tiles, Process moves the countdown and RefreshView swaps in a new stock; Close ends
 * the subscription. The building's rings list is the stock and itemViews mirrors it, so Remove
 * takes a ring out of both.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The jewelry's window: one tile per ring offer, bought from the tile or its page, the level strip and the time
/// left until the next restock. Prices follow the wallet while it is open.
/// </summary>
public class JewelryWindow : BuildingWindow<Jewelry>, IRemovable<RingShopItemView>
{
    public const string RefreshPrefix = "Refresh in ";
    public const string NotBuiltText = "Build the jewelry at the base to buy rings";

    public Template<RingShopItemView> ringShopItemView = null!;
    public Transform ringsContainer = null!;
    public Label? time;
    public RingItemBuyPage? itemBuyPageView;
    public readonly List<RingShopItemView> itemViews = new();

    /// <summary>
    /// Kept in a field so that Open and Close pass the same delegate to the wallet event.
    /// </summary>
    private Action? refreshPrices;
    private Action<RingShopItemView>? openPage;
    private Player.Scripts.Player? hero;

    public override void Awake() => Service<JewelryWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        itemBuyPageView = Service<RingItemBuyPage>.Get();
    }

    public override void Open()
    {
        BuildTiles();
        if (!IsOpened) base.Open();
        if (building != null && building.entity.IsAlive) building.entity.Add<DestroyMarker>();
        hero = Hero();
        if (hero == null) return;
        refreshPrices ??= RefreshPrices;
        // Taking the handler off first keeps it subscribed only once when Open runs on a window
        // already open.
        hero.resourcesData.OnWalletChanged -= refreshPrices;
        hero.resourcesData.OnWalletChanged += refreshPrices;
        RefreshPrices();
        ShowTime(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
    }

    public override void Close()
    {
        base.Close();
        // Uses the hero stored by Open, so the handler leaves the wallet it was added to.
        if (hero != null && refreshPrices != null) hero.resourcesData.OnWalletChanged -= refreshPrices;
    }

    public override void OnUpgrade()
    {
        base.OnUpgrade();
        RefreshPrices();
    }

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        ShowTime(totalSeconds);
    }

    private void ShowTime(long totalSeconds)
    {
        if (time == null || building == null) return;
        // An unbuilt jewelry shows the hint and a built one without a refresh period shows
        // nothing; only the rest get a countdown.
        if (!building.IsBuilt || building.refreshFrequency <= 0)
        {
            time.SetText(building.IsBuilt ? "" : NotBuiltText);
            return;
        }
        var left = LongExtension.CooldownString(building.lastRefresh.Value, building.refreshFrequency, totalSeconds, 3);
        time.SetText(TextBuilder.Nested.Clear().Append(RefreshPrefix).Append(left));
    }

    /// <summary>The restock: the open ring page closes, and a new stock of rings at the jewelry's level is shown and saved.</summary>
    public void RefreshView()
    {
        // The page goes first, as the ring it shows belongs to the stock about to be replaced;
        // without a building nothing else happens.
        OpenWindow.Set(Windows.RING_BUY_PAGE, WindowButtonType.Close, WindowMode.Additive);
        if (building == null) return;
        // Tiles are made from building.rings, so the new rings must be there before BuildTiles
        // runs.
        building.GenerateRings();
        BuildTiles();
        building.Save();
    }

    /// <summary>A price for the jewelry's next level by formula: 2000 x (level + 1)^2 x 2^level Gold.</summary>
    public Cost GetCostUpgrade()
    {
        // No building counts as level 0, which costs 2000; level 3 gives 2000 x 4 x 4 x 8 =
        // 256000.
        var level = building?.level.Value ?? 0;
        var cost = new Cost();
        cost[ResourceNames.GOLD] = 2000f * (level + 1) * (level + 1) * MathF.Pow(2f, level);
        return cost;
    }

    public void RefreshPrices()
    {
        for (var i = 0; i < itemViews.Count; i++) itemViews[i].Refresh();
    }

    public void OpenItemPage(RingShopItemView tile) => (itemBuyPageView ??= Service<RingItemBuyPage>.Get())?.Open(tile, this);

    /// <summary>
    /// Leaves the tile's scene object alone; ItemBuyPage.Buy destroys it after this call.
    /// </summary>
    public void Remove(RingShopItemView tile)
    {
        if (tile.item != null) building?.rings.Remove(tile.item);
        itemViews.Remove(tile);
        building?.Save();
    }

    private Player.Scripts.Player? Hero() => building?.player ?? Service<Player.Scripts.Player>.Get();

    private void BuildTiles()
    {
        // Comes before the null check, so old tiles are let go even when no new ones can be built.
        LetGo(itemViews);
        var player = Hero();
        var uiData = Service<UiData>.Get();
        if (building == null || player == null || uiData == null) return;
        openPage ??= OpenItemPage;
        for (var i = 0; i < building.rings.Count; i++)
        {
            var tile = ringShopItemView.Instantiate(ringsContainer);
            tile.Init(building.rings[i], uiData, openPage, player, this);
            // The tile fills its stat rows but leaves their layout to its owner.
            LayoutRebuild.Of(tile.statRoot);
            itemViews.Add(tile);
        }
        LayoutRebuild.Of(ringsContainer);
    }
}
