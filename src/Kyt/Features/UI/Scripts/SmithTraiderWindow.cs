/*
 * Runs the trader's shop, where gear tiles mirror building.items and a Gold draw pays out lucky
 * coins. Open rebuilds the tiles and labels, Process rewrites the countdown, and RefreshView
 * brings in new offers. Tiles call back through OpenItemPage and Remove, the latter keeping
 * offers, tiles and the save in step. Won coins go only into the wallet, whose change event then
 * animates the coin label. The hero is set by Start or Init, whichever finds one first.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Text;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The smith trader's window: the gear offers for lucky coins, the hero's lucky coins, the draw with its Gold price
/// and the time left until new offers.
/// </summary>
public class SmithTraiderWindow : BuildingWindow<SmithTraider>, IRemovable<EquipableShopItemView>
{
    public const string TimePrefix = "Prices will be updated: ";
    public const string LuckyEvent = "lucky";
    /// <summary>
    /// Matched by position with building.coinProbabilities: the drawn index is handed to the reveal
    /// together with these labels, so both orders must agree.
    /// </summary>
    public static readonly string[] Labels = { "1", "2", "10" };
    public static readonly string[] Strip = { ResourceNames.GOLD, ResourceNames.LUCKY_COIN };

    public Template<EquipableShopItemView> itemView = null!;
    public Transform itemsRoot = null!;
    public Label time = null!;
    public Label luckyCoins = null!;
    public Label coinCost = null!;
    public Button getGachaCoin = null!;
    /// <summary>
    /// Holds the tiles in the order of building.items; rebuilt by BuildTiles and shortened by
    /// Remove.
    /// </summary>
    public readonly List<EquipableShopItemView> itemViews = new();
    public Player.Scripts.Player? hero;
    public EquipableItemBuyPage? itemBuyPage;

    private Action<EquipableShopItemView>? openPage;
    private Tween? counting;
    /// <summary>
    /// The number the coin label shows right now, which during a count differs from the wallet's
    /// amount.
    /// </summary>
    private float shownCoins;

    public override void Awake() => Service<SmithTraiderWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        itemBuyPage = Service<EquipableItemBuyPage>.Get();
        hero ??= Service<Player.Scripts.Player>.Get();
        getGachaCoin.OnClick.RemoveAllListeners();
        getGachaCoin.OnClick.AddListener(() => _ = GetGachaCoin());
        // A wallet without a lucky coin entry has nothing to watch, so the label is neither
        // written nor subscribed.
        if (hero == null || !hero.resourcesData.HasResource(ResourceNames.LUCKY_COIN)) return;
        var coins = hero.resourcesData.GetResource(ResourceNames.LUCKY_COIN).amount;
        shownCoins = (float)coins.Value;
        WriteCoins(shownCoins);
        coins.onValueChanged += CountCoins;
    }

    public override void Init(SmithTraider building)
    {
        base.Init(building);
        hero ??= building.player ?? Service<Player.Scripts.Player>.Get();
        ShowCost();
    }

    public override void Open()
    {
        ShowCost();
        BuildTiles();
        if (!IsOpened) base.Open();
        if (building != null && building.entity.IsAlive) building.entity.Add<DestroyMarker>();
        Service<ResourcePanel>.Get()?.ShowResource(Strip);
        // Writes the countdown at once, so the label is not stale until the next Process call.
        if (building != null) Process(Kyt.Features.Buildings.Systems.DiffProcessSystem.totalSeconds);
    }

    public override void Close()
    {
        base.Close();
        Service<ResourcePanel>.Get()?.Close();
    }

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        // A refresh frequency of zero or less means no countdown, and the label keeps its text.
        if (building == null || building.refreshFrequency <= 0) return;
        var left = LongExtension.CooldownString(building.lastRefresh.Value, building.refreshFrequency, totalSeconds, 3);
        time.SetText(TextBuilder.Nested.Clear().Append(TimePrefix).Append(left));
    }

    /// <summary>The restock: the open gear page closes, new offers are shown and saved, and the draw is back at its first price.</summary>
    public void RefreshView()
    {
        // Closed first, because the page may show an offer whose tile is about to be let go.
        OpenWindow.Set(Windows.ITEM_BUY_PAGE, WindowButtonType.Close, WindowMode.Additive);
        if (building == null) return;
        building.GenerateItems();
        BuildTiles();
        building.Save();
        // Must come before ShowCost, which only prints the price the building holds.
        building.UpdateCost();
        ShowCost();
    }

    public EquipableItem GenerateItem() => building!.GenerateItem();

    /// <summary>
    /// The draw: with strictly more Gold than its price, the price is paid and the coins won are granted at once, so
    /// that leaving during the reveal loses nothing; the reveal only shows them.
    /// </summary>
    public async Task GetGachaCoin()
    {
        if (building == null || hero == null) return;
        var wallet = hero.resourcesData;
        if (!(wallet > building.luckyCoinCost)) return;
        // The subtraction itself charges the wallet. It runs before the chain grows, so this draw
        // costs the price that was on the label.
        _ = wallet - building.luckyCoinCost;
        building.luckyCoinChain.Value += 1;
        building.UpdateCost();
        // Already shows the price of the next draw.
        ShowCost();
        var weights = new float[building.coinProbabilities.Count];
        for (var i = 0; i < weights.Length; i++) weights[i] = building.coinProbabilities[i].weight;
        // The weights were copied in table order, so the chosen index also picks the coins and the
        // label. Index 2, for example, pays the third entry's coins and shows "10".
        var index = GameUtils.Choose(weights);
        wallet.AddResource(ResourceNames.LUCKY_COIN, building.coinProbabilities[index].coins);
        var reveal = Service<GachaWindow>.Get();
        try
        {
            if (reveal != null) await reveal.ShowGacha(index, Labels, static () => { });
        }
        catch (Exception e)
        {
            // The coins are granted already; a reveal that fails costs only the show.
            Kyt.Platform.Core.Log.Exception(e);
        }
        // Sent once the reveal has ended or failed, or straight away when no reveal window is
        // registered.
        QuestEvent.New(LuckyEvent, 1f).Send();
    }

    /// <summary>
    /// Looks the page up again if it was not yet registered when Start ran.
    /// </summary>
    public void OpenItemPage(EquipableShopItemView tile) => (itemBuyPage ??= Service<EquipableItemBuyPage>.Get())?.Open(tile, this);

    /// <summary>
    /// Takes the offer out of the building and the tile out of the list, then saves, so a sold item
    /// does not return on the next build. The tile's scene object is not destroyed here.
    /// </summary>
    public void Remove(EquipableShopItemView tile)
    {
        if (tile.item != null) building?.items.Remove(tile.item);
        itemViews.Remove(tile);
        building?.Save();
    }

    private void ShowCost()
    {
        if (building == null || hero == null) return;
        coinCost.SetText(CostExtensions.ToColoredCost(building.luckyCoinCost, hero.resourcesData, false, false));
    }

    private void BuildTiles()
    {
        // Runs before the null check, so that old offers go even when new tiles cannot be built.
        LetGo(itemViews);
        var uiData = Service<UiData>.Get();
        if (building == null || hero == null || uiData == null) return;
        openPage ??= OpenItemPage;
        for (var i = 0; i < building.items.Count; i++)
        {
            var tile = itemView.Instantiate(itemsRoot);
            tile.Init(building.items[i], uiData, openPage, hero, this);
            itemViews.Add(tile);
        }
        // Done once after the loop, when the last tile is in place.
        LayoutRebuild.Of(itemsRoot);
    }

    private void CountCoins(double from, double to)
    {
        // A running count is stopped and the new one starts from the number on show, not from the
        // event's old value. If 10 to 20 has reached 14 when 25 arrives, the label goes on from 14
        // to 25.
        counting?.Kill();
        counting = Tweening.Float(shownCoins, (float)to, 1f, WriteCoins).SetTarget(luckyCoins);
    }

    private void WriteCoins(float value)
    {
        // Stored on each step, so that an interrupted count can be picked up where it stood.
        shownCoins = value;
        luckyCoins.SetText(TextBuilder.Nested.Clear().Append("<sprite=\"").Append(ResourceNames.LUCKY_COIN).Append("\" index=0>")
            .Append(FloatExtension.Format(value)));
    }
}
