using Kyt.Features.Utils;

namespace Kyt.Features.Markers.Scripts;

/// <summary>The icon sprite of each marker type.</summary>
public sealed class MarkersData : SerializedDictionary<MarkerType, string>
{
    public const string AssetName = "MarkersData";
}
