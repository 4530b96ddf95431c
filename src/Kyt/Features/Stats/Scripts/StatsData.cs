using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>Display records by stat type.</summary>
[Serializable]
public class StatsData : SerializedDictionary<StatType, StatData>
{
}
