using System.Globalization;
using Kyt.Platform.Text;

namespace Kyt.Features.Utils;

public static partial class FloatExtension
{
    private static readonly string[] suffixes =
    [
        "", "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm", "nn",
        "oo", "pp", "qq",
    ];

    // One number format for every screen; the short forms keep their lengths and suffixes in any case.
    private static readonly CultureInfo culture = CultureInfo.InvariantCulture;

    [ThreadStatic] private static TextBuilder? scratch;

    /// <summary>The suffix of each thousands group: "" then K, M, B, T, aa ... qq.</summary>
    public static IReadOnlyList<string> digits => suffixes;

    /// <summary>The short number text (1.00K for 1005): the quotient is cut, not rounded; below 0.01 it is "0".</summary>
    public static string Format(float val)
    {
        var b = scratch ??= new TextBuilder();
        b.Clear();
        WriteCut(b, val);
        return b.ToString();
    }

    /// <summary>The short number text of <see cref="Format(float)"/>, written into the given builder instead of a new string.</summary>
    public static TextBuilder Format(float val, TextBuilder into)
    {
        WriteCut(into.Clear(), val);
        return into;
    }

    /// <summary>"current/target", both in the short form of <see cref="Format(float)"/>, written into the given builder.</summary>
    public static TextBuilder Progress(float current, float target, TextBuilder into)
    {
        into.Clear();
        WriteCut(into, current);
        into.Append('/');
        WriteCut(into, target);
        return into;
    }

    /// <summary>The short number text with the quotient rounded (1.01K for 1005), without creating a string.</summary>
    /// <param name="withNestedBuffer">Write into the nested builder, for a text that is appended into the shared one.</param>
    public static TextBuilder Format(float val, bool withNestedBuffer)
    {
        var b = withNestedBuffer ? TextBuilder.Nested : TextBuilder.Shared;
        b.Clear();
        WriteRounded(b, val);
        return b;
    }

    /// <summary>Three significant digits with the thousands suffix (1.23K, 2K); below 1000 a whole number.</summary>
    public static string NiceNumber(float val)
    {
        var b = scratch ??= new TextBuilder();
        b.Clear();
        if (val == 0f) return "0";
        if (WriteUnsound(b, val)) return b.ToString();
        if (val < 1f)
        {
            AppendSeven(b, val, "G1");
            return b.ToString();
        }
        var c = Exponent(MathF.Abs(val));
        if (c is >= -2 and <= 2)
        {
            AppendSeven(b, val, "F0");
            return b.ToString();
        }
        var g = c / 3;
        var q = val / MathF.Pow(10f, 3 * g);
        AppendSeven(b, q, "G3");
        // G3 turns a quotient that rounds up to 1000 into "1E+03"; show it whole, as the rounded short form does.
        if (b.AsSpan().Contains('E')) AppendSeven(b.Clear(), q, "0");
        return b.Append(suffixes[g]).ToString();
    }

    /// <summary>A builder holding the text (the shared one).</summary>
    public static TextBuilder Wrap(string str) => TextBuilder.Shared.Clear().Append(str);

    /// <summary>Toward zero to a multiple of 10: 125.5 gives 120, -15 gives -10.</summary>
    public static float MakeItCute(float val)
    {
        var cut = val - val % 10f;
        return MathF.Round(cut, MidpointRounding.ToEven);
    }

    /// <summary>A price rounded to a step that suits its leading digit: 1234 gives 1200, 3456 gives 3500, 7890 gives 8000.</summary>
    public static float CircleNumber(float val)
    {
        var step = 1f;
        if (val >= 1f && float.IsFinite(val))
        {
            var p = Exponent(val);
            var power = MathF.Pow(10f, p);
            var lead = (int)(val / power);
            if (lead is 1 or 2) step = MathF.Pow(10f, p - 1);
            else if (lead is >= 3 and <= 5) step = power / 2f;
            else if (lead > 5) step = power;
        }
        return step * MathF.Round(val / step, MidpointRounding.ToEven);
    }

    private static void WriteCut(TextBuilder b, float val)
    {
        if (WriteUnsound(b, val)) return;
        // Below a hundredth is a float's left-over (experience after a level-up), never an amount worth its
        // exponent notation.
        if (MathF.Abs(val) < 0.01f)
        {
            b.Append('0');
            return;
        }
        if (val < 0f)
        {
            b.Append('-');
            WriteCut(b, -val);
            return;
        }
        if (val < 1f)
        {
            AppendSeven(b, val, "G2");
            return;
        }
        var c = Exponent(val);
        var g = c / 3;
        var q = val / MathF.Pow(10f, 3 * g);
        var start = b.Length;
        b.Append(q, "G7", culture);
        b.Truncate(start + (c % 3 == 2 ? 3 : 4));
        if (c > 2) b.Append(suffixes[g]);
    }

    private static void WriteRounded(TextBuilder b, float val)
    {
        if (WriteUnsound(b, val)) return;
        if (val == 0f)
        {
            b.Append('0');
            return;
        }
        if (val < 0f)
        {
            b.Append('-');
            WriteRounded(b, -val);
            return;
        }
        if (val < 1f)
        {
            AppendSeven(b, val, "G2");
            return;
        }
        var c = Exponent(val);
        if (c <= 2)
        {
            AppendSeven(b, val, "0");
            return;
        }
        var g = c / 3;
        var q = val / MathF.Pow(10f, 3 * g);
        AppendSeven(b, q, (c % 3) switch { 0 => "##0.##", 1 => "##0.#", _ => "##0" });
        b.Append(suffixes[g]);
    }

    // An amount beyond a float (a double cast down) or no number at all has no thousands group to name: it is
    // shown as what it is, and NaN as the nothing the wallet reads it as.
    private static bool WriteUnsound(TextBuilder b, float val)
    {
        if (float.IsFinite(val)) return false;
        b.Append(float.IsNaN(val) ? "0" : val > 0f ? "\u221E" : "-\u221E");
        return true;
    }

    /// <summary>Digits minus one, from the single-precision logarithm (so 999.99994 counts as 1000).</summary>
    private static int Exponent(float val) => (int)MathF.Log10(val);

    /// <summary>
    /// Writes a float in a .NET format after taking it to seven significant digits, rounding halves away from
    /// zero: 1.005 (stored a hair below) gives 1.01 with two decimals.
    /// </summary>
    private static void AppendSeven(TextBuilder b, float val, string format)
    {
        var magnitude = MathF.Abs(val);
        if (float.IsFinite(val) && magnitude is >= 1e-20f and <= 7e27f)
            b.Append((decimal)val, format, culture);
        else
            b.Append(val, format, culture);
    }
}
