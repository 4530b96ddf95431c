namespace Kyt.Platform.Core;

/// <summary>A repeatable source from a seed.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random random;

    public SeededRandomSource(int seed) => random = new Random(seed);

    // 2^24 + 1 steps so that both 0 and 1 can come out.
    public float Value() => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}
