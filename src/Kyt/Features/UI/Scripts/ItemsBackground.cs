using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Item frames by rarity.</summary>
[Serializable]
public class ItemsBackground : SerializedDictionary<Rarity, RarityData>
{
}
