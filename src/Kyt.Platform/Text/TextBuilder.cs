using System.Globalization;

namespace Kyt.Platform.Text;

/// <summary>
/// A reusable character buffer for texts rebuilt every frame (counters, countdowns, floating numbers): appending
/// and formatting numbers write into the buffer without creating strings. <see cref="Shared"/> and
/// <see cref="Nested"/> are per-thread scratch builders whose content lasts until the next text is written into
/// them; a text that must live on (a pending floating number) takes its own builder with <see cref="Rent"/>.
/// Numbers are written in the invariant culture unless a provider is given.
/// </summary>
public sealed class TextBuilder
{
    private const int PoolLimit = 64;

    [ThreadStatic] private static TextBuilder? shared;
    [ThreadStatic] private static TextBuilder? nested;
    private static readonly Stack<TextBuilder> pool = new();

    private char[] buffer;
    private int length;

    public TextBuilder(int capacity = 32) => buffer = new char[Math.Max(capacity, 8)];

    /// <summary>The scratch builder of this thread.</summary>
    public static TextBuilder Shared => shared ??= new TextBuilder(128);

    /// <summary>A second scratch builder, for a text that is itself appended into <see cref="Shared"/>.</summary>
    public static TextBuilder Nested => nested ??= new TextBuilder(64);

    /// <summary>An empty builder of one's own; give it back with <see cref="Release"/> once its text is used.</summary>
    public static TextBuilder Rent()
    {
        lock (pool)
            if (pool.Count > 0) return pool.Pop().Clear();
        return new TextBuilder();
    }

    /// <summary>Gives a rented builder back. The scratch builders are never pooled: a caller that hands one in is let off.</summary>
    public static void Release(TextBuilder builder)
    {
        if (ReferenceEquals(builder, shared) || ReferenceEquals(builder, nested)) return;
        builder.Clear();
        lock (pool)
            if (pool.Count < PoolLimit && !pool.Contains(builder)) pool.Push(builder);
    }

    public int Length => length;

    public ReadOnlySpan<char> AsSpan() => buffer.AsSpan(0, length);

    public TextBuilder Clear()
    {
        length = 0;
        return this;
    }

    public TextBuilder Append(char c)
    {
        Ensure(1);
        buffer[length++] = c;
        return this;
    }

    public TextBuilder Append(string? text) => text == null ? this : Append(text.AsSpan());

    public TextBuilder Append(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
        return this;
    }

    public TextBuilder Append(TextBuilder other) => Append(other.AsSpan());

    /// <summary>Writes a number (or any span-formattable value) with a .NET format string.</summary>
    public TextBuilder Append<T>(T value, ReadOnlySpan<char> format = default, IFormatProvider? provider = null)
        where T : ISpanFormattable
    {
        provider ??= CultureInfo.InvariantCulture;
        while (true)
        {
            if (value.TryFormat(buffer.AsSpan(length), out var written, format, provider))
            {
                length += written;
                return this;
            }
            Grow(buffer.Length);
        }
    }

    /// <summary>Keeps only the first <paramref name="count"/> characters.</summary>
    public TextBuilder Truncate(int count)
    {
        if (count < length) length = Math.Max(count, 0);
        return this;
    }

    public bool ContentEquals(ReadOnlySpan<char> text) => AsSpan().SequenceEqual(text);

    public override string ToString() => new(buffer, 0, length);

    private void Ensure(int extra)
    {
        if (length + extra > buffer.Length) Grow(length + extra - buffer.Length);
    }

    private void Grow(int atLeast)
    {
        var bigger = new char[Math.Max(buffer.Length * 2, buffer.Length + atLeast)];
        buffer.AsSpan(0, length).CopyTo(bigger);
        buffer = bigger;
    }
}
