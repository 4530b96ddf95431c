using Kyt.Features.Attack.Scripts;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>Critical hits for a monster: the two crit stats, then the crit roll on its attack.</summary>
[Serializable]
public class CritWrapper : ModifierWrapper
{
    public float critChance = 10f;

    /// <summary>Percent of the hit a critical one deals.</summary>
    public float critMult = 200f;

    public override void Equip(Enemy enemy)
    {
        var stats = enemy.statContainer.stats;
        stats.Add(StatType.Crit, new Stat("", StatType.Crit, critChance, true));
        stats.Add(StatType.CritMult, new Stat("", StatType.CritMult, critMult, true));
        enemy.modifiers.Add(Modifiers.TriggerType.Attack, new CritModifier(enemy));
    }
}
