/*
 * Tests the modifiers that act during combat: splash, crits, life steal, shields, revival, group
 * heal, counter attack, wind fury and slow. A modifier is either driven by a full attack or hit on
 * the hero, or called directly with a Damage passed by reference, which it may change. Probes
 * record how often a trigger fired, and a scripted random source fixes the rolls, so each chance
 * is decided by the test. The constructor registers effects and pools before the world's first
 * step.
 */
using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Heroes;

/// <summary>
/// GameRandom.Source, the Service registry and World.Default are static, so these tests must not
/// run beside others that use them. xUnit runs a collection's tests one at a time.
/// </summary>
[Collection("Static")]
public class CombatModifierTests
{
    private readonly HeroWorld w = new();
    private readonly FXConfig fx;

    public CombatModifierTests()
    {
        // The catalogue is created for the effect names listed here. A test that adds a modifier
        // with another effect needs its name in this list.
        fx = FxCatalogue.Create(1f, false, FxNames.SPLASH, FxNames.LIFE_STEAL, FxNames.BLUE_SHIELD, FxNames.YELLOW_SHIELD,
            FxNames.CRAB_SHIELD_EXPLOSION, FxNames.EVIL_DEATH, FxNames.WEREWOLF_SLAM, FxNames.HELIX, FxNames.COUNTER_HEAL);
        fx.shield = new Template<Transform>("Shield", () => new SceneObject("Shield").Transform);
        // The container is initialised before it is published through Service, so whoever fetches
        // it finds it ready.
        var pools = PoolTemplates.Container();
        pools.Init();
        Service<PoolContainer>.Set(pools);
        w.Step();
    }

    private Player Hero => w.hero;

    /// <summary>
    /// A bare hit of the given size. Without a source it stands for damage that no unit dealt.
    /// </summary>
    private static Damage Hit(float value, Unit? source = null) => new(source, null, DamageType.Normal, value);

    [Fact]
    public void Splash_strikes_up_to_four_enemies_in_front_but_never_the_target_and_knocks_them_back()
    {
        w.AddStat(StatType.Splash, 50f);
        // The closest enemy ahead becomes the hero's target, which the assertion after the step
        // confirms. The five others stand in a row behind it, at x from -1 to 1.
        var (main, e) = w.Target(new Vector3(0f, 0f, 1f));
        var front = new List<TestUnit>();
        for (var i = 0; i < 5; i++) front.Add(w.Target(new Vector3(-1f + 0.5f * i, 0f, 2f)).unit);
        var behind = w.Target(new Vector3(0f, 0f, -2f)).unit;
        w.Step();
        Assert.Equal(e, Hero.target);
        var splash = Probe.On(Hero, TriggerType.Splash);
        GameRandom.Source = new ScriptedRandom(0f);
        Hero.OnAttack(e);

        // One hit only: the target takes the attack itself and no splash on top.
        Assert.Single(main.taken);
        // The first four in front include the target, which is skipped: three take 10 × 50%.
        Assert.Equal([1, 1, 1, 0, 0], front.ConvertAll(u => u.taken.Count));
        Assert.All(front.GetRange(0, 3), u => Assert.Equal(5f, u.taken[0].value));
        Assert.Empty(behind.taken);
        // The trigger fires once for the attack, not once for each enemy struck.
        Assert.Single(splash.seen);
        // The target is pushed along +Z, away from the hero, although the splash did not damage
        // it.
        Assert.True(main.navMeshAgent!.Velocity.Z > 6f);
        Assert.True(front[0].navMeshAgent!.Velocity.LengthSquared() > 1f);
        // The last of the row lies beyond the limit of four, so it is neither hurt nor pushed.
        Assert.Equal(Vector3.Zero, front[4].navMeshAgent!.Velocity);
    }

    [Fact]
    public void A_critical_splash_strikes_from_the_critical_attack_and_a_lonely_target_is_still_knocked()
    {
        w.AddStat(StatType.Splash, 50f);
        w.AddStat(StatType.Crit, 100f);
        var (main, e) = w.Target(new Vector3(0f, 0f, 1f));
        var other = w.Target(new Vector3(0.5f, 0f, 2f)).unit;
        w.Step();
        GameRandom.Source = new ScriptedRandom(0f);
        Hero.OnAttack(e);
        // 10 × 200% × 50%.
        Assert.Equal(10f, other.taken[0].value, 3);

        // Removes the only other enemy, both its entity and its scene object, so the target stands
        // alone for the second attack.
        other.entity.Destroy();
        other.SceneObject.SetActive(false);
        var splash = Probe.On(Hero, TriggerType.Splash);
        // Clears the push of the first attack. The speed checked below can then come only from the
        // second one.
        main.navMeshAgent!.Velocity = Vector3.Zero;
        Hero.OnAttack(e);
        Assert.Single(splash.seen);
        Assert.True(main.navMeshAgent.Velocity.Z > 6f);
    }

