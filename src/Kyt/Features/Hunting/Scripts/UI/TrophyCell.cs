using Kyt.Features.ScrollView.Trophies;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>One collection: its requirements, reward and bonus, and the button that hands it in.</summary>
public class TrophyCell : ScrollGridCell<CollectionTrophy, Context>
{
    public CollectionTrophy? collectionTrophy;
    public TrophyCostLayout trophyCostLayout = null!;
    public Label txtRewardValue = null!;
    public Image iconStat = null!;
    public Image iconColorStat = null!;
    public Label txtStatValue = null!;

    /// <summary>The collect button.</summary>
    public Button btnSell = null!;

    public Stats.Scripts.Stats? stats;
    public CollectManager? collectManager;
    public Hero? player;

    private bool bound;

    private void SetUp()
    {
        if (bound) return;
        bound = true;
        player ??= Service<Hero>.Get();
        collectManager ??= Service<CollectManager>.Get();
        btnSell.OnClick.AddListener(Collect);
    }

    private void Collect()
    {
        if (collectionTrophy == null || collectManager == null) return;
        if (collectManager.Complete(collectionTrophy)) Context.updateContent();
    }

    public override void UpdateContent(CollectionTrophy itemData)
    {
        SetUp();
        collectionTrophy = itemData;
        player ??= Service<Hero>.Get();
        // The catalogue is published by the world's initializer, which may run after the first fill: it is
        // looked up at every fill unless the cell was given one.
        var catalogue = stats ?? Service<Stats.Scripts.Stats>.Get();
        txtRewardValue.Text = FloatExtension.Format(itemData.reward.amount) + " " + FloatExtension.GetString(itemData.reward.type);
        trophyCostLayout.UpdateContent(itemData.tropies);
        if (catalogue != null && catalogue.statsData.TryGetValue(itemData.statType, out var display))
        {
            iconStat.Sprite = display.icon;
            iconColorStat.Color = display.color;
        }
        txtStatValue.Text = "+" + FloatExtension.Format(itemData.valueStatBonus) + (itemData.statModType == StatModType.PercentAdd ? "%" : "");
        btnSell.Interactable = player != null && itemData.CanCollect(player);
    }
}
