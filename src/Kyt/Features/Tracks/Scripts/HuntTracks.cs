using System.Numerics;
using Kyt.Features.Tracks.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Tracks.Scripts;

/// <summary>
/// Asks for footprint trails and clears them. Each request gets the next number and a clear reaches only the
/// requests made before it, so a hunt that clears its last trail and asks for the next one in the same frame
/// keeps the new one.
/// </summary>
public static class HuntTracks
{
    private static int last;

    static HuntTracks() => GameReset.Register(() => last = 0);

    /// <summary>A trail toward <paramref name="position"/>, planned at once.</summary>
    public static void Request(Vector3 position, Color color) =>
        World.Default.CreateEntity().Add(new HuntTrackComponent { position = position, color = color, remainingTime = 0f, order = ++last });

    /// <summary>Clears every trail asked for so far.</summary>
    public static void ClearAll() => World.Default.CreateEntity().Add(new RemoveHuntTrackMarker { upTo = last });
}
