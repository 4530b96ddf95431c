using Kyt.Features.Attack.Scripts;

namespace Kyt.Features.Stats.Scripts;

/// <summary>Display records by stat type.</summary>
[Serializable]
public class StatsData : Dictionary<StatType, StatData>
{
}
