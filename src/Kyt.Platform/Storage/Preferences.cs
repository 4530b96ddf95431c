/*
 * Static front for a single replaceable IPreferencesStore: each call goes straight to whichever
 * store is installed at that moment, and no values are kept here. Install the real store before
 * the first Set, since values do not follow a swap.
 */
namespace Kyt.Platform.Storage;

/// <summary>The game's one preferences store; a memory store until the host installs another.</summary>
public static class Preferences
{
    private static IPreferencesStore store = new MemoryPreferences();

    public static IPreferencesStore Store
    {
        get => store;
        // The previous store is neither flushed nor disposed here; that stays with whoever
        // installed it.
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string? Get(string key) => store.Get(key);
    public static bool Has(string key) => store.Has(key);
    public static void Set(string key, string value) => store.Set(key, value);
    public static void Set(string key, ReadOnlySpan<char> text) => store.Set(key, text);
    public static void Set(string key, Int128 bits, IValueText format) => store.Set(key, bits, format);
    public static void Set(string key, IDocumentText document) => store.Set(key, document);
    public static bool Holds(string key, IDocumentText document) => store.Holds(key, document);
    public static bool Holds(string key, Int128 bits, IValueText format) => store.Holds(key, bits, format);
    public static void Delete(string key) => store.Delete(key);
    public static void Flush() => store.Flush();
    public static void BeginFlush() => store.BeginFlush();

    /// <summary>A fresh memory store (tests).</summary>
    public static MemoryPreferences UseMemory()
    {
        var memory = new MemoryPreferences();
        // The same instance is installed and returned, so a caller can read its FlushCount and
        // Values after using the static methods.
        store = memory;
        return memory;
    }
}
