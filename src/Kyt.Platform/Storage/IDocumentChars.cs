namespace Kyt.Platform.Storage;

/// <summary>
/// A document that can put its text into characters it is given, so a store's writer can write a large document
/// without making a string of it each time.
/// </summary>
public interface IDocumentChars : IDocumentText
{
    /// <summary>How many characters the text has.</summary>
    int Length { get; }

    /// <summary>Writes the text into the first <see cref="Length"/> characters.</summary>
    void CopyTo(Span<char> into);
}
