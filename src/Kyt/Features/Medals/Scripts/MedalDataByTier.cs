using Kyt.Features.Utils;

namespace Kyt.Features.Medals.Scripts;

/// <summary>The tiers' looks.</summary>
[Serializable]
public class MedalDataByTier : SerializedDictionary<MedalType, MedalData>
{
}
