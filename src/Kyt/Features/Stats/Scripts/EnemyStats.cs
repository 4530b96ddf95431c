using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>An authored table of base stat values: one per monster kind, barracks card or throne.</summary>
[Serializable]
public class EnemyStats : SerializedDictionary<StatType, float>
{
}
