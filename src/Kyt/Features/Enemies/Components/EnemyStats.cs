/*
 * Carries a monster's tuning as a plain struct and turns the combat part of it into a stat table.
 * Assigning the struct copies the numbers but shares the loot list, so a holder that needs its own
 * list must replace it, as EnemyData.StatsCopy does.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Loot.Scripts;

namespace Kyt.Features.Enemies.Components;

/// <summary>A monster's authored numbers, on its spawner or dungeon entry.</summary>
[Serializable]
public struct EnemyStats
{
    public float maxHealth;
    public float currentHealth;
    public float healthRegen;
    public float damage;
    public float speed;
    public float attackRadius;
    public float aggressionRadius;
    public float aggressionAttackRadius;
    public float chasingDistance;
    public float fleeDistance;
    public float attackSpeed;
    public bool isPatrol;
    public bool stationary;
    /// <summary>
    /// Null in a default instance, since struct fields start zeroed; EnemyData.CalculateEnemyStats
    /// assigns an empty list.
    /// </summary>
    public List<ALootable> loot;
    public float expReward;

    /// <summary>The stat table the monster's container is built from; health now, loot and flags stay here.</summary>
    public readonly Stats.Scripts.EnemyStats ToEnemyStat()
    {
        // The qualified name picks the table class over this struct of the same name. The values
        // are copied in, so later changes to the fields do not reach the table.
        var table = new Stats.Scripts.EnemyStats();
        table.Add(StatType.Attack, damage);
        table.Add(StatType.Health, maxHealth);
        table.Add(StatType.Regen, healthRegen);
        table.Add(StatType.Speed, speed);
        table.Add(StatType.AttackSpeed, attackSpeed);
        table.Add(StatType.AttackRadius, attackRadius);
        table.Add(StatType.AggressionRadius, aggressionRadius);
        table.Add(StatType.AggressionAttackRadius, aggressionAttackRadius);
        table.Add(StatType.ChasingDistance, chasingDistance);
        table.Add(StatType.FleeDistance, fleeDistance);
        return table;
    }
}
