using System.Runtime.CompilerServices;
using Kyt.Features.Utils;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

// The save: changed items are marked, and only their texts are written anew into the tree the store joins.
public partial class Inventory
{
    // The cards and spells are written into kept characters the store copies. The items are kept as their texts in a
    // tree the store is handed versions of (its writer joins them): a change marks its item, and the next save writes
    // that item's text into the tree, so a change with thousands of items costs one item on the game thread.
    [NonSerialized] private readonly JsonTextBuffer documents = new();

    [NonSerialized] private readonly JsonTextBuffer itemText = new();

    [NonSerialized] private PartsTree savedTexts = PartsTree.Empty;

    // The items the tree holds, in its order, each with the stamp of its text (null: written anew every time).
    [NonSerialized] private readonly List<Item> savedItems = new();

    [NonSerialized] private readonly List<long?> savedStamps = new();

    [NonSerialized] private readonly List<Item> marked = new();

    // Set when the tree may not follow the list (a load, a batch taken out, other settings): the next save looks at
    // every item.
    [NonSerialized] private bool lookAtAll = true;

    [NonSerialized] private JsonSerializerSettings? itemTextSettings;

    private static readonly JsonSerializerSettings PlainSettings = new() { Formatting = Formatting.None };

    /// <summary>
    /// Writes the three documents as they stand and hands them to the store's writer with every other change so far;
    /// the game thread does not wait for the commit.
    /// </summary>
    public void Save()
    {
        lookAtAll = true;
        SaveChanged();
    }

    // The save cycle writes the items marked since the last save (a tool's mined count) with the wallet it commits,
    // so a crash takes at most one cycle of them.
    void ISavable.Save()
    {
        if (marked.Count == 0 && !lookAtAll) return;
        SaveAfterChange();
    }

    // The save of a change: the items marked since the last one are written, every item only when asked to look.
    private void SaveChanged()
    {
        var itemsDocument = ItemsDocument();
        if (!Preferences.Holds(ITEMS, itemsDocument)) Preferences.Set(ITEMS, itemsDocument);
        // The cards and the spells are small; they are written again only when their stamps moved.
        var cards = CardsStamp();
        if (cards != cardsWritten || !Preferences.Has(CARDS))
        {
            Preferences.Set(CARDS, documents.Write(farmCards, WriteCards));
            cardsWritten = cards;
        }
        var spells = SpellsStamp();
        if (spells != spellsWritten || !Preferences.Has(MODIFIERS))
        {
            Preferences.Set(MODIFIERS, documents.Serialize(modifiersData, null, PlainSettings));
            spellsWritten = spells;
        }
        Preferences.BeginFlush();
    }

    [NonSerialized] private long? cardsWritten;

    [NonSerialized] private long? spellsWritten;

    private long CardsStamp()
    {
        var s = new StateStamp();
        s.Add(RuntimeHelpers.GetHashCode(farmCards));
        s.Add(farmCards.Count);
        foreach (var ((resource, level), count) in farmCards)
        {
            s.Add(resource);
            s.Add(level);
            s.Add(count);
        }
        return s.Value;
    }

    private long SpellsStamp()
    {
        var s = new StateStamp();
        s.Add(RuntimeHelpers.GetHashCode(modifiersData));
        s.Add(modifiersData.Count);
        foreach (var (key, data) in modifiersData)
        {
            s.Add(key);
            s.Add(data == null ? 0 : RuntimeHelpers.GetHashCode(data));
            if (data == null) continue;
            s.Add(data.name);
            s.Add(data.level);
            s.Add(data.evolution);
            s.Add(data.progress);
            s.Add((int)data.schoolType);
        }
        return s.Value;
    }

    /// <summary>
    /// The "items" document as it stands: the items' texts, each as its element of the list. Only the items marked
    /// since the last one are looked at, unless a save asked to look at every item or the list went its own way.
    /// </summary>
    public IDocumentText ItemsDocument()
    {
        if (!ReferenceEquals(itemTextSettings, settings))
        {
            itemTextSettings = settings;
            lookAtAll = true;
        }
        var written = 0;
        if (!lookAtAll)
        {
            for (var i = 0; i < marked.Count && !lookAtAll; i++) written += WriteMarked(marked[i]);
            // A list changed behind the inventory's back (not through Add and Remove) is looked at whole.
            if (items.Count != savedItems.Count) lookAtAll = true;
        }
        marked.Clear();
        if (lookAtAll) written = WriteAll();
        lookAtAll = false;
        LastItemsWritten = written;
        return savedTexts;
    }

    /// <summary>How many items the last save wrote anew (the others kept their texts).</summary>
    public int LastItemsWritten { get; private set; }

