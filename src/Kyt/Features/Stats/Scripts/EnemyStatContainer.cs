using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>A monster's stats, one per entry of its authored table.</summary>
public class EnemyStatContainer : StatContainer
{
    /// <summary>Fills a fresh container; a type already present is an error.</summary>
    public void Init(EnemyStats enemyStats)
    {
        foreach (var (type, value) in enemyStats) stats.Add(type, new Stat("", type, value, true));
    }
}
