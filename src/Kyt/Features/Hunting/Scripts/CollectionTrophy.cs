using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Newtonsoft.Json;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>A set of trophies handed in once for a resource reward and a permanent stat bonus.</summary>
[Serializable]
public class CollectionTrophy
{
    public const string KeyPrefix = "CollectionTrophy";

    public List<TrophyCost> tropies = new();
    public HandCost reward = new();
    public StatType statType;
    public float valueStatBonus;
    public StatModType statModType;

    [JsonIgnore] public SavableBool isCollected = null!;
    [JsonIgnore] public UpgradableStatModifier upgradableStatModifier = null!;

    /// <summary>Reads whether it was completed and makes its bonus; a completed collection's bonus is in the hero's stats again.</summary>
    public void Init(Hero player, int index)
    {
        isCollected = new SavableBool(KeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), false, true);
        var bonus = valueStatBonus;
        upgradableStatModifier = new UpgradableStatModifier(statType + KeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            statType, (_, _) => bonus, (_, _) => new Cost(), statModType);
        if (!isCollected.Value) return;
        player.statContainer.AddModifier(upgradableStatModifier);
        upgradableStatModifier.UpdateValue();
    }

    /// <summary>Every requirement is in the stock; true for a collection that needs nothing.</summary>
    public bool CanCollect(Hero player)
    {
        for (var i = 0; i < tropies.Count; i++)
            if (!player.trophyData.CanBuy(tropies[i])) return false;
        return true;
    }

    /// <summary>The bonus joins the hero's stats and the completion is saved.</summary>
    public void CollectionComplete(Hero player)
    {
        player.statContainer.AddModifier(upgradableStatModifier);
        isCollected.Value = true;
        upgradableStatModifier.UpdateValue();
    }
}
