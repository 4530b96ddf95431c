using System.Globalization;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;

namespace Kyt.Features.Utils;

/// <summary>
/// A modifier with a saved level of its own, kept under its name and bought level by level through the wallet.
/// </summary>
public class UpgradableStatModifier : StatModifier, IUpgradable
{
    public const int NoMaxLevel = int.MaxValue;

    private static readonly Action Empty = () => { };

    public event Action OnUpgrade = Empty;
    public SavableInt level;
    public int maxLevel = NoMaxLevel;
    /// <summary>The price of the next level; computed by <see cref="UpdateValue()"/>.</summary>
    public Cost cost = null!;
    public Func<int, StatType, Cost> getCost;

    /// <summary>Starts at level 0 and computes value and cost at once.</summary>
    public UpgradableStatModifier(string name, StatType statType, Func<int, StatType, float> getValue,
        Func<int, StatType, Cost> getCost, StatModType type)
        : this(name, statType, getValue, getCost, type, (int)type, "", null, 0)
    {
        UpdateValue();
    }

    public UpgradableStatModifier(string name, StatType statType, Func<int, StatType, float> getValue,
        Func<int, StatType, Cost> getCost, StatModType type, int order, string suffix, object? source)
        : this(name, statType, getValue, getCost, type, order, suffix, source, 0)
    {
    }

    public UpgradableStatModifier(string name, StatType statType, Func<int, StatType, float> getValue,
        Func<int, StatType, Cost> getCost, StatModType type, int defaultLevel)
        : this(name, statType, getValue, getCost, type, (int)type, "", null, defaultLevel)
    {
    }

    public UpgradableStatModifier(string name, StatType statType, Func<int, StatType, float> getValue,
        Func<int, StatType, Cost> getCost, StatModType type, string suffix, object? source)
        : this(name, statType, getValue, getCost, type, (int)type, suffix, source, 0)
    {
    }

    private UpgradableStatModifier(string name, StatType statType, Func<int, StatType, float> getValue,
        Func<int, StatType, Cost> getCost, StatModType type, int order, string suffix, object? source,
        int defaultLevel)
        : base(name, statType, getValue, type, order, suffix, source)
    {
        this.getCost = getCost;
        level = new SavableInt(name, defaultLevel, true);
    }

    /// <summary>Refreshes cost and value for the current level; stats holding the modifier recompute.</summary>
    public virtual void UpdateValue()
    {
        FitLevel();
        cost = getCost(level.Value, statType);
        SetValue(getValue!(level.Value, statType));
        OnUpgrade();
    }

    // A saved level is read into what the game can use: 0 to the maximum, and no higher than the last level whose
    // value and price are finite numbers (a level with no maximum still ends where its formulas overflow).
    private void FitLevel()
    {
        var saved = level.Value;
        var fitted = Math.Clamp(saved, 0, maxLevel);
        if (!IsSound(fitted)) fitted = HighestSound(fitted);
        if (fitted == saved) return;
        Log.Warning($"Saved level \"{name}\" is {saved}, out of its range; reading it as {fitted}.");
        level.SetInMemory(fitted);
    }

    private bool IsSound(int l)
    {
        if (!float.IsFinite(getValue!(l, statType))) return false;
        var price = getCost(l, statType).GetResources;
        for (var i = 0; i < price.Count; i++)
            if (!float.IsFinite(price.GetAt(i).Value)) return false;
        return true;
    }

    // Formulas that overflow do so for good past some level, so the last sound one is found by halving.
    private int HighestSound(int unsound)
    {
        if (!IsSound(0)) return 0;
        int low = 0, high = unsound;
        while (high - low > 1)
        {
            var mid = low + (high - low) / 2;
            if (IsSound(mid)) low = mid;
            else high = mid;
        }
        return low;
    }

    // A saved level above a lowered maximum counts as maxed too.
    public bool IsMaxLevel() => level.Value >= maxLevel;

    public string GetLevelInfo() =>
        maxLevel == NoMaxLevel
            ? level.Value.ToString(CultureInfo.InvariantCulture)
            : string.Create(CultureInfo.InvariantCulture, $"{level.Value}/{maxLevel}");

    public virtual bool CanUpgrade(ResourcesData money)
    {
        if (cost is null) throw new InvalidOperationException($"Upgrade \"{name}\" has no cost yet: call UpdateValue first.");
        return money >= cost && !IsMaxLevel();
    }

    public virtual void TryUpgrade(ResourcesData money)
    {
        if (!CanUpgrade(money)) return;
        money.TryBuy(cost, () =>
        {
            level.Value += 1;
            UpdateValue();
        }, false, false);
    }
}
