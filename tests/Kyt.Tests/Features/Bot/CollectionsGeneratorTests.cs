/*
 * Checks the trophy collections generator, from the small price and name lookups up to a complete
 * seeded generation. The middle tests hand-build collections or a TaskMaster and compare the
 * results with sums worked out in the test, while the last one lets the generator simulate and
 * build everything itself. The constructor resets the game and silences the log before each test,
 * because both are static state that the tests in the "Static" collection share, and xUnit does
 * not run the classes of one collection in parallel.
 */
using Kyt.Features.Hunting.Scripts;
using Kyt.Platform.Core;
using static CollectionsGenerator;

namespace Kyt.Tests.Features.Bot;

[Collection("Static")]
public class CollectionsGeneratorTests
{
    public CollectionsGeneratorTests()
    {
        GameReset.All();
        Log.Sink = static (_, _) => { };
    }

    /// <summary>
    /// Together with the sums further down, the rows give kind prices 3, 4, 6 and 12 for kinds 0 to
    /// 3, and rarity factors 1, 2 and 4 for rarities 0 to 2 and 16 for rarity 4. Kind 3 at rarity 4
    /// is therefore 12 * 16 = 192.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3f)]
    [InlineData(3, 4, 192f)]
    [InlineData(1, 2, 16f)]
    public void A_kinds_base_price_is_its_kind_price_times_its_rarity_factor(int kind, int rarity, float price) =>
        Assert.Equal(price, new ItemData(0, kind, rarity).GetBasePrice());

    /// <summary>
    /// The first number picks the element and the second the kind. An index outside the table,
    /// below zero included, gives an empty name instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Feather")]
    [InlineData(1, 3, "Tentacle")]
    [InlineData(2, 1, "Paw")]
    [InlineData(3, 0, "")]
    [InlineData(0, 4, "")]
    [InlineData(-1, 0, "")]
    public void Trophy_names_come_by_element_and_kind(int type, int kind, string name) => Assert.Equal(name, GetTrophy(type, kind));

    /// <summary>
    /// The price is 15 + 2 * made. At 142 that is 299; at 143 it would be 301 and is held at 300.
    /// </summary>
    [Theory]
    [InlineData(0, 15)]
    [InlineData(1, 17)]
    [InlineData(142, 299)]
    [InlineData(143, 300)]
    [InlineData(5000, 300)]
    public void A_collections_price_grows_by_two_per_collection_up_to_300(int made, int price) => Assert.Equal(price, CollectionPrice(made));

    [Fact]
    public void A_level_0_common_hunter_gets_one_slot_and_an_extra_of_one_and_zero_weights_are_never_drawn()
    {
        var generator = new CollectionsGenerator();
        // The loot is random, so the rules are asked of 200 draws rather than one.
        for (var i = 0; i < 200; i++)
        {
            var loot = generator.SimulateOneHunter(0);
            // One entry is the hunter's only slot at level 0 and the second is the extra, which
            // comes last.
            Assert.Equal(2, loot.Count);
            Assert.Equal(1, loot[1].count);
            Assert.Equal(0, loot[1].itemData.rarityItem);
            Assert.Equal(loot[0].itemData.GetBasePrice() * loot[0].count, loot[0].price);
            // Only the middle weight is above zero, so index 1 is the sole legal draw.
            Assert.Equal(1, GetRandomInIntervals([0f, 1f, 0f]));
        }
    }

    [Fact]
    public void Symmetry_asks_each_count_in_all_three_elements_and_a_shift_moves_every_element_on()
    {
        var pair = new HunterCollection { items = { (new ItemData(0, 1, 0), 3f), (new ItemData(1, 2, 0), 5f) } };
        Assert.False(pair.IsSymmetry());
        // A shift moves the element on by one and wraps after 2: types 0 and 1 become 1 and 2,
        // then 2 and 0. The counts stay with their items.
        var once = pair.GetShiftCollection();
        var twice = once.GetShiftCollection();
        Assert.Equal([1, 2], once.items.Select(i => i.item.type));
        Assert.Equal([2, 0], twice.items.Select(i => i.item.type));
        Assert.Equal([3f, 5f], twice.items.Select(i => i.count));
        var round = new HunterCollection { items = { (new ItemData(0, 1, 0), 3f), (new ItemData(1, 1, 0), 3f), (new ItemData(2, 1, 0), 3f) } };
        Assert.True(round.IsSymmetry());
    }

    [Fact]
    public void The_asset_holds_one_entry_per_collection_in_order_rewarding_hunt_coins_worth_it()
    {
        var generator = new CollectionsGenerator();
        // Six entries exist beforehand and only two collections come in, so the test covers both
        // reuse of an entry in place and removal of the surplus.
        generator.collectionData.collections.Add(new CollectionTrophy { statType = Kyt.Features.Attack.Scripts.StatType.Health, valueStatBonus = 4f });
        for (var i = 0; i < 5; i++) generator.collectionData.collections.Add(new CollectionTrophy());
        var tm = new TaskMaster
        {
            collections =
            {
                new HunterCollection { items = { (new ItemData(0, 0, 1), 4f), (new ItemData(1, 3, 0), 2f) } },
                new HunterCollection { items = { (new ItemData(2, 2, 2), 1f), (new ItemData(0, 1, 0), 3f) }, isCollect = true },
            },
        };
        generator.GenerateHuntData(tm);
        var made = generator.collectionData.collections;
        Assert.Equal(2, made.Count);
        Assert.Equal([("Feather", RarityType.Uncommon, 4f), ("Tentacle", RarityType.Common, 2f)],
            made[0].tropies.Select(t => (t.trophyType, t.rarityTrophy, t.valueCost)));
        // Worth is kind price * rarity factor * count, summed: 3 * 2 * 4 + 12 * 2 = 48 coins.
        Assert.Equal(("Hunt_Coin", 3f * 2f * 4f + 12f * 2f), (made[0].reward.type, made[0].reward.amount));
        Assert.Equal(6f * 4f + 4f * 3f, made[1].reward.amount);
        // The designer's bonus at that place stays.
        Assert.Equal(4f, made[0].valueStatBonus);
    }

    [Fact]
    public void A_generation_makes_collections_of_two_or_more_kinds_each_rewarding_its_worth_and_the_same_with_the_same_seed()
    {
        List<CollectionTrophy> Generate()
        {
            // The seed is set again on each call, before the generator exists, so both runs draw
            // the same random sequence.
            GameRandom.Seed(7);
            var generator = new CollectionsGenerator();
            generator.SimulateAndGenerateCollections();
            return generator.collectionData.collections;
        }
        var made = Generate();
        Assert.NotEmpty(made);
        foreach (var entry in made)
        {
            Assert.True(entry.tropies.Count >= 2);
            var worth = entry.tropies.Sum(t => Trophy.GetBasePrice(t.trophyType, t.rarityTrophy) * t.valueCost);
            Assert.Equal("Hunt_Coin", entry.reward.type);
            // Compared to three decimals, since the sum here may add its floats in another order
            // than the generator.
            Assert.Equal(worth, entry.reward.amount, 3);
            Assert.All(entry.tropies, t => Assert.True(t.valueCost >= 1f && t.trophyType.Length > 0));
            // Kinds worth more than half the price cap never come in.
            Assert.All(entry.tropies, t => Assert.True(Trophy.GetBasePrice(t.trophyType, t.rarityTrophy) * 2f <= PriceCap));
        }
        Assert.Equal(made.Select(c => c.reward.amount), Generate().Select(c => c.reward.amount));
    }
}
