using System.Numerics;

namespace Kyt.Platform.Core;

/// <summary>The engine's one global random generator; seedable, and replaceable by tests.</summary>
public static class GameRandom
{
    private static IRandomSource source = new SeededRandomSource(Environment.TickCount);

    public static IRandomSource Source
    {
        get => source;
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Seed(int seed) => source = new SeededRandomSource(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => source.Value();

    /// <summary>Uniform integer in [min, max); max itself never comes out. Returns min when the range is empty.</summary>
    public static int Range(int min, int max) => source.Range(min, max);

    /// <summary>Uniform float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => min + (max - min) * source.Value();

    /// <summary>A uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = source.Value() * MathF.PI * 2f;
            var radius = MathF.Sqrt(source.Value());
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
