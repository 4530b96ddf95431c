using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>One row of the ring stat table: how strong the stat starts at a jewelry level and how it grows with the ring.</summary>
public class StatForRing
{
    // Growth per ring level by tens of levels.
    private static readonly float[] Steps = [1, 2, 3, 5, 8, 13, 21, 34, 55];

    /// <summary>The growth of a main stat at the top ring level of the shop (90).</summary>
    public const float FullGrowth = 1520f;

    public StatType statType;
    public StatModType statModType = StatModType.Flat;
    public string suffix = "";
    public float maxValue;
    public Func<float, float> jewerlyFunc = static _ => 0f;
    public Func<float, float, float>? levelFunc;

    /// <summary>1 for a main stat, 2 for an extra stat.</summary>
    public int priority;

    /// <summary>
    /// The growth up to a ring level. Past level 90 every level keeps the last step, so a ring of a higher jewelry
    /// level still grows instead of reading past the table.
    /// </summary>
    public float GetCurrentValueCoef(int ringLvl)
    {
        var sum = 0f;
        for (var i = 0; i < ringLvl; i++) sum += Steps[Math.Min(i / 10, Steps.Length - 1)];
        return sum;
    }

    public float GetPowerFromRuneValue(int jewerlyLevel, int ringLvl) =>
        jewerlyFunc(jewerlyLevel) + GetCurrentValueCoef(ringLvl) / FullGrowth * maxValue;

    public float GetPowerSecondaryStat(int jewerlyLevel, int ringLevel) =>
        jewerlyFunc(jewerlyLevel) + (levelFunc?.Invoke(ringLevel, jewerlyLevel) ?? 0f);
}
