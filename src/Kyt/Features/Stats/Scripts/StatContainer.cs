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

    // The last two stats looked up, kept beside the table: every monster reads its health (and, hurt, its
    // regeneration) each frame. A unit's stats are added once and never replaced (their listeners hold them).
    private Dictionary<StatType, Stat>? cachedFrom;
    private StatType recentType;
    private Stat? recent;
    private StatType olderType;
    private Stat? older;

    private Stat Get(StatType type)
    {
        if (!ReferenceEquals(cachedFrom, stats))
        {
            // A new table: what was kept is of the old one.
            cachedFrom = stats;
            recent = older = null;
        }
        if (recent != null && recentType == type) return recent;
        if (older != null && olderType == type)
        {
            (recentType, recent, olderType, older) = (olderType, older, recentType, recent);
            return recent;
        }
        if (!stats.TryGetValue(type, out var stat)) throw new KeyNotFoundException($"This unit has no stat {type}.");
        (olderType, older) = (recentType, recent);
        (recentType, recent) = (type, stat);
        return stat;
    }
}
