/*
 * Pins the exact texts built for costs, stat modifiers and stats. Costs join a sprite tag with a
 * shortened amount, and the coloured form also compares each entry with the wallet. Spaces and
 * line breaks are part of the expected strings.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Resources;

[Collection("Static")]
public class CostTextTests
{
    private const string GoldTag = "<sprite=\"Gold\" index=0>";
    private const string WoodTag = "<sprite=\"Wood\" index=0>";

    private readonly ResourcesData wallet = new();

    public CostTextTests()
    {
        GameReset.All();
        wallet.Init();
    }

    private static Cost Price()
    {
        var cost = new Cost();
        cost["Gold"] = 1500f;
        cost["Wood"] = 20f;
        return cost;
    }

    [Fact]
    public void Plain_texts_put_each_sprite_before_its_short_amount()
    {
        // ToString leaves no space after an amount, while ToStringCost ends each entry with one,
        // followed by a line break when asked.
        Assert.Equal(GoldTag + " 1.5K" + WoodTag + " 20", Price().ToString());
        Assert.Equal(GoldTag + " 1.5K " + WoodTag + " 20 ", CostExtensions.ToStringCost(Price(), false));
        Assert.Equal(GoldTag + " 1.5K \n" + WoodTag + " 20 \n", CostExtensions.ToStringCost(Price(), true));
        Assert.Equal("", new Cost().ToString());
    }

    /// <summary>
    /// Red marks an entry the wallet cannot cover, and holding exactly the price is already white.
    /// The first flag puts the held amount before the price, as in 50/100.
    /// </summary>
    [Theory]
    [InlineData(50f, true, false, GoldTag + " <color=#FF6666>50/100</color> ")]
    [InlineData(100f, true, false, GoldTag + " <color=white>100/100</color> ")]
    [InlineData(50f, false, false, GoldTag + " <color=#FF6666>100</color> ")]
    [InlineData(2000f, false, true, GoldTag + " <color=white>100</color> \n")]
    public void Coloured_texts_show_whether_the_wallet_holds_each_entry(float held, bool withMax, bool withNewLine,
        string expected)
    {
        wallet["Gold"] = held;
        var cost = new Cost();
        cost["Gold"] = 100f;
        Assert.Equal(expected, CostExtensions.ToColoredCost(cost, wallet, withMax, withNewLine));
    }

    /// <summary>
    /// Only values above zero get a plus; a negative one brings its own minus. PercentMult writes a
    /// percent sign whatever suffix it is given, so pts is dropped, while PercentAdd uses the given
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData(StatModType.Flat, 5f, "", "+5")]
    [InlineData(StatModType.Flat, -3f, "", "-3")]
    [InlineData(StatModType.Flat, 0f, "%", "0%")]
    [InlineData(StatModType.PercentMult, 10f, "", "+10%")]
    [InlineData(StatModType.PercentMult, 10f, " pts", "+10%")]
    [InlineData(StatModType.PercentAdd, 10f, "", "+10")]
    [InlineData(StatModType.PercentAdd, 1500f, "%", "+1.5K%")]
    public void Modifier_texts_sign_positive_values(StatModType type, float value, string suffix, string expected)
    {
        Assert.Equal(expected, new StatModifier("m", StatType.Attack, value, type, suffix, null).ToString());
    }

    [Fact]
    public void Stat_texts_follow_with_their_suffix()
    {
        Assert.Equal("25%", new Stat("Crit", StatType.Crit, 25f, "%", true).ToString());
        // Large values are shortened to two decimals at most, 1234 to 1.23K, and the constructor
        // without a suffix adds nothing after it.
        Assert.Equal("1.23K", new Stat("Health", StatType.Health, 1234f, true).ToString());
    }
}
