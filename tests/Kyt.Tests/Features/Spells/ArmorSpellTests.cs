/*
 * Checks the spells of worn equipment by raising combat triggers by hand and reading what they
 * leave behind. s.Wear equips an item, s.Monster places an enemy, s.Fire raises a trigger for a
 * chosen target, and s.w.Run lets time pass for buffs, cooldowns and shots. Spells that work by
 * chance read GameRandom.Source, so a scripted roll is set before the trigger that uses it.
 * Results show up in the hero's and monsters' buffs, the damage the monsters took, the spell's
 * progress and the icons on the fake panel. The last two tests check that unequipping cleans all
 * of this up.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Platform.Core;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Spells;

[Collection("Static")]
public class ArmorSpellTests
{
    private readonly SpellWorld s = new();
    private readonly FakeBuffsPanel panel = new("DefenseUp", "DefenseUpShield", "AssassinWind", "HiddenDanger", "RegenUpEff", "AssassinWindBuff", "HiddenDangerEffect");

    /// <summary>
    /// Runs before each test body, so the panel is in place before any spell is equipped and wants
    /// to show an icon.
    /// </summary>
    public ArmorSpellTests() => s.Hero.buffsPanel = panel;

    [Fact]
    public void Defense_up_raises_a_shield_of_19_charges_at_10000_max_health_on_the_50th_hit()
    {
        // Adds only the difference to the present maximum, so that max health ends at 10000, the
        // figure the 19 charges belong to.
        s.AddStat(StatType.Health, 10000f - s.Hero.statContainer.GetValue(StatType.Health));
        var helmet = s.Wear(ItemType.Helmet, ItemClassType.Poison, Rarity.Rare);
        var monster = s.Monster(new(1f, 0f, 0f));
        var defenseBefore = s.Hero.statContainer.GetValue(StatType.Defense);

        for (var i = 0; i < 49; i++) s.Fire(TriggerType.Defense, monster, 10f, monster);
        // The fill is stacks over the 50 hits needed: 49 / 50 = 0.98.
        Assert.Equal((49, 0.98f), (panel.shown.Single(v => v.name == "DefenseUp").stacks, panel.shown.Single(v => v.name == "DefenseUp").fill));
        s.Fire(TriggerType.Defense, monster, 10f, monster);

        // The shield registers itself as a further Defense modifier at the end of the list, hence
        // the look at the last entry.
        var shield = Assert.IsType<DefenseUpShield>(s.Hero.modifiers.modifiers[TriggerType.Defense][^1]);
        Assert.Equal((19, 19), (shield.countHit, shield.hits));
        // Progress counts raised shields, not hits: fifty hits give 1.
        Assert.Equal(1f, helmet.modifier!.data.progress);
        // Raising the shield also takes the stack icon away, so the shield's icon is the only one
        // left.
        Assert.Equal(["DefenseUpShield"], panel.shown.Select(v => v.name));
        Assert.True(s.Hero.statContainer.GetValue(StatType.Defense) > defenseBefore);

        // Hits under the shield use its charges and do not count; the one that breaks it counts again.
        for (var i = 0; i < 19; i++) s.Fire(TriggerType.Defense, monster, 10f, monster);
        Assert.DoesNotContain(s.Hero.modifiers.modifiers[TriggerType.Defense], m => m is DefenseUpShield);
        Assert.Equal(defenseBefore, s.Hero.statContainer.GetValue(StatType.Defense));
        // The counter began again when the shield went up, and only the hit that broke it was
        // added. Counting the 18 before it as well would give 19.
        Assert.Equal(1, ((DefenseUp)helmet.modifier.modifier).counterAttack);
    }

    [Fact]
    public void Hidden_danger_fills_its_icon_on_the_10th_lifesteal_and_activates_on_the_11th()
    {
        var helmet = s.Wear(ItemType.Helmet, ItemClassType.Fire, Rarity.Epic);
        var spell = (HiddenDanger)helmet.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        s.w.Run(1.05f);
        var attack = s.Hero.statContainer.GetValue(StatType.Attack);

        // Ten lifesteals fill the icon, 10 / 10 = 1, but a full icon alone gives no buff; it takes
        // one more lifesteal to spend it.
        for (var i = 0; i < 10; i++) s.Fire(TriggerType.LifeSteal, monster);
        Assert.Equal((10, 1f), (panel.shown.Single().stacks, panel.shown.Single().fill));
        Assert.DoesNotContain(s.Hero.buffs, b => b is StatsBuffEffect);

        s.Fire(TriggerType.LifeSteal, monster);
        var buff = Assert.IsType<StatsBuffEffect>(Assert.Single(s.Hero.buffs, b => b is StatsBuffEffect));
        Assert.Equal("HiddenDangerEffect", buff.name);
        // The bonus is a flat sum on top of the attack read before the first lifesteal. Two
        // decimals are compared because float sums need not match exactly.
        Assert.Equal(attack + spell.GetAdditionalAttack(false), s.Hero.statContainer.GetValue(StatType.Attack), 2);

        // While its window is open the wearer's hits count as progress.
        s.Fire(TriggerType.Attack, monster, 250f);
        Assert.Equal(250f, spell.data.progress);
        // Long enough for the buff to run out, after which attack has to be back at its earlier
        // value without any unequip.
        s.w.Run(4.1f);
        Assert.Equal(attack, s.Hero.statContainer.GetValue(StatType.Attack), 2);
    }

    [Fact]
    public void Assassin_wind_comes_with_the_8th_crit_speeds_the_wearer_slows_the_enemies_around_and_hurts_them()
    {
        var armor = s.Wear(ItemType.Armor, ItemClassType.Electro, Rarity.Rare);
        var spell = (AssassinWind)armor.modifier!.modifier;
        var near = s.Monster(new(1f, 0f, 0f));
        var far = s.Monster(new(4f, 0f, 0f));
        for (var i = 0; i < 7; i++) s.Fire(TriggerType.Crit, near);
        // Seven of the eight crits needed: 7 / 8 = 0.875, and no enemy is touched yet.
        Assert.Equal(0.875f, panel.shown.Single().fill);
        Assert.Empty(near.buffs);

        s.Fire(TriggerType.Crit, near);
        // One activation counts as one step of progress, however many enemies the wind reaches.
        Assert.Equal(1f, spell.data.progress);
        Assert.Contains(s.Hero.buffs, b => b is StatsBuffEffect { name: "AssassinWindBuff" });
        Assert.Contains(near.buffs, b => b is StatsBuffEffect { name: "AssassinWindDebuff" });
        // The monster 4 units away is outside the wind, while the one at 1 unit is slowed and
        // hurt.
        Assert.Empty(far.buffs);
        Assert.Equal(50f, near.Stat(StatType.Speed));

        s.w.Run(3.1f);
        // About two ticks a second make five or six in 3.1 seconds; the range leaves room for a
        // tick that falls on the edge of a step.
        Assert.InRange(near.taken.Count, 5, 6);
        Assert.All(near.taken, d => Assert.Equal(spell.GetDamageValue(false), d.value));
        Assert.Empty(far.taken);
    }

    [Fact]
    public void Counter_attack_strikes_everyone_within_3_once_in_a_quarter_second()
    {
        var armor = s.Wear(ItemType.Armor, ItemClassType.Fire, Rarity.Rare);
        var spell = (CounterAttack)armor.modifier!.modifier;
        // Both lie within the radius of 3, at distances 1 and 2.5 and in different directions; the
        // third monster at 5 lies outside.
        var near = new[] { s.Monster(new(1f, 0f, 0f)), s.Monster(new(0f, 0f, 2.5f)) };
        var far = s.Monster(new(5f, 0f, 0f));
        s.w.Run(0.5f);
        // The strike needs a roll below the chance: 0.11 passes here, and 0.12 further down does
        // not.
        GameRandom.Source = new ScriptedRandom(0.11f);
        s.Fire(TriggerType.Defense, near[0], 10f, near[0]);
        // No time has passed since the first hit, so the quarter-second pause swallows this one
        // and each monster is struck once.
        s.Fire(TriggerType.Defense, near[0], 10f, near[0]);
        var d = spell.GetCounterDamageValue(false);
        Assert.All(near, m => Assert.Equal([d], m.taken.Select(t => t.value)));
        Assert.Empty(far.taken);
        // Progress adds up the damage over everyone struck: two monsters at d each make 2d.
        Assert.Equal(2f * d, spell.data.progress, 2);

        // 0.3 seconds outlast the pause of 0.25, so the same roll strikes again.
        s.w.Run(0.3f);
        s.Fire(TriggerType.Defense, near[0], 10f, near[0]);
        Assert.Equal(2, near[1].taken.Count);

        GameRandom.Source = new ScriptedRandom(0.12f);
        // The pause is over once more, so only the roll of 0.12 can keep the count at 2.
        s.w.Run(0.3f);
        s.Fire(TriggerType.Defense, near[0], 10f, near[0]);
        Assert.Equal(2, near[1].taken.Count);
    }

    [Fact]
    public void Counter_heal_at_full_health_heals_nothing_but_still_grows_by_its_flat_heal()
    {
        var shield = s.Wear(ItemType.Shield, ItemClassType.Poison, Rarity.Rare);
        var spell = (CounterHeal)shield.modifier!.modifier;
        var healed = new List<float>();
        // Listens to the Heal event, because a heal of 0 leaves no trace in the health itself.
        s.Hero.modifiers.events[TriggerType.Heal].Raised += d => healed.Add(d.value);
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.CurrentHealth = s.Hero.statContainer.GetValue(StatType.Health);
        // Just under the chance of 3 percent; the 0.03 used afterwards no longer passes.
        GameRandom.Source = new ScriptedRandom(0.029f);
        s.Fire(TriggerType.Defense, monster, 10f, monster);
        Assert.Equal([0f], healed);
        // The flat heal counts in full although no health was missing, so a spell can grow on a
        // healthy wearer.
        Assert.Equal(spell.GetSkillFlatValue(false), spell.data.progress);

        GameRandom.Source = new ScriptedRandom(0.03f);
        s.Fire(TriggerType.Defense, monster, 10f, monster);
        Assert.Single(healed);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2.5f, 1.3f)]
    public void Return_damage_shoots_back_at_the_attacker_harder_at_a_ranged_one(float attackRadius, float factor)
    {
        var shield = s.Wear(ItemType.Shield, ItemClassType.Fire, Rarity.Epic);
        var spell = (ReturnDamage)shield.modifier!.modifier;
        var attacker = s.Monster(new(3f, 0f, 0f));
        // Counts on a base radius of 1.5: adding 0.5 gives 2, which is still melee, and adding 1
        // gives 2.5, which is ranged and earns the factor 1.3.
        attacker.statContainer.AddModifier(new Kyt.Features.Utils.StatModifier("r", StatType.AttackRadius, attackRadius - 1.5f, Kyt.Features.Utils.StatModType.Flat));
        var expected = spell.GetReturnDamageValue(attacker) * factor;
        // The incoming 10 comes back unchanged: the spell answers the hit but does not soften it.
        Assert.Equal(10f, s.Damage(new Damage(attacker, s.Hero, DamageType.Normal, 10f), TriggerType.Defense, attacker));
        Assert.Equal(1f, spell.data.progress);
        var shot = Assert.Single(s.w.ShotsOut());
        // The shot carries Empty and not Attack, so the returned damage does not pass as an attack
        // of the wearer.
        Assert.Equal(TriggerType.Empty, shot.attackTrigger);
        // The damage travels as a shot over 3 units, so it lands only after some time.
        s.w.Run(1f);
        Assert.Equal(expected, Assert.Single(attacker.taken).value, 2);

        // A hit without a source sends nothing back.
        s.Fire(TriggerType.Defense, attacker, 10f);
        var sourceless = new Damage(null, s.Hero, DamageType.Normal, 10f);
        s.Damage(sourceless, TriggerType.Defense, s.Hero);
        Assert.Equal(2f, spell.data.progress);
    }

    [Fact]
    public void Regen_up_grows_by_every_heal_and_a_lifesteal_may_start_its_regeneration()
    {
        var armor = s.Wear(ItemType.Armor, ItemClassType.Poison, Rarity.Rare);
        var spell = (RegenUp)armor.modifier!.modifier;
        var monster = s.Monster(new(1f, 0f, 0f));
        // Low health leaves room to heal; at full health the gain measured below would be 0.
        s.Hero.CurrentHealth = 10f;
        GameRandom.Source = new ScriptedRandom(0.1f);
        s.Fire(TriggerType.LifeSteal, monster);
        var effect = Assert.IsType<RegenUpEffect>(Assert.Single(s.Hero.buffs, b => b is RegenUpEffect));
        Assert.Equal(spell.GetTotalRegenerationEffect(false), effect.regen);
        var before = s.Hero.CurrentHealth;
        s.w.Run(1f);
        var gained = s.Hero.CurrentHealth - before;
        Assert.True(gained > 0f);
        // Progress follows the health really regained. One decimal is compared because both sides
        // are sums of many small steps.
        Assert.Equal(gained, spell.data.progress, 1);
        Assert.Contains(panel.shown, v => v.name == "RegenUpEff");
        // Four seconds in all since the lifesteal, by which time the effect has to have removed
        // itself.
        s.w.Run(3f);
        Assert.DoesNotContain(s.Hero.buffs, b => b is RegenUpEffect);
    }

    [Theory]
    [InlineData(ItemType.Helmet, ItemClassType.Poison, "DefenseUp")]
    [InlineData(ItemType.Helmet, ItemClassType.Fire, "HiddenDanger")]
    [InlineData(ItemType.Armor, ItemClassType.Electro, "AssassinWind")]
    public void Unequipping_takes_the_stack_icon_and_the_spell_off(ItemType slot, ItemClassType element, string icon)
    {
        var item = s.Wear(slot, element, Rarity.Rare);
        var monster = s.Monster(new(1f, 0f, 0f));
        s.w.Run(1.1f);
        // The three spells listen to different triggers, so all three are fired and one test body
        // serves every row.
        s.Fire(TriggerType.Defense, monster, 10f, monster);
        s.Fire(TriggerType.LifeSteal, monster);
        s.Fire(TriggerType.Crit, monster);
        Assert.Contains(panel.shown, v => v.name == icon);
        s.Hero.inventory.Unequip(item, false);
        // The icon, the registered modifiers and the spell's own reference to its icon are
        // separate places, and unequipping has to clear each of them.
        Assert.Empty(panel.shown);
        Assert.Equal(0, s.Registered());
        Assert.Null(item.modifier!.modifier.buffView);
    }

    [Theory]
    [InlineData(ItemType.Weapon, ItemClassType.Fire)]
    [InlineData(ItemType.Weapon, ItemClassType.Poison)]
    [InlineData(ItemType.Weapon, ItemClassType.Electro)]
    [InlineData(ItemType.Shield, ItemClassType.Fire)]
    [InlineData(ItemType.Shield, ItemClassType.Poison)]
    [InlineData(ItemType.Helmet, ItemClassType.Fire)]
    [InlineData(ItemType.Helmet, ItemClassType.Poison)]
    [InlineData(ItemType.Armor, ItemClassType.Fire)]
    [InlineData(ItemType.Armor, ItemClassType.Poison)]
    [InlineData(ItemType.Armor, ItemClassType.Electro)]
    public void A_spell_worn_through_a_fight_and_taken_off_leaves_no_modifier_icon_or_object(ItemType slot, ItemClassType element)
    {
        var item = s.Wear(slot, element, Rarity.Legendary);
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.target = monster.entity;
        s.Monster(new(-2f, 0f, 0f));
        // A roll of 0 is the lowest there is, so spells that need a roll under their chance go off
        // whenever they are asked.
        GameRandom.Source = new ScriptedRandom(0f);
        // Twelve rounds pass the 8 crits of Assassin Wind and the 11 lifesteals of Hidden Danger,
        // so both are taken off after having been active. Defense Up, with its 50 hits, is taken
        // off while still stacking.
        for (var i = 0; i < 12; i++)
        {
            s.Fire(TriggerType.Attack, monster);
            s.Fire(TriggerType.Crit, monster);
            s.Fire(TriggerType.LifeSteal, monster);
            s.Fire(TriggerType.Defense, monster, 1f, monster);
            s.w.Step(3);
        }
        s.Hero.inventory.Unequip(item, false);
        s.w.Step();
        Assert.Equal(0, s.Registered());
        // Rules out only the stack icons of these three spells; it says nothing of icons that
        // belong to buffs still running.
        Assert.DoesNotContain(panel.shown, v => v.name is "DefenseUp" or "HiddenDanger" or "AssassinWind");
        if (item.modifier!.modifier is Electro electro) Assert.True(electro.lightning == null && electro.chain == null);
    }
}
