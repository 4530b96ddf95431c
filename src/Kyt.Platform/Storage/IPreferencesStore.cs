namespace Kyt.Platform.Storage;

/// <summary>Text values by key. Writes live in memory until <see cref="Flush"/> puts them into storage.</summary>
public interface IPreferencesStore : IDisposable
{
    string? Get(string key);
    bool Has(string key);
    void Set(string key, string value);
    void Delete(string key);
    /// <summary>Puts every change into storage and returns once it is there; throws when it could not be written.</summary>
    void Flush();

    /// <summary>Starts putting the changes into storage without waiting for it; a store with no writer of its own flushes at once.</summary>
    void BeginFlush() => Flush();
}
