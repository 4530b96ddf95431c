using Kyt.Features.Utils;

namespace Kyt.Features.Resources.Source;

/// <summary>Wallet entries by resource name (not the world nodes of this namespace).</summary>
[Serializable]
public class Resources : SerializedDictionary<string, Utils.Resource>
{
}
