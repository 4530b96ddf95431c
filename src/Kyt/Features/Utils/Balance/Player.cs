namespace Kyt.Features.Utils.Balance;

/// <summary>The hero's experience per level by the early table and its growth (the game reads the experience asset).</summary>
public static class Player
{
    private static readonly float[] ExpTable = [50f, 80f, 120f, 200f, 300f, 400f, 500f, 700f, 900f, 1200f];

    public static float GetExp(int level)
    {
        if (level >= 1 && level <= ExpTable.Length) return ExpTable[level - 1];
        return 1200f * MathF.Pow(1.2f, level - 10);
    }
}
