/*
 * Exercises the combat unit and its damage record: trigger rolls, target queries, knockback, buff
 * ticking, damage text and starting stats. Tests build units and targets through one CombatWorld,
 * and many step it by 0.1 s so that the units start before anything is read. Results are then
 * compared with entities or numbers worked out by hand. Random draws come from the static
 * GameRandom.Source and entities live in the static World.Default, so a test must script its draws
 * first and cannot share those statics with a test running beside it.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that replace
/// GameRandom.Source or fill World.Default from disturbing each other.
/// </summary>
[Collection("Static")]
public class UnitTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each theory row also starts with its own
    /// CombatWorld.
    /// </summary>
    private readonly CombatWorld w = new();

    /// <summary>
    /// Takes the draw on the 0 to 100 scale of the chances and scripts it as a fraction, so 49.99
    /// becomes 0.4999. The source is replaced just before the roll, so each call starts with a
    /// fresh script and two rolls in one test cannot use up each other's draws.
    /// </summary>
    private static bool Roll(float draw, Func<bool> roll)
    {
        GameRandom.Source = new ScriptedRandom(draw / 100f);
        return roll();
    }

    /// <summary>
    /// Each row brackets the effective chance with a draw 0.01 below and one 0.01 above. The first
    /// two rows fit chance / (chance + 100): 100 / 200 gives 50% and 300 / 400 gives 75%. The level
    /// penalty is then a factor of 1.05 for each level the source is behind, so five levels give 50
    /// / 1.2763 ≈ 39.18.
    /// </summary>
    [Theory]
    [InlineData(100f, 5, 5, 50f)] // equal levels: half the time
    [InlineData(300f, 0, 0, 75f)] // diminishing returns
    [InlineData(100f, 35, 40, 39.1763f)] // 50 × 1.05^-5
    [InlineData(100f, 10, 29, 50f)] // target below 30: no penalty whatever the gap
    [InlineData(100f, -1, 30, 11.5688f)] // no source counts as level 0: 50 × 1.05^-30
    [InlineData(100f, 45, 40, 50f)] // source above the target: no penalty
    public void TestTrigger_Advanced_succeeds_strictly_below_the_reduced_chance(float chance, int sourceLevel, int targetLevel, float effective)
    {
        // A negative level stands for a missing source, because an attribute row cannot hold a
        // unit.
        var source = sourceLevel < 0 ? null : w.Unit(level: sourceLevel);
        var target = w.Unit(level: targetLevel);
        Assert.True(Roll(effective - 0.01f, () => Unit.TestTrigger_Advanced(chance, source, target)));
        Assert.False(Roll(effective + 0.01f, () => Unit.TestTrigger_Advanced(chance, source, target)));
    }

    [Fact]
    public void TestTrigger_Advanced_without_a_target_has_no_level_penalty_and_chance_0_never_succeeds()
    {
        var source = w.Unit(level: 1);
        Assert.True(Roll(49.99f, () => Unit.TestTrigger_Advanced(100f, source, null)));
        // 0 is the lowest possible draw, and it still fails because the comparison is strict: 0 is
        // not below 0.
        Assert.False(Roll(0f, () => Unit.TestTrigger_Advanced(0f, source, null)));
        // An empty record has no source, so the level-based roll treats it as level 0.
        Assert.Null(Damage.Empty().source);
    }

    /// <summary>
    /// Unlike the advanced roll, the chance is used as given: 100 succeeds at a draw of 99.99
    /// instead of being softened to 50.
    /// </summary>
    [Theory]
    [InlineData(50f, 49.99f, true)]
    [InlineData(50f, 50f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(100f, 99.99f, true)]
    public void TestTrigger_Simple_is_a_draw_from_0_to_100_below_the_chance(float chance, float draw, bool expected) =>
        Assert.Equal(expected, Roll(draw, () => Unit.TestTrigger_Simple(chance)));

    [Fact]
    public void The_three_radius_queries_fill_one_buffer_inclusive_at_the_radius_ignoring_height_in_filter_order()
    {
        var unit = w.Unit(new Vector3(0, 0, 0));
        var far = w.Target(new Vector3(5.01f, 0, 0));
        var edge = w.Target(new Vector3(3, 0, 4)); // exactly 5 away
        var high = w.Target(new Vector3(1, 40, 0)); // far above, inside horizontally
        // Cached where it was; its object has moved since.
        var moved = w.Target(new Vector3(0, 0, 10), cachedPosition: new Vector3(0, 0, 2));
        w.Step(0.1f); // the unit starts

        var filter = CombatWorld.Targets();
        // This overload measures from the given point to where the objects stand now, so the moved
        // target at z = 10 is left out.
        var around = unit.GetEnemiesInRadius(5f, filter, Vector3.Zero);
        // The order is that of creation, not of nearness: the high target is only 1 away
        // horizontally, yet it comes second.
        Assert.Equal([edge, high], Entities(around));
        // The stored distance is the squared horizontal one, 3² + 4² = 25, so compare it with a
        // squared radius.
        Assert.Equal(25f, around[0].distance, 3);

        var own = unit.GetEnemiesInRadius(5f, filter);
        Assert.Same(around, own); // one buffer: the earlier result is gone
        Assert.Equal([edge, high], Entities(own));

        // Without a filter argument the query takes the moved target at its cached z = 2, so its
        // squared distance is 2² = 4 although its object stands at z = 10.
        var cached = unit.GetEnemiesInRadius(5f);
        Assert.Same(around, cached);
        Assert.Equal([edge, high, moved], Entities(cached)); // reads the cached position
        Assert.Equal(4f, cached[2].distance, 3);
        Assert.DoesNotContain(far, Entities(cached));

        // Around another point the current transforms count.
        Assert.Equal([moved], Entities(unit.GetEnemiesInRadius(1f, filter, new Vector3(0, 0, 10))));
    }

    [Fact]
    public void GetEnemiesNearby_returns_at_most_four_in_filter_order_within_splash_distance_and_in_front()
    {
        var attacker = w.Unit(Vector3.Zero); // faces +z, SplashDistance 4
        var behind = w.Target(new Vector3(0, 0, -1));
        var inFront = new List<Entity>();
        // The six stand at z = 1, 1.4, 1.8, 2.2, 2.6 and 3, all inside the splash distance of 4,
        // so only the cap of four can drop the last two.
        for (var i = 0; i < 6; i++) inFront.Add(w.Target(new Vector3(0.1f * i, 0, 1 + 0.4f * i)));
        var tooFar = w.Target(new Vector3(0, 0, 4.5f));
        w.Step(0.1f);

        var nearby = attacker.GetEnemiesNearby(attacker);
        // The target behind is just 1 away and was created first, so it would lead this list if
        // only distance were checked.
        Assert.Equal(inFront.Take(4), nearby);
        Assert.DoesNotContain(behind, nearby);
        Assert.DoesNotContain(tooFar, nearby);
        Assert.NotSame(nearby, attacker.GetEnemiesNearby(attacker)); // a new list every call
    }

    [Fact]
    public void FindClosestTarget_takes_the_first_of_equals_and_none_when_the_nearest_is_out_of_reach()
    {
        // Both targets are exactly 3 away, so only the order of creation can decide between them.
        var unit = w.Unit(Vector3.Zero);
        var first = w.Target(new Vector3(3, 0, 0));
        w.Target(new Vector3(0, 0, 3));
        w.Step(0.1f);
        Assert.Equal(first, unit.FindClosestTarget(unit, 3f)); // at the lock radius counts
        // A failed search gives the default entity, which callers have to tell apart from a real
        // target.
        Assert.Equal(default, unit.FindClosestTarget(unit, 2.9f));
    }

    [Fact]
    public void Start_fills_health_and_the_monster_filter_skips_disabled_and_pooled_ones()
    {
        var unit = w.Unit();
        // The three entities share one enemy and differ only in their markers, so a marker is the
        // only thing that can exclude one.
        var live = World.Default.CreateEntity();
        live.Add(new EnemyComponent { enemy = unit });
        var disabled = World.Default.CreateEntity();
        disabled.Add(new EnemyComponent { enemy = unit });
        disabled.Add<DisabledTargetMarker>();
        var pooled = World.Default.CreateEntity();
        pooled.Add(new EnemyComponent { enemy = unit });
        pooled.Add<InPoolMarker>();
        // Health is filled when the unit starts, so it can only be read after this step.
        w.Step(0.1f);

        Assert.Equal(100f, unit.CurrentHealth);
        var all = new List<Entity>();
        foreach (var e in unit.GetAllEnemies()) all.Add(e);
        Assert.Equal([live], all);
    }

    [Fact]
    public void Knock_pushes_along_the_direction_and_keeps_the_rotation_while_the_unit_slides_to_rest()
    {
        var unit = w.Unit(Vector3.Zero);
        var agent = unit.navMeshAgent!;
        agent.Speed = 3f;
        agent.Acceleration = 10f;
        var facing = unit.transform.Rotation;
        // Only the direction of the vector counts: (2, 0, 0) is brought to length 1 and multiplied
        // by the strength 5, giving a velocity of (5, 0, 0).
        unit.Knock(new Vector3(2, 0, 0), 5f);
        Assert.Equal(new Vector3(5, 0, 0), agent.Velocity);

        w.Step(0.1f);
        Assert.True(unit.transform.Position.X > 0f);
        Assert.Equal(facing, unit.transform.Rotation); // the agent turned it, the knock turned it back
        // With the step above, 0.6 s have now passed, which is beyond the 0.5 s slide.
        w.Step(0.1f, 5); // strength / acceleration = 0.5 s
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // One more step from the resting position shows that no leftover velocity keeps moving the
        // unit.
        var rest = unit.transform.Position;
        w.Step(0.1f);
        Assert.Equal(rest, unit.transform.Position);
    }

    [Fact]
    public void Knock_leaves_a_unit_that_barely_moves_alone()
    {
        var unit = w.Unit(Vector3.Zero);
        // The same knock that moves a unit of speed 3 has no effect at speed 0.4; the velocity
        // stays zero.
        unit.navMeshAgent!.Speed = 0.4f;
        unit.Knock(Vector3.UnitX, 5f);
        Assert.Equal(Vector3.Zero, unit.navMeshAgent.Velocity);
    }

    /// <summary>
    /// Writes its name to the shared log on each tick and on removal, so that one list shows the
    /// order across several effects. With endNow it removes itself from inside its own tick, while
    /// the unit is still going through its buffs.
    /// </summary>
    private sealed class Probe(Unit owner, List<string> log, string name, bool endNow = false) : AModifierEffect(owner, 10f)
    {
        public override void Process(float deltaTime)
        {
            log.Add(name);
            if (endNow) Remove(target);
        }

        public override void Remove(Unit buffable)
        {
            log.Add(name + ".Remove");
            // The base call has to stay, as this override only adds the log entry and does no
            // removal itself.
            base.Remove(buffable);
        }
    }

    /// <summary>
    /// Logs its tick so that its place after the effects can be seen; Apply stays empty because
    /// only Process matters here.
    /// </summary>
    private sealed class StepModifier(Unit owner, List<string> log) : AModifier(owner)
    {
        public override void Apply(Unit buffable, Modifiers.TriggerType trigger, ref Damage damage)
        {
        }

        public override void Process(float deltaTime) => log.Add("modifier");
    }

    [Fact]
    public void Effects_tick_newest_first_an_ending_one_leaves_the_rest_then_the_modifiers_tick()
    {
        var unit = w.Unit();
        var log = new List<string>();
        unit.ApplyBuff(new Probe(unit, log, "a"));
        unit.ApplyBuff(new Probe(unit, log, "b", endNow: true));
        unit.ApplyBuff(new Probe(unit, log, "c"));
        unit.modifiers.Add(Modifiers.TriggerType.Update, new StepModifier(unit, log));
        unit.ProcessBuffs(0.1f);
        // The buffs are walked from the last to the first. When b at index 1 removes itself, a at
        // index 0 keeps its place and still gets its tick; the modifier follows once all effects
        // are done.
        Assert.Equal(["c", "b", "b.Remove", "a", "modifier"], log);
        Assert.Equal(2, unit.buffs.Count);

        log.Clear();
        unit.RemoveAllBuffs();
        // Clearing runs in the same newest-first order and calls each effect's own Remove, so
        // effects can undo what they did.
        Assert.Equal(["c.Remove", "a.Remove"], log);
        Assert.Empty(unit.buffs);
    }

    [Fact]
    public void SetTextData_keeps_a_style_of_equal_or_higher_priority_and_returns_the_record()
    {
        // The last argument is the priority: 1 for low and same, 2 for high. A new style replaces
        // the current one only when its priority is greater, so same loses to low.
        var low = new DamageTextData(Color.red, 1, 1, 0, 1);
        var same = new DamageTextData(Color.green, 2, 2, 0, 1);
        var high = new DamageTextData(Color.white, 3, 3, 0, 2);
        var damage = Damage.Empty();
        Assert.Equal(low, damage.SetTextData(low).textData);
        Assert.Equal(low, damage.SetTextData(same).textData);
        var copy = damage.SetTextData(high);
        // The change reaches both the record the method was called on and the one it returned.
        Assert.Equal(high, damage.textData);
        Assert.Equal(high, copy.textData);
    }

    [Fact]
    public void ShowText_posts_the_value_with_half_the_time_alive_and_the_record_style_wins()
    {
        GameRandom.Source = new ScriptedRandom(0.5f); // no sideways shift
        var plain = new Damage(null, null, DamageType.Normal, 1005f);
        // These arguments are used because the record has no style: half of 1.6 gives 0.8 s alive,
        // and the 0.5 offset lifts y from 2 to 2.5.
        plain.ShowText(new Vector3(1, 2, 3), Color.red, 3f, 1.6f, 0.5f);
        var styled = new Damage(null, null, DamageType.Poison, 15f).SetTextData(new DamageTextData(Color.green, 2.4f, 1.4f, 0.2f, 2));
        // The same arguments lose to the record's own style here: green, size 2.4 and half of 1.4,
        // which is 0.7 s.
        styled.ShowText(Vector3.Zero, Color.red, 3f, 1.6f, 0.5f);

        var requests = new List<SpawnFloatingNumber>();
        // ShowText draws nothing itself; each call leaves an entity with a request, which is
        // collected here from the world.
        foreach (var e in World.Default.Filter().With<SpawnFloatingNumber>().Build()) requests.Add(e.Get<SpawnFloatingNumber>());
        Assert.Equal(2, requests.Count);
        // 1005 is shortened to thousands with two decimals, 1.005 rounded to 1.01, while 15 below
        // is printed plainly.
        Assert.Equal("1.01K", requests[0].stringBuffer.ToString());
        Assert.Equal((new Vector3(1, 2.5f, 3), Color.red, 3f, 0.8f),
            (requests[0].position, requests[0].color, requests[0].size, requests[0].timeAlive));
        Assert.Equal("15", requests[1].stringBuffer.ToString());
        Assert.Equal((Color.green, 2.4f, 0.7f), (requests[1].color, requests[1].size, requests[1].timeAlive));
    }

    [Fact]
    public void The_monster_record_becomes_a_stat_table_of_its_ten_numbers()
    {
        // Each mapped field has its own value from 1 to 10, so two swapped fields would show. The
        // last three fields must not reach the table, which is compared entry by entry and in
        // order.
        var record = new EnemyStats
        {
            damage = 1, maxHealth = 2, healthRegen = 3, speed = 4, attackSpeed = 5, attackRadius = 6,
            aggressionRadius = 7, aggressionAttackRadius = 8, chasingDistance = 9, fleeDistance = 10,
            currentHealth = 99, expReward = 99, isPatrol = true,
        };
        var table = record.ToEnemyStat();
        Assert.Equal(
            [
                (StatType.Attack, 1f), (StatType.Health, 2f), (StatType.Regen, 3f), (StatType.Speed, 4f),
                (StatType.AttackSpeed, 5f), (StatType.AttackRadius, 6f), (StatType.AggressionRadius, 7f),
                (StatType.AggressionAttackRadius, 8f), (StatType.ChasingDistance, 9f), (StatType.FleeDistance, 10f),
            ],
            table.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void A_new_unit_has_the_attack_timing_of_attack_speed_100()
    {
        var unit = w.Unit();
        Assert.Equal((120f, 1.2f, 0.3f, 1.1f, 0), (unit.baseAttackTicks, unit.remainingTimeToAttack, unit.attackTime, unit.visualAttackRateKoef, unit.attackState));
        // 120 ticks / attack speed 100 = 1.2 s, the same as the wait a new unit starts with.
        Assert.Equal(1.2f, unit.baseAttackTicks / unit.Stat(StatType.AttackSpeed), 5);
    }

    /// <summary>
    /// Finds the entity behind each query result by looking for a target with the same transform
    /// object and the same cached position. The order of the results is kept, so callers can check
    /// order as well as content.
    /// </summary>
    private static List<Entity> Entities(List<QueryData> results)
    {
        var list = new List<Entity>();
        foreach (var r in results)
        {
            foreach (var e in CombatWorld.Targets())
                if (ReferenceEquals(e.Get<AttackTargetComponent>().transform, r.attackTargetComponent.transform)
                    && e.Get<AttackTargetComponent>().position == r.attackTargetComponent.position)
                    list.Add(e);
        }
        return list;
    }
}
