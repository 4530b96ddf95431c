namespace Kyt.Platform.Engine;

/// <summary>Yielded from a routine: resume once this many scaled seconds have passed. Safe to reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
