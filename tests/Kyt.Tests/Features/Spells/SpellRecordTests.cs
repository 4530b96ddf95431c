/*
 * Checks the spell record, ModifierData: its goals and prices, how progress and upgrades move it,
 * and how items use it. At builds a loose record at a chosen level, Wallet puts money into the
 * hero's own resources, and the constructor collects goal announcements into completed. An upgrade
 * needs both a full goal and a sufficient wallet; it takes the price and starts progress from
 * zero. The later tests go through s.Gear, where items of one spell kind share a single record
 * held by the inventory.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Spells;

[Collection("Static")]
public class SpellRecordTests
{
    private readonly SpellWorld s = new();
    private readonly List<(ModifierData data, bool fast)> completed = new();

    /// <summary>
    /// The event is static, so it reports on records made by hand as well as those in the
    /// inventory. xUnit makes a new instance for each test, so the list starts empty.
    /// </summary>
    public SpellRecordTests() => ModifierData.onGoalComplete += (d, fast) => completed.Add((d, fast));

    private static ModifierData At(string name, int level, int evolution = 1)
    {
        var data = new ModifierData(name, StatType.WarriorSpecialEffect) { level = level, evolution = evolution };
        // The goal and the level ceiling are worked out here from level and evolution, so it has
        // to follow their assignment.
        data.UpdateData();
        return data;
    }

    private ResourcesData Wallet(string resource, float amount)
    {
        var wallet = s.Hero.resourcesData;
        var cost = new Cost();
        cost[resource] = amount;
        // The operator adds the cost to the wallet in place, which is why its result can be
        // dropped. The wallet returned is the hero's live one, so repeated calls add up.
        _ = wallet + cost;
        return wallet;
    }

    [Theory]
    [InlineData("Radiance", 900f, 40000f)]
    [InlineData("Poison", 20f, 220f)]
    [InlineData("Thunder Strike", 900f, 90000f)]
    [InlineData("Return Damage", 120f, 900f)]
    [InlineData("Counter Heal", 450f, 19000f)]
    [InlineData("Hidden Danger", 700f, 45000f)]
    [InlineData("Defense Up", 2.5f, 19f)]
    [InlineData("Counter Attack", 800f, 55000f)]
    [InlineData("Regen Up", 180f, 18000f)]
    [InlineData("Assassin Wind", 2.5f, 19f)]
    [InlineData("Something else", 6000f, 450000f)]
    public void Each_spell_kind_asks_its_own_goal_at_levels_1_and_10(string name, float first, float tenth)
    {
        Assert.Equal(first, ModifierData.GetGoal(name, 1));
        Assert.Equal(tenth, ModifierData.GetGoal(name, 10));
    }

    [Fact]
    public void From_level_42_a_level_is_meant_to_take_3000_seconds()
    {
        // A goal is seconds times 100 per level: 2941 * 4100 at level 41. From 42 on the seconds
        // stay at 3000 and only the second factor grows, to 5000 at level 50. Both sides go
        // through CircleNumber, so they are rounded alike.
        Assert.Equal(FloatExtension.CircleNumber(2941f * 4100f), ModifierData.GetGoal("", 41));
        Assert.Equal(FloatExtension.CircleNumber(3000f * 4200f), ModifierData.GetGoal("", 42));
        Assert.Equal(FloatExtension.CircleNumber(3000f * 5000f), ModifierData.GetGoal("", 50));
    }

    [Fact]
    public void At_level_10_the_next_step_is_an_evolution_for_100_wood()
    {
        var data = At("Radiance", 10);
        var upgraded = 0;
        data.onUpgrade += _ => upgraded++;
        data.progress = data.goal;
        var wallet = Wallet(ResourceNames.WOOD, 100f);

        Assert.True(data.IsEvolution());
        Assert.Equal([(ResourceNames.WOOD, 100f)], data.GetCost().GetResources.Select(p => (p.Key, p.Value)));
        Assert.True(data.CanUpgrade(wallet));
        data.Upgrade(wallet);

        // Level stays at 10 while evolution goes to 2 and the ceiling to 20; progress is spent and
        // the upgrade is announced once.
        Assert.Equal((10, 2, 20, 0f, 1), (data.level, data.evolution, data.maxLevel, data.progress, upgraded));
        Assert.Equal(0f, wallet[ResourceNames.WOOD]);
        Assert.False(data.IsEvolution());
        // The goal goes by level and not by evolution, so it is the same one again.
        Assert.Equal(ModifierData.GetGoal("Radiance", 10), data.goal);
    }

    [Fact]
    public void A_short_wallet_or_an_unmet_goal_buys_nothing()
    {
        var data = At("Radiance", 10);
        data.progress = data.goal;
        // One wood short of the price of 100, with the goal met, so the wallet alone is the reason
        // for the refusal.
        var wallet = Wallet(ResourceNames.WOOD, 99f);
        Assert.False(data.CanUpgrade(wallet));
        data.Upgrade(wallet);
        Assert.Equal((10, 1, data.goal), (data.level, data.evolution, data.progress));
        Assert.Equal(99f, wallet[ResourceNames.WOOD]);

        // Adds the missing piece to the same wallet, making 100. Now it is the progress, one short
        // of the goal, that blocks the purchase.
        _ = Wallet(ResourceNames.WOOD, 1f);
        data.progress = data.goal - 1f;
        Assert.False(data.CanUpgrade(wallet));
        // Called directly all the same, it pays nothing.
        data.Upgrade(wallet);
        Assert.Equal((10, 1, 100f), (data.level, data.evolution, wallet[ResourceNames.WOOD]));
        data.progress = data.goal;
        Assert.True(data.CanUpgrade(wallet));
    }

    [Fact]
    public void A_level_is_bought_with_gold_along_the_balance_curve()
    {
        var data = At("Poison", 3);
        var gold = Assert.Single(data.GetCost().GetResources);
        Assert.Equal(ResourceNames.GOLD, gold.Key);
        // For level 3 the time is 120 * 9 + 3000 = 4080; the income worked out from it is
        // multiplied by 3 * 60 * 0.85 = 153 and rounded.
        Assert.Equal(FloatExtension.CircleNumber(Kyt.Features.Utils.Balance.GameCore.CalcGPSFromTime(120f * 9f + 3000f) * 3f * 60f * 0.85f), gold.Value);
    }

    [Fact]
    public void At_the_top_nothing_grows_or_is_bought_and_the_next_power_is_the_current_one()
    {
        // Each evolution adds ten levels to the ceiling, so evolution 20 ends at level 200, the
        // very top.
        var data = At("Radiance", 200, 20);
        var wallet = Wallet(ResourceNames.WOOD, 1e6f);
        // With the goal met and plenty of wood, only being at the top can refuse the purchase.
        data.progress = data.goal;
        Assert.True(data.isFullMaxed());
        Assert.False(data.CanUpgrade(wallet));
        data.progress = 0f;
        // A record at the top ignores progress altogether, so even a huge amount leaves 0 and
        // announces nothing.
        data.UpdateProgress(1e9f);
        Assert.Equal(0f, data.progress);
        Assert.Equal(data.GetModifierPower(false), data.GetModifierPower(true));
        Assert.Empty(completed);
    }

    [Fact]
    public void Progress_stops_at_the_goal_which_is_announced_once()
    {
        var data = At("Poison", 1);
        // The goal at level 1 is 20. 19 stays below it, the next 50 is cut off at 20 and announces
        // it, and the third call finds the goal already reached.
        data.UpdateProgress(19f);
        Assert.Empty(completed);
        data.UpdateProgress(50f);
        data.UpdateProgress(50f);
        Assert.Equal(20f, data.progress);
        Assert.Equal([(data, false)], completed);

        // A record that has not been through UpdateData takes no progress, so the call has to come
        // first.
        var fresh = new ModifierData("Poison", StatType.AssasinSpecialEffect);
        fresh.UpdateProgress(5f);
        Assert.Equal(0f, fresh.progress);
    }

    [Fact]
    public void The_next_power_takes_the_next_level_or_below_the_top_the_next_evolution()
    {
        Assert.Equal(MathF.Pow(2f, 1.15f), At("", 1).GetModifierPower(true));
        // Level 10 is the ceiling of evolution 1, so the next step is an evolution, which counts
        // as five levels: (10 + 5)^1.15 against 10^1.15 now.
        Assert.Equal(MathF.Pow(15f, 1.15f), At("", 10).GetModifierPower(true));
        Assert.Equal(MathF.Pow(10f, 1.15f), At("", 10).GetModifierPower(false));
    }

    [Fact]
    public void A_rare_item_at_level_1_with_40_school_points_has_skill_power_52_51()
    {
        s.AddStat(StatType.WarriorSpecialEffect, 40f);
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Fire, Rarity.Rare);
        var data = weapon.modifier!.data;
        data.UpdateData();
        Assert.Equal(40f, ModifierData.GetSchoolPower(data, s.Hero));
        Assert.Equal(52.51f, ModifierData.GetSkillPower(data, s.Hero, weapon, false), 3);
    }

    [Fact]
    public void Every_equip_of_an_item_whose_record_is_at_its_goal_announces_it_in_fast_mode()
    {
        var weapon = s.Gear(ItemType.Weapon, ItemClassType.Poison);
        var data = s.Record("PoisonModifier");
        // Setting the field directly announces nothing; it is equipping that finds the goal of 20
        // reached. Two equips give two announcements, each with fast set to true.
        data.progress = 20f;
        s.Hero.inventory.Equip(weapon, false);
        s.Hero.inventory.Unequip(weapon, false);
        s.Hero.inventory.Equip(weapon, false);
        Assert.Equal([(data, true), (data, true)], completed);
        Assert.Same(weapon, data.currentItem);
    }

    [Fact]
    public void Two_items_of_one_spell_kind_share_its_record()
    {
        var first = s.Gear(ItemType.Weapon, ItemClassType.Poison);
        var second = s.Gear(ItemType.Weapon, ItemClassType.Poison, Rarity.Epic);
        Assert.Same(first.modifier!.data, second.modifier!.data);
        // Level and progress are shared, but each item has its own working spell, so one can be
        // equipped without the other.
        Assert.NotSame(first.modifier.modifier, second.modifier.modifier);
        var monster = s.Monster(new(1f, 0f, 0f));
        s.Hero.inventory.Equip(first, false);
        s.Fire(Kyt.Features.Player.Scripts.Modifiers.TriggerType.Attack, monster);
        s.Hero.inventory.Unequip(first, false);
        s.Hero.inventory.Equip(second, false);
        // The hit was made with the first weapon and shows on the second: changing to a better
        // item of the same kind loses no progress.
        Assert.Equal(1f, second.modifier.data.progress);
        // The record points to the item equipped last, here the second one.
        Assert.Same(second, second.modifier.data.currentItem);
    }

    [Theory]
    [InlineData(ItemType.Weapon, ItemClassType.Fire, typeof(FireAura), "Deal 900 damage with fire")]
    [InlineData(ItemType.Weapon, ItemClassType.Poison, typeof(PoisonModifier), "Poison enemy 20 times")]
    [InlineData(ItemType.Weapon, ItemClassType.Electro, typeof(Electro), "Stun enemies 900 times")]
    [InlineData(ItemType.Shield, ItemClassType.Fire, typeof(ReturnDamage), "Return 120 damage")]
    [InlineData(ItemType.Shield, ItemClassType.Poison, typeof(CounterHeal), "Heal 450 health")]
    [InlineData(ItemType.Helmet, ItemClassType.Fire, typeof(HiddenDanger), "Use this spell 700 times")]
    [InlineData(ItemType.Helmet, ItemClassType.Poison, typeof(DefenseUp), "Use 2.5 times")]
    [InlineData(ItemType.Armor, ItemClassType.Fire, typeof(CounterAttack), "Deal 800 damage")]
    [InlineData(ItemType.Armor, ItemClassType.Poison, typeof(RegenUp), "Regen 180 health")]
    [InlineData(ItemType.Armor, ItemClassType.Electro, typeof(AssassinWind), "Use this spell 2.5 times")]
    [InlineData(ItemType.Shield, ItemClassType.Electro, null, null)]
    [InlineData(ItemType.Helmet, ItemClassType.Electro, null, null)]
    [InlineData(ItemType.Gloves, ItemClassType.Fire, null, null)]
    [InlineData(ItemType.Boots, ItemClassType.Poison, null, null)]
    [InlineData(ItemType.Weapon, ItemClassType.None, null, null)]
    public void Each_slot_and_element_carries_its_spell_or_none(ItemType slot, ItemClassType element, Type? spell, string? goal)
    {
        var item = s.Gear(slot, element, Rarity.Uncommon);
        // An item without a spell gives null here, which matches the null in its row.
        Assert.Equal(spell, item.modifier?.modifier.GetType());
        if (item.modifier == null) return;
        // The goal text contains the goal's number, so the number has to be worked out first.
        item.modifier.data.UpdateData();
        Assert.Equal(goal, item.modifier.GetGoalDescription());
        Assert.NotEmpty(item.modifier.GetDescription());
    }

    [Fact]
    public void A_record_missing_from_the_inventory_fails_when_the_item_is_set_up()
    {
        // Must happen before s.Gear, because the record is looked up while the item is set up and
        // not first when it is equipped.
        s.Hero.inventory.modifiersData.Remove(Inventory.SpellKey("Electro"));
        Assert.Throws<KeyNotFoundException>(() => s.Gear(ItemType.Weapon, ItemClassType.Electro));
    }
}
