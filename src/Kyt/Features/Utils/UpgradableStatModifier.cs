using System.Globalization;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;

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
        cost = getCost(level.Value, statType);
        SetValue(getValue!(level.Value, statType));
        OnUpgrade();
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
