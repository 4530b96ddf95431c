namespace Kyt.Platform.Storage;

/// <summary>Text values by key. Writes live in memory until <see cref="Flush"/> puts them into storage.</summary>
public interface IPreferencesStore : IDisposable
{
    string? Get(string key);
    bool Has(string key);
    void Set(string key, string value);

    /// <summary>
    /// Sets a text the caller wrote into a buffer of its own: the store copies the characters (a store of its own into
    /// characters it reuses for the key's next text) and the caller may write its buffer again at once.
    /// </summary>
    void Set(string key, ReadOnlySpan<char> text) => Set(key, text.ToString());

    /// <summary>
    /// Sets a value kept as up to 128 bits whose text <paramref name="format"/> makes: a store of its own makes it only
    /// when the value is read or written to storage, so a value set every frame costs no string on the game thread.
    /// </summary>
    void Set(string key, Int128 bits, IValueText format) => Set(key, format.Text(bits));

    /// <summary>
    /// Sets a document frozen as it stands now: a store with a writer of its own makes its text there (or when the key
    /// is read), so a long document costs the caller only what it took to freeze it.
    /// </summary>
    void Set(string key, IDocumentText document) => Set(key, document.Text());

    /// <summary>True while <paramref name="key"/> holds that very document (set and not replaced since).</summary>
    bool Holds(string key, IDocumentText document) => false;

    /// <summary>True while <paramref name="key"/> holds the value those bits and that format make.</summary>
    bool Holds(string key, Int128 bits, IValueText format) => Get(key) is { } text && text == format.Text(bits);
    void Delete(string key);
    /// <summary>Puts every change into storage and returns once it is there; throws when it could not be written.</summary>
    void Flush();

    /// <summary>Starts putting the changes into storage without waiting for it; a store with no writer of its own flushes at once.</summary>
    void BeginFlush() => Flush();
}
