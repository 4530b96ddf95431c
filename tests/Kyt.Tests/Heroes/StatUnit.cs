/*
 * Provides a unit for combat tests that needs no template or scene: its stats come from the
 * constructor, and its intake notes each hit and subtracts it in full, without defence, evasion or
 * death handling. Tests can thus compare the damage that arrives with the health that is lost.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Heroes;

/// <summary>A unit with the stats a test names, whose intake lowers its health as the hit comes and records it.</summary>
public sealed class StatUnit : Unit
{
    public readonly List<Damage> taken = new();

    public StatUnit(params (StatType type, float value)[] stats)
    {
        statContainer = new Container(stats);
        // Built by hand so that the unit can look for targets, leaving out those marked as
        // disabled.
        enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>().Build();
    }

    public override void ApplyDamage(Damage damage)
    {
        taken.Add(damage);
        CurrentHealth -= damage.value;
    }

    private sealed class Container((StatType type, float value)[] values) : StatContainer
    {
        public override void Init()
        {
            stats = new Dictionary<StatType, Kyt.Features.Utils.Stat>();
            foreach (var (type, value) in values) Add(type, value);
            // Checked after the named stats are in, so a test's own Health wins over the default
            // of 100.
            if (!stats.ContainsKey(StatType.Health)) Add(StatType.Health, 100f);
        }
    }
}
