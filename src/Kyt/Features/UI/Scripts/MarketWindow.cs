/*
 * Shows the building's goods as buyable tiles with a restock countdown. Open rebuilds the tiles
 * before the base window opens, and Process rewrites the countdown from the seconds it is given. A
 * tile that has been bought calls back into Remove, which takes its offer out of the building's
 * goods and saves.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The market's window: one tile per offer and the time left until the next restock.</summary>
public class MarketWindow : BuildingWindow<Market>, IRemovable<MarketGoodView>
{
    public Template<MarketGoodView> goodView = null!;
    public Transform goodsViewRoot = null!;
    public Label time = null!;
    public readonly List<MarketGoodView> goodViews = new();

    public override void Awake() => Service<MarketWindow>.Set(this);

    public override void Open()
    {
        RefreshView();
        base.Open();
    }

    public override void Process(long totalSeconds)
    {
        base.Process(totalSeconds);
        // With no building or no positive refresh period there is nothing to count down, and the
        // label keeps its last text.
        if (building == null || building.refreshFrequency <= 0) return;
        time.SetText(LongExtension.CooldownString(building.lastRefresh.Value, building.refreshFrequency, totalSeconds, 3));
    }

    /// <summary>The tiles anew, one per offer in order.</summary>
    public void RefreshView()
    {
        LetGo(goodViews);
        var hero = building?.player ?? Service<Player.Scripts.Player>.Get();
        if (building == null || hero == null) return;
        for (var i = 0; i < building.goods.Count; i++)
        {
            var tile = goodView.Instantiate(goodsViewRoot);
            tile.Init(building.goods[i], hero, this);
            goodViews.Add(tile);
        }
        LayoutRebuild.Of(goodsViewRoot);
    }

    /// <summary>
    /// Runs from the tile's Bought before the reward is granted, so the sold offer has already left
    /// the goods by then; the tile destroys itself afterwards.
    /// </summary>
    public void Remove(MarketGoodView tile)
    {
        if (tile.good != null) building?.goods.Remove(tile.good);
        goodViews.Remove(tile);
        building?.Save();
    }
}
