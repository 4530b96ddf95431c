using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The gear entries of the item configuration by configuration type.</summary>
public class ItemDatas : SerializedDictionary<ItemConfigType, ItemData>
{
}
