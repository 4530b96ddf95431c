using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Background sprite names by rarity.</summary>
[Serializable]
public class RaritySpriteBackgroundData : SerializedDictionary<Rarity, string>
{
}
