using Kyt.Features.Utils;
using Kyt.Platform.Text;

namespace Kyt.Tests.Features.Utils;

/// <summary>The short number texts at the ends of a float: whatever a counter is handed, it writes a text.</summary>
public class NumberTextLimitsTests
{
    public static TheoryData<float, string, string> Limits => new()
    {
        { float.PositiveInfinity, "\u221E", "\u221E" },
        { float.NegativeInfinity, "-\u221E", "-\u221E" },
        { float.NaN, "0", "0" },
        { float.MaxValue, "340hh", "340hh" },
        { float.MinValue, "-340hh", "-340hh" },
        // A double's largest, as the wallet's counters cast it.
        { (float)double.MaxValue, "\u221E", "\u221E" },
        { (float)-double.MaxValue, "-\u221E", "-\u221E" },
        { (float)1e39, "\u221E", "\u221E" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Every_short_form_writes_the_ends_of_a_float_without_throwing(float val, string cut, string rounded)
    {
        Assert.Equal(cut, FloatExtension.Format(val));
        Assert.Equal(cut, FloatExtension.Format(val, new TextBuilder()).ToString());
        Assert.Equal(cut + "/" + cut, FloatExtension.Progress(val, val, new TextBuilder()).ToString());
        Assert.Equal(rounded, FloatExtension.Format(val, false).ToString());
        Assert.Equal(rounded, FloatExtension.Format(val, true).ToString());
        Assert.NotEmpty(FloatExtension.NiceNumber(val));
        FloatExtension.MakeItCute(val);
        FloatExtension.CircleNumber(val);
    }
}
