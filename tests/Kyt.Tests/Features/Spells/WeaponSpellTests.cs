/*
 * Exercises the fire, poison and electro weapon spells against monsters in a SpellWorld. A test
 * wears or builds a weapon, casts the modifier it carries to its concrete type, places monsters,
 * and then either runs the clock, for the aura, or fires the Attack trigger by hand, for the
 * on-hit spells. Results are read from the monsters' taken and buffs lists and from the spell's
 * own progress, timer and light. Monsters have to be placed before time is run or a trigger fired.
 * Chance is settled by putting a ScriptedRandom in the static GameRandom.Source just before the
 * attack.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Spells;

/// <summary>
/// Tests here replace static state such as GameRandom.Source, and xUnit runs the classes of one
/// named collection one after another, so those in this collection cannot overwrite each other's
/// statics mid-test.
/// </summary>
[Collection("Static")]
public class WeaponSpellTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so worn gear, monsters and buffs do not
    /// carry over.
    /// </summary>
    private readonly SpellWorld s = new();

    [Fact]
    public void Radiance_burns_every_enemy_within_reach_every_half_second_and_grows_by_what_it_dealt()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Fire, Rarity.Epic);
        var aura = (FireAura)weapon.modifier!.modifier;
        // The third monster is the edge case: 1.5 along both axes puts it about 2.12 from the
        // origin, still burned, while the one at 3 is not.
        var near = new[] { s.Monster(new(1f, 0f, 0f)), s.Monster(new(0f, 0f, -2f)), s.Monster(new(1.5f, 0f, 1.5f)) };
        var far = s.Monster(new(3f, 0f, 0f));
        var d = aura.GetDamage(false) * 0.5f;

        s.w.Run(0.5f);

        foreach (var m in near)
        {
            var hit = Assert.Single(m.taken);
            Assert.Equal((DamageType.Fire, d), (hit.damageType, hit.value));
        }
        Assert.Empty(far.taken);
        // Progress grows by damage dealt rather than by ticks: one tick on three monsters adds 3 *
        // d.
        Assert.Equal(3f * d, aura.data.progress, 3);
        Assert.Equal(0f, aura.timer);
    }

    [Fact]
    public void Radiance_with_nobody_near_still_restarts_its_tick()
    {
        // With no monster placed, a timer that was reset only after a hit would keep growing past
        // the half second.
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Fire);
        var aura = (FireAura)weapon.modifier!.modifier;
        s.w.Run(0.5f);
        Assert.Equal(0f, aura.timer);
        s.w.Run(0.25f);
        // A quarter second after the restart the timer should read about 0.25; the range absorbs
        // the rounding of summed frame times.
        Assert.InRange(aura.timer, 0.2f, 0.3f);
    }

    [Fact]
    public void Poison_stacks_up_to_the_rarity_and_counts_every_hit()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Poison, Rarity.Rare);
        var spell = (PoisonModifier)weapon.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        var damage = spell.GetDamageValue(false);

        // Three attacks against a Rare cap of two: the third adds no stack, yet progress still
        // reaches 3 because hits are counted, not stacks.
        for (var i = 0; i < 3; i++) s.Fire(TriggerType.Attack, monster);

        var poison = Assert.IsType<PoisonEffect>(Assert.Single(monster.buffs));
        Assert.Equal((2, 2, damage, 6f), (poison.stacks.Count, poison.maxStacks, poison.damage, poison.duration));
        Assert.Equal(3f, spell.data.progress);
        s.w.Run(0.25f);
        // Stacks are merged into one hit per tick, so two stacks show up as a single entry worth 2
        // * damage.
        var tick = Assert.Single(monster.taken);
        Assert.Equal((DamageType.Poison, 2f * damage), (tick.damageType, tick.value));
    }

    [Fact]
    public void Poison_on_a_target_already_poisoned_by_a_pet_adds_a_stack_to_that_poison()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Poison, Rarity.Epic);
        var monster = s.Monster(new(1f, 0f, 0f));
        // Built directly with damage 7, so the later check can tell whether the weapon's own
        // damage overwrote it.
        var pets = new PoisonEffect(s.Hero, 7f, 4f, 1f, 5, null);
        monster.ApplyBuff(pets);
        s.Fire(TriggerType.Attack, monster);
        // The existing effect object must survive: it goes from one stack to two and keeps its
        // damage of 7, while the weapon is still credited with one hit.
        Assert.Same(pets, Assert.Single(monster.buffs));
        Assert.Equal((2, 7f), (pets.stacks.Count, pets.damage));
        Assert.Equal(1f, weapon.modifier!.data.progress);
    }

    /// <summary>
    /// The bound is inclusive: a draw of exactly 0.25 strikes and 0.2501 does not. A miss leaves no
    /// shock, no BashEffect and no progress.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.2501f, false)]
    public void Thunder_strikes_on_a_quarter_of_the_attacks(float draw, bool strikes)
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Electro);
        var spell = (Electro)weapon.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        GameRandom.Source = new ScriptedRandom(draw);
        s.Fire(TriggerType.Attack, monster);
        Assert.Equal(strikes, monster.taken.Exists(d => d.damageType == DamageType.Shock && d.value == spell.GetTargetDamage(false)));
        Assert.Equal(strikes, monster.buffs.Exists(b => b is BashEffect));
        Assert.Equal(strikes ? spell.GetTargetDamage(false) : 0f, spell.data.progress);
    }

    [Fact]
    public void An_immortal_thunder_leaps_to_eight_more_enemies_one_every_024_seconds()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Electro, Rarity.Immortal);
        var spell = (Electro)weapon.modifier!.modifier;
        var struck = s.Monster(new(1f, 0f, 0f));
        s.Hero.target = struck.entity;
        // Ten candidates for eight leaps, so the cap decides and not a shortage of enemies. They
        // stand 2 to about 4.9 from the origin; the extra one at 7 must stay unhurt.
        var others = Enumerable.Range(0, 10).Select(i => s.Monster(new(-2f, 0f, i * 0.5f))).ToList();
        var outOfReach = s.Monster(new(7f, 0f, 0f));
        GameRandom.Source = new ScriptedRandom(0f);
        s.Fire(TriggerType.Attack, struck);
        Assert.Equal(8, spell.targets.Count);
        Assert.NotNull(spell.lightning);

        var times = new Dictionary<TestUnit, float>();
        var t = 0f;
        // The lightning going null marks the end of the chain; the 3 second bound keeps a chain
        // that never ends from hanging the test.
        while (spell.lightning != null && t < 3f)
        {
            s.w.Step();
            t += SpellWorldFrame;
            foreach (var m in others)
                if (!times.ContainsKey(m) && m.taken.Count > 0) times[m] = t;
        }
        Assert.Equal(8, times.Count);
        Assert.Empty(outOfReach.taken);
        // Eight first hits leave seven gaps, 7 * 0.24 = 1.68; one decimal of precision allows for
        // hits landing on whole frames.
        Assert.Equal(1.68f, times.Values.Max() - times.Values.Min(), 1);
        Assert.Equal(spell.GetChainDamage(), times.Keys.First().taken[0].value);
        Assert.Null(spell.chain);
    }

    /// <summary>
    /// Seconds credited to each Step of the chain test; it has to match the world's step length or
    /// the measured spread is wrong.
    /// </summary>
    private const float SpellWorldFrame = 1f / 60f;

    [Fact]
    public void A_strike_with_nobody_else_near_ends_on_the_next_frame_and_the_next_attack_may_strike()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Electro);
        var spell = (Electro)weapon.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.target = monster.entity;
        GameRandom.Source = new ScriptedRandom(0f);
        s.Fire(TriggerType.Attack, monster);
        // Kept in a local because the spell drops its reference on the next step, and the light
        // itself must then be checked as dead.
        var light = spell.lightning!;
        s.w.Step();
        Assert.Null(spell.lightning);
        Assert.False(light.IsAlive);
        s.Fire(TriggerType.Attack, monster);
        // Two shocks prove the second attack struck as well, which needs the first strike to be
        // over.
        Assert.Equal(2, monster.taken.Count(d => d.damageType == DamageType.Shock));
    }

    [Fact]
    public void Unequipping_during_a_strike_takes_its_light_and_line_away()
    {
        var weapon = s.Wear(ItemType.Weapon, ItemClassType.Electro, Rarity.Epic);
        var spell = (Electro)weapon.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.target = monster.entity;
        // A second enemy gives the lightning somewhere to leap, so that there is a line to take
        // away.
        s.Monster(new(-2f, 0f, 0f));
        GameRandom.Source = new ScriptedRandom(0f);
        s.Fire(TriggerType.Attack, monster);
        s.w.Step();
        var light = spell.lightning!;
        var line = spell.chain!;
        s.Hero.inventory.Unequip(weapon, false);
        s.w.Step();
        Assert.False(light.IsAlive);
        Assert.False(line.IsAlive);
        // Back to the baseline count: unequipping also removed the weapon's modifier from the
        // hero's list.
        Assert.Equal(0, s.Registered());
    }

    [Fact]
    public void Weapon_texts_show_the_current_value_and_the_next_in_green()
    {
        s.AddStat(StatType.Attack, 90f);
        // Gear only initialises the item, so the description must work for a weapon that is not
        // worn.
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Fire, Rarity.Rare);
        var aura = (FireAura)weapon.modifier!.modifier;
        var text = weapon.modifier.GetDescription();
        Assert.StartsWith("Deals <color=#FFA600>Attack * 0.2</color> + <color=#FFFFFF>", text);
        Assert.Contains("<color=#00FF00>(" + Kyt.Features.Utils.FloatExtension.Format(aura.GetSkillDamage(true)) + ")</color>", text);
    }
}
