using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Features.Attack.Scripts;

/// <summary>A relic power: its numbers grow with the relic's level, read whenever they are computed.</summary>
public abstract class ARelicPower : AModifier
{
    public Relic relic;

    protected ARelicPower(Unit owner, Relic relic) : base(owner) => this.relic = relic;

    protected int Level => relic.level;

    protected bool IsMaxLevel => relic.level >= relic.maxLevel;

    protected static float V(int level, float max) => RelicStats.GetValue(level, max);

    protected float Stat(StatType type) => owner.statContainer.GetValue(type);

    /// <summary>Counts one more hit: true, and the count starts again, at every <paramref name="every"/>th.</summary>
    protected static bool EveryNth(ref int counter, int every)
    {
        counter++;
        if (counter < every) return false;
        counter = 0;
        return true;
    }

    protected static string F(float value) => FloatExtension.Format(value);

    /// <summary>"(next)" below the relic's cap, nothing at it.</summary>
    protected string NextInParentheses(Func<int, float> value, string suffix = "") =>
        IsMaxLevel ? "" : "(" + F(value(Level + 1)) + suffix + ")";
}
