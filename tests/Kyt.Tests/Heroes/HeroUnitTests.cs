/*
 * Checks the hero as a unit, mostly by calling his methods directly: starting values, stats and
 * the timing derived from them, damage taken and dealt, experience, gear, income and the health
 * bar. Every test steps the world once before it acts on the hero, so that he has started up, and
 * then compares exact figures. Probes registered as modifiers record which triggers fired and with
 * what value, TestUnit targets record the hits they take, and scripted random numbers make evasion
 * and critical hits predictable.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Heroes;

/// <summary>
/// Kept in one collection so that these tests do not run in parallel with others that use the same
/// static services, preferences, clock and random source.
/// </summary>
[Collection("Static")]
public class HeroUnitTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each data row, so each starts
    /// from a freshly reset world.
    /// </summary>
    private readonly HeroWorld w = new();

    private Kyt.Features.Player.Scripts.Player Hero => w.hero;

    [Fact]
    public void A_fresh_save_starts_at_level_1_with_no_experience_and_half_health_and_writes_none_of_it()
    {
        w.Step();
        Assert.Equal(1, Hero.level.Value);
        Assert.Equal(0f, Hero.exp.Value);
        Assert.Equal(50f, Hero.CurrentHealth);
        // The need comes from the balance table that HeroWorld installs, read at the current
        // level: entry 1 is 100.
        Assert.Equal(100f, Hero.needExp);
        Assert.Null(Preferences.Get("player_level"));
        Assert.Null(Preferences.Get("player_current_health"));
        Assert.Same(Hero, Service<Kyt.Features.Player.Scripts.Player>.Get());
        Assert.True(Hero.entity.Has<PlayerComponent>());
    }

    [Theory]
    // AttackSpeed, clip speed, swing length, hit time, trail start, trail end, cooldown.
    [InlineData(100f, 0.916667f, 1.090909f, 0.3f, 0.163636f, 0.654545f, 1.2f)]
    [InlineData(200f, 1.5125f, 0.661157f, 0.181818f, 0.099174f, 0.396694f, 0.727273f)]
    public void Attack_speed_sets_the_swing_timing_with_only_65_percent_of_the_stat_away_from_100_counting(
        float attackSpeed, float clipSpeed, float length, float hit, float trailStart, float trailEnd, float cooldown)
    {
        w.Step();
        // The hero already has 100 attack speed, so only the difference is added. For 200, 65% of
        // the extra 100 counts, a factor of 1.65: the clip runs at 0.916667 × 1.65 = 1.5125, the
        // swing lasts 1 / 1.5125 = 0.661157 s, and the hit at 0.3 s and the cooldown of 1.2 s
        // shrink by the same factor.
        w.AddStat(StatType.AttackSpeed, attackSpeed - 100f);
        Assert.Equal(clipSpeed, Hero.animator!.GetFloat(AnimatorHashes.attackSpeed), 4);
        Assert.Equal(length, Hero.attackLength, 4);
        Assert.Equal(hit, Hero.attackTime, 4);
        Assert.Equal(trailStart, Hero.trailStart, 4);
        Assert.Equal(trailEnd, Hero.trailEnd, 4);
        Assert.Equal(cooldown, Hero.attackCooldown, 4);
        // Changing the stat also starts the countdown again at a full cooldown.
        Assert.Equal(cooldown, Hero.remainingTimeToAttack, 4);
    }

    [Fact]
    public void Reading_attack_speed_leaves_the_countdown_to_the_next_hit_alone_and_only_a_change_sets_it()
    {
        w.Step();
        var attackSpeed = Hero.statContainer.stats[StatType.AttackSpeed];
        // Kept in a variable because the same modifier is handed back for removal below.
        var faster = new StatModifier("", StatType.AttackSpeed, 100f, StatModType.Flat);
        attackSpeed.AddModifier(faster);
        Assert.Equal(0.727273f, Hero.remainingTimeToAttack, 4);

        // A value that no recalculation would produce, so a read that reset the countdown would
        // show up as 0.727 instead of 0.1.
        Hero.remainingTimeToAttack = 0.1f;
        Assert.Equal(200f, attackSpeed.Value);
        Assert.Equal(200f, Hero.statContainer.GetValue(StatType.AttackSpeed));
        Assert.Equal(0.1f, Hero.remainingTimeToAttack);

        attackSpeed.RemoveModifier(faster);
        Assert.Equal(1.2f, Hero.remainingTimeToAttack, 4);
        Assert.Equal(1.2f, Hero.attackCooldown, 4);
    }

    [Fact]
    public void A_speed_change_mid_swing_keeps_how_far_the_swing_has_come()
    {
        w.Step();
        // Half of the old swing is about 0.545 s. At the new speed half is about 0.331 s, so the
        // elapsed time must be rescaled; left as it was, it would jump ahead in the shorter swing.
        Hero.inAttackTime = Hero.attackLength / 2f;
        w.AddStat(StatType.AttackSpeed, 100f);
        Assert.Equal(Hero.attackLength / 2f, Hero.inAttackTime, 5);
        Assert.True(Hero.inAttackTime < Hero.attackLength);
    }

    private static Damage Hit(float value, DamageType type = DamageType.Normal, Unit? source = null) => new(source, null, type, value);

    [Theory]
    // Defense, melee and range resistance, hit, its kind, health lost.
    [InlineData(0f, 0f, 0f, 20f, DamageType.Normal, 20f)]
    [InlineData(50f, 0f, 0f, 50f, DamageType.Normal, 25f)]
    [InlineData(50f, 100f, 0f, 50f, DamageType.Normal, 12.5f)]
    [InlineData(50f, 100f, 0f, 50f, DamageType.Range, 25f)]
    [InlineData(50f, 100f, 300f, 50f, DamageType.Range, 6.25f)]
    [InlineData(50f, 0f, 0f, 0f, DamageType.Normal, 0f)]
    public void Hits_are_lowered_by_defence_then_by_the_resistance_of_their_kind(
        float defense, float melee, float range, float hit, DamageType type, float lost)
    {
        // Defence that equals the hit halves it, 50 to 25. A resistance of 100 halves what is
        // left, to 12.5, and one of 300 quarters it, to 6.25. A ranged hit ignores melee
        // resistance, and a hit of 0 must give 0 and not an invalid number.
        w.Step();
        w.AddStat(StatType.Defense, defense);
        w.AddStat(StatType.MeleeResistance, melee);
        w.AddStat(StatType.RangeResistance, range);
        Hero.ApplyDamage(Hit(hit, type));
        Assert.Equal(50f - lost, Hero.CurrentHealth, 3);
    }

    [Fact]
    public void The_Defense_trigger_sees_the_lowered_hit_and_may_lower_it_further()
    {
        w.Step();
        var attacker = w.Target(new Vector3(0, 0, 1)).unit;
        w.AddStat(StatType.Defense, 20f);
        // This probe halves the value after recording it. Defence brings the 20 down to 10, which
        // is what the probe sees, and 5 is left to be lost and shown as the floating text.
        var shieldLike = new Probe(Hero, 0.5f);
        Hero.modifiers.Add(TriggerType.Defense, shieldLike);
        Hero.ApplyDamage(Hit(20f, source: attacker));
        var (trigger, value, target) = Assert.Single(shieldLike.seen);
        Assert.Equal(TriggerType.Defense, trigger);
        Assert.Equal(10f, value, 4);
        Assert.Same(attacker, target);
        Assert.Equal(45f, Hero.CurrentHealth, 4);
        Assert.Equal(["5"], HeroWorld.FloatingTexts());
    }

    [Fact]
    public void An_evaded_hit_shows_MISS_fires_Evasion_at_the_attacker_and_costs_nothing()
    {
        w.Step();
        var attacker = w.Target(new Vector3(0, 0, 1)).unit;
        w.AddStat(StatType.Evasion, 100f); // a 50% chance
        var probe = Probe.On(Hero, TriggerType.Evasion, TriggerType.Defense);
        // A draw of 0.2 lies under the 50% chance and evades; the 0.8 used further down lies above
        // it, so that hit lands in full and takes 30 of the 50 health.
        GameRandom.Source = new ScriptedRandom(0.2f);
        Hero.ApplyDamage(Hit(30f, source: attacker));
        Assert.Equal(50f, Hero.CurrentHealth);
        Assert.Equal([TriggerType.Evasion], probe.Triggers());
        Assert.Same(attacker, probe.seen[0].target);
        Assert.Equal(["MISS"], HeroWorld.FloatingTexts());

        GameRandom.Source = new ScriptedRandom(0.8f);
        Hero.ApplyDamage(Hit(30f, source: attacker));
        Assert.Equal(20f, Hero.CurrentHealth);
        // The probe keeps its list across both hits: Evasion comes from the first and Defense from
        // the second, so an evaded hit never reached the Defense trigger.
        Assert.Equal([TriggerType.Evasion, TriggerType.Defense], probe.Triggers());
    }

    [Fact]
    public void A_hit_below_zero_kills_the_hero_at_once_and_one_to_exactly_zero_leaves_it_to_the_hero_system()
    {
        w.Step();
        var death = Probe.On(Hero, TriggerType.Death);
        // Takes exactly the 50 health he starts with. Reaching zero fires no trigger and sets no
        // marker here; a later step of the hero system has to find it.
        Hero.ApplyDamage(Hit(50f));
        Assert.Equal(0f, Hero.CurrentHealth);
        Assert.False(Hero.entity.Has<DeathMarker>());
        Assert.Empty(death.seen);

        Hero.currentHealth.Value = 10f;
        // Set so that there is movement for the death to clear; otherwise the two checks at the
        // end would pass without it.
        Hero.direction = Vector3.UnitX;
        Hero.isMoving = true;
        // 10 - 25 is below zero, so the death is handled inside the call, and the health still
        // reads 0 and not -15.
        Hero.ApplyDamage(Hit(25f));
        Assert.Equal(0f, Hero.CurrentHealth);
        Assert.True(Hero.entity.Has<DeathMarker>() && Hero.entity.Has<DisabledTargetMarker>() && Hero.entity.Has<LockInputMarker>());
        Assert.Equal(3, Hero.animator!.GetInteger(AnimatorHashes.animationState));
        var (trigger, _, target) = Assert.Single(death.seen);
        Assert.Equal(TriggerType.Death, trigger);
        Assert.Same(Hero, target);
        Assert.Equal(Vector3.Zero, Hero.direction);
        Assert.False(Hero.isMoving);

        // Dead, further hits are ignored.
        Hero.ApplyDamage(Hit(25f));
        Assert.Single(death.seen);
    }

    [Fact]
    public void Experience_grants_at_most_one_level_per_call_and_none_past_the_last_level()
    {
        w.Step();
        Hero.GiveExp(90f);
        Assert.Equal((1, 90f), (Hero.level.Value, Hero.exp.Value));
        // 90 + 250 = 340, less the 100 for level 1, leaves 240. That already covers the 200 for
        // level 2, but one call grants only one level.
        Hero.GiveExp(250f);
        Assert.Equal((2, 240f), (Hero.level.Value, Hero.exp.Value));
        Assert.Equal(200f, Hero.needExp);
        // A grant of nothing still checks the need, so the level left over is granted now and 240
        // - 200 = 40 remains.
        Hero.GiveExp(0f);
        Assert.Equal((3, 40f), (Hero.level.Value, Hero.exp.Value));
        Assert.Equal("{\"value\":3}", Preferences.Get("player_level"));

        Hero.GiveExp(5000f);
        // Level 3 is the last, so experience goes on adding up, 40 + 5000, with nothing taken off.
        Assert.Equal((3, 5040f), (Hero.level.Value, Hero.exp.Value));
    }

    [Fact]
    public void A_hit_builds_its_record_fires_Hit_then_Attack_posts_damage_and_hands_the_target_a_copy()
    {
        w.Step();
        var (monster, e) = w.Target(new Vector3(0, 0, 1));
        var probe = Probe.On(Hero, TriggerType.Hit, TriggerType.Crit, TriggerType.Attack);
        Hero.OnAttack(e);
        Assert.Equal([TriggerType.Hit, TriggerType.Attack], probe.Triggers());
        Assert.All(probe.seen, s => Assert.Same(monster, s.target));
        var taken = Assert.Single(monster.taken);
        Assert.Equal((10f, DamageType.Normal), (taken.value, taken.damageType));
        Assert.Same(Hero, taken.source);
        // The damage is also posted for quests and is read here while it still waits on the bus.
        Assert.Contains((QuestsConst.DAMAGE, 10f), BusProbe.Pending());
    }

    [Fact]
    public void A_critical_hit_multiplies_the_attack_slows_time_shakes_and_colours_the_number_red()
    {
        w.Step();
        var (monster, e) = w.Target(new Vector3(0, 0, 1));
        w.AddStat(StatType.Crit, 100f);
        var probe = Probe.On(Hero, TriggerType.Crit);
        // A fixed draw leads to a critical hit at this stat and puts the damage spread at its
        // middle, so the result can be compared exactly.
        GameRandom.Source = new ScriptedRandom(0.5f);
        Hero.OnAttack(e);
        Assert.True(Hero.isCrit);
        Assert.Single(probe.seen);
        // 10 × 200% × 1.00 (the middle of 0.98 to 1.02).
        Assert.Equal(20f, monster.taken[0].value, 3);
        Assert.Equal(Color.red, monster.taken[0].textData!.Value.color);
        Assert.Equal(0.2f, GameTime.TimeScale, 3);
        // One step of half a second is enough to end the slow motion, although time is running at
        // a fifth of its speed.
        w.host.Step(0.5f);
        Assert.Equal(1f, GameTime.TimeScale, 3);
    }

    [Fact]
    public void A_hit_on_an_immune_target_is_plain_runs_only_Hit_and_pays_no_wood_or_stone()
    {
        w.Step();
        var (node, e) = w.Target(new Vector3(0, 0, 1), TargetKind.Node);
        // Added before the hit, with the crit and wood stats set as well, so that only the marker
        // can explain the missing Crit, Attack, wood and quest damage.
        e.Add<ModifiersImmuneMarker>();
        w.AddStat(StatType.Crit, 100f);
        w.AddStat(StatType.WoodPerHit, 2f);
        var probe = Probe.On(Hero, TriggerType.Hit, TriggerType.Crit, TriggerType.Attack);
        Hero.OnAttack(e);
        Assert.Equal([TriggerType.Hit], probe.Triggers());
        Assert.Equal(10f, node.taken[0].value);
        Assert.Equal(0f, Hero.resourcesData[ResourceNames.WOOD]);
        Assert.DoesNotContain(BusProbe.Pending(), p => p.name == QuestsConst.DAMAGE);
    }

    [Fact]
    public void Per_hit_wood_and_stone_go_to_the_wallet_on_ordinary_targets()
    {
        w.Step();
        var e = w.Target(new Vector3(0, 0, 1)).entity;
        w.AddStat(StatType.WoodPerHit, 2f);
        w.AddStat(StatType.StonePerHit, 3f);
        Hero.OnAttack(e);
        // The second hit shows that each one pays again: 2 × 2 wood and 2 × 3 stone.
        Hero.OnAttack(e);
        Assert.Equal(4f, Hero.resourcesData[ResourceNames.WOOD]);
        Assert.Equal(6f, Hero.resourcesData[ResourceNames.STONE]);
    }

    [Fact]
    public void A_strike_on_the_heros_behalf_shows_his_attack_modifiers_an_empty_record_and_keeps_its_damage()
    {
        w.Step();
        var (monster, e) = w.Target(new Vector3(0, 0, 1));
        // Doubles what it is given after noting it. Called with false, it sees a record with value
        // 0 and the target still takes 10; called with true, its factor reaches the real hit and
        // makes it 20.
        var doubling = new Probe(Hero, 2f);
        Hero.modifiers.Add(TriggerType.Attack, doubling);
        Hero.OnAttackImplement(e, false);
        Assert.Equal(0f, doubling.seen[0].value);
        Assert.Equal(10f, monster.taken[0].value);

        Hero.OnAttackImplement(e, true);
        Assert.Equal(20f, monster.taken[1].value);
    }

    [Fact]
    public void A_hit_on_a_missing_target_is_dropped_before_anything_is_rolled()
    {
        w.Step();
        var probe = Probe.On(Hero, TriggerType.Hit);
        // The handle outlives the destroyed entity, so it stands for a target lost between
        // choosing and hitting; the default handle below stands for no target at all.
        var e = w.Target(new Vector3(0, 0, 1)).entity;
        e.Destroy();
        GameRandom.Source = new ScriptedRandom(0.5f);
        Hero.OnAttack(e);
        Hero.OnAttack(default);
        Assert.Empty(probe.seen);
        // No number was drawn either, so a dropped hit does not shift the random sequence for
        // those that follow.
        Assert.Equal(0, ((ScriptedRandom)GameRandom.Source).Draws);
    }

    [Fact]
    public void Equipped_gear_adds_its_stats_and_unequipped_gear_takes_them_away()
    {
        w.Step();
        var sword = new EquipableItem { itemType = ItemType.Weapon };
        sword.stats.Add(new StatModifier("", StatType.Attack, 5f, StatModType.Flat));
        sword.stats.Add(new StatModifier("", StatType.AttackSpeed, 100f, StatModType.Flat));
        Hero.inventory.Equip(sword, true);
        Assert.Equal(15f, w.Stat(StatType.Attack));
        // Attack speed from gear goes through the same recalculation as any other modifier: 100
        // extra gives 1.2 / 1.65 = 0.727.
        Assert.Equal(0.72727f, Hero.attackCooldown, 4);
        Hero.inventory.Unequip(sword, true);
        Assert.Equal(10f, w.Stat(StatType.Attack));
        Assert.Equal(1.2f, Hero.attackCooldown, 4);
    }

    [Fact]
    public void Speed_sets_the_agents_speed_and_gold_income_pays_every_frame()
    {
        w.Step();
        Assert.Equal(2.8f, Hero.navMeshAgent!.Speed, 4);
        w.AddStat(StatType.Speed, 20f);
        // 20 more speed adds 0.2, so a point is worth 0.01 units a second, and the agent has it
        // without a step in between.
        Assert.Equal(3f, Hero.navMeshAgent.Speed, 4);
        w.AddStat(StatType.GoldIncome, 6f);
        w.Step(30);
        // 6 gold a second over 30 frames, half a second, makes 3.
        Assert.Equal(3f, Hero.resourcesData[ResourceNames.GOLD], 2);
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0f)]
    public void The_health_bar_turns_red_at_a_quarter_of_health(float share, float red)
    {
        var bar = new Platform.Engine.SceneObject("bar");
        var image = bar.AddComponent(new Platform.UI.Image());
        Hero.healthImage = image;
        w.Step();
        Hero.currentHealth.Value = share * 100f;
        // The health was set directly, so the view is refreshed by hand before the bar is read.
        Hero.UpdateHealthView();
        Assert.Equal(share, image.FillAmount, 4);
        // The parameter is only a flag: 1 expects red, 0 the normal colour. A quarter exactly
        // still counts as low.
        Assert.Equal(red == 1f ? Color.red : Hero.fullHpColor, image.Color);
        Assert.Equal(46f / 255f, Hero.fullHpColor.r, 3);
    }
}
