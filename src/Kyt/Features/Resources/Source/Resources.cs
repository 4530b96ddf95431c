using Kyt.Features.Utils;

namespace Kyt.Features.Resources.Source;

/// <summary>Wallet entries by resource name.</summary>
[Serializable]
public class Resources : SerializedDictionary<string, Utils.Resource>
{
}
