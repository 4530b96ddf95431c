using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>The hunting rolls other features share.</summary>
public static class HuntManager
{
    /// <summary>
    /// Picks an index by weight: a uniform draw in [0, total] falls into the interval of the first index whose
    /// bounds hold it; -1 for an empty list.
    /// </summary>
    public static int GetRandomInIntervals(IReadOnlyList<float> weights)
    {
        var total = 0f;
        for (var i = 0; i < weights.Count; i++) total += weights[i];
        var r = GameRandom.Range(0f, total);
        var bound = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            var next = bound + weights[i];
            if (r >= bound && r <= next) return i;
            bound = next;
        }
        return -1;
    }
}
