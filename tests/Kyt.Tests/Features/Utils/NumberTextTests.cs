/*
 * Tests how numbers become short texts for display and how they are rounded to neat values. Format
 * with a number alone cuts surplus digits, while the overload with a flag rounds them and returns
 * a text builder. That flag decides whether the shared builder is used, which matters when two
 * texts are joined. The rest covers rounding to tens or to leading-digit steps, and the colour and
 * sprite tags.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Utils;

public class NumberTextTests
{
    /// <summary>
    /// Lowering the bit pattern of a positive float by one gives the next smaller float, about
    /// 999.99994, which a decimal literal could easily miss.
    /// </summary>
    private static readonly float JustBelow1000 = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1000f) - 1);

    /// <summary>
    /// The two forms differ where digits are dropped: 1999 is cut to 1.99K but rounded to 2K. The
    /// suffix is not chosen again after rounding, so 999999 becomes 1000K and not 1M. A whole
    /// number of units has no decimals, while 1005 keeps its zeros as 1.00K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", "0")]
    [InlineData(5.5f, "5.5", "6")]
    [InlineData(12.75f, "12.7", "13")]
    [InlineData(100.5f, "100", "101")]
    [InlineData(999f, "999", "999")]
    [InlineData(1000f, "1K", "1K")]
    [InlineData(1005f, "1.00K", "1.01K")]
    [InlineData(1234f, "1.23K", "1.23K")]
    [InlineData(1999f, "1.99K", "2K")]
    [InlineData(1999.9999f, "2K", "2K")] // seven significant digits before the cut
    [InlineData(12345f, "12.3K", "12.3K")]
    [InlineData(150000f, "150K", "150K")]
    [InlineData(999999f, "999K", "1000K")]
    [InlineData(1234567f, "1.23M", "1.23M")]
    [InlineData(2000000f, "2M", "2M")]
    [InlineData(1e12f, "1T", "1T")]
    [InlineData(1e15f, "1aa", "1aa")]
    [InlineData(-1234f, "-1.23K", "-1.23K")]
    [InlineData(-5.5f, "-5.5", "-6")]
    [InlineData(0.5f, "0.5", "0.5")]
    [InlineData(0.123f, "0.12", "0.12")]
    [InlineData(0.0456f, "0.046", "0.046")]
    [InlineData(3e38f, "300hh", "300hh")]
    public void Both_short_forms(float val, string cut, string rounded)
    {
        Assert.Equal(cut, FloatExtension.Format(val));
        Assert.Equal(rounded, FloatExtension.Format(val, false).ToString());
        Assert.Equal(rounded, FloatExtension.Format(val, true).ToString());
    }

    /// <summary>
    /// The limit is 0.01 itself: 0.0099 gives 0 and 0.01 is written out. Tiny negative values also
    /// lose their sign. The builder overload and Progress are checked too, since they must follow
    /// the same rule.
    /// </summary>
    [Theory]
    [InlineData(5.6e-6f, "0")]     // a float's left-over after a level-up
    [InlineData(0.0099f, "0")]
    [InlineData(-0.004f, "0")]
    [InlineData(0.01f, "0.01")]
    [InlineData(0.0456f, "0.046")]
    [InlineData(-0.5f, "-0.5")]
    public void The_cut_form_writes_less_than_a_hundredth_as_0_never_in_exponent_notation(float val, string expected)
    {
        Assert.Equal(expected, FloatExtension.Format(val));
        Assert.Equal(expected, FloatExtension.Format(val, new Kyt.Platform.Text.TextBuilder()).ToString());
        Assert.DoesNotContain("E", FloatExtension.Progress(val, 11.5e6f, new Kyt.Platform.Text.TextBuilder()).ToString());
    }

    [Fact]
    public void The_float_just_below_a_thousand_counts_as_a_thousand()
    {
        // The value already takes the K suffix, and cutting the scaled number then leaves 0.99,
        // whereas rounding gives 1.
        Assert.Equal("0.99K", FloatExtension.Format(JustBelow1000));
        Assert.Equal("1K", FloatExtension.Format(JustBelow1000, false).ToString());
    }

    [Fact]
    public void The_nested_form_leaves_the_shared_text_alone()
    {
        var outer = FloatExtension.Format(1234f, false);
        // The flag asks for a separate builder. If this call wrote to the shared one, it would
        // overwrite the 1.23K that outer still refers to.
        var inner = FloatExtension.Format(5.5f, true);
        outer.Append(" / ").Append(inner);
        Assert.Equal("1.23K / 6", outer.ToString());
    }

    /// <summary>
    /// Below 1 one decimal is kept, from 1 to 999 none, and from 1000 on three digits with a
    /// suffix, so 45678 gives 45.7K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.26f, "0.3")]
    [InlineData(-3f, "-3")]
    [InlineData(1f, "1")]
    [InlineData(5.5f, "6")]
    [InlineData(999.4f, "999")]
    [InlineData(1234f, "1.23K")]
    [InlineData(1999f, "2K")]
    [InlineData(45678f, "45.7K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(999999f, "1000K")]
    public void NiceNumber_keeps_three_digits(float val, string expected) =>
        Assert.Equal(expected, FloatExtension.NiceNumber(val));

    /// <summary>
    /// Negative numbers are cut, not floored: -15 gives -10 and not -20.
    /// </summary>
    [Theory]
    [InlineData(125.5f, 120f)]
    [InlineData(19f, 10f)]
    [InlineData(7f, 0f)]
    [InlineData(-15f, -10f)]
    [InlineData(30f, 30f)]
    public void MakeItCute_moves_toward_zero_to_a_multiple_of_ten(float val, float expected) =>
        Assert.Equal(expected, FloatExtension.MakeItCute(val));

    /// <summary>
    /// The step depends on the leading digit, in units of its own power of ten: 0.1 for 1 and 2,
    /// 0.5 for 3 and 4, and 1 for the rows from 7 up. So 1234 goes to 1200, 332 is 3.32 and goes to
    /// 350, and 854 goes to 900. The sign is kept, and 0.5 falls to 0.
    /// </summary>
    [Theory]
    [InlineData(1234f, 1200f)]
    [InlineData(3456f, 3500f)]
    [InlineData(7890f, 8000f)]
    [InlineData(150f, 150f)]
    [InlineData(47f, 45f)]
    [InlineData(2.345f, 2.3f)]
    [InlineData(4.3f, 4.5f)]
    [InlineData(9.4f, 9f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(854f, 900f)]
    [InlineData(19.52f, 20f)]
    [InlineData(427f, 450f)]
    [InlineData(2.4705f, 2.5f)]
    [InlineData(115f, 120f)]
    [InlineData(332f, 350f)]
    [InlineData(1992f, 2000f)]
    [InlineData(312.5f, 300f)]
    [InlineData(-7.6f, -8f)]
    public void CircleNumber_rounds_to_a_step_by_the_leading_digit(float val, float expected) =>
        Assert.Equal(expected, FloatExtension.CircleNumber(val));

    /// <summary>
    /// A value outside the enum falls back to black and still gets a tag.
    /// </summary>
    [Theory]
    [InlineData(SpecialColor.Warrior, "CC4C33")]
    [InlineData(SpecialColor.Druid, "33CC4C")]
    [InlineData(SpecialColor.Assasin, "CC1A80")]
    [InlineData(SpecialColor.Rariry, "FFA600")]
    [InlineData(SpecialColor.Stat, "B2B2B2")]
    [InlineData((SpecialColor)9, "000000")]
    public void Special_colours(SpecialColor color, string hex) =>
        Assert.Equal($"<color=#{hex}>Sword</color>", FloatExtension.ColoredText("Sword", color));

    [Fact]
    public void Colour_tags_clamp_and_an_absent_colour_leaves_the_text()
    {
        // Channels are limited to the range 0 to 1 before the hex conversion, so 2 becomes FF and
        // -1 becomes 00.
        Assert.Equal("<color=#FF0000>x</color>", FloatExtension.ColoredText("x", new Color(2f, -1f, 0f)));
        Assert.Equal("<color=#FFFFFF>x</color>", FloatExtension.ColoredText("x", Color.white));
        Assert.Equal("x", FloatExtension.ColoredText("x"));
    }

    [Fact]
    public void Sprite_tag_of_a_resource() =>
        Assert.Equal("<sprite=\"Gold\" index=0>", FloatExtension.GetString("Gold"));

    [Fact]
    public void Wrap_holds_the_text() => Assert.Equal("hello", FloatExtension.Wrap("hello").ToString());
}
