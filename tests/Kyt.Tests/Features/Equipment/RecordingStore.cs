/*
 * Wraps a MemoryPreferences so that tests can check the order of writes as well as the stored
 * values. Reads pass through unlogged, writes and deletes are logged and then forwarded, and the
 * two flush calls are logged without reaching the inner store.
 */
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Equipment;

/// <summary>A memory store that records, in order, the keys set ("set key") and the hand-overs ("commit").</summary>
public sealed class RecordingStore : IPreferencesStore
{
    private readonly MemoryPreferences inner = new();

    public readonly List<string> log = new();

    /// <summary>
    /// Deletes count too, since they are logged with the same prefix.
    /// </summary>
    public int Sets(string key) => log.Count(e => e == "set " + key);

    public string? Get(string key) => inner.Get(key);
    public bool Has(string key) => inner.Has(key);
    public void Set(string key, string value) => Record(key, () => inner.Set(key, value));
    /// <summary>
    /// A lambda cannot capture a span, so this overload repeats Record's two steps.
    /// </summary>
    public void Set(string key, ReadOnlySpan<char> text)
    {
        log.Add("set " + key);
        inner.Set(key, text);
    }
    public void Set(string key, Int128 bits, IValueText format) => Record(key, () => inner.Set(key, bits, format));
    public void Set(string key, IDocumentText document) => Record(key, () => inner.Set(key, document));
    public bool Holds(string key, IDocumentText document) => inner.Holds(key, document);
    public bool Holds(string key, Int128 bits, IValueText format) => inner.Holds(key, bits, format);
    public void Delete(string key) => Record(key, () => inner.Delete(key));
    public void Flush() => log.Add("wait");
    public void BeginFlush() => log.Add("commit");
    public void Dispose() { }

    /// <summary>
    /// Logs first, so the entry stays even when the write throws.
    /// </summary>
    private void Record(string key, Action set)
    {
        log.Add("set " + key);
        set();
    }
}