    [Fact]
    public void Life_steal_heals_up_to_full_health_shows_the_whole_amount_and_fires_its_trigger()
    {
        var e = w.Target(new Vector3(0f, 0f, 1f)).entity;
        var probe = Probe.On(Hero, TriggerType.LifeSteal);
        Hero.OnAttack(e);
        // Without the life steal stats the same attack must not fire the trigger.
        Assert.Empty(probe.seen);

        w.AddStat(StatType.LifeSteal, 80f);
        w.AddStat(StatType.LifeSteelChance, 100f);
        GameRandom.Source = new ScriptedRandom(0.5f);
        Hero.OnAttack(e);
        Assert.Single(probe.seen);
        // From 50 health, 80 more would reach 130, so the health stops at 100. The floating text
        // still says 80 and not the 50 really gained.
        Assert.Equal(100f, Hero.CurrentHealth);
        Assert.Contains("80", HeroWorld.FloatingTexts());
    }

    [Fact]
    public void A_shield_soaks_hits_bursts_when_spent_and_then_lets_hits_through()
    {
        var bar = new SceneObject("ShieldBar").AddComponent(new ShieldUI());
        var near = w.Target(new Vector3(2f, 0f, 0f)).unit;
        var far = w.Target(new Vector3(5f, 0f, 0f)).unit;
        w.Step();
        // 30 is what the shield can soak and 7 is what its burst deals. The burst reaches the
        // enemy 2 away and not the one 5 away.
        var shield = new ShieldModifier(3f, 30f, 7f, Hero, bar);
        Hero.modifiers.Add(TriggerType.Defense, shield);

        Hero.ApplyDamage(Hit(20f));
        Assert.Equal(50f, Hero.CurrentHealth);
        // The first hit takes 20 of 30 and leaves 10, so the next hit of 10 spends it exactly: the
        // hero loses nothing, the burst goes off and the shield leaves the list.
        Assert.Equal(10f, shield.shieldValue);
        Hero.ApplyDamage(Hit(10f));
        Assert.Equal(50f, Hero.CurrentHealth);
        Assert.Equal(7f, Assert.Single(near.taken).value);
        Assert.Empty(far.taken);
        Assert.DoesNotContain(shield, Hero.modifiers.modifiers[TriggerType.Defense]);

        Hero.ApplyDamage(Hit(10f));
        Assert.Equal(40f, Hero.CurrentHealth);

        // The new value goes to both the shield and its burst. A hit of 20 meets 15, so 5 get
        // through (40 to 35) and the near enemy takes 15.
        shield.UpdateValues(15f);
        // A spent shield has taken itself off the list, so it must be added again before it can
        // soak anything.
        Hero.modifiers.Add(TriggerType.Defense, shield);
        Hero.ApplyDamage(Hit(20f));
        Assert.Equal(35f, Hero.CurrentHealth);
        Assert.Equal(2, near.taken.Count);
        Assert.Equal(15f, near.taken[1].value);
    }

    [Fact]
    public void A_revive_takes_the_dying_hero_back_who_then_cannot_be_hurt_for_3_seconds()
    {
        // Revives with half of the 100 maximum health after a cooldown of 1 second. The cooldown
        // also runs before the first use, so the test waits slightly longer than that.
        var revive = new ReincarnationModifier(0.5f, 1f, Hero);
        Hero.modifiers.Add(TriggerType.Death, revive);
        w.Run(1.05f);
        Assert.True(revive.canRevive);
        Assert.NotNull(revive.visualEffect);

        Hero.ApplyDamage(Hit(500f));
        // The hit of 500 would kill, yet health reads 50 at once and no death marker appears.
        // Until he is back, the hero cannot be targeted and input stays locked.
        Assert.Equal(50f, Hero.CurrentHealth);
        Assert.False(Hero.entity.Has<DeathMarker>());
        Assert.True(Hero.entity.Has<DisabledTargetMarker>() && Hero.entity.Has<LockInputMarker>());
        w.Step();
        // The step gives other systems a chance to react to the death. The dungeon must not be
        // closed for a hero who is coming back.
        Assert.False(Hero.entity.Has<CloseCurrentDungeon>());

        w.Run(2.3f);
        // The hero is hidden while he is down: still gone after about 2.3 seconds and back by
        // about 3.3.
        Assert.False(Hero.SceneObject.ActiveSelf);
        w.Run(1.0f);
        Assert.True(Hero.SceneObject.ActiveSelf);
        Assert.False(Hero.entity.Has<DisabledTargetMarker>());
        Assert.Equal(4, Hero.animator!.GetInteger(AnimatorHashes.animationState));
        var shield = Assert.Single(Hero.modifiers.modifiers[TriggerType.Defense].OfType<InvincibleModifier>());
        Assert.NotNull(shield.fx);
        Hero.ApplyDamage(Hit(30f));
        // Checks for at least 50 rather than exactly 50, which leaves room for health gained while
        // time runs.
        Assert.True(Hero.CurrentHealth >= 50f);
        Assert.True(Hero.entity.Has<LockInputMarker>());

        w.Run(1.0f);
        // Input returns within a further second, earlier than the protection ends. That lasts
        // until the run of 2.1 seconds below, about 3.1 after his return was seen.
        Assert.False(Hero.entity.Has<LockInputMarker>());
        w.Run(2.1f);
        Assert.Empty(Hero.modifiers.modifiers[TriggerType.Defense]);
        Assert.True(shield.fx == null);
        Assert.Null(revive.visualEffect);
        // Health is read anew here, so the loss of 30 is measured from the current value.
        var before = Hero.CurrentHealth;
        Hero.ApplyDamage(Hit(30f));
        Assert.Equal(before - 30f, Hero.CurrentHealth, 3);
    }

