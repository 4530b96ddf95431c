using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The trophies of one rarity by kind.</summary>
[Serializable]
public class TrophiesRarity : SerializedDictionary<string, Trophy>
{
}
