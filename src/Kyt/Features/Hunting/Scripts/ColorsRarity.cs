using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The colour of each trophy rarity.</summary>
[Serializable]
public class ColorsRarity : SerializedDictionary<RarityType, Color>
{
}
