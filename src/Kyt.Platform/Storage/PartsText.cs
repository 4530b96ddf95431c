namespace Kyt.Platform.Storage;

/// <summary>
/// A document made of the texts of its parts, held as they were when it was handed over: "[" part "," part "]". The
/// whole text is put together only where it is needed, which for a store with a writer of its own is its writer.
/// </summary>
public sealed class PartsText : IDocumentChars
{
    private readonly string open;
    private readonly string separator;
    private readonly string close;
    private readonly string[] parts;
    private readonly int count;
    private string? text;

    public PartsText(string open, string separator, string close, string[] parts, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, parts.Length);
        this.open = open;
        this.separator = separator;
        this.close = close;
        this.parts = parts;
        this.count = count;
    }

    public int Count => count;

    /// <summary>The parts' texts (the owner's, never written into once handed over).</summary>
    internal string[] Parts => parts;

    // Two threads asking at once may both put it together; both get the same text.
    public string Text() => text ??= Join();

    /// <summary>The whole document's length in characters.</summary>
    public int Length
    {
        get
        {
            var length = open.Length + close.Length + (count > 0 ? (count - 1) * separator.Length : 0);
            for (var i = 0; i < count; i++) length += parts[i].Length;
            return length;
        }
    }

    /// <summary>Writes the whole document into the first <see cref="Length"/> characters.</summary>
    public void CopyTo(Span<char> span)
    {
        open.CopyTo(span);
        var at = open.Length;
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                separator.CopyTo(span[at..]);
                at += separator.Length;
            }
            parts[i].CopyTo(span[at..]);
            at += parts[i].Length;
        }
        close.CopyTo(span[at..]);
    }

    private string Join() => string.Create(Length, this, static (span, self) => self.CopyTo(span));

    public override string ToString() => Text();
}
