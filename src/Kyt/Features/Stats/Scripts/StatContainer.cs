using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>A unit's stats by type, filled once at set-up and changed afterwards only through modifiers.</summary>
public class StatContainer
{
    public Dictionary<StatType, Stat> stats = new();

    public virtual void Init()
    {
    }

    public float GetValue(StatType statName) => Get(statName).Value;

    public void AddModifier(StatModifier statModifier) => Get(statModifier.statType).AddModifier(statModifier);

    public void RemoveModifier(StatModifier statModifier) => Get(statModifier.statType).RemoveModifier(statModifier);

    /// <summary>Adds a stat named after its type (the hero's stats window shows these names).</summary>
    protected void Add(StatType type, float baseValue, string? suffix = null, bool show = true)
    {
        var name = type.ToString();
        stats.Add(type, suffix == null ? new Stat(name, type, baseValue, show) : new Stat(name, type, baseValue, suffix, show));
    }

    private Stat Get(StatType type) =>
        stats.TryGetValue(type, out var stat)
            ? stat
            : throw new KeyNotFoundException($"This unit has no stat {type}.");
}
