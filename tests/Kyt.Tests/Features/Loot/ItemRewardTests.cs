/*
 * Checks what each kind of reward does when it is collected, dropped, merged or shown on a tile.
 * Each test works on the hero and inventory of a fresh LootWorld, collects rewards into it and
 * compares the items or stocks that result. Rewards that hold random contents are opened with
 * GetUnboxed, and the tests rely on repeated calls giving the same contents. Where a result
 * depends on chance, the random source is seeded or scripted before the reward is created or
 * opened.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class ItemRewardTests
{
    private readonly LootWorld w = new();

    /// <summary>
    /// The slot's number is cast straight to a config type, so this helper fits only slots whose
    /// number is also that of the wanted config.
    /// </summary>
    private static EquipableItem Gear(ItemType slot, Rarity rarity, ItemClassType c = ItemClassType.None, int level = 1) =>
        new() { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, itemClassType = c, level = level };

    /// <summary>
    /// A started unit counts as a whole one, so 0.5 still gives a copy, while zero and negative
    /// amounts give nothing and cause no save.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void An_item_reward_adds_a_copy_per_whole_unit_and_saves_once_after_the_last(float amount, int copies)
    {
        var template = Gear(ItemType.Weapon, Rarity.Epic, ItemClassType.Fire, 7);
        // Init comes first because the copies are compared with the template's icon further down.
        template.Init(w.hero, w.inventory.itemConfig);
        var counting = new CountingStore(Preferences.Store);
        // The counting store goes in just before Collect, so the writes it sees are those of the
        // reward and not of the world's setup.
        Preferences.Store = counting;
        new ItemLoot(template, amount).Collect(w.hero);
        var added = w.inventory.items.OfType<EquipableItem>().ToList();
        Assert.Equal(copies, added.Count);
        // The template must stay out of the inventory: it still belongs to the reward, and a
        // player's change to the item would otherwise change the reward too.
        Assert.DoesNotContain(template, added);
        Assert.All(added, i => Assert.Equal((ItemType.Weapon, ItemClassType.Fire, Rarity.Epic, 7, template.icon, true),
            (i.itemType, i.itemClassType, i.rarity, i.level, i.icon, i.isNew)));
        // Guards against one copy being added several times, which the count of entries alone
        // would not show.
        Assert.Equal(added.Count, added.Distinct().Count());
        // One write for three copies shows that saving happens after the loop and not per item.
        Assert.Equal(copies > 0 ? 1 : 0, counting.Writes(Inventory.ITEMS));
    }

    /// <summary>Counts the writes of each key on the way to the real store.</summary>
    private sealed class CountingStore(IPreferencesStore inner) : IPreferencesStore
    {
        private readonly Dictionary<string, int> writes = new();

        /// <summary>
        /// A key that was never written counts as 0, which is what the cases without copies expect.
        /// </summary>
        public int Writes(string key) => writes.GetValueOrDefault(key);

        public string? Get(string key) => inner.Get(key);

        public bool Has(string key) => inner.Has(key);

        public void Set(string key, string value)
        {
            writes[key] = Writes(key) + 1;
            inner.Set(key, value);
        }

        public void Delete(string key) => inner.Delete(key);

        public void Flush() => inner.Flush();

        /// <summary>
        /// Does nothing, so disposing the counter leaves the inner store open.
        /// </summary>
        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_worn_template_gives_a_copy_worn_on_arrival()
    {
        var template = Gear(ItemType.Helmet, Rarity.Common);
        template.isEquiped = true;
        new ItemLoot(template).Collect(w.hero);
        Assert.True(Assert.Single(w.inventory.items.OfType<EquipableItem>()).isEquiped);
    }

    [Fact]
    public void Item_rewards_merge_only_with_the_same_slot_element_rarity_and_level()
    {
        var legendary = new ItemLoot(Gear(ItemType.Weapon, Rarity.Legendary, ItemClassType.Fire));
        var common = new ItemLoot(Gear(ItemType.Weapon, Rarity.Common, ItemClassType.Fire));
        var twin = new ItemLoot(Gear(ItemType.Weapon, Rarity.Legendary, ItemClassType.Fire));
        var higher = new ItemLoot(Gear(ItemType.Weapon, Rarity.Legendary, ItemClassType.Fire, 2));
        Assert.False(legendary.Equals(common));
        Assert.False(legendary.Equals(higher));
        Assert.True(legendary.Equals(twin));
        FloatExtension.CollectAll(new List<ALootable> { legendary, common, twin }, w.hero, false);
        // The twin is merged into the first legendary, so both legendary copies come out at the
        // first one's place, ahead of the common item that stood between them in the list.
        Assert.Equal([Rarity.Legendary, Rarity.Legendary, Rarity.Common],
            w.inventory.items.OfType<EquipableItem>().Select(i => i.rarity));
    }

    [Fact]
    public void Kinds_merge_by_what_they_stand_for()
    {
        Assert.False(new ResourcesLoot("Gold", 1f).Equals(new TrophyLoot("Wolf", RarityType.Rare, 1f)));
        // The amount plays no part in equality, since merging is what adds the amounts up.
        Assert.True(new ExpLoot(1f).Equals(new ExpLoot(9f)));
        Assert.True(new TrophyLoot("Wolf", RarityType.Rare, 1f).Equals(new TrophyLoot("Wolf", RarityType.Rare, 3f)));
        Assert.False(new TrophyLoot("Wolf", RarityType.Rare, 1f).Equals(new TrophyLoot("Wolf", RarityType.Epic, 1f)));
        // The two cards are separate objects, so they match by resource and level and not by
        // reference.
        Assert.True(new FarmCardLoot(new FarmCard { productionResource = "Coal", level = 2 }, 1f)
            .Equals(new FarmCardLoot(new FarmCard { productionResource = "Coal", level = 2 }, 1f)));
        Assert.False(new FarmCardLoot(new FarmCard { productionResource = "Coal", level = 2 }, 1f)
            .Equals(new FarmCardLoot(new FarmCard { productionResource = "Coal", level = 3 }, 1f)));
        Assert.True(new MeatLoot().Equals(new MeatLoot()));
        // A reward with nothing inside unboxes to itself, and asking twice must not list it twice.
        var gold = new ResourcesLoot("Gold", 1f);
        gold.GetUnboxed();
        Assert.Same(gold, Assert.Single(gold.GetUnboxed()));
    }

    [Fact]
    public void Random_gear_of_common_has_no_element_and_of_uncommon_always_one()
    {
        // A fixed seed makes the 20 draws of each reward the same on every run.
        GameRandom.Seed(11);
        var common = new RandomItem(Rarity.Common, 20f);
        var uncommon = new RandomItem(Rarity.Uncommon, 20f);
        Assert.All(common.GetUnboxed().Cast<ItemLoot>(), l => Assert.Equal(ItemClassType.None, l.item.itemClassType));
        Assert.All(uncommon.GetUnboxed().Cast<ItemLoot>(), l => Assert.NotEqual(ItemClassType.None, l.item.itemClassType));
        Assert.Equal(20, common.GetUnboxed().Count);
    }

    [Fact]
    public void Random_helmets_are_titled_helmet_and_what_the_tile_shows_is_what_is_granted()
    {
        var helmets = new RandomItem(Rarity.Rare, 2f, (int)ItemType.Helmet);
        var data = helmets.GetUIData(w.hero);
        Assert.Equal(("Helmet", "Contains item"), (data.title, data.description));
        // The contents are read before Collect and compared after it. This holds only if the
        // reward rolls its items once and keeps them; rolling again on collection would grant
        // something other than the tile showed.
        var shown = helmets.GetUnboxed().Cast<ItemLoot>().Select(l => l.item.itemType).ToList();
        Assert.All(shown, t => Assert.Equal(ItemType.Helmet, t));
        var classes = helmets.GetUnboxed().Cast<ItemLoot>().Select(l => l.item.itemClassType).ToList();
        helmets.Collect(w.hero);
        Assert.Equal(classes, w.inventory.items.OfType<EquipableItem>().Select(i => i.itemClassType));
        var any = new RandomItem(Rarity.Common, 1f).GetUIData(w.hero);
        Assert.Equal(("???", w.inventory.itemConfig.randomIcon, "Contains random item"), (any.title, any.icon, any.description));
    }

    [Fact]
    public void An_item_title_is_coloured_by_the_rarity_code_cut_to_whole_numbers()
    {
        // Each channel is multiplied by 255 and cut, not rounded: 0.5 gives 127.5 and so 7F, and
        // 0.25 gives 63.75 and so 3F. Rounding would give 80 and 40.
        Assert.Equal("#7FFF3F", LootTitles.ColorCode(new Color(0.5f, 1f, 0.25f)));
        Assert.Equal("#FF8E00", LootTitles.ColorCode(LootTitles.RelicColor));
        var item = Gear(ItemType.Weapon, Rarity.Common);
        item.Init(w.hero, w.inventory.itemConfig);
        var title = new ItemLoot(item).GetUIData(w.hero).title;
        Assert.Equal("<color=" + LootTitles.ColorCode(LootTitles.RarityColor(Rarity.Common)) + ">Sword</color>", title);
    }

    [Fact]
    public void Ring_tool_and_relic_rewards_put_their_own_item_into_the_inventory()
    {
        var ring = RingGenerator.GenerateRing(3, w.hero);
        var tool = Cheats.NewTool(ItemConfigType.Hatchet);
        var relic = new Relic { relicType = 2, level = 1, maxLevel = 50 };
        new RingLoot(ring).Collect(w.hero);
        new ToolLoot(tool).Collect(w.hero);
        new RelicLoot(relic).Collect(w.hero);
        // The items stand in the order they were collected.
        Assert.Equal(new Item[] { ring, tool, relic }, w.inventory.items);
        Assert.Equal("Contains ring", new RingLoot(ring).GetUIData(w.hero).description);
        Assert.Equal("Contains tool", new ToolLoot(tool).GetUIData(w.hero).description);
        Assert.StartsWith("<color=#FF8E00>", new RelicLoot(relic).GetUIData(w.hero).title);
    }

    [Fact]
    public void The_rarity_test_reward_drops_one_random_item_of_a_drawn_rarity()
    {
        GameRandom.Source = new ScriptedRandom(0.75f);
        new RandomItemTest(1f, 1f).Drop(w.hero, new System.Numerics.Vector3(1f, 0f, 1f));
        var pickup = Assert.Single(LootWorld.Pickups());
        Assert.Equal(Rarity.Uncommon, Assert.IsType<ItemLoot>(pickup.lootable).item.rarity);
        // Built without arguments, the reward drops nothing, so the pickup from the first drop is
        // still the only one.
        new RandomItemTest().Drop(w.hero, System.Numerics.Vector3.Zero);
        Assert.Single(LootWorld.Pickups());
    }

    /// <summary>
    /// The draw is scaled by the sum of the weights and an interval includes its upper end. For
    /// weights 1 and 1, a draw of 0.5 becomes 1.0 and still picks index 0, while 0.51 becomes 1.02
    /// and picks 1. An interval of zero width is skipped even when the draw falls on it, and -1
    /// means there was nothing to pick.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1f, 1f }, 0f, 0)]
    [InlineData(new float[] { 1f, 1f }, 0.5f, 0)]
    [InlineData(new float[] { 1f, 1f }, 0.51f, 1)]
    [InlineData(new float[] { 0f, 2f }, 0f, 1)]
    [InlineData(new float[] { 1f, 0f, 1f }, 0.5f, 0)]
    [InlineData(new float[] { 0f, 0f }, 0.5f, -1)]
    [InlineData(new float[] { }, 0.5f, -1)]
    public void Weighted_intervals_pick_the_first_interval_holding_the_draw_and_never_one_of_no_width(float[] weights, float draw, int index)
    {
        GameRandom.Source = new ScriptedRandom(draw);
        Assert.Equal(index, HuntManager.GetRandomInIntervals(weights));
    }

    [Fact]
    public void Random_farm_cards_unbox_one_per_whole_unit_once()
    {
        // A started unit gives a card here too, so 2.5 unboxes to three.
        Assert.Equal(3, new RandomFarmCardLoot { amount = 2.5f }.GetUnboxed().Count);
        Assert.Empty(new RandomFarmCardLoot { amount = 0f }.GetUnboxed());
        var cards = new RandomFarmCardLoot { amount = 1f };
        // The second Unbox must add nothing, or a reward both shown and collected would grant its
        // cards twice.
        cards.Unbox();
        cards.Unbox();
        Assert.Single(cards.GetUnboxed());
        // A known card goes the other way from random ones: its amount is cut, so 1.9 puts one
        // card into the inventory and not two.
        new FarmCardLoot(new FarmCard { productionResource = "Coal", level = 1 }, 1.9f).Collect(w.hero);
        Assert.True(w.inventory.HaveCards(new FarmCard { productionResource = "Coal", level = 1 }, 1));
        Assert.False(w.inventory.HaveCards(new FarmCard { productionResource = "Coal", level = 1 }, 2));
    }

    [Fact]
    public void Meat_goes_straight_into_its_saved_amount_and_trophies_into_the_stock()
    {
        new MeatLoot { amount = 4f }.Collect(w.hero);
        Assert.Equal(4f, w.hero.resourcesData["Meat"]);
        new TrophyLoot(TrophyType.BONE, RarityType.Rare, 3f).Collect(w.hero);
        Assert.Equal(3f, w.hero.trophyData[TrophyType.BONE, RarityType.Rare]);
        // An unknown trophy name throws on collection instead of opening a new stock entry.
        Assert.Throws<KeyNotFoundException>(() => new TrophyLoot("Bear", RarityType.Rare, 1f).Collect(w.hero));
    }
}
