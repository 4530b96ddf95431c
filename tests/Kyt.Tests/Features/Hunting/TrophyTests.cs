/*
 * Checks trophy prices, element groups, the authored trophy asset and how owned counts are stored
 * and spent. The first tests call pure lookups, while the later ones load the trophy data over an
 * in-memory store and compare the loaded counts with the stored text. Loading reads the saved
 * counts, so a test must install its store before it loads, and a second load on the same store
 * stands for a restart. The last test follows a trophy through its converter entry, from the
 * amount held to the coins paid.
 */
using Kyt.Content;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Hunting;

/// <summary>
/// These tests replace static state such as the preferences store, the log sink and the bot flag.
/// Sharing one collection keeps xUnit from running them in parallel with the other classes in it.
/// </summary>
[Collection("Static")]
public class TrophyTests
{
    /// <summary>
    /// The rows mix kinds and rarities so that neither factor can be ignored. An unknown kind such
    /// as "Wolf" is priced 0 instead of throwing, and its constructor is then left untried.
    /// </summary>
    [Theory]
    [InlineData(TrophyType.EYE, RarityType.Legendary, 192f)]
    [InlineData(TrophyType.LIVER, RarityType.Common, 3f)]
    [InlineData(TrophyType.TOOTH, RarityType.Rare, 24f)]
    [InlineData(TrophyType.PAW, RarityType.Uncommon, 8f)]
    [InlineData(TrophyType.EGG, RarityType.Epic, 96f)]
    [InlineData("Wolf", RarityType.Rare, 0f)]
    public void A_trophy_costs_its_kinds_base_price_times_its_rarity_factor(string kind, RarityType rarity, float price)
    {
        Assert.Equal(price, Trophy.GetBasePrice(kind, rarity));
        if (price > 0f) Assert.Equal(price, new Trophy(kind, rarity).cost);
    }

    [Fact]
    public void Kinds_group_by_element_cheapest_first_and_an_unknown_kind_counts_as_fire()
    {
        Assert.Equal(["Feather", "Claw", "Meat", "Egg"], Trophy.GetListTrophy(ElementHuntType.FireElement));
        Assert.Equal(["Liver", "Bone", "Tooth", "Tentacle"], Trophy.GetListTrophy(ElementHuntType.StoneElement));
        Assert.Equal(["Ear", "Paw", "Wing", "Eye"], Trophy.GetListTrophy(ElementHuntType.WaterElement));
        // A value outside the enum gives an empty list, whereas an unknown kind below falls back
        // to fire.
        Assert.Empty(Trophy.GetListTrophy((ElementHuntType)7));
        Assert.Equal(ElementHuntType.WaterElement, Trophy.GetElementType("Eye"));
        Assert.Equal(ElementHuntType.StoneElement, Trophy.GetElementType("Bone"));
        Assert.Equal(ElementHuntType.FireElement, Trophy.GetElementType("Dragon scale"));
        Assert.Equal("EyeLegendary", new Trophy("Eye", RarityType.Legendary).Key);
    }

    [Fact]
    public void The_authored_stock_holds_sixty_records_with_their_prices_sprites_and_colours()
    {
        var data = DataAssets.Load<TrophyData>(TrophyData.AssetName);
        var keys = new List<string>();
        // Rarities form the outer loop and kinds the inner one, so the collected keys follow the
        // authored order. Five rarities of twelve kinds make the sixty.
        foreach (var rarity in Enum.GetValues<RarityType>())
        {
            Assert.True(data.colorRarity.ContainsKey(rarity));
            Assert.Equal(TrophyType.GetNames(), data.trophies[rarity].Keys);
            foreach (var (kind, trophy) in data.trophies[rarity])
            {
                Assert.Equal((kind, rarity, Trophy.GetBasePrice(kind, rarity)), (trophy.trophyType, trophy.rarityTrophy, trophy.cost));
                Assert.False(string.IsNullOrEmpty(data.tropheisSprite[kind]));
                keys.Add(trophy.Key);
            }
        }
        // A trophy's key is also the name its count is saved under, so two equal keys would share
        // one stored count.
        Assert.Equal(60, keys.Distinct().Count());
        Assert.Equal("EggCommon", keys[0]);
        Assert.Equal("LiverLegendary", keys[^1]);
        Assert.Equal(3, data.elements.Count);
    }

    [Fact]
    public void The_authoring_fill_makes_the_same_sixty_records()
    {
        var data = new TrophyData();
        // The fill is called in two steps on an empty object, without loading the asset, and must
        // arrive at the same counts and price.
        data.InitTrophyData();
        data.InitTrophiesDic();
        Assert.Equal(5, data.trophies.Count);
        Assert.All(data.trophies.Values, byKind => Assert.Equal(12, byKind.Count));
        Assert.Equal(192f, data.trophies[RarityType.Legendary]["Eye"].cost);
        Assert.Equal(12, data.tropheisSprite.Count);
    }

