/*
 * Keeps one medal's saved level and rarity and turns them into a stat modifier and a price. Init
 * must run first, since it creates the saved counters and the modifier that the other instance
 * members read. Level rises through AddLevel and rarity through a paid TryUpgrade; both end in
 * UpdateValue, which recomputes the modifier and the price of the next rarity step. Only AddLevel
 * raises onUpgrade.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Medals.Scripts;

/// <summary>
/// One medal of a tier and stat: a level from 0 to 100 gained only through draws, a rarity from 0 to 5 bought with
/// "SugarPoint", and the hero's stat modifier that grows with both.
/// </summary>
public class Medal
{
    /// <summary>
    /// A do-nothing handler that stays subscribed, so onUpgrade can be called without a null check
    /// even after the last view leaves.
    /// </summary>
    private static readonly Action Empty = () => { };

    public const int MaxLevel = 100;
    public const int MaxRarity = 5;

    public event Action onUpgrade = Empty;

    public SavableInt level = null!;
    public int maxLevel = MaxLevel;
    public MedalType medalType;
    public StatModifier statModifier = null!;
    public SavableInt rarity = null!;
    public int maxRarity = MaxRarity;
    public string icon = "";
    public Cost cost = new();
    public Player.Scripts.Player? player;

    public StatType StatType => statModifier.statType;

    public void Init(StatType stat, MedalType tier)
    {
        // These four stats are multiplied by a percentage and print a "%" suffix; any other stat
        // gets a flat amount.
        var percent = stat is StatType.WoodDamage or StatType.StoneDamage or StatType.StoneDrop or StatType.WoodDrop;
        player = Service<Player.Scripts.Player>.Get();
        medalType = tier;
        statModifier = new StatModifier(tier + " medal", stat, 0f, percent ? StatModType.PercentMult : StatModType.Flat, percent ? "%" : "", this);
        // The key joins stat and tier, such as "Level_AttackBronze", so one stat keeps separate
        // progress per tier. Renaming an enum member changes the key and loses sight of the saved
        // value.
        level = new SavableInt("Level_" + stat + tier, 0, true);
        rarity = new SavableInt("Rarity_" + stat + tier, 0, true);
        cost = GetSugarCost(rarity.Value);
        UpdateValue();
    }

    public void UpdateValue()
    {
        statModifier.SetValue(Value(level.Value, rarity.Value));
        cost = GetSugarCost(rarity.Value);
    }

    public bool CanUpgrade() => level.Value < maxLevel;

    public bool AddLevel()
    {
        if (!CanUpgrade()) return false;
        level.Value++;
        UpdateValue();
        // Raised after UpdateValue, so a listening view already reads the new level and modifier.
        onUpgrade();
        return true;
    }

    public bool IsMaxRarity() => rarity.Value >= maxRarity;

    public static Cost GetSugarCost(int rarity)
    {
        var price = new Cost();
        // The price is one more than the current rarity: the step from 0 costs 1, the step from 4
        // costs 5, and all five steps together cost 15.
        price[ResourceNames.SUGAR_POINT] = rarity + 1;
        return price;
    }

    /// <summary>Buys one rarity step of <paramref name="medal"/>.</summary>
    public void TryUpgrade(Medal medal)
    {
        if (medal.IsMaxRarity() || medal.player == null) return;
        medal.player.resourcesData.TryBuy(GetSugarCost(medal.rarity.Value), () =>
        {
            // Runs as the purchase's callback, so rarity rises only once the price is paid. No
            // event follows; the caller has to redraw.
            medal.rarity.Value++;
            medal.UpdateValue();
        }, false, false);
    }

    public string GetDescription() =>
        StatName() + "\n+" + Format(Value(level.Value, rarity.Value)) + " <color=#00DD00>(" + Format(Value(level.Value + 1, rarity.Value)) + ")";

    public string GetDescription(int start, int end) =>
        Format(Value(start, rarity.Value)) + "  >>  <color=#00DD00>(" + Format(Value(end, rarity.Value)) + ")";

    /// <summary>
    /// Holds the level and raises only the rarity: level 3 at rarity 1 compares (3, 1) with (3, 2).
    /// MedalView hides this text at full rarity, where no next step exists.
    /// </summary>
    public string GetRarityDescription() =>
        statModifier.name + "  " + Format(Value(level.Value, rarity.Value)) + " <color=#00DD00>(" + Format(Value(level.Value, rarity.Value + 1)) + ")";

    /// <summary>The stat's name in the catalogue.</summary>
    public string StatName() => DisplayNames.Stat(StatType);

    private float Value(int atLevel, int atRarity) => Utils.Balance.Medals.GetValue(medalType, StatType, atLevel, atRarity);

    private string Format(float value) => FloatExtension.Format(value) + statModifier.suffix;
}
