using System.Diagnostics;

namespace Kyt.Host.Page;

/// <summary>
/// How many discrete inputs (taps, fingers, text, visibility) one page may send: a bucket of
/// <see cref="PageHub.MaxInputsPerSecond"/> that refills at that rate. A person taps a few times a second;
/// a flood past the rate is dropped, so no page can drive the game faster than a hand could.
/// </summary>
internal sealed class InputBudget
{
    private readonly double perSecond;
    private double tokens;
    private long last;

    public InputBudget(double perSecond)
    {
        this.perSecond = perSecond;
        tokens = perSecond;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>True when one more input fits; called from the connection's one receive loop.</summary>
    public bool TryTake() => TryTake(Stopwatch.GetTimestamp());

    public bool TryTake(long timestamp)
    {
        var elapsed = (double)(timestamp - last) / Stopwatch.Frequency;
        last = timestamp;
        if (elapsed > 0) tokens = Math.Min(perSecond, tokens + elapsed * perSecond);
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
