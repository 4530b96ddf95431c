namespace Kyt.Platform.Storage;

/// <summary>A store that keeps everything in memory; counts its flushes for tests.</summary>
public sealed class MemoryPreferences : IPreferencesStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, string> Values => values;

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;
    public bool Has(string key) => values.ContainsKey(key);
    public void Set(string key, string value) => values[key] = value ?? throw new ArgumentNullException(nameof(value));
    public void Delete(string key) => values.Remove(key);
    public void Flush() => FlushCount++;
    public void Dispose() { }
}
