using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>One tool type's entries by tier.</summary>
public class ToolsData : SerializedDictionary<int, ToolData>
{
}
