using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Worker icon sprite names by worker name.</summary>
[Serializable]
public class DwarfIconData : SerializedDictionary<string, string>
{
}