    [Fact]
    public void A_second_death_before_the_cooldown_is_not_prevented()
    {
        // The cooldown counts from the moment the modifier is made and added, so one second into
        // its 60 even the first death goes through. No earlier revive is needed for this case.
        var revive = new ReincarnationModifier(0.5f, 60f, Hero);
        Hero.modifiers.Add(TriggerType.Death, revive);
        w.Run(1f);
        Hero.ApplyDamage(Hit(500f));
        Assert.True(Hero.entity.Has<DeathMarker>());
    }

    [Fact]
    public void The_group_heal_picks_the_most_wounded_living_monster_in_range_and_never_the_dead_or_disabled()
    {
        // Builds a monster that the heal can find: 100 maximum health, a radius of 5, and an
        // entity with the target and enemy components. Health is set after the step, so nothing
        // the step initialises can overwrite it.
        StatUnit Monster(Vector3 at, float health, bool disabled = false)
        {
            var obj = new SceneObject("m");
            obj.Transform.Position = at;
            var unit = obj.AddComponent(new StatUnit((StatType.Health, 100f), (StatType.AggressionAttackRadius, 5f)));
            w.scene.Add(obj);
            var e = World.Default.CreateEntity();
            unit.entity = e;
            e.Add(new AttackTargetComponent { gameObject = obj, transform = obj.Transform, unit = unit, position = at });
            e.Add(new EnemyComponent { enemy = unit });
            if (disabled) e.Add<DisabledTargetMarker>();
            w.Step();
            unit.CurrentHealth = health;
            return unit;
        }

        var owner = Monster(Vector3.Zero, 100f);
        // The dead (0), the disabled (5) and the distant (10, at 9 units against a radius of 5)
        // all have less health than the wounded one at 50. If one exclusion failed, that monster
        // would get the heal instead.
        var dead = Monster(new Vector3(1f, 0f, 0f), 0f);
        var dying = Monster(new Vector3(2f, 0f, 0f), 5f, disabled: true);
        var farAway = Monster(new Vector3(9f, 0f, 0f), 10f);
        var wounded = Monster(new Vector3(0f, 0f, 3f), 50f);
        var heal = new MobaHeal(2f, 20f, owner);
        owner.modifiers.Add(TriggerType.Update, heal);

        // Called directly, so the test does not wait for the Update trigger. The 20 points take
        // the wounded monster from 50 to 70.
        heal.Heal();
        Assert.Equal(70f, wounded.CurrentHealth);
        Assert.Equal(0f, dead.CurrentHealth);
        Assert.Equal(5f, dying.CurrentHealth);
        Assert.Equal(10f, farAway.CurrentHealth);

        // On a tie the owner keeps the place.
        owner.CurrentHealth = 70f;
        heal.Heal();
        Assert.Equal(90f, owner.CurrentHealth);
        Assert.Equal(70f, wounded.CurrentHealth);
    }

