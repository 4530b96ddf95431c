using System.Globalization;
using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// Numbers for the page, to three decimals: the text Math.Round(value, 3) would print, written from whole numbers
/// in a few nanoseconds instead of through the general double formatting (the page sends thousands a snapshot).
/// Anything not finite is 0.
/// </summary>
internal static class JsonNumbers
{
    // Beyond this the thousandths no longer fit a long; such a value takes the general formatting.
    private const double Largest = 9e15;

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<byte> name, float value)
    {
        Span<byte> text = stackalloc byte[32];
        if (TryFormat(value, text, out var length))
        {
            writer.WritePropertyName(name);
            writer.WriteRawValue(text[..length], skipInputValidation: true);
        }
        else
        {
            writer.WriteNumber(name, Round(value));
        }
    }

    public static void WriteValue(Utf8JsonWriter writer, float value)
    {
        Span<byte> text = stackalloc byte[32];
        if (TryFormat(value, text, out var length)) writer.WriteRawValue(text[..length], skipInputValidation: true);
        else writer.WriteNumberValue(Round(value));
    }

    /// <summary>
    /// The value to a tenth: screen canvas units and degrees, finer than a screen shows. A value that rounds to
    /// nothing is 0, never "-0".
    /// </summary>
    public static float Tenths(float value)
    {
        if (!float.IsFinite(value)) return 0f;
        var rounded = MathF.Round(value * 10f) / 10f;
        return rounded == 0f ? 0f : rounded;
    }

    public static double Round(float value) => float.IsFinite(value) ? Math.Round(value, 3) : 0.0;

    /// <summary>The value in thousandths, written as "-12.5" would be: no trailing zeros, no point for a whole number.</summary>
    public static bool TryFormat(float value, Span<byte> into, out int length)
    {
        length = 0;
        if (!float.IsFinite(value))
        {
            into[length++] = (byte)'0';
            return true;
        }
        // A whole number (anchors, pivots, sizes in whole units: most of what goes out) prints as itself; -0 keeps
        // its sign below.
        if (value > -1e7f && value < 1e7f)
        {
            var integer = (int)value;
            if (integer == value && (integer != 0 || BitConverter.SingleToUInt32Bits(value) == 0))
                return integer.TryFormat(into, out length, provider: CultureInfo.InvariantCulture);
        }
        var scaled = Math.Round(value * 1000.0);
        if (Math.Abs(scaled) > Largest) return false;
        var thousandths = (long)scaled;
        if (thousandths < 0)
        {
            into[length++] = (byte)'-';
            thousandths = -thousandths;
        }
        else if (thousandths == 0 && double.IsNegative(scaled))
        {
            // Math.Round keeps the sign of a small negative number: -0.0001 prints "-0".
            into[length++] = (byte)'-';
        }
        var whole = thousandths / 1000;
        var part = (int)(thousandths % 1000);
        whole.TryFormat(into[length..], out var written, provider: CultureInfo.InvariantCulture);
        length += written;
        if (part == 0) return true;
        into[length++] = (byte)'.';
        into[length++] = (byte)('0' + part / 100);
        part %= 100;
        if (part == 0) return true;
        into[length++] = (byte)('0' + part / 10);
        part %= 10;
        if (part == 0) return true;
        into[length++] = (byte)('0' + part);
        return true;
    }
}
