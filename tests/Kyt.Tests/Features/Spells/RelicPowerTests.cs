/*
 * Checks what each relic's power does in a fight and that it goes away with the relic.
 * s.Relic(type, level) equips a relic by its number, and its relicModifier is either the power
 * itself or a RelicPowerWrapper whose power field the tests open to see spheres, trails and
 * visuals. Some powers answer triggers raised with s.Fire, others work by themselves as s.w steps
 * the world. Baselines are read before the relic goes on, because Stat returns the hero's value
 * with every bonus active at that moment.
 */
using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Spells;

[Collection("Static")]
public class RelicPowerTests
{
    private readonly SpellWorld s = new();

    private float Stat(StatType type) => s.Hero.statContainer.GetValue(type);

    [Fact]
    public void Health_steal_at_level_5_heals_2_percent_of_the_hit_and_takes_half_a_percent_of_the_target()
    {
        // Level 5 is the round point of the level curve (level / 5)^1.5, which gives exactly 1
        // there.
        var relic = s.Relic(2, level: 5);
        var monster = s.Monster(new(1f, 0f, 0f));
        monster.CurrentHealth = 200f;
        s.Hero.CurrentHealth = 10f;
        s.Fire(TriggerType.Attack, monster, 1000f);
        // 2 percent of the 1000 hit is 20, added to 10. The target gives up 0.5 percent of 200,
        // which is 1; the 1000 itself is not taken off, because Fire raises the trigger without
        // dealing the hit.
        Assert.Equal(30f, s.Hero.CurrentHealth, 3);
        Assert.Equal(199f, monster.CurrentHealth, 3);
        // The number in brackets is the value at the next level: 1 + (5/5)^1.5 = 2 now, and 1 +
        // (6/5)^1.5 = 2.3145 at level 6.
        Assert.Equal("Damage as HP 2%(2.3145342%). Enemy max HP as Damage 0.5%", relic.relicModifier!.GetDescription());
    }

    [Fact]
    public void Sun_shine_at_level_5_blasts_for_15000_and_heals_1000_every_second_attack_then_clears_up()
    {
        var relic = s.Relic(9, level: 5);
        var power = (SunShine)((RelicPowerWrapper)relic.relicModifier!).power;
        var under = s.Monster(new(0f, 0f, 4f));
        var away = s.Monster(new(0f, 0f, -6f));
        s.Hero.CurrentHealth = 100f;
        s.Fire(TriggerType.Attack, under);
        // The first attack only counts; the sun appears with every second one.
        Assert.Null(power.sun);
        s.Fire(TriggerType.Attack, under);
        var sun = power.sun!;
        // It hangs 5 up and at z 2, half of the target's z of 4.
        Assert.Equal(new Vector3(0f, 5f, 2f), sun.Transform.Position);

        s.w.Run(0.75f);
        Assert.Equal([15000f], under.taken.Select(d => d.value));
        Assert.Empty(away.taken);
        Assert.Equal(2, power.lineRenderers.Count);
        Assert.Equal(4, power.lineRenderers[0].PositionCount);
        // 100 + 1000 makes 1100, but healing stops at max health, whichever is lower.
        Assert.Equal(MathF.Min(1100f, Stat(StatType.Health)), s.Hero.CurrentHealth);

        // By now 1.05 seconds have passed since the sun appeared, and both its beams and the sun
        // itself must be gone.
        s.w.Run(0.3f);
        Assert.Empty(power.lineRenderers);
        Assert.Null(power.sun);
    }

