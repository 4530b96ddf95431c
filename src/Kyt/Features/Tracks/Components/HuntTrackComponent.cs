using System.Numerics;
using Kyt.Platform.Core;

namespace Kyt.Features.Tracks.Components;

/// <summary>A request for footprints toward a point fixed when it was made.</summary>
public struct HuntTrackComponent
{
    public Vector3 position;
    public Color color;

    /// <summary>Seconds until the trail is planned again; 0 plans it at once.</summary>
    public float remainingTime;

    /// <summary>The request's number: a clear reaches the requests up to its own number.</summary>
    public int order;
}
