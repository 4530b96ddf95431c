using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A count (of kills, or the hero's level) → the authored item it hands out.</summary>
[Serializable]
public class EnemyData : SerializedDictionary<int, EquipableItem>
{
}
