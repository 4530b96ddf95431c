/*
 * Checks the float formatter JsonNumbers.TryFormat against a table of exact texts, and checks that
 * it returns false for a float too large to be written in thousandths.
 */
using System.Text;
using Kyt.Host.Page;

namespace Kyt.Host.Tests.Page;

/// <summary>The page's numbers: what Math.Round(value, 3) prints, whole numbers included.</summary>
public sealed class JsonNumbersTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-0f, "-0")]
    [InlineData(1f, "1")]
    [InlineData(-3f, "-3")]
    [InlineData(0.5f, "0.5")]
    [InlineData(12.3456f, "12.346")]
    [InlineData(-0.0001f, "-0")]
    [InlineData(-7.25f, "-7.25")]
    [InlineData(9999999f, "9999999")]
    [InlineData(-10000000f, "-10000000")]
    [InlineData(123456789f, "123456792")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void A_value_prints_as_its_rounding_to_thousandths(float value, string expected)
    {
        Span<byte> text = stackalloc byte[32];
        Assert.True(JsonNumbers.TryFormat(value, text, out var length));
        Assert.Equal(expected, Encoding.ASCII.GetString(text[..length]));
        // Parsing the expected text back holds the table row itself to Math.Round, so a mistyped
        // row fails too. NaN and the infinities are left out because they print as 0, which is not
        // their rounding.
        if (float.IsFinite(value)) Assert.Equal(Math.Round(value, 3), double.Parse(expected, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_value_too_large_for_thousandths_is_left_to_the_general_formatting()
    {
        Span<byte> text = stackalloc byte[32];
        Assert.False(JsonNumbers.TryFormat(1e20f, text, out _));
    }
}