    [Fact]
    public void A_requirement_reads_owned_over_needed_white_when_covered_red_when_short()
    {
        GameReset.All();
        // The store is replaced before loading so that no count from another test is read.
        Preferences.Store = new MemoryPreferences();
        var data = DataAssets.Load<TrophyData>(TrophyData.AssetName);
        var cost = new TrophyCost { trophyType = "Bone", rarityTrophy = RarityType.Common, valueCost = 3f };
        // Two of three is short. One more makes 3/3, and owning exactly the needed amount is
        // enough.
        data.AddTrophy("Bone", RarityType.Common, 2f);
        Assert.False(data.CanBuy(cost));
        Assert.Equal("<color=#FF4444>2/3</color>", cost.ToStringCost(data));
        data.AddTrophy("Bone", RarityType.Common, 1f);
        Assert.True(data.CanBuy(cost));
        Assert.Equal("<color=white>3/3</color>", cost.ToStringCost(data));
        // Reading a record of an unknown kind throws, unlike asking for its base price, which
        // gives 0.
        Assert.Throws<KeyNotFoundException>(() => data.GetTrophy("Wolf", RarityType.Common));
    }

    [Fact]
    public void Counts_are_written_at_once_and_a_bot_removal_stays_in_memory_so_a_restart_reads_the_old_count()
    {
        GameReset.All();
        var store = new MemoryPreferences();
        Preferences.Store = store;
        var data = DataAssets.Load<TrophyData>(TrophyData.AssetName);
        data.AddTrophy("Eye", RarityType.Legendary, 5f);
        Assert.Equal("{\"value\":5.0}", store.Get("EyeLegendary"));
        var changes = 0;
        // Subscribed only after the first five were added, so the counter sees nothing but the
        // bot's removal.
        data.GetTrophy("Eye", RarityType.Legendary).amount.onValueChanged += (_, _) => changes++;
        CheatVariables.fromBot = true;
        try
        {
            data.RemoveTrophy("Eye", RarityType.Legendary, 2f);
            Assert.Equal(3f, data["Eye", RarityType.Legendary]);
        }
        finally
        {
            // The flag is static and would turn later removals, here and in other tests, into bot
            // removals if it stayed set.
            CheatVariables.fromBot = false;
        }
        // The removal took the count from 5 to 3 in memory, yet it raised no change event and left
        // the stored text at 5.
        Assert.Equal(0, changes);
        Assert.Equal("{\"value\":5.0}", store.Get("EyeLegendary"));
        var restarted = DataAssets.Load<TrophyData>(TrophyData.AssetName);
        Assert.Equal(5f, restarted["Eye", RarityType.Legendary]);
        // Taking 9 from 5 stops at 0 and doesn't go negative.
        restarted.RemoveTrophy("Eye", RarityType.Legendary, 9f);
        Assert.Equal(0f, restarted["Eye", RarityType.Legendary]);
    }

    /// <summary>
    /// Four ways for a count to be unusable: negative, text in place of a number, NaN, and text
    /// that isn't JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":-3}")]
    [InlineData("{\"value\":\"many\"}")]
    [InlineData("{\"value\":NaN}")]
    [InlineData("not json")]
    public void A_stored_count_below_zero_or_not_a_number_reads_zero_with_a_line_in_the_log_and_the_rest_loads(string text)
    {
        GameReset.All();
        var store = new MemoryPreferences();
        store.Set("ToothRare", text);
        store.Set("ToothEpic", "{\"value\":4}");
        Preferences.Store = store;
        var log = new List<string>();
        // The sink must be in place before the load, because the complaint is logged while the
        // counts are read.
        Log.Sink = (_, line) => log.Add(line);
        try
        {
            var data = DataAssets.Load<TrophyData>(TrophyData.AssetName);
            Assert.Equal(0f, data["Tooth", RarityType.Rare]);
            Assert.Equal(4f, data["Tooth", RarityType.Epic]);
            Assert.Contains(log, l => l.Contains("ToothRare"));
            data.AddTrophy("Tooth", RarityType.Rare, 1f);
            // The bad text is replaced by the first change after loading, counted from zero: 0 +
            // 1.
            Assert.Equal("{\"value\":1.0}", store.Get("ToothRare"));
        }
        finally
        {
            Log.Sink = (_, _) => { };
        }
    }

    [Fact]
    public void A_trophys_converter_entry_sells_it_for_hunt_coins_at_its_price_with_fractions()
    {
        var w = new CollectionWorld();
        w.Stock.AddTrophy("Tooth", RarityType.Rare, 3f);
        var entry = w.Stock.GetTrophy("Tooth", RarityType.Rare).ToConvertItem();
        var target = Assert.IsType<ResourceItem>(entry);
        Assert.Equal("Hunt_Coin", target.resourceType);
        var source = Assert.IsType<TrophyItem>(Assert.Single(entry.sources));
        Assert.Equal((24f, false, 3f), (source.changeRate, source.isWhole, source.GetAmount()));
        // Asking for 4 with 3 held sells nothing and returns 0. Selling 2 at 24 each returns -48
        // and leaves 1, so a sale is reported as a negative number.
        Assert.Equal(0f, source.Confirm(4f));
        Assert.Equal(-48f, source.Confirm(2f));
        Assert.Equal(1f, w.Stock["Tooth", RarityType.Rare]);
    }
}
