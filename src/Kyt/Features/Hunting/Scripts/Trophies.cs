using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>Every trophy record, by rarity and then by kind.</summary>
[Serializable]
public class Trophies : SerializedDictionary<RarityType, TrophiesRarity>
{
}
