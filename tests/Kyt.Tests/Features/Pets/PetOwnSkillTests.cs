/*
 * Plays the own skills of four pets in a PetCombatWorld and checks their timing, reach and damage.
 * A test equips a pet with a skill array that gives level 1 to one skill, takes that skill from
 * skillsPet at the same index, places monsters and moves time on with w.Step or w.Run. Results are
 * read from the monsters' taken lists, the hero's buffs and modifiers, and the skill's own state.
 * Expected amounts are computed from the skill's Arg values and live stats, so they follow the
 * balance data.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Skills;
using Kyt.Platform.Core;
using Kyt.Platform.Tweens;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>The scorpion's, werewolf's, cheetah's and crab's own skills.</summary>
[Collection("Static")]
public class PetOwnSkillTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no pet, monster or cooldown
    /// carries over.
    /// </summary>
    private readonly PetCombatWorld w = new();

    /// <summary>
    /// Fires the hero's Attack trigger directly, with no shot and no target. Skills that listen for
    /// attacks react, but the attack itself hurts nobody, so whatever appears in a taken list comes
    /// from the skill.
    /// </summary>
    private void HeroAttack(float value = 10f)
    {
        var damage = new Damage(w.hero, null, DamageType.Normal, value);
        w.hero.modifiers.Trigger(TriggerType.Attack, w.hero, ref damage);
    }

    [Fact]
    public void The_werewolf_splash_comes_on_the_6th_12th_and_18th_hero_attack_only()
    {
        var wolf = w.Equip(MateType.WEREWOLF, [0, 1, 0]);
        var splash = (WerwolfAOE)wolf.petDataItem.skillsPet[1];
        // The two monsters bracket the reach of the splash: it must hit at 3 m and miss at 4.5 m.
        var (near, _) = w.Monster(new Vector3(3f, 0f, 0f));
        var (far, _) = w.Monster(new Vector3(4.5f, 0f, 0f));
        var splashes = new List<int>();
        for (var attack = 1; attack <= 18; attack++)
        {
            // Comparing the count before and after each attack ties a splash to the number of the
            // attack that caused it.
            var before = near.taken.Count;
            HeroAttack();
            if (near.taken.Count > before) splashes.Add(attack);
        }
        Assert.Equal([6, 12, 18], splashes);
        Assert.Empty(far.taken);
        var hit = near.taken[0];
        Assert.Same(w.hero, hit.source);
        Assert.Equal(DamageType.Normal, hit.damageType);
        // The hero is the source of the hit, but the amount scales with the wolf's Attack stat:
        // Arg(0) times that stat, plus the flat Arg(1).
        Assert.Equal(splash.Arg(0) * wolf.statContainer.GetValue(StatType.Attack) + splash.Arg(1), hit.value, 2);

        // These are attacks 19 to 30. A wolf that still listened would splash on the 24th and 30th
        // and bring the count to 5.
        w.controller.UnEquipMate(MateType.WEREWOLF, w.hero);
        for (var i = 0; i < 12; i++) HeroAttack();
        Assert.Equal(3, near.taken.Count);
    }

    [Fact]
    public void The_cheetah_charges_at_10_s_then_every_period_with_two_ghosts_that_land_the_heros_attacks()
    {
        var item = w.Record(MateType.CHEETAH, [0, 1, 0]);
        var cheetah = w.Equip(item);
        var ghosts = (CheetahBuf)item.skillsPet[1];
        var (prey, preyEntity) = w.Monster(new Vector3(2f, 0f, 0f));
        // Arg(0) is a rate in charges per second, so its inverse is the time between charges.
        var period = 1f / ghosts.Arg(0);

        // Checks at 9.9 s and 10.1 s bracket the first charge at 10 s.
        w.Run(9.9f);
        Assert.Equal(0, ghosts.remainingAttack);
        w.Run(0.2f);
        Assert.Equal(2, ghosts.remainingAttack);

        // Two attacks send two ghosts; a third attack with no charge left does nothing.
        HeroAttack();
        HeroAttack();
        Assert.Equal(2, w.ShotsOut().Count(s => s.SceneObject.Name == CheetahBuf.GhostProjectile && s.isMove));
        HeroAttack();
        Assert.Equal(0, ghosts.remainingAttack);
        Assert.Equal(2, w.ShotsOut().Count(s => s.isMove));
        w.Run(1.5f);
        // Each ghost's landing is a full attack of the hero on the monster.
        Assert.Equal(2, prey.taken.Count);
        Assert.All(prey.taken, d => Assert.Same(w.hero, d.source));

        // The next charge comes a period after both were spent.
        w.Run(period - 1.6f);
        // Since the ghosts were spent, 1.5 + (period - 1.6) = period - 0.1 seconds have passed, so
        // the charge is not due yet. The next 0.2 s carry the time to period + 0.1.
        Assert.Equal(0, ghosts.remainingAttack);
        w.Run(0.2f);
        Assert.Equal(2, ghosts.remainingAttack);
        Assert.True(preyEntity.IsAlive);

        w.controller.UnEquipMate(MateType.CHEETAH, w.hero);
        HeroAttack();
        // Once the cheetah is home, an attack no longer uses up a charge, so both remain.
        Assert.Equal(2, ghosts.remainingAttack);
    }

    [Fact]
    public void The_crab_skin_stacks_up_to_its_cap_and_a_hit_at_the_cap_only_renews_the_oldest_stack()
    {
        var crab = w.Equip(MateType.CRAB, [0, 1, 0]);
        var skin = (CrabShield)crab.petDataItem.skillsPet[1];
        // Arg(2) is the largest number of stacks and Arg(0) the resistance each one adds. The cap
        // is rounded because Arg returns a float.
        var cap = (int)MathF.Round(skin.Arg(2));
        var resist = w.hero.statContainer.GetValue(StatType.MeleeResistance);
        for (var i = 0; i < cap; i++)
        {
            // A step after each hit lets the stacks already there count down, so each has a
            // different time left and the oldest, at index 0, can be told apart.
            w.HeroHit(1f);
            w.Step();
        }
        var effect = skin.modifier!.modifier;
        Assert.Contains(effect, w.hero.buffs);
        Assert.Equal(cap, effect.stacks.Count);
        var full = w.hero.statContainer.GetValue(StatType.MeleeResistance);
        Assert.Equal(resist + cap * skin.Arg(0), full, 2);
        var oldest = effect.stacks[0];

        w.HeroHit(1f);
        Assert.Equal(cap, effect.stacks.Count);
        Assert.Equal(full, w.hero.statContainer.GetValue(StatType.MeleeResistance), 2);
        // No time has passed since this hit, so the newest stack still has its full StackSeconds.
        // The oldest entry was dropped to make room, which is why index 0 now holds another value
        // while the count and the resistance stay the same.
        Assert.Equal(CrabShieldModifier.StackSeconds, effect.stacks[^1]);
        Assert.NotEqual(oldest, effect.stacks[0]);

        // With no more hits, 5.5 s outlast the stacks; the buff must then leave the hero and give
        // back the exact resistance he started with.
        w.Run(5.5f);
        Assert.DoesNotContain(effect, w.hero.buffs);
        Assert.Equal(resist, w.hero.statContainer.GetValue(StatType.MeleeResistance), 2);

        w.controller.UnEquipMate(MateType.CRAB, w.hero);
        // The skin reacts to hits through the hero's Defense trigger, so unequipping must remove
        // its entry there.
        Assert.Empty(w.hero.modifiers.modifiers[TriggerType.Defense]);
    }

    [Fact]
    public void Casting_the_crab_shield_over_a_standing_one_bursts_it_and_raises_the_new_value()
    {
        var crab = w.Equip(MateType.CRAB, [0, 0, 1]);
        var shield = (BuffShieldPlayer)crab.petDataItem.skillsPet[2];
        var (near, _) = w.Monster(new Vector3(2f, 0f, 0f));
        w.Step();
        Assert.True(shield.isReady);
        shield.Apply(w.hero);
        // The shield is a flat Arg(0), plus a share of the hero's Health, plus a share of the
        // crab's Attack.
        var value = shield.Arg(0) + w.hero.statContainer.GetValue(StatType.Health) * shield.Arg(1)
                    + crab.statContainer.GetValue(StatType.Attack) * shield.Arg(2);
        var first = shield.shieldModifier!;
        Assert.Equal(value, first.shieldValue, 1);
        Assert.NotNull(shield.shieldUI);
        Assert.False(shield.isReady);

        // Part of it is worn away, then it is cast again: the first bursts for its full value, the new one is whole.
        w.HeroHit(value / 4f);
        Assert.Equal(value * 0.75f, first.shieldValue, 1);
        // The first cast started the cooldown, so readiness is set by hand to allow a second cast
        // at once.
        shield.isReady = true;
        shield.Apply(w.hero);
        var burst = Assert.Single(near.taken);
        Assert.Equal(value, burst.value, 1);
        // A recast refills the same modifier object instead of adding another, so first now reads
        // the new value and the Defense list holds it once.
        Assert.Same(first, shield.shieldModifier);
        Assert.Equal(value, first.shieldValue, 1);
        Assert.Single(w.hero.modifiers.modifiers[TriggerType.Defense], m => m == first);

        // It stays ready-less for 20 s, and never raises itself even when automatic.
        shield.isAuto = true;
        w.Run(19.9f);
        Assert.False(shield.isReady);
        w.Run(0.2f);
        Assert.True(shield.isReady);
        // A cast of its own over a standing shield would burst it and hurt the monster a second
        // time.
        Assert.Single(near.taken);
    }

    /// <summary>
    /// The count is distance times 1.3, rounded with halves going to the even number, and at least
    /// 1. So 1.9 m gives 2.47 and 2 pieces, a product of 2.5 gives 2 but 3.5 gives 4, and 0.3 m
    /// gives 0.39, which rounds to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 2)]
    [InlineData(0.3f, 1)]
    [InlineData(2.5f / 1.3f, 2)]
    [InlineData(3.5f / 1.3f, 4)]
    [InlineData(0f, 1)]
    public void The_stomps_road_has_1_3_pieces_a_metre_rounded_to_even(float distance, int pieces) =>
        Assert.Equal(pieces, BorrowStrike.RoadPieces(distance));

    [Fact]
    public void The_stomp_lands_0_3_s_after_the_cast_on_its_target_and_stuns_knocks_and_hurts_around()
    {
        var scorpion = w.Equip(MateType.SCORPION, [0, 0, 1]);
        var stomp = (BorrowStrike)scorpion.petDataItem.skillsPet[2];
        w.Step();
        Assert.True(stomp.isReady);
        var (prey, _) = w.Monster(new Vector3(3f, 0f, 2f));
        var (side, _) = w.Monster(new Vector3(4f, 0f, 2f));
        // Puts the scorpion 3 m from its target, with the second monster 1 m beyond, near enough
        // to be caught by the stomp.
        scorpion.navMeshAgent!.Warp(new Vector3(0f, 0f, 2f));
        stomp.Apply(prey);
        Assert.False(stomp.isReady);
        Assert.Equal(20f, stomp.timerCooldown);
        // The agent is off while the pet is underground, where the height is set by the skill, and
        // comes back on after the landing.
        Assert.False(scorpion.navMeshAgent.Enabled);

        w.Run(0.25f);
        Assert.Empty(prey.taken);
        // At 0.25 s the pet is below ground and nobody is hurt; at 0.35 s the stomp has landed,
        // which brackets the 0.3 s.
        Assert.True(scorpion.transform.Position.Y < 0f);
        w.Run(0.1f);
        var hit = Assert.Single(prey.taken);
        Assert.Equal(DamageType.Magic, hit.damageType);
        Assert.Equal(stomp.Arg(0) + stomp.Arg(1) * scorpion.statContainer.GetValue(StatType.Attack), hit.value, 1);
        Assert.Single(side.taken);
        Assert.Contains(prey.buffs, b => b is BashEffect);
        Assert.True(scorpion.navMeshAgent.Enabled);
        // Up at the target (less a tenth of the hero's forward), and the dig does not pull it under again.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 2f) - 0.1f * w.hero.transform.Forward, scorpion.transform.Position) < 0.1f);
        w.Run(0.5f);
        Assert.Equal(0f, scorpion.transform.Position.Y, 3);
    }

    [Fact]
    public void The_scorpion_laser_holds_the_pet_then_burns_its_target_and_is_ready_again_5_s_later()
    {
        var scorpion = w.Equip(MateType.SCORPION, [0, 1, 0]);
        var laser = (ScorpionLaser)scorpion.petDataItem.skillsPet[1];
        var (prey, _) = w.Monster(new Vector3(1f, 0f, 0f));
        // The laser is not used before its first wait of about 5 s is over.
        w.Run(5.05f);
        Assert.True(laser.isReady);
        laser.Apply(prey);
        // The pet is held from the moment of the cast, before the beam hurts anything, and is let
        // go when the beam disappears.
        Assert.True(scorpion.isForceStopped);
        w.Run(0.35f);
        // The burn falls between 0.35 s and 0.45 s after the cast; by 0.7 s the beam is gone.
        Assert.Empty(prey.taken);
        w.Run(0.1f);
        Assert.Single(prey.taken);
        Assert.NotNull(laser.laser);
        Assert.Equal(4, laser.laser!.PositionCount);
        w.Run(0.25f);
        Assert.Null(laser.laser);
        Assert.False(scorpion.isForceStopped);
        laser.Apply(prey);
        Assert.Single(prey.taken);
    }
}
