using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>A sprite name per gear slot.</summary>
public class EquipableItemIcons : SerializedDictionary<ItemType, string>
{
}
