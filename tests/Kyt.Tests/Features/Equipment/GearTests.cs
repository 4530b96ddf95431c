/*
 * Checks the numbers of a single piece of gear: its stats, name and icon, its level cap, its
 * upgrade price and its sell value. An item made with new holds only what a save holds; Init,
 * given the hero and the item configuration, works out the rest, so it has to run before stats or
 * cost are read. The upgrade tests fill the hero's wallet, call TryUpgrade and compare level,
 * wallet and, for a worn weapon, the hero's attack.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Tests.Heroes;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class GearTests
{
    private readonly HeroWorld w = new();

    private EquipableItem Gear(ItemType slot, Rarity rarity = Rarity.Common, int level = 1, ItemClassType classType = ItemClassType.None)
    {
        var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, level = level, itemClassType = classType };
        // Without this call the item keeps its raw fields only. Gear is not put into the bag here,
        // so it has no effect on the hero until a test equips it.
        item.Init(w.hero, ItemTemplates.Config);
        return item;
    }

    [Fact]
    public void Common_boots_at_level_1_give_speed_health_and_attack_and_take_their_name_and_icon()
    {
        var boots = Gear(ItemType.Boots);
        // The order of the stats is checked too. Values are rounded to four places, as float
        // arithmetic need not land exactly on 1.5 or 0.4.
        Assert.Equal([("Speed", 31f), ("Health", 1.5f), ("Attack", 0.4f)], boots.stats.Select(s => (s.name, MathF.Round(s.value, 4))));
        Assert.Equal(("Boots", "Boots", 10), (boots.name, boots.icon, boots.maxLevel));
        Assert.Null(boots.modifier);
        Assert.Empty(boots.wrappers);
    }

    [Fact]
    public void The_next_level_costs_moon_essence_and_gold_and_selling_returns_what_the_levels_cost()
    {
        var first = Gear(ItemType.Weapon);
        Assert.Equal([("MoonEssence", 1f), ("Gold", 60f)], first.cost.GetResources.Select(p => (p.Key, p.Value)));
        // A level 1 item has had no upgrade paid for, so it sells for nothing.
        Assert.Empty(first.GetSellCost().GetResources);

        var third = Gear(ItemType.Weapon, Rarity.Rare, 3);
        // A level 3 item was upgraded from level 1 and from level 2, so the refund is the sum of
        // those two prices.
        var paid = Kyt.Features.Utils.Balance.Items.GetUpgradeCost(third, 1) + Kyt.Features.Utils.Balance.Items.GetUpgradeCost(third, 2);
        Assert.Equal(paid.GetResources, third.GetSellCost().GetResources);
    }

    [Theory]
    [InlineData(Rarity.Common, 10)]
    [InlineData(Rarity.Uncommon, 40)]
    [InlineData(Rarity.Rare, 60)]
    [InlineData(Rarity.Epic, 80)]
    [InlineData(Rarity.Legendary, 100)]
    [InlineData(Rarity.Mythical, 150)]
    [InlineData(Rarity.Immortal, 200)]
    public void The_cap_comes_from_the_rarity_whatever_was_saved(Rarity rarity, int cap)
    {
        // The 10 plays the part of a saved cap. Init replaces it by the cap of the rarity, so a
        // Rare item reads 1/60 whatever it held before.
        var item = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = rarity, level = 1, maxLevel = 10 };
        item.Init(w.hero, ItemTemplates.Config);
        Assert.Equal(cap, item.maxLevel);
        Assert.Equal("1/" + cap, item.GetLevel());
    }

    [Fact]
    public void At_its_cap_an_item_neither_offers_nor_takes_an_upgrade()
    {
        var wallet = w.hero.resourcesData;
        // With this much money in the wallet, only the cap of 40 for Uncommon can be the reason
        // for the refusal.
        wallet.GetResource(ResourceNames.GOLD).amount.Value = 1e9f;
        wallet.GetResource(ResourceNames.MOON_ESSENCE).amount.Value = 1e9f;
        var item = Gear(ItemType.Gloves, Rarity.Uncommon, 40);
        var raised = 0;
        item.OnUpgrade += () => raised++;

        Assert.False(item.CanUpgrade(wallet));
        item.TryUpgrade(wallet);
        Assert.Equal((40, 0, 1e9f), (item.level, raised, wallet[ResourceNames.GOLD]));
        Assert.Equal("40/40", item.GetLevel());
        Assert.Equal("7", new EquipableItem { level = 7, maxLevel = Item.NoCap }.GetLevel());
    }

    [Fact]
    public void An_upgrade_of_a_worn_weapon_charges_the_wallet_and_the_hero_hits_harder_at_once()
    {
        w.Step();
        var wallet = w.hero.resourcesData;
        wallet.GetResource(ResourceNames.GOLD).amount.Value = 100f;
        wallet.GetResource(ResourceNames.MOON_ESSENCE).amount.Value = 5f;
        var sword = Gear(ItemType.Weapon);
        var bare = w.Stat(StatType.Attack);
        w.hero.inventory.Equip(sword, true);
        Assert.Equal(bare + 11f, w.Stat(StatType.Attack), 3);

        Assert.True(sword.CanUpgrade(wallet));
        sword.TryUpgrade(wallet);

        Assert.Equal(2, sword.level);
        // The price at level 1 is 60 gold and 1 essence: 100 becomes 40 and 5 becomes 4. What is
        // left does not pay for level 3, so a further upgrade is refused.
        Assert.Equal((40f, 4f), (wallet[ResourceNames.GOLD], wallet[ResourceNames.MOON_ESSENCE]));
        // The sword gave 11 at level 1 and gives 12 at level 2. It is not put on again in between,
        // so the upgrade itself must renew the hero's stat.
        Assert.Equal(bare + 12f, w.Stat(StatType.Attack), 3);
        Assert.False(sword.CanUpgrade(wallet));
    }

    [Fact]
    public void An_element_item_keeps_its_stats_and_a_configuration_without_its_entry_fails_clearly()
    {
        var gloves = Gear(ItemType.Gloves, Rarity.Epic, 1, ItemClassType.Fire);
        // Attack stands twice: two separate entries of the same stat are kept side by side, not
        // merged.
        Assert.Equal(["AttackSpeed", "Health", "Attack", "Splash", "Attack", "CritMult"], gloves.stats.Select(s => s.name));
        Assert.Equal("GlovesFire", gloves.icon);
        Assert.Throws<KeyNotFoundException>(() => new EquipableItem { configType = ItemConfigType.Helmet }.Init(w.hero, new ItemConfig()));
    }
}
