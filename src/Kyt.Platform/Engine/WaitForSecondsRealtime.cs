namespace Kyt.Platform.Engine;

/// <summary>Yielded from a routine: resume once this many real seconds have passed, whatever the time scale. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
