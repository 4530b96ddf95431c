using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>The tool entries of the item configuration by configuration type (Hatchet, PickAxe).</summary>
public class ToolsDatas : SerializedDictionary<ItemConfigType, ToolsData>
{
}
