using Kyt.Features.Utils;

namespace Kyt.Features.Resources.Source;

/// <summary>Display data by resource name.</summary>
[Serializable]
public class ResourceDataDictionary : SerializedDictionary<string, ResourceData>
{
}
