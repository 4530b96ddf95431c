/*
 * Holds each key as a StoredValue in one dictionary, whatever form it was set in: string, copied
 * characters, bits with a format, or frozen document. Text for the lazy forms is made by Get and
 * cached in the entry, and Values goes through Get for each key. Nothing reaches storage.
 */
using System.Runtime.InteropServices;

namespace Kyt.Platform.Storage;

/// <summary>A store that keeps everything in memory; counts its flushes for tests.</summary>
public sealed class MemoryPreferences : IPreferencesStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>Every key's text, as it stands now.</summary>
    public IReadOnlyDictionary<string, string> Values
    {
        get
        {
            var texts = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
            // Get may write a cached text through a reference into the entry; that adds or removes
            // no key, so this enumeration stays valid.
            foreach (var key in values.Keys) texts[key] = Get(key)!;
            return texts;
        }
    }

    public string? Get(string key)
    {
        ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(values, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref value)) return null;
        return value.Text ??= value.MakeText();
    }

    public bool Has(string key) => values.ContainsKey(key);
    public void Set(string key, string value) => values[key] = StoredValue.OfText(value ?? throw new ArgumentNullException(nameof(value)));

    public void Set(string key, ReadOnlySpan<char> text)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A new key gets a default entry here, so its row is null and a TextRow is created below.
        // The reference is good only while no key is added or removed.
        ref var value = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _);
        var row = value.Row;
        if (row != null && row.Holds(text)) return;
        row ??= new TextRow();
        row.Write(text);
        value = StoredValue.OfRow(row);
    }

    public void Set(string key, Int128 bits, IValueText format)
    {
        ArgumentNullException.ThrowIfNull(format);
        values[key] = StoredValue.OfBits(bits, format);
    }

    public void Set(string key, IDocumentText document)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = StoredValue.OfDocument(document ?? throw new ArgumentNullException(nameof(document)));
    }

    public bool Holds(string key, IDocumentText document) => values.TryGetValue(key, out var v) && ReferenceEquals(v.Document, document);

    public bool Holds(string key, Int128 bits, IValueText format) => values.TryGetValue(key, out var v) && v.Holds(bits, format);

    public void Delete(string key) => values.Remove(key);
    /// <summary>
    /// BeginFlush is not overridden, so the interface's default lands here and is counted too.
    /// </summary>
    public void Flush() => FlushCount++;
    public void Dispose() { }
}
