using System.Globalization;
using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// Counts the kills of each zone under "enemy_" and the zone number. The items a zone hands out at authored
/// counts come with the items feature.
/// </summary>
public class ItemHelper : Behaviour
{
    private readonly Dictionary<int, SavableInt> counters = new();

    public override void Awake() => Service<ItemHelper>.Set(this);

    /// <summary>One more kill in the zone; returns the zone's new count.</summary>
    public int OnEnemyKilled(int zoneId, Vector3 position)
    {
        if (!counters.TryGetValue(zoneId, out var counter))
        {
            counter = new SavableInt("enemy_" + zoneId.ToString(CultureInfo.InvariantCulture), 0, true);
            counters.Add(zoneId, counter);
        }
        counter.Value += 1;
        return counter.Value;
    }
}