    // The item's text into the tree when its stamp moved; items new to the list follow the saved ones, as Add put them.
    private int WriteMarked(Item item)
    {
        var at = SavedPlaceOf(item);
        if (at < 0)
        {
            if (savedItems.Count >= items.Count || !ReferenceEquals(items[savedItems.Count], item))
            {
                lookAtAll = true;
                return 0;
            }
            item.savedAt = ++savedNumber;
            savedItems.Add(item);
            savedStamps.Add(ItemSaveStamp.Of(item));
            savedTexts = savedTexts.Inserted(savedTexts.Count, WriteItem(item));
            return 1;
        }
        var now = ItemSaveStamp.Of(item);
        var before = savedStamps[at];
        if (now.HasValue && before.HasValue && now.GetValueOrDefault() == before.GetValueOrDefault()) return 0;
        savedStamps[at] = now;
        savedTexts = savedTexts.With(at, WriteItem(item));
        return 1;
    }

    // Every item looked at: an item whose stamp stands keeps its text, wherever it stood.
    private int WriteAll()
    {
        var n = items.Count;
        var same = n == savedItems.Count;
        for (var i = 0; same && i < n; i++) same = ReferenceEquals(items[i], savedItems[i]);
        var written = 0;
        if (same)
        {
            for (var i = 0; i < n; i++)
            {
                var now = ItemSaveStamp.Of(items[i]);
                var before = savedStamps[i];
                if (now.HasValue && before.HasValue && now.GetValueOrDefault() == before.GetValueOrDefault()) continue;
                savedStamps[i] = now;
                savedTexts = savedTexts.With(i, WriteItem(items[i]));
                written++;
            }
            return written;
        }
        // After items were taken out, the rest stand in the order they stood: found walking both lists together.
        var kept = new int[n];
        var j = 0;
        for (var i = 0; i < n && j >= 0; i++)
        {
            while (j < savedItems.Count && !ReferenceEquals(savedItems[j], items[i])) j++;
            if (j == savedItems.Count) j = -1;
            else kept[i] = j++;
        }
        Dictionary<Item, int>? was = null;
        if (j < 0)
        {
            was = new Dictionary<Item, int>(savedItems.Count, ReferenceEqualityComparer.Instance);
            for (var i = 0; i < savedItems.Count; i++) was.TryAdd(savedItems[i], i);
        }
        var parts = new byte[n][];
        var stamps = new long?[n];
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            var now = ItemSaveStamp.Of(item);
            stamps[i] = now;
            var at = kept[i];
            if (now.HasValue && (was == null || was.Remove(item, out at)) && savedStamps[at] is { } before && before == now.GetValueOrDefault())
            {
                parts[i] = savedTexts[at];
                continue;
            }
            parts[i] = WriteItem(item);
            written++;
        }
        savedTexts = PartsTree.Of(parts);
        savedItems.Clear();
        savedItems.AddRange(items);
        for (var i = 0; i < n; i++) items[i].savedAt = ++savedNumber;
        savedStamps.Clear();
        savedStamps.AddRange(stamps);
        return written;
    }

    // An element of List<Item>: its "$type" is written as in the whole list.
    private byte[] WriteItem(Item item)
    {
        var text = ReferenceEquals(itemTextSettings, GameJson.Settings) && ItemSaveText.Writes(item)
            ? itemText.WriteKept(item, ItemSaveText.Write, itemTextSettings)
            : itemText.Serialize(item, typeof(Item), itemTextSettings!);
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text)];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    // A change the wallet already saved must not outlive the inventory's side of it after a crash.
    private void SaveAfterChange()
    {
        if (holdSaves || owner == null) return;
        SaveChanged();
    }

    private void SaveAfterChange(Item item)
    {
        Mark(item);
        SaveAfterChange();
    }

    // Marks pile up while saves wait (the bot plays without them); past the bag's size a look at every item is cheaper.
    private void Mark(Item item)
    {
        if (lookAtAll) return;
        if (marked.Count > 0 && ReferenceEquals(marked[^1], item)) return;
        if (marked.Count > items.Count + 64)
        {
            marked.Clear();
            lookAtAll = true;
            return;
        }
        marked.Add(item);
    }

    [NonSerialized] private long savedNumber;

    // The saved texts' list is the bag's own and always in the order of its numbers.
    private int SavedPlaceOf(Item item) => Halve(savedItems, item, item.savedAt, static i => i.savedAt);

    // {"(Coal, 1)":3,...}
    private static readonly Action<JsonWriter, Dictionary<(string resource, int level), int>> WriteCards = static (writer, cards) =>
    {
        writer.WriteStartObject();
        foreach (var ((resource, level), count) in cards)
        {
            writer.WritePropertyName(CardKey(resource, level));
            writer.WriteValue(count);
        }
        writer.WriteEndObject();
    };

    /// <summary>
    /// Keeps a document that did not load whole under a key of its own, the first free of "items.unread",
    /// "items.unread.2", ..., so that neither the next save nor a later broken launch overwrites it.
    /// </summary>
    private static void KeepBackup(string key, string text) => SavedText.KeepAside(key, text);
}
