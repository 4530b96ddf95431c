using Kyt.Features.Utils;

namespace Kyt.Features.Farm;

public partial class Treasury
{
    /// <summary>The pots by the resource they store.</summary>
    public sealed class PotData : SerializedDictionary<string, Pot>
    {
    }
}
