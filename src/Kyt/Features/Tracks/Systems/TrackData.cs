using System.Numerics;

namespace Kyt.Features.Tracks.Systems;

/// <summary>One planned footprint.</summary>
public readonly record struct TrackData(Vector3 position, Quaternion rotation);
