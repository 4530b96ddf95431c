namespace Kyt.Platform.Storage;

/// <summary>
/// A document as it stood when its owner handed it to a store: nothing in it changes afterwards, so its text may be
/// made on any thread at any later time (by a store's writer, or when someone reads the key).
/// </summary>
public interface IDocumentText
{
    string Text();
}
