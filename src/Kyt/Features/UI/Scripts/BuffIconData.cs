using Kyt.Features.Utils;

namespace Kyt.Features.UI.Scripts;

/// <summary>Buff sprites by buff name.</summary>
[Serializable]
public class BuffIconData : SerializedDictionary<string, BuffIconDataItem>
{
}
