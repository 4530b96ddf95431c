/*
 * Checks when monster skills fire and what they do: cooldown and cast timing, a thrown rock,
 * armour, poison and critical hits. Spawn places a monster with skill wrappers from its spawner,
 * and Probe is a bare skill that records its cast times. Some tests let the world run so that the
 * cooldown drives the skill, while others call OnSkill or Trigger directly to test the effect
 * alone.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Core;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Monsters;

[Collection("Static")]
public class SkillTests
{
    private readonly MonsterWorld world = new();

    private Enemy Spawn(Vector3 position, params Kyt.Features.Barracks.Scripts.ModifierWrapper[] skills)
    {
        var spawner = world.Spawner(position, size: new Vector3(0.001f, 0f, 0.001f));
        // The wrappers must be on the spawner before the step, because the step is when the
        // monster is spawned with them.
        spawner.listModifiers.AddRange(skills);
        world.Step();
        return MonsterWorld.Monster(spawner);
    }

    /// <summary>
    /// A skill with a 5 second cooldown. Its clock moves on before the base class runs, so a
    /// recorded cast time includes the tick in which the cast happened.
    /// </summary>
    private sealed class Probe(Unit owner) : SkillModifier(5f, owner)
    {
        public readonly List<float> casts = new();
        public float clock;

        public override void Process(float deltaTime)
        {
            clock += deltaTime;
            base.Process(deltaTime);
        }

        public override void OnSkill() => casts.Add(clock);
    }

    [Fact]
    public void A_skill_due_during_an_attack_waits_for_the_monster_to_leave_it_and_counts_its_cooldown_from_the_cast()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        monster.stationary = true;
        var skill = new Probe(monster);
        monster.modifiers.Add(Modifiers.TriggerType.Update, skill);
        monster.enemyStateController.ChangeState(StateType.Attack);
        world.hero.Transform.Position = new Vector3(0f, 0f, 12f - 1f);
        // A long wait until the next blow, with the hero 1 unit away, holds the monster in its
        // attack state for the whole 8 seconds, well past the cooldown of 5.
        monster.remainingTimeToAttack = 100f;
        world.Run(8f);
        Assert.Empty(skill.casts);
        Assert.Equal(StateType.Attack, monster.State);
        // With the hero out of reach the monster stays out of the attack state. The overdue skill
        // starts at about 8 seconds and its cast moment follows 0.8 later; the next cast comes 5
        // seconds after that one, at 13.8.
        world.hero.Transform.Position = new Vector3(0f, 0f, 40f);
        monster.enemyStateController.ChangeState(StateType.Idle);
        world.Run(0.9f);
        Assert.Single(skill.casts);
        Assert.Equal(8.8f, skill.casts[0], 1);
        world.Run(5f);
        Assert.Equal(2, skill.casts.Count);
        Assert.Equal(13.8f, skill.casts[1], 1);
    }

    [Fact]
    public void A_skill_never_takes_a_dying_or_pooled_monster_out_of_its_state()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f));
        var skill = new Probe(monster);
        monster.modifiers.Add(Modifiers.TriggerType.Update, skill);
        monster.ApplyDamage(new Damage(null, null, DamageType.Normal, 500f));
        // Leaves 0.1 seconds of the 5 second cooldown, so the skill falls due while the monster is
        // dying.
        skill.timer = 4.9f;
        world.Run(1f);
        Assert.Equal(StateType.Death, monster.State);
        world.Run(2f);
        Assert.True(monster.entity.Has<InPoolMarker>());
        // Called by hand so that the skill surely gets time while its monster is in the pool. The
        // kill count of 1 below shows that the death was not counted again.
        skill.Process(1f);
        Assert.Equal(StateType.Idle, monster.State);
        Assert.Empty(skill.casts);
        Assert.Equal(1, world.gameData.killedEnemies.Value);
    }

    /// <summary>
    /// With a cooldown of 1 the monster is in its cast after one second. The hero is still unhurt
    /// 0.75 seconds later, because the rock leaves only at the cast moment and then has to cover 6
    /// units.
    /// </summary>
    [Fact]
    public void A_rock_leaves_at_the_casts_moment_deals_the_monsters_attack_and_stuns_the_hero()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), new ThrowRockWrapper { cooldown = 1f });
        monster.stationary = true;
        world.hero.Transform.Position = new Vector3(0f, 0f, 6f);
        var health = world.hero.CurrentHealth;
        world.Run(1f);
        Assert.Equal(StateType.Skill, monster.State);
        Assert.True(monster.animator!.IsTriggerSet(AnimatorHashes.cast));
        world.Run(0.75f);
        Assert.Equal(health, world.hero.CurrentHealth);
        world.Run(1.5f);
        Assert.Equal(health - 10f, world.hero.CurrentHealth);
        Assert.True(world.hero.isBashed);
    }

    /// <summary>
    /// Each shield lets 70 percent through: the first hit of 10 costs 7, and with two shields 10 x
    /// 0.7 x 0.7 = 4.9. OnSkill is called directly, so the cooldown of 10 does not matter, and both
    /// shields are gone after their 4 seconds.
    /// </summary>
    [Fact]
    public void Armour_casts_shield_the_nearest_monster_and_overlapping_ones_multiply()
    {
        var caster = Spawn(new Vector3(0f, 0f, 12f));
        var near = world.Spawner(new Vector3(1f, 0f, 12f), size: new Vector3(0.001f, 0f, 0.001f), name: "Near");
        world.Step();
        var armour = new ArmorSkillModifier(10f, 4f, 0.3f, caster);
        armour.OnSkill();
        // The caster itself is the nearest, at distance 0.
        caster.ApplyDamage(new Damage(null, null, DamageType.Normal, 10f));
        Assert.Equal(93f, caster.CurrentHealth, 3);
        armour.OnSkill();
        caster.ApplyDamage(new Damage(null, null, DamageType.Normal, 10f));
        Assert.Equal(93f - 4.9f, caster.CurrentHealth, 3);
        Assert.Equal(100f, MonsterWorld.Monster(near).CurrentHealth);

        world.Run(4.1f);
        Assert.Empty(caster.modifiers.modifiers[Modifiers.TriggerType.Defense]);
    }

    /// <summary>
    /// The limit of 2 includes the poison applied from elsewhere, so the first trigger adds one and
    /// the second adds none. Comparing the exact type leaves derived effects out of the count.
    /// </summary>
    [Fact]
    public void Poisonous_hits_add_one_stack_poisons_until_the_target_carries_the_most_allowed()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), new PoisonWrapper { maxTicks = 2, damage = 1f, duration = 5f, tickTimer = 1f });
        var hit = new Damage(monster, null, DamageType.Normal, 1f);
        // One poison from elsewhere already counts toward the limit.
        world.hero.ApplyBuff(new PoisonEffect(world.hero, 1f, 5f, 1f, 1, null));
        monster.modifiers.Trigger(Modifiers.TriggerType.Attack, world.hero, ref hit);
        monster.modifiers.Trigger(Modifiers.TriggerType.Attack, world.hero, ref hit);
        Assert.Equal(2, world.hero.buffs.Count(b => b.GetType() == typeof(PoisonEffect)));
    }

    [Fact]
    public void Critical_monsters_get_the_two_crit_stats_and_a_crit_roll_on_their_attack()
    {
        var monster = Spawn(new Vector3(0f, 0f, 12f), new CritWrapper { critChance = 100000f, critMult = 300f });
        Assert.Equal(100000f, monster.Stat(StatType.Crit));
        Assert.Equal(300f, monster.Stat(StatType.CritMult));
        // The chance is set so high that the roll succeeds, and the seed makes the run repeatable.
        // A multiplier of 300 percent turns 10 into about 30, and the range allows 2 percent
        // either way.
        GameRandom.Seed(3);
        var hit = new Damage(monster, null, DamageType.Normal, 10f);
        monster.modifiers.Trigger(Modifiers.TriggerType.Attack, world.hero, ref hit);
        Assert.InRange(hit.value, 29.4f, 30.6f);
    }
}
