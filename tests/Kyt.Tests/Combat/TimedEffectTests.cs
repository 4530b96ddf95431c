/*
 * Exercises the concrete timed effects between an attacker, the source, and a victim, the unit
 * they are applied to. Each test applies an effect, steps the clock, and checks stats, materials,
 * particles and recorded damage both while it runs and after it ends. Wind fury differs from the
 * others: it sits on the victim but changes the attacker's stats, so its clean-up is tested for
 * each way the victim can stop ticking. The constructor builds the catalogue and starts both units
 * before any effect is applied.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Combat;

[Collection("Static")]
public class TimedEffectTests
{
    private readonly CombatWorld w = new();
    private readonly FXConfig fx;
    private readonly TestUnit attacker;
    private readonly TestUnit victim;

    public TimedEffectTests()
    {
        // Only these two names exist here, and requesting another would throw. The 0.3 s length
        // also sets how long the heal glow lasts.
        fx = FxCatalogue.Create(0.3f, false, FxNames.BASH, FxNames.COUNTER_HEAL);
        attacker = w.Unit(new Vector3(0, 0, -2), "attacker");
        victim = w.Unit(Vector3.Zero, "victim");
        w.Step(0.1f); // both start
    }

    /// <summary>
    /// Gives the first buff of the type on the unit, or null when there is none.
    /// </summary>
    private static T? Find<T>(Unit unit) where T : AModifierEffect => unit.buffs.OfType<T>().FirstOrDefault();

    [Fact]
    public void A_stun_freezes_the_unit_under_its_effect_and_lets_go_when_it_ends()
    {
        // Gives the victim a path and a speed, so the checks below show that the stun clears both.
        victim.navMeshAgent!.SetDestination(new Vector3(10, 0, 0));
        victim.navMeshAgent.Velocity = Vector3.One;
        victim.ApplyBuff(new BashEffect(attacker, 1.5f, FxNames.BASH));

        var bash = Find<BashEffect>(victim)!;
        Assert.True(victim.isBashed);
        Assert.Equal(0f, victim.animator!.Speed);
        Assert.Equal(Vector3.Zero, victim.navMeshAgent.Velocity);
        Assert.False(victim.navMeshAgent.HasPath);
        // Applying the stun also adds a separate immunity buff, which outlives it and blocks the
        // next one.
        Assert.NotNull(Find<BashImmune>(victim));
        // Above the head (height 2: 0.9 × 2 + 1), scaled by 0.3 × max(1.3, body width).
        Assert.Same(victim.transform, bash.ps!.Transform.Parent);
        Assert.Equal(2.8f, bash.ps.Transform.Position.Y, 4);
        // 0.3 × 1.3 = 0.39: this body is no wider than 1.3, so the lower bound decides.
        Assert.Equal(0.39f, bash.ps.Transform.LocalScale.X, 4);

        w.Step(0.1f, 15);
        Assert.Null(Find<BashEffect>(victim));
        Assert.False(victim.isBashed);
        Assert.Equal(1f, victim.animator.Speed);
        Assert.True(bash.ps.IsStopped);
    }

    [Fact]
    public void A_unit_is_stunned_at_most_once_per_four_seconds()
    {
        victim.ApplyBuff(new BashEffect(attacker, 1.5f, FxNames.BASH));
        w.Step(0.1f, 39); // 3.9 s
        var early = new BashEffect(attacker, 1.5f, FxNames.BASH);
        victim.ApplyBuff(early);
        // During immunity the new stun is turned away whole: not listed, no freeze and no
        // particles created.
        Assert.DoesNotContain(early, victim.buffs);
        Assert.False(victim.isBashed);
        Assert.Null(early.ps);

        // One step would land right on 4 s, where float drift could decide the result; two go
        // clearly past it.
        w.Step(0.1f, 2); // 4.1 s
        Assert.Null(Find<BashImmune>(victim));
        victim.ApplyBuff(new BashEffect(attacker, 1.5f, FxNames.BASH));
        Assert.True(victim.isBashed);
    }

    [Fact]
    public void Slows_multiply_and_the_blue_tint_stays_until_the_last_one_ends()
    {
        var material = victim.skinnedMeshRenderer!.Material;
        victim.ApplyBuff(new SlowEffect(attacker, 20f, 1f));
        victim.ApplyBuff(new SlowEffect(attacker, 50f, 2f));
        // The slows multiply: 100 × 0.8 × 0.5 = 40, where adding them up would give 30.
        Assert.Equal(40f, victim.Stat(StatType.Speed), 3);
        Assert.Equal(Color.blue, material.Color);

        // At 1 s the 20 % slow ends and the 50 % one remains, so the speed is 50 and the tint must
        // not be cleared yet.
        w.Step(0.25f, 4);
        Assert.Equal(50f, victim.Stat(StatType.Speed), 3);
        Assert.Equal(Color.blue, material.Color);
        w.Step(0.25f, 4);
        Assert.Equal(100f, victim.Stat(StatType.Speed), 3);
        Assert.Equal(Color.white, material.Color);
    }

    [Fact]
    public void An_attack_drop_lasts_its_duration()
    {
        victim.ApplyBuff(new AttackDecreaseEffect(attacker, 30f, 0.5f));
        // A 30 % drop from the base attack of 10 gives 7.
        Assert.Equal(7f, victim.Stat(StatType.Attack), 3);
        w.Step(0.25f, 2);
        Assert.Equal(10f, victim.Stat(StatType.Attack), 3);
    }

    /// <summary>
    /// Raises attack speed by 30 %, from 100 to 130. Each call makes a new modifier, so two effects
    /// never share one.
    /// </summary>
    private StatModifier Fury() => new("WindFury", StatType.AttackSpeed, 30f, StatModType.PercentMult);

    [Fact]
    public void Wind_fury_speeds_its_owner_while_it_sits_on_the_hit_unit_and_clearing_that_unit_ends_it()
    {
        // Applied to the victim, yet the bonus goes to the attacker, the effect's source.
        victim.ApplyBuff(new WindFuryEffect(attacker, 5f, Fury()));
        Assert.Equal(130f, attacker.Stat(StatType.AttackSpeed), 3);
        Assert.Equal(100f, victim.Stat(StatType.AttackSpeed), 3);
        w.Step(0.5f, 2);
        Assert.Equal(130f, attacker.Stat(StatType.AttackSpeed), 3);
        victim.RemoveAllBuffs();
        Assert.Equal(100f, attacker.Stat(StatType.AttackSpeed), 3);
        w.Step(0.1f, 2);
        Assert.Empty(attacker.modifiers.modifiersList); // its watch left with it

        victim.ApplyBuff(new WindFuryEffect(attacker, 5f, Fury()));
        // Ten steps of 0.5 s cover the full 5 s, so this time the bonus ends by running out.
        w.Step(0.5f, 10);
        Assert.Equal(100f, attacker.Stat(StatType.AttackSpeed), 3);
    }

    /// <summary>
    /// Each string selects a branch of the switch below; "destroyed" is handled by its default
    /// branch.
    /// </summary>
    public static TheoryData<string> HostsThatStop => ["reclaimed", "not processed", "destroyed"];

    [Theory]
    [MemberData(nameof(HostsThatStop))]
    public void Wind_fury_cannot_stick_when_the_hit_unit_stops_ticking_it(string how)
    {
        victim.ApplyBuff(new WindFuryEffect(attacker, 5f, Fury()));
        w.Step(0.1f);
        switch (how)
        {
            case "reclaimed":
                victim.OnReclaim();
                break;
            case "not processed":
                // Without this component the unit is no longer processed, so the effect on it
                // cannot count itself down.
                victim.entity.Remove<ProcessableComponent>();
                break;
            default:
                SceneObject.Destroy(victim.SceneObject);
                break;
        }
        // Only about 0.4 s of the effect's 5 s has passed, so the bonus cannot have ended by
        // running out.
        w.Step(0.1f, 3);
        Assert.Equal(100f, attacker.Stat(StatType.AttackSpeed), 3);
        Assert.Empty(attacker.modifiers.modifiersList);
    }

    [Fact]
    public void A_burn_lays_fire_over_the_body_and_takes_it_back_without_touching_health()
    {
        var burn = new BurnEffect(attacker, 0.5f);
        victim.ApplyBuff(burn);
        var fire = burn.newParticles!;
        Assert.Same(victim.transform, fire.Transform.Parent);
        Assert.Same(victim.skinnedMeshRenderer, fire.particleSystem[0].Shape.skinnedMeshRenderer);
        w.Step(0.25f, 2);
        Assert.Empty(victim.buffs);
        Assert.Null(fire.Transform.Parent);
        // The fire came from the catalogue's pool and must go back there, detached from the
        // victim.
        Assert.Single(fx.firePool.cachedObjects);
        // The burn is purely visual: it sends no damage record to the unit.
        Assert.Empty(victim.taken);
        Assert.Equal(100f, victim.CurrentHealth);
    }

    [Fact]
    public void A_heal_glow_ends_when_its_particles_stop_whatever_its_duration()
    {
        // The 5 s duration is far longer than the 0.3 s particles, so whichever ends first is easy
        // to tell.
        var glow = new MOBAHealEffect(attacker, 5f);
        victim.ApplyBuff(glow);
        Assert.Same(victim.transform, glow.fx!.Transform.Parent);
        w.Step(0.1f, 2);
        Assert.Contains(glow, victim.buffs);
        w.Step(0.1f, 2); // the glow lasts 0.3 s
        Assert.DoesNotContain(glow, victim.buffs);

        var cut = new MOBAHealEffect(attacker, 5f);
        victim.ApplyBuff(cut);
        // Removing the glow by hand must both stop its particles and take it off the unit's buff
        // list.
        cut.Remove(victim);
        Assert.True(cut.fx!.IsStopped);
        Assert.Empty(victim.buffs);
    }

    private static Template<ParticleSetter> Drops() => FxCatalogue.Setter("Poison drops");

    [Fact]
    public void Poison_ticks_first_after_0_2_s_then_every_interval_for_damage_times_stacks()
    {
        // Damage 5, duration 10 s, interval 0.5 s and at most 3 stacks.
        var poison = new PoisonEffect(attacker, 5f, 10f, 0.5f, 3, Drops());
        victim.ApplyBuff(poison);
        poison.AddStack();
        poison.AddStack();
        poison.AddStack(); // at the maximum: a refresh
        Assert.Equal(3, poison.stacks.Count);
        Assert.Same(victim.transform, poison.newParticles!.Transform.Parent);

        w.Step(0.1f);
        Assert.Empty(victim.taken);
        w.Step(0.1f); // 0.2 s
        var tick = Assert.Single(victim.taken);
        // 5 damage × 3 stacks = 15; the fourth stack only refreshed, so it adds nothing.
        Assert.Equal((15f, DamageType.Poison), (tick.value, tick.damageType));
        Assert.Same(attacker, tick.source);
        Assert.Null(tick.target);
        Assert.Equal(new DamageTextData(new Color(0.2f, 0.8f, 0.1f, 1f), 2.4f, 1.4f, 0.2f, 2f), tick.textData);

        // The first tick came at 0.2 s and the interval is 0.5 s, so the next is due at 0.7 s.
        w.Step(0.1f, 4); // 0.6 s: no second tick yet
        Assert.Single(victim.taken);
        w.Step(0.1f); // 0.7 s
        Assert.Equal(2, victim.taken.Count);
    }

    [Fact]
    public void Poison_flashes_the_hit_mesh_green_on_each_tick()
    {
        // Poison also accepts no particle template; the ticks and the flash do not depend on one.
        var poison = new PoisonEffect(attacker, 5f, 10f, 0.5f, 3, null);
        victim.ApplyBuff(poison);
        var material = victim.hitMesh!.Material;
        w.Step(0.1f, 2);
        Assert.Equal(Color.green, material.Color);
        var flash = material.GetFloat(ShaderHashes.percentage);
        // Strictly between 0 and 1: the flash is already under way on the tick's own frame, and
        // one step later it has faded to 0.
        Assert.InRange(flash, 0.01f, 0.99f);
        w.Step(0.1f);
        Assert.Equal(0f, material.GetFloat(ShaderHashes.percentage), 4);
    }

    [Fact]
    public void Poison_deals_no_tick_on_the_frame_its_last_stack_runs_out_and_removes_its_particles()
    {
        var poison = new PoisonEffect(attacker, 5f, 0.75f, 0.5f, 3, Drops());
        victim.ApplyBuff(poison);
        var drops = poison.newParticles!;
        w.Step(0.25f); // first tick
        Assert.Single(victim.taken);
        // The stack's 0.75 s end in the same step as the next tick is due. Expiry wins, so the
        // damage count stays at one.
        w.Step(0.25f, 2); // 0.75 s: a tick is due, but the stack has run out
        Assert.Single(victim.taken);
        Assert.Empty(victim.buffs);
        w.Step(0.01f);
        // Drops made from a template passed in are destroyed, unlike the burn's fire, which
        // returns to a pool.
        Assert.True(drops.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Builds a fresh list and modifier on each call, so buffs do not share modifier objects. Each
    /// stack adds a flat 5 to the base attack of 10.
    /// </summary>
    private static List<StatModifier> Bonus() => [new StatModifier("Buff", StatType.Attack, 5f, StatModType.Flat)];

    [Fact]
    public void A_stat_buff_adds_its_modifiers_per_stack_and_a_stack_at_the_maximum_only_refreshes()
    {
        var panel = new FakeBuffsPanel("DefenseUp");
        victim.buffsPanel = panel;
        var finished = 0;
        var buff = new StatsBuffEffect("DefenseUp", victim, 1f, 2, Bonus());
        buff.onFinish += () => finished++;
        victim.ApplyBuff(buff);
        Assert.Equal(15f, victim.Stat(StatType.Attack));
        Assert.Single(panel.shown);

        w.Step(0.5f);
        buff.AddStack();
        Assert.Equal(20f, victim.Stat(StatType.Attack));
        buff.AddStack(); // at the maximum: the oldest makes room, the bonus stays
        Assert.Equal(20f, victim.Stat(StatType.Attack));
        // Before the call the stacks stood at 0.5 and 1. The 0.5 one is dropped and a full one
        // added, so both now end together.
        Assert.Equal([1f, 1f], buff.stacks);
        w.Step(0.1f);
        Assert.Equal((2, 0.9f), (panel.shown[0].stacks, MathF.Round(panel.shown[0].fill, 4)));

        // 1.1 s after the refresh both stacks are over, and onFinish has fired once for the buff,
        // not once per stack.
        w.Step(0.5f, 2);
        Assert.Equal(10f, victim.Stat(StatType.Attack));
        Assert.Empty(victim.buffs);
        Assert.Equal(1, finished);
        Assert.Single(panel.removed);
    }

    [Fact]
    public void A_single_stack_buff_restarts_when_given_another_stack()
    {
        // This constructor takes no maximum and gives a single stack.
        var buff = new StatsBuffEffect("Rage", victim, 1f, Bonus());
        victim.ApplyBuff(buff);
        w.Step(0.5f);
        // At 0.5 s the only stack is replaced by a full one, moving the end from 1 s to 1.5 s.
        buff.AddStack();
        w.Step(0.5f, 1);
        Assert.Equal(15f, victim.Stat(StatType.Attack)); // still on at 1 s: it was restarted
        w.Step(0.5f);
        Assert.Equal(10f, victim.Stat(StatType.Attack));
    }

    [Fact]
    public void Clearing_a_unit_with_a_live_stat_buff_takes_the_bonus_of_every_stack_away()
    {
        var buff = new StatsBuffEffect("DefenseUp", victim, 5f, 3, Bonus());
        victim.ApplyBuff(buff);
        buff.AddStack();
        Assert.Equal(20f, victim.Stat(StatType.Attack));
        // Both stacks still have their full 5 s, so clearing must itself undo the bonus once per
        // stack: 20 back to 10.
        victim.RemoveAllBuffs();
        Assert.Equal(10f, victim.Stat(StatType.Attack));
        Assert.Empty(victim.buffs);
    }
}
