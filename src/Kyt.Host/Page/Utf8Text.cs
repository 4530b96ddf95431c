using System.Buffers;

namespace Kyt.Host.Page;

/// <summary>Bytes and whole numbers appended to a reused buffer, for the records put together by hand.</summary>
internal static class Utf8Text
{
    public static void Append(ArrayBufferWriter<byte> into, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    public static void AppendNumber(ArrayBufferWriter<byte> into, int value)
    {
        var span = into.GetSpan(11);
        value.TryFormat(span, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        into.Advance(written);
    }
}
