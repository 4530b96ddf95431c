namespace Kyt.Platform.Storage;

/// <summary>
/// One value as a store holds it: a text, a text in characters of the store's own, or up to 128 bits whose text is made
/// when it is first needed, or a frozen document whose text is made when it is first needed; none of them is a deletion.
/// </summary>
public struct StoredValue
{
    public string? Text;
    public Int128 Bits;
    public IValueText? Format;
    public TextRow? Row;
    public IDocumentText? Document;

    public static StoredValue OfText(string text) => new() { Text = text };

    public static StoredValue OfBits(Int128 bits, IValueText format) => new() { Bits = bits, Format = format };

    public static StoredValue OfRow(TextRow row) => new() { Row = row };

    public static StoredValue OfDocument(IDocumentText document) => new() { Document = document };

    public readonly bool IsDeletion => Text == null && Format == null && Row == null && Document == null;

    /// <summary>True when this is the very value written from these bits by this format (made into text since or not).</summary>
    public readonly bool Holds(Int128 bits, IValueText format) => ReferenceEquals(Format, format) && Bits == bits;

    /// <summary>The text, made from the characters, the document or the bits when there is none yet; null for a deletion.</summary>
    public readonly string? MakeText() => Text ?? Row?.ToString() ?? Document?.Text() ?? Format?.Text(Bits);
}
