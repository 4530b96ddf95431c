using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>Sprite names by element class.</summary>
public class ItemIcons : SerializedDictionary<ItemClassType, string>
{
}
