/*
 * Measures three combat calls on one unit that stands in a bare scene. Setup builds the unit, its
 * modifiers and the target entities once, and the benchmarks only call into them, so each call
 * starts from the same field. The unit's own enemiesFilter and the separate targets filter ask for
 * the same component, so both queries draw on the same 200 entities.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Bench;

/// <summary>
/// What a hit costs the combat kernel: firing a trigger through ten modifiers, a radius query over 200 targets
/// and the splash query. None of them should allocate.
/// </summary>
[MemoryDiagnoser]
public class CombatQueryBenchmark
{
    /// <summary>
    /// Passing 10 damage through ten of these gives 10 × 1.01^10, about 11.05.
    /// </summary>
    private sealed class Scale(Unit owner) : AModifier(owner)
    {
        public override void Apply(Unit buffable, TriggerType trigger, ref Damage damage) => damage.value *= 1.01f;
    }

    private sealed class Dummy : Unit
    {
        public Dummy() => statContainer = new Kyt.Features.Stats.Scripts.PlayerStats();

        public override void ApplyDamage(Damage damage)
        {
        }
    }

    private Dummy unit = null!;
    private Filter targets = null!;
    private ComponentPool<AttackTargetComponent> bag = null!;

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        var scene = SceneManager.CreateScene("bench");
        var obj = new SceneObject("unit");
        unit = obj.AddComponent(new Dummy { enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Build() });
        scene.Add(obj);
        for (var i = 0; i < 10; i++) unit.modifiers.Add(TriggerType.Attack, new Scale(unit));
        for (var i = 0; i < 200; i++)
        {
            var target = new SceneObject("t" + i);
            // The remainder picks the column and the integer division the row: target 45 stands at
            // x = 5 - 10 = -5 and z = 2 - 5 = -3.
            target.Transform.Position = new Vector3(i % 20 - 10, 0, i / 20 - 5);
            scene.Add(target);
            var e = World.Default.CreateEntity();
            // The distance is stored squared and from the origin, 34 for target 45.
            e.Add(new AttackTargetComponent
            {
                gameObject = target, transform = target.Transform, unit = unit,
                position = target.Transform.Position, distanceToPlayer = target.Transform.Position.LengthSquared(),
            });
        }
        new GameHost().Step(1f / 60f);
        targets = World.Default.Filter().With<AttackTargetComponent>().Build();
        bag = World.Default.Components<AttackTargetComponent>();
    }

    [Benchmark]
    public float Trigger()
    {
        // Made anew for each call, because the modifiers write through the ref and a kept value
        // would grow from call to call.
        var damage = new Damage(unit, unit, DamageType.Normal, 10f);
        unit.modifiers.Trigger(TriggerType.Attack, unit, ref damage);
        return damage.value;
    }

    [Benchmark]
    public int RadiusQuery() => unit.GetEnemiesInRadius(4f).Count;

    [Benchmark]
    public int SplashQuery() => UnitUtils.GetEnemiesNearby(targets, bag, unit).Count;
}