    [Fact]
    public void The_counter_attack_strikes_enemies_close_by_now_and_then_and_leaves_the_hit_alone()
    {
        var obj = new SceneObject("brute");
        obj.Transform.Position = new Vector3(0f, 0f, 1f);
        var brute = obj.AddComponent(new StatUnit());
        w.scene.Add(obj);
        w.Step();
        // Gives the hero an entity as an attack target, so that the brute can find him among its
        // enemies.
        var heroTarget = World.Default.CreateEntity();
        heroTarget.Add(new AttackTargetComponent { gameObject = Hero.SceneObject, transform = Hero.transform, unit = Hero, position = Hero.transform.Position });
        var counter = new MOBA_CounterAttack(brute);
        brute.modifiers.Add(TriggerType.Defense, counter);

        // A roll of 0.5 is too high for the counter attack and the 0.05 below is low enough, so
        // the chance lies between them. The trigger is called by hand, so the 25 is never dealt to
        // the brute; only its value is checked.
        GameRandom.Source = new ScriptedRandom(0.5f);
        var damage = Hit(25f, Hero);
        brute.modifiers.Trigger(TriggerType.Defense, Hero, ref damage);
        Assert.Equal(25f, damage.value);
        Assert.Equal(50f, Hero.CurrentHealth);

        GameRandom.Source = new ScriptedRandom(0.05f);
        brute.modifiers.Trigger(TriggerType.Defense, Hero, ref damage);
        Assert.Equal(25f, damage.value);
        Assert.True(Hero.CurrentHealth < 50f);

        // A unit whose kind never set up its enemies only spins: nobody is struck.
        var loner = new SceneObject("loner").AddComponent(new StatUnit());
        loner.Transform.Position = new Vector3(0f, 0f, 1f);
        w.scene.Add(loner.SceneObject);
        // The low roll of 0.05 is still the scripted source, so it is the missing filter and not
        // the dice that spares the hero.
        loner.enemiesFilter = null;
        var health = Hero.CurrentHealth;
        var spin = new MOBA_CounterAttack(loner);
        spin.Apply(Hero, TriggerType.Defense, ref damage);
        Assert.Equal(25f, damage.value);
        Assert.Equal(health, Hero.CurrentHealth);
    }

    /// <summary>
    /// A crit of 100 is no certainty: a roll of 0.4 succeeds and 0.6 fails. With a crit of 0 even
    /// the lowest roll fails.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.4f, true)]
    [InlineData(100f, 0.6f, false)]
    [InlineData(0f, 0f, false)]
    public void The_monster_crit_doubles_by_CritMult_at_a_diminishing_chance(float crit, float draw, bool hits)
    {
        var monster = new SceneObject("m").AddComponent(new StatUnit((StatType.Crit, crit), (StatType.CritMult, 200f)));
        w.scene.Add(monster.SceneObject);
        var crits = Probe.On(monster, TriggerType.Crit);
        monster.modifiers.Add(TriggerType.Attack, new CritModifier(monster));
        GameRandom.Source = new ScriptedRandom(draw, 0.5f);
        var damage = new Damage(monster, Hero, DamageType.Normal, 10f);
        monster.modifiers.Trigger(TriggerType.Attack, Hero, ref damage);
        // A CritMult of 200 means 200 percent, so 10 becomes 20. Otherwise the damage stays as it
        // was and the Crit trigger stays silent.
        Assert.Equal(hits ? 20f : 10f, damage.value, 3);
        Assert.Equal(hits ? 1 : 0, crits.seen.Count);
    }

    /// <summary>
    /// Both 0 and 1 mean every hit. With 3, the first two hits only count and the third applies the
    /// buff.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { true, true, true })]
    [InlineData(3, new[] { false, false, true })]
    public void Wind_fury_speeds_up_the_target_every_so_many_hits(int hitsToActivate, bool[] applied)
    {
        // One instance serves the whole sequence, because it carries the count of hits from one
        // call to the next.
        var fury = new WindFury(Hero) { hitsToActivate = hitsToActivate };
        var damage = Hit(1f);
        foreach (var expected in applied)
        {
            var before = Hero.buffs.Count;
            fury.Apply(Hero, TriggerType.Attack, ref damage);
            // Compares the number of buffs before and after each call, so a repeated buff must be
            // added as a new entry to be seen.
            Assert.Equal(expected, Hero.buffs.Count > before);
        }
    }

    [Fact]
    public void A_slowed_target_gets_no_second_slow()
    {
        var victim = w.Target(new Vector3(0f, 0f, 1f)).unit;
        w.Step();
        var slow = new Slow(Hero) { duration = 2f, slowValue = 30f };
        var damage = Hit(1f);
        slow.Apply(victim, TriggerType.Attack, ref damage);
        // Applied again with no time passing, while the first slow still runs. Only buffs of type
        // SlowEffect are counted, so other buffs cannot disturb the result.
        slow.Apply(victim, TriggerType.Attack, ref damage);
        Assert.Single(victim.buffs.OfType<SlowEffect>());
    }
}
