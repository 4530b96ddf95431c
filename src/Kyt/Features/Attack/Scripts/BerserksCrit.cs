/*
 * Rolls on each trigger and, on success, takes health from the owner and rewrites the damage
 * passed by reference, so whoever raised the trigger sees the larger hit.
 */
using System.Globalization;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Relic power 10: a quarter of the crits trade a fifth of max Health and 500 for a much harder hit.</summary>
public class BerserksCrit : ARelicPower
{
    public const float Chance = 0.25f;

    public BerserksCrit(Unit owner, Relic relic) : base(owner, relic)
    {
    }

    /// <summary>
    /// A percentage of the hit: a level value of 30 gives 130, that is 1.3 times the damage.
    /// </summary>
    public float GetValue(int level) => V(level, 50f) + 100f;

    public override void Apply(Unit target, TriggerType trigger, ref Damage damage)
    {
        if (!(GameRandom.Range(0f, 1f) < Chance)) return;
        var cost = 0.2f * Stat(StatType.Health) + 500f;
        owner.CurrentHealth -= cost;
        // With 2000 Health the cost is 900, so a hit of 1000 at 130% becomes 1800 + 1300 = 3100.
        damage.value = 2f * cost + damage.value * GetValue(Level) / 100f;
    }

    public override string ToString()
    {
        var next = IsMaxLevel ? "" : string.Format(CultureInfo.InvariantCulture, "({0}%)", GetValue(Level + 1));
        return string.Format(CultureInfo.InvariantCulture,
            "Your critical attacks will increases by {0}%{1} + 2x own health damage. You will lose 500+20% HP per proc. Procs with a 25%",
            GetValue(Level), next);
    }
}
