/*
 * Fills the hero's stat table with its starting values. Init makes a fresh table, lets
 * AddShownStats put in the visible stats, then adds the hidden ones itself with show set to false.
 * MobaPlayerStats follows the same path with its own attack, health and splash, so a change in
 * AddShownStats reaches both heroes.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>The hero's stats, in the order the stats window lists them.</summary>
public class PlayerStats : StatContainer
{
    public override void Init()
    {
        // A fresh table lets Init run again, since adding a type twice to a dictionary throws.
        // StatContainer.Get also drops its two remembered stats when it sees a different table.
        stats = new Dictionary<StatType, Stat>();
        AddShownStats(attack: 10, health: 100, splash: 0);
        Add(StatType.SplashDistance, 4.2f, show: false);
        Add(StatType.AttackRadius, 1.5f, show: false);
        // Stats starting at 0 must still be added: reading or modifying a type missing from the
        // table throws.
        Add(StatType.CritChanceLifeSteal, 0, show: false);
        Add(StatType.CritMultLifeSteal, 2, show: false);
        Add(StatType.Energy, 10, show: false);
        Add(StatType.EnergyRegen, 1, show: false);
    }

    /// <summary>The stats the stats window lists, in its order, from the starting values that differ between heroes.</summary>
    protected void AddShownStats(float attack, float health, float splash)
    {
        Add(StatType.Attack, attack);
        Add(StatType.Health, health);
        Add(StatType.Defense, 0);
        Add(StatType.Speed, 280);
        Add(StatType.Regen, 0);
        Add(StatType.Crit, 0, "%");
        Add(StatType.AttackSpeed, 100);
        Add(StatType.CritMult, 200, "%");
        Add(StatType.Splash, splash, "%");
        Add(StatType.LifeSteal, 0);
        Add(StatType.Evasion, 0, "%");
        Add(StatType.Luck, 0, "%");
        Add(StatType.WoodPerHit, 0, "%");
        Add(StatType.StonePerHit, 0, "%");
        Add(StatType.GoldIncome, 0);
        Add(StatType.WoodDamage, 0);
        Add(StatType.StoneDamage, 0);
        Add(StatType.GoldDrop, 100, "%");
        Add(StatType.WoodDrop, 100, "%");
        Add(StatType.StoneDrop, 100, "%");
        Add(StatType.CounterAttack, 0);
        Add(StatType.MeleeResistance, 0);
        Add(StatType.RangeResistance, 0);
        Add(StatType.HealthPerKill, 0);
        Add(StatType.HealthPerMine, 0);
        Add(StatType.SplashChance, 20, "%");
        Add(StatType.LifeSteelChance, 20, "%");
        Add(StatType.WarriorSpecialEffect, 0);
        Add(StatType.AssasinSpecialEffect, 0);
        Add(StatType.DruidSpecialEffect, 0);
    }
}
