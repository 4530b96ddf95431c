using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The kill-count items by zone number; authored.</summary>
[Serializable]
public class EnemyTypeData : SerializedDictionary<int, EnemyDataWrapper>
{
    public const string AssetName = "ZoneItemDrops";
}
