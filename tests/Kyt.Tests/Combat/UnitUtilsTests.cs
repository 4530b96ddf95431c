/*
 * Checks the helpers that choose targets, heal units and work out trigger chances, and how a
 * unit's mates are kept aware of each other. The target searches get a filter and a component bag
 * from CombatWorld, so the order in which a test creates targets decides ties and which ones fit
 * under a limit. Units that need health or modified stats are stepped once before their values are
 * changed. The hero is assembled by hand in HeroComponent, with its stats initialised there.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using MateUnit = Kyt.Features.Mate.Scripts.Mate;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Combat;

[Collection("Static")]
public class UnitUtilsTests
{
    private readonly CombatWorld w = new();

    /// <summary>
    /// The direction is measured from a point 0.2 m behind the origin, which lets very close
    /// targets at the side count. For x = 1 the dot is 0.2 / √(1² + 0.2²) ≈ 0.196, for x = 0.1 it
    /// is 0.2 / √(0.1² + 0.2²) ≈ 0.894. These rows place the limit somewhere between 0.196 and
    /// 0.789.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)] // 1 m to the side: dot ≈ 0.196
    [InlineData(0.1f, 0f, true)] // 0.1 m to the side: dot ≈ 0.894, the test point is 0.2 m behind
    [InlineData(0.7071f, 0.7071f, true)] // 1 m away at 45°: dot ≈ 0.789
    [InlineData(0f, -1f, false)] // behind
    [InlineData(0f, 3f, true)]
    public void IsInFront_looks_from_a_point_just_behind_the_origin(float x, float z, bool expected) =>
        Assert.Equal(expected, UnitUtils.IsInFront(new Vector3(x, 0, z), Vector3.Zero, Vector3.UnitZ));

    [Fact]
    public void GetEnemiesNearby_fills_the_unit_buffer_with_the_first_four_by_the_distance_to_the_hero()
    {
        var unit = w.Unit(Vector3.Zero); // SplashDistance 4, facing +z
        // The cached distance is squared, so the splash distance 4 allows up to 16. This target
        // stands only 2 m from the unit but is refused on the cached value alone.
        w.Target(new Vector3(0, 0, 2), distanceToPlayer: 16.01f); // cached distance to the hero is too far
        w.Target(new Vector3(0, 0, -2), distanceToPlayer: 1f); // behind the unit
        var picked = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            var p = new Vector3(0, 0, 1 + i * 0.5f);
            w.Target(p, distanceToPlayer: i == 0 ? 16f : 1f); // exactly at the radius counts
            picked.Add(p);
        }
        w.Step(0.1f);

        var result = UnitUtils.GetEnemiesNearby(CombatWorld.Targets(), CombatWorld.Bag(), unit);
        // The result is the unit's own buffer and not a new list, so copy it if it must outlive
        // later queries.
        Assert.Same(unit.enemiesBuffer, result);
        Assert.Equal(picked.Take(4), result.Select(q => q.attackTargetComponent.position));
        // These are the cached distances to the hero; measured from the unit, the first four would
        // be 1, 2.25, 4 and 6.25.
        Assert.Equal([16f, 1f, 1f, 1f], result.Select(q => q.distance));
    }

    [Fact]
    public void GetChain_picks_the_last_qualifying_entities_near_the_hero_never_the_target()
    {
        var target = w.Target(new Vector3(1, 0, 0));
        var a = w.Target(new Vector3(2, 0, 0));
        w.Target(new Vector3(9, 0, 0)); // beyond the lightning distance
        var b = w.Target(new Vector3(0, 0, 3));
        var filter = CombatWorld.Targets();

        // Entities are taken from the end of the filter, so b comes before a. b is √10 ≈ 3.16 from
        // the target yet qualifies at 3, so the reach is not measured from the target.
        Assert.Equal([b, a], UnitUtils.GetChain(filter, CombatWorld.Bag(), 3, 3f, target));
        // With a limit of 1 the later entity wins, even though a is nearer.
        Assert.Equal([b], UnitUtils.GetChain(filter, CombatWorld.Bag(), 1, 3f, target));
        Assert.Empty(UnitUtils.GetChain(filter, CombatWorld.Bag(), 3, 0.5f, target));
    }

    [Fact]
    public void FindClosestTarget_uses_the_attack_radius_for_a_world_node_and_the_lock_radius_otherwise()
    {
        var hero = HeroComponent(targetLockRadius: 10f); // AttackRadius 1.5
        // At 3 m the tree is nearer than the monster at 5 m, but beyond the attack radius of 1.5
        // that applies to resources.
        var tree = w.Target(new Vector3(3, 0, 0));
        tree.Add(new ResourceComponent());
        var monster = w.Target(new Vector3(5, 0, 0));
        var filter = CombatWorld.Targets();
        // The nearest is a tree out of its reach; the monster in lock range is not tried.
        Assert.Equal(default, UnitUtils.FindClosestTarget(CombatWorld.Bag(), filter, hero));

        // With the tree gone the monster is the nearest, and the lock radius of 10 applies to it.
        tree.Destroy();
        Assert.Equal(monster, UnitUtils.FindClosestTarget(CombatWorld.Bag(), filter, hero));
        var edge = HeroComponent(targetLockRadius: 5f);
        Assert.Equal(monster, UnitUtils.FindClosestTarget(CombatWorld.Bag(), filter, edge)); // exactly at the radius
        // No entity carries this marker, so the filter is empty and the search returns the default
        // entity.
        Assert.Equal(default, UnitUtils.FindClosestTarget(CombatWorld.Bag(), World.Default.Filter().With<DisabledTargetMarker>().Build(), edge));
    }

    [Fact]
    public void FindWeakestTarget_takes_the_lowest_health_stat_within_reach_first_of_equals()
    {
        var seeker = w.Unit(Vector3.Zero);
        var strong = w.Unit(new Vector3(1, 0, 0), "strong");
        var weakFar = w.Unit(new Vector3(9, 0, 0), "weakFar");
        var weak = w.Unit(new Vector3(0, 0, 2), "weak");
        var weakToo = w.Unit(new Vector3(0, 0, 1), "weakToo");
        // The units have to start at their normal health before the modifiers lower the Health
        // stat.
        w.Step(0.1f);
        foreach (var u in new[] { weakFar, weak, weakToo })
            u.statContainer.AddModifier(new Kyt.Features.Utils.StatModifier("", StatType.Health, -50, Kyt.Features.Utils.StatModType.Flat));
        w.Target(strong.transform.Position, strong);
        w.Target(weakFar.transform.Position, weakFar);
        var expected = w.Target(weak.transform.Position, weak);
        w.Target(weakToo.transform.Position, weakToo);

        // Within 2 m, strong has 100 and the other two have 50. weak stands exactly at the reach
        // and wins the tie because its target was created before weakToo's, although weakToo is
        // nearer. weakFar is as weak but 9 m away.
        Assert.Equal(expected, UnitUtils.FindWeakestTarget(CombatWorld.Targets(), CombatWorld.Bag(), seeker, 2f));
    }

    [Fact]
    public void Target_checks_tell_a_live_target_from_a_gone_or_disabled_one()
    {
        var unit = w.Unit();
        Assert.False(UnitUtils.HasTarget(unit));
        unit.target = w.Target(Vector3.One);
        Assert.True(UnitUtils.HasTarget(unit) && UnitUtils.IsActualTarget(unit) && UnitUtils.IsActualTarget(unit.target));
        // The pool marker separates the two overloads: the check through the unit now fails, while
        // the check on the entity fails only once the disabled marker is added.
        unit.target.Add<InPoolMarker>();
        Assert.False(UnitUtils.IsActualTarget(unit));
        Assert.True(UnitUtils.IsActualTarget(unit.target));
        unit.target.Add<DisabledTargetMarker>();
        Assert.False(UnitUtils.IsActualTarget(unit.target));
        unit.target.Destroy();
        // The unit still holds the handle of the destroyed entity, so HasTarget has to look at
        // whether it is alive, not only whether it was set.
        Assert.False(UnitUtils.HasTarget(unit));
    }

    /// <summary>
    /// The amount is the smaller of the value and the missing health: at 70 of 100, a heal of 50
    /// becomes 30. A negative value is always the smaller one, so -20 at 60 leads to 40.
    /// </summary>
    [Theory]
    [InlineData(70f, 50f, 30f, 100f)] // 30 missing: heals 30
    [InlineData(100f, 50f, 0f, 100f)] // full health: heals 0, still fires
    [InlineData(60f, 10f, 10f, 70f)]
    [InlineData(60f, -20f, -20f, 40f)] // a negative value passes through
    public void AddHitPoints_heals_at_most_the_missing_health_and_fires_Heal_with_the_amount(float health, float value, float healed, float after)
    {
        var unit = w.Unit();
        w.Step(0.1f);
        // Set after the step, because starting the unit fills its health and would overwrite this.
        unit.CurrentHealth = health;
        var heard = new List<Damage>();
        unit.modifiers.events[TriggerType.Heal].Raised += heard.Add;
        unit.AddHitPoints(value);
        Assert.Equal(after, unit.CurrentHealth);
        // Exactly one event is raised per call, even when the healed amount is 0.
        var heal = Assert.Single(heard);
        Assert.Equal(healed, heal.value);
        Assert.Null(heal.source);
        Assert.Null(heal.target);
        Assert.Null(heal.textData);
    }

    /// <summary>
    /// The value 100 gives a base chance of 0.5, and each level below the other multiplies it by
    /// 0.9: two levels give 0.81 × 0.5 = 0.405. Being above the other brings no bonus.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 100f, 0.5f)]
    [InlineData(12, 10, 100f, 0.5f)]
    [InlineData(10, 12, 100f, 0.405f)] // 0.9² × 0.5
    public void CalcTriggerChance_loses_a_tenth_per_level_below_the_other(int own, int other, float value, float expected)
    {
        var unit = w.Unit(level: own);
        var otherUnit = w.Unit(level: other);
        Assert.Equal(expected, unit.CalcTriggerChance(otherUnit, value), 4);
    }

    [Fact]
    public void CalcTriggerChance_from_a_stat_uses_the_softened_formula()
    {
        var unit = w.Unit(level: 1);
        var otherUnit = w.Unit(level: 1);
        // Attack 10: 10 / (10 × 1.25 × 10 / 110 + 100)
        Assert.Equal(10f / (10f * (12.5f / 110f) + 100f), unit.CalcTriggerChance(otherUnit, StatType.Attack), 5);
    }

    [Fact]
    public void Mates_keeps_each_pet_aware_of_the_others_and_tells_listeners()
    {
        var owner = w.Unit();
        var a = Pet("a");
        var b = Pet("b");
        var events = new List<string>();
        owner.mates.onEquip += m => events.Add("+" + m.Name);
        owner.mates.onUnequip += m => events.Add("-" + m.Name);
        owner.mates.Add(a);
        owner.mates.Add(b);
        // Each addition refreshes all mates, so a, which was alone when it was added, now knows b.
        // A mate's own buffer leaves itself out.
        Assert.Equal([b], a.otherMatesBuffer);
        Assert.Equal([a], b.otherMatesBuffer);

        owner.mates.Remove(a);
        owner.mates.Remove(a); // not there: refreshed and told anyway
        Assert.Equal([b], owner.mates.mates);
        Assert.Empty(b.otherMatesBuffer);
        Assert.Equal(["+a", "+b", "-a", "-a"], events);
    }

    /// <summary>
    /// The object's name is what the event log reads back through m.Name.
    /// </summary>
    private MateUnit Pet(string name)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<MateUnit>();
    }

    /// <summary>
    /// Builds the hero without CombatWorld, so the stats are created and initialised here; the
    /// target search needs the attack radius from them.
    /// </summary>
    private PlayerComponent HeroComponent(float targetLockRadius)
    {
        var obj = new SceneObject("hero");
        var hero = obj.AddComponent(new Kyt.Features.Player.Scripts.Player { targetLockRadius = targetLockRadius });
        hero.statContainer = new Kyt.Features.Stats.Scripts.PlayerStats();
        hero.statContainer.Init();
        return new PlayerComponent { player = hero };
    }
}