    [Fact]
    public void Berserk_with_1000_max_health_costs_700_and_makes_the_hit_1400_plus_its_bonus()
    {
        s.AddStat(StatType.Health, 1000f - Stat(StatType.Health));
        var relic = s.Relic(10, level: 5);
        var power = (BerserksCrit)((RelicPowerWrapper)relic.relicModifier!).power;
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.CurrentHealth = 1000f;
        // The crit needs a roll below 0.25: 0.24 passes, and the 0.25 below leaves the hit at its
        // 200.
        GameRandom.Source = new ScriptedRandom(0.24f);
        // The price is 500 plus 20 percent of 1000, so 700. It returns doubled as 1400, and the
        // hit of 200 adds 150 percent of itself, 300, for 1700 in all.
        Assert.Equal(1400f + 200f * 1.5f, s.Damage(new Damage(s.Hero, monster, DamageType.Normal, 200f), TriggerType.Crit, monster), 2);
        Assert.Equal(300f, s.Hero.CurrentHealth, 2);
        Assert.Equal(150f, power.GetValue(5));

        GameRandom.Source = new ScriptedRandom(0.25f);
        Assert.Equal(200f, s.Damage(new Damage(s.Hero, monster, DamageType.Normal, 200f), TriggerType.Crit, monster));
        Assert.Contains("lose 500+20% HP", relic.relicModifier!.GetDescription());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, -40f)]
    public void Shock_wave_hits_what_lies_strictly_within_the_strip_beside_the_wearers_facing(float x, float z)
    {
        s.Hero.transform.Position = new Vector3(x, 0f, z);
        s.Relic(0);
        var at = new Vector3(x, 0f, z);
        var inside = s.Monster(at + new Vector3(0.5f, 0f, 2f));
        var behind = s.Monster(at + new Vector3(0.5f, 0f, -1f));
        // All three monsters share the sideways offset of 0.5 and differ only along z. This one
        // lies exactly on the starting edge, which does not count as inside.
        var onStart = s.Monster(at + new Vector3(0.5f, 0f, 0f));
        var attack = Stat(StatType.Attack);
        s.Fire(TriggerType.Attack, inside);
        Assert.Equal([attack], inside.taken.Select(d => d.value));
        Assert.Empty(behind.taken);
        Assert.Empty(onStart.taken);
    }

    [Fact]
    public void Fire_step_lays_a_trail_while_walking_and_burns_who_touched_it_once_a_second()
    {
        var relic = s.Relic(3);
        var power = (FireStep)((RelicPowerWrapper)relic.relicModifier!).power;
        Assert.NotNull(power.visualEffect);
        s.w.Run(0.5f);
        // Standing still lays nothing, however long it lasts; only the move that follows adds a
        // piece of trail.
        Assert.Empty(power.fireStepData);
        s.Hero.transform.Position = new Vector3(0f, 0f, 2f);
        s.w.Step();
        Assert.Single(power.fireStepData);
        var monster = s.Monster(new(0f, 0f, 3f));
        s.w.Run(1f);
        // A full second next to the trail gives one burn of 5, not one for each step.
        Assert.Equal([5f], monster.taken.Select(d => d.value));
        s.Hero.inventory.Unequip(relic, false);
        Assert.Null(power.visualEffect);
    }

    [Fact]
    public void Lightning_spheres_circle_the_wearer_and_strike_a_random_enemy_a_quarter_second_after_finding_it()
    {
        var relic = s.Relic(4);
        var power = (LightningSphere)((RelicPowerWrapper)relic.relicModifier!).power;
        Assert.Equal(3, power.spheres.Count);
        s.w.Step();
        // Only x and z are measured, so the height of the spheres plays no part in the radius of
        // 1.5.
        Assert.All(power.spheres, sphere => Assert.Equal(1.5f, new Vector2(sphere.Transform.Position.X, sphere.Transform.Position.Z).Length(), 3));
        var monster = s.Monster(new(3f, 0f, 0f));
        s.w.Step();
        Assert.Equal(3, power.trails.Count);
        // Still short of the quarter second, so the trails are out but no damage has landed; the
        // next 0.1 seconds carry it past.
        s.w.Run(0.2f);
        Assert.Empty(monster.taken);
        s.w.Run(0.1f);
        // Three trails lead to a single entry of 1500 damage, and they are cleared once it is
        // dealt.
        Assert.Equal([1500f], monster.taken.Select(d => d.value));
        Assert.Empty(power.trails);
        var spheres = power.spheres.ToList();
        s.Hero.inventory.Unequip(relic, false);
        Assert.Empty(power.spheres);
        Assert.Equal(0, s.Registered());
    }

    [Fact]
    public void The_freezing_wave_comes_every_5_hits_grows_to_5_and_lowers_enemies_regeneration()
    {
        var relic = s.Relic(5, level: 5);
        var power = (Shiva)((RelicPowerWrapper)relic.relicModifier!).power;
        var monster = s.Monster(new(2f, 0f, 0f));
        // Gives the monster a known regeneration of 10, so that the wave's minus 50 percent can be
        // read as 5.
        monster.statContainer.stats[StatType.Regen] = new Stat("Regen", StatType.Regen, 10f, true);
        for (var i = 0; i < 4; i++) s.Fire(TriggerType.Defense, monster, 1f, monster);
        Assert.False(power.freeze);
        s.Fire(TriggerType.Defense, monster, 1f, monster);
        Assert.True(power.freeze);
        // The wave grows outwards and needs this time to reach the monster 2 units away.
        s.w.Run(1.2f);
        Assert.NotNull(power.sphere);
        var effect = Assert.IsType<ShivasEffect>(Assert.Single(monster.buffs));
        Assert.Equal(-50f, effect.statModifier.value);
        Assert.Equal(5f, monster.Stat(StatType.Regen), 3);
        Assert.StartsWith("When attacked 5 times, emits a freezing wave that slows enemies regen for 50(", relic.relicModifier.GetDescription());

        // Keeps hold of the sphere before the relic comes off, so its destruction can still be
        // checked after the power has ended.
        var sphere = power.sphere!;
        s.Hero.inventory.Unequip(relic, false);
        s.w.Step();
        Assert.True(sphere.IsDestroyed);
        Assert.False(power.freeze);
    }

    [Fact]
    public void Tarrasque_and_pet_buff_start_once_whatever_fires_their_trigger_later()
    {
        var mate = s.w.Equip(MateType.SNAKE);
        // Regeneration and the mate's attack are read after the mate joins but before either relic
        // goes on, so they serve as clean baselines for both.
        var regen = Stat(StatType.Regen);
        var mateAttack = mate.statContainer.GetValue(StatType.Attack);
        var tarrasque = s.Relic(7, level: 5);
        var pets = s.Relic(11, level: 5);
        // At level 5 this is 0.004 + 0.004 = 0.008, so each 1000 max health adds 8 regeneration.
        var factor = RelicMath(5, 0.004f) + 0.004f;
        Assert.Equal(regen + factor * Stat(StatType.Health), Stat(StatType.Regen), 3);
        Assert.Equal(mateAttack + 1200f, mate.statContainer.GetValue(StatType.Attack), 2);

        var monster = s.Monster(new(1f, 0f, 0f));
        // These powers start on equipping. A trigger raised later must not add their bonus a
        // second time.
        s.Fire(TriggerType.Empty, monster);
        s.Fire(TriggerType.Empty, monster);
        Assert.Equal(regen + factor * Stat(StatType.Health), Stat(StatType.Regen), 3);
        Assert.Equal(mateAttack + 1200f, mate.statContainer.GetValue(StatType.Attack), 2);

        // A mate that joins while the relic is worn gets the buff too, and must lose it again with
        // the relic.
        var second = s.w.Equip(MateType.CRAB);
        Assert.Contains(second.statContainer.stats[StatType.Attack].statModifiers, m => m.name == "PetBuff");

        s.Hero.inventory.Unequip(tarrasque, false);
        s.Hero.inventory.Unequip(pets, false);
        Assert.Equal(regen, Stat(StatType.Regen), 3);
        Assert.Equal(mateAttack, mate.statContainer.GetValue(StatType.Attack), 2);
        Assert.DoesNotContain(second.statContainer.stats[StatType.Attack].statModifiers, m => m.name == "PetBuff");
    }

    /// <summary>
    /// The level curve used for the expected values: the factor m itself at level 5, and about 2.83
    /// times m at level 10.
    /// </summary>
    private static float RelicMath(int level, float m) => MathF.Pow(level / 5f, 1.5f) * m;

    [Fact]
    public void Great_strength_follows_current_health_and_is_gone_at_0_health_and_after_unequip()
    {
        var attack = Stat(StatType.Attack);
        var relic = s.Relic(8, level: 5);
        s.Hero.CurrentHealth = 50f;
        // The bonus is read after a world step, in which the power takes up the new health: 0.2 *
        // 50 adds 10 attack.
        s.w.Step();
        Assert.Equal(attack + 0.2f * 50f, Stat(StatType.Attack), 2);
        s.Hero.CurrentHealth = 0f;
        s.w.Step();
        Assert.Equal(attack, Stat(StatType.Attack), 2);
        // Gives the bonus back, 0.2 * 80 = 16, so that unequipping has something to remove; at 0
        // health the last check would pass by itself.
        s.Hero.CurrentHealth = 80f;
        s.w.Step();
        s.Hero.inventory.Unequip(relic, false);
        Assert.Equal(attack, Stat(StatType.Attack), 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void A_relic_worn_through_a_fight_and_taken_off_leaves_nothing_behind(int type)
    {
        var health = Stat(StatType.Health);
        var attack = Stat(StatType.Attack);
        var regen = Stat(StatType.Regen);
        var relic = s.Relic(type);
        // Types 1 and 6 carry no modifier, and the others must have one. Those two still run
        // through the whole fight, where nothing may change.
        Assert.Equal(type is 1 or 6, relic.relicModifier == null);
        var monster = s.Monster(new(1f, 0f, 0.5f));
        GameRandom.Source = new ScriptedRandom(0.5f);
        // Six rounds are more than the 2 attacks the sun needs and the 5 hits the freezing wave
        // needs, so both are under way when the relic comes off.
        for (var i = 0; i < 6; i++)
        {
            s.Fire(TriggerType.Attack, monster);
            s.Fire(TriggerType.Defense, monster, 1f, monster);
            s.w.Step(6);
        }
        s.Hero.inventory.Unequip(relic, false);
        // Leaves time for effects already started to run out, so what remains after it is a real
        // leftover.
        s.w.Run(2f);
        s.Hero.CurrentHealth = health;
        Assert.Equal(0, s.Registered());
        // Compared without tolerance: removing a bonus has to restore the very same numbers, not
        // nearly the same.
        Assert.Equal((health, attack, regen), (Stat(StatType.Health), Stat(StatType.Attack), Stat(StatType.Regen)));
        Assert.DoesNotContain(Kyt.Platform.Rendering.Visual.Drawn, v => v.Transform.Name is "Shiva sphere");
    }
}
