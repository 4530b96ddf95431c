/*
 * Covers a stat modifier whose level is bought with resources and saved under the modifier's name.
 * Value and Price supply its two level functions, and Training builds it in the short form, which
 * loads the level and computes value and cost at once. TryUpgrade then ties together the wallet,
 * the saved level, the event bus and the Stat that holds the modifier. Any saved level must be set
 * in Preferences before the modifier is constructed.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Utils;

[Collection("Static")]
public class UpgradableStatModifierTests
{
    private readonly ResourcesData wallet = new();

    public UpgradableStatModifierTests()
    {
        // Runs before every test, as xUnit builds a new instance for each; the tests expect no
        // saved level and no pending events left by another.
        GameReset.All();
        wallet.Init();
    }

    private static float Value(int level, StatType _) => 5f * level;

    private static Cost Price(int level, StatType _)
    {
        var cost = new Cost();
        // Level 0 costs 10, level 1 costs 20 and level 3 costs 40.
        cost[ResourceNames.WOOD] = 10f * level + 10f;
        return cost;
    }

    private static UpgradableStatModifier Training() =>
        new("Training Attack", StatType.Attack, Value, Price, StatModType.Flat);

    [Fact]
    public void The_short_form_is_ready_at_once_from_the_saved_level()
    {
        Preferences.Set("Training Attack", "{\"value\":3}");
        var upgrades = 0;
        var mod = new UpgradableStatModifier("Training Attack", StatType.Attack, Value, Price, StatModType.Flat, 0);
        // UpdateValue raises OnUpgrade although no level was bought.
        mod.OnUpgrade += () => upgrades++;
        Assert.Null(mod.cost); // the longer forms compute nothing
        mod.UpdateValue();

        Assert.Equal(1, upgrades);
        Assert.Equal(3, mod.level.Value);
        Assert.Equal(15f, mod.value);
        Assert.Equal(40f, mod.cost![ResourceNames.WOOD]);

        // The short form reaches the same 5 * 3 = 15 and 10 * 3 + 10 = 40 without a call to
        // UpdateValue.
        var fresh = Training();
        Assert.Equal((15f, 40f), (fresh.value, fresh.cost[ResourceNames.WOOD]));
    }

    [Fact]
    public void Buying_a_level_pays_through_the_wallet_saves_the_level_and_updates_the_stat()
    {
        var stat = new Stat("Attack", StatType.Attack, 10f, true);
        var mod = Training();
        stat.AddModifier(mod);
        wallet[ResourceNames.WOOD] = 25f;

        Assert.True(mod.CanUpgrade(wallet));
        // Pays the level 0 price, 25 - 10 = 15, and recomputes the stat to 10 + 5 = 15.
        mod.TryUpgrade(wallet);

        Assert.Equal(1, mod.level.Value);
        Assert.Equal("{\"value\":1}", Preferences.Get("Training Attack"));
        Assert.Equal(15f, wallet[ResourceNames.WOOD]);
        Assert.Equal(new[] { ("Spend currencyWood", 10f) }, BusProbe.Pending());
        Assert.Equal(15f, stat.value);
        Assert.Equal(20f, mod.cost[ResourceNames.WOOD]);
    }

    [Fact]
    public void A_short_wallet_is_refused_without_any_change()
    {
        var mod = Training();
        // One short of the price of 10.
        wallet[ResourceNames.WOOD] = 9f;

        Assert.False(mod.CanUpgrade(wallet));
        mod.TryUpgrade(wallet);

        Assert.Equal(0, mod.level.Value);
        Assert.Null(Preferences.Get("Training Attack"));
        Assert.Equal(9f, wallet[ResourceNames.WOOD]);
        Assert.Empty(BusProbe.Pending());
    }

    [Theory]
    [InlineData(9, 10, false, "9/10")]
    [InlineData(10, 10, true, "10/10")]
    [InlineData(12, 10, true, "12/10")] // saved above a lowered maximum
    public void The_maximum_level_stops_buying(int saved, int max, bool isMax, string info)
    {
        Preferences.Set("Training Attack", $"{{\"value\":{saved}}}");
        var mod = Training();
        mod.maxLevel = max;
        // Ample wood, so a refusal can come from the maximum alone.
        wallet[ResourceNames.WOOD] = 1e6f;

        Assert.Equal(isMax, mod.IsMaxLevel());
        Assert.Equal(info, mod.GetLevelInfo());
        mod.TryUpgrade(wallet);
        // A level saved as 12 stays 12: it is neither raised nor cut back to the maximum.
        Assert.Equal(isMax ? saved : saved + 1, mod.level.Value);
    }

    [Fact]
    public void Without_a_maximum_the_level_shows_alone()
    {
        Assert.Equal("0", Training().GetLevelInfo());
    }
}
