using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The models of one gear entry by element class.</summary>
public class ItemVisuals : SerializedDictionary<ItemClassType, VisualEquipmentWrapper>
{
}
