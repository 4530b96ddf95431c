namespace Kyt.Platform.Storage;

/// <summary>
/// A value's text kept in characters of a store's own. The key's next text is written into the same characters once
/// storage has this one, so a long document rewritten now and then makes no new string on the game thread.
/// </summary>
public sealed class TextRow
{
    private char[] chars = [];

    public int Length { get; private set; }

    /// <summary>With the store's writer thread: not to be written into until the commit is done.</summary>
    internal bool Handed { get; set; }

    /// <summary>No longer its key's value: back to the store's spare rows once the writer is done with it.</summary>
    internal bool Dropped { get; set; }

    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    internal bool Holds(ReadOnlySpan<char> text) => Span.SequenceEqual(text);

    internal void Write(ReadOnlySpan<char> text)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        Length = text.Length;
    }

    public override string ToString() => new(Span);
}
