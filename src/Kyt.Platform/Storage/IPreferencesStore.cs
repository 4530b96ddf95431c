namespace Kyt.Platform.Storage;

/// <summary>Text values by key. Writes live in memory until <see cref="Flush"/> puts them into storage.</summary>
public interface IPreferencesStore : IDisposable
{
    string? Get(string key);
    bool Has(string key);
    void Set(string key, string value);
    void Delete(string key);
    void Flush();
}
