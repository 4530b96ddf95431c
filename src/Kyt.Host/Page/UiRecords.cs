using System.Buffers;
using System.Buffers.Binary;
using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// The UI canvases of one snapshot cut into one record per canvas and per element, so that each page is sent only
/// the records that differ from what it holds. An element's record is its own fields (layout, image, text,
/// control, ...) with "kids", the ids of its shown children, in place of its "children"; a canvas's record is its own
/// fields with "root", its root element's id, in place of the root element. An element's place (its "pos", "size"
/// and "rot", the last of its own fields) is hashed apart from the rest, so that a page holding the element as it
/// looks is sent only where it now lies. Once per snapshot on the game thread,
/// the UI either hands over its records one by one, each with its own text already written (<see cref="EngineUi"/>),
/// or writes its canvases whole into this object's buffer, to be cut there: a record is two ranges of that text and
/// a hash, and its text is put together only when a page needs it. Reuses its buffers, so a steady frame allocates
/// nothing.
/// </summary>
public sealed class UiRecords
{
    private readonly ArrayBufferWriter<byte> text = new(64 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly List<Record> canvases = new();
    private readonly List<Record> elements = new();
    private readonly List<int> order = new();
    // Every record's kids, one after another; a record holds where its own start.
    private readonly List<int> kids = new();
    // Per nesting depth: the kids of the element being read there, until its record is made.
    private readonly List<List<int>> kidsByDepth = new();
    private readonly ArrayBufferWriter<byte> scratch = new(1024);

    public UiRecords() => writer = new Utf8JsonWriter(text, new JsonWriterOptions { SkipValidation = true });

    /// <summary>False until a snapshot was read: the page then gets no UI at all.</summary>
    public bool HasUi { get; private set; }

    /// <summary>The shown canvases' ids in drawing order.</summary>
    public IReadOnlyList<int> Order => order;

    /// <summary>A hash of <see cref="Order"/>.</summary>
    public ulong OrderHash { get; private set; }

    internal List<Record> Canvases => canvases;

    internal List<Record> Elements => elements;

    /// <summary>Forgets the last snapshot: the pages get no UI.</summary>
    public void Clear()
    {
        // Only the ranges the records hold are ever read: the old text need not be zeroed (tens of KB a snapshot).
        text.ResetWrittenCount();
        canvases.Clear();
        elements.Clear();
        order.Clear();
        kids.Clear();
        HasUi = false;
    }

    /// <summary>Starts a snapshot: write the canvases with the writer returned, then call <see cref="EndWrite"/>.</summary>
    public Utf8JsonWriter BeginWrite()
    {
        Clear();
        writer.Reset(text);
        return writer;
    }

    public void EndWrite()
    {
        writer.Flush();
        Cut();
    }

    // ---- records handed over one by one, each with its own text already written ----

    /// <summary>Starts a snapshot whose records come one by one through <see cref="AddElement"/> and <see cref="AddCanvas"/>.</summary>
    internal void BeginRecords() => Clear();

    /// <summary>
    /// An element: its own text (from its opening brace, without "children" and the closing brace), that text's
    /// <see cref="OwnHash"/> and its shown children's ids. Children come before their parents.
    /// </summary>
    internal void AddElement(int id, ReadOnlySpan<byte> own, ulong ownHash, ReadOnlySpan<byte> place, ulong placeHash, ReadOnlySpan<int> kidIds)
    {
        var start = Append(text, own);
        var placeStart = Append(text, place);
        var kidsStart = kids.Count;
        var hash = ownHash;
        for (var i = 0; i < kidIds.Length; i++)
        {
            kids.Add(kidIds[i]);
            hash = Hash.Add(hash, kidIds[i]);
        }
        var end = start + own.Length;
        elements.Add(new Record(id, start, end, end, end, kidsStart, kidIds.Length, hash, placeStart, placeStart + place.Length, placeHash));
    }

    /// <summary>A canvas, after its elements: its own text (without "root"), that text's hash and its root element's id.</summary>
    internal void AddCanvas(int id, ReadOnlySpan<byte> own, ulong ownHash, int root)
    {
        var start = Append(text, own);
        kids.Add(root);
        var end = start + own.Length;
        canvases.Add(new Record(id, start, end, end, end, kids.Count - 1, 1, Hash.Add(ownHash, root), end, end, 0));
        order.Add(id);
    }

    internal void EndRecords()
    {
        var hash = Hash.Seed;
        for (var i = 0; i < order.Count; i++) hash = Hash.Add(hash, order[i]);
        OrderHash = hash;
        HasUi = true;
    }

    /// <summary>The hash of a record's own text, before its kids are added to it.</summary>
    internal static ulong OwnHash(ReadOnlySpan<byte> own) => TextHash(own, ReadOnlySpan<byte>.Empty);

    /// <summary>The hash of an element's place.</summary>
    internal static ulong PlaceHash(ReadOnlySpan<byte> place) => Hash.Of(place, Hash.Seed);

    // A record's own text in its two parts (the second empty where nothing follows the nested elements), hashed
    // alike whether the text was cut from whole canvases or handed over with the record.
    private static ulong TextHash(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second) =>
        Hash.Add(Hash.Add(Hash.Of(first, Hash.Seed), 0x5eed), second);

    private static int Append(ArrayBufferWriter<byte> to, ReadOnlySpan<byte> bytes)
    {
        var start = to.WrittenCount;
        bytes.CopyTo(to.GetSpan(bytes.Length));
        to.Advance(bytes.Length);
        return start;
    }

    private ulong RecordHash(ReadOnlySpan<byte> json, int start, int firstEnd, int second, int secondEnd, int kidsStart, int kidsCount)
    {
        var hash = TextHash(json[start..firstEnd], json[second..secondEnd]);
        for (var i = 0; i < kidsCount; i++) hash = Hash.Add(hash, kids[kidsStart + i]);
        return hash;
    }

    /// <summary>Reads the canvases as <see cref="IPageUi.WriteCanvases"/> writes them (an array of canvases, each with a "root" of one element).</summary>
    public void Read(ReadOnlySpan<byte> json)
    {
        Clear();
        json.CopyTo(text.GetSpan(json.Length));
        text.Advance(json.Length);
        Cut();
    }

    private void Cut()
    {
        var json = text.WrittenSpan;
        if (json.IsEmpty) return;
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException("The UI is not an array of canvases.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A canvas is not an object.");
            ReadObject(ref reader, json, 0, "root"u8, canvas: true);
        }
        var hash = Hash.Seed;
        for (var i = 0; i < order.Count; i++) hash = Hash.Add(hash, order[i]);
        OrderHash = hash;
        HasUi = true;
    }

    /// <summary>
    /// Reads one canvas or element, and first the elements inside it (under <paramref name="nested"/>); returns its id.
    /// Its own text is everything but that property: the part before it and the part after it.
    /// </summary>
    private int ReadObject(ref Utf8JsonReader reader, ReadOnlySpan<byte> json, int depth, ReadOnlySpan<byte> nested, bool canvas)
    {
        var start = (int)reader.TokenStartIndex;
        var inner = Kids(depth);
        var id = 0;
        var cut = -1;
        var resume = -1;
        // Where the place's fields begin, while only they have followed; an element written otherwise has none.
        var place = -1;
        var placed = true;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!canvas && cut < 0)
            {
                if (reader.ValueTextEquals("pos"u8) || reader.ValueTextEquals("size"u8) || reader.ValueTextEquals("rot"u8))
                {
                    if (place < 0) place = (int)reader.TokenStartIndex;
                }
                else if (place >= 0 && !reader.ValueTextEquals(nested))
                {
                    placed = false;
                }
            }
            else if (cut >= 0)
            {
                // Anything after the nested elements: the place is not the last of the own fields.
                placed = false;
            }
            if (reader.ValueTextEquals(nested))
            {
                cut = (int)reader.TokenStartIndex;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Nested elements are not an array.");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("An element is not an object.");
                    inner.Add(ReadObject(ref reader, json, depth + 1, "children"u8, canvas: false));
                }
                resume = (int)reader.BytesConsumed;
                continue;
            }
            var isId = reader.ValueTextEquals("id"u8);
            reader.Read();
            if (isId) id = reader.GetInt32();
            else reader.Skip();
        }
        var end = (int)reader.TokenStartIndex; // the closing brace
        // Without the nested property: [start, cut) less its trailing comma, then [resume, end).
        int firstEnd, second, secondEnd;
        if (cut < 0)
        {
            firstEnd = end;
            second = secondEnd = end;
        }
        else
        {
            firstEnd = cut;
            if (json[firstEnd - 1] == (byte)',') firstEnd--;
            second = resume;
            secondEnd = end;
        }
        // The place, when its fields close the own ones: [place, firstEnd), cut from the rest with its comma.
        int placeStart = firstEnd, placeEnd = firstEnd;
        if (place > start && placed && second == secondEnd)
        {
            placeStart = place;
            placeEnd = firstEnd;
            firstEnd = place;
            if (json[firstEnd - 1] == (byte)',') firstEnd--;
            second = secondEnd = firstEnd;
        }
        var kidsStart = kids.Count;
        for (var i = 0; i < inner.Count; i++) kids.Add(inner[i]);
        var record = new Record(id, start, firstEnd, second, secondEnd, kidsStart, inner.Count,
            RecordHash(json, start, firstEnd, second, secondEnd, kidsStart, inner.Count),
            placeStart, placeEnd, PlaceHash(json[placeStart..placeEnd]));
        if (canvas)
        {
            canvases.Add(record);
            order.Add(id);
        }
        else
        {
            elements.Add(record);
        }
        return id;
    }

    /// <summary>A record's text: its own fields, its place, then "kids" (an element, when it has any) or "root" (a canvas).</summary>
    internal ReadOnlySpan<byte> Text(in Record r, bool canvas)
    {
        var json = text.WrittenSpan;
        scratch.Clear();
        Append(json[r.Start..r.FirstEnd]);
        Append(json[r.Second..r.SecondEnd]);
        AppendPlace(json, in r);
        if (canvas)
        {
            if (r.KidsCount > 0)
            {
                Append(",\"root\":"u8);
                AppendNumber(kids[r.KidsStart]);
            }
        }
        else if (r.KidsCount > 0)
        {
            Append(",\"kids\":["u8);
            for (var i = 0; i < r.KidsCount; i++)
            {
                if (i > 0) Append(","u8);
                AppendNumber(kids[r.KidsStart + i]);
            }
            Append("]"u8);
        }
        Append("}"u8);
        return scratch.WrittenSpan;
    }

    /// <summary>An element that only moved: its id and its place, {"id":id,"pos":[x,y],"size":[w,h],"rot":degrees}.</summary>
    internal ReadOnlySpan<byte> MoveText(in Record r)
    {
        scratch.Clear();
        Append("{\"id\":"u8);
        AppendNumber(r.Id);
        AppendPlace(text.WrittenSpan, in r);
        Append("}"u8);
        return scratch.WrittenSpan;
    }

    private void AppendPlace(ReadOnlySpan<byte> json, in Record r)
    {
        if (r.PlaceEnd == r.PlaceStart) return;
        Append(","u8);
        Append(json[r.PlaceStart..r.PlaceEnd]);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(scratch.GetSpan(bytes.Length));
        scratch.Advance(bytes.Length);
    }

    private void AppendNumber(int value)
    {
        var span = scratch.GetSpan(11);
        value.TryFormat(span, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        scratch.Advance(written);
    }

    private List<int> Kids(int depth)
    {
        while (kidsByDepth.Count <= depth) kidsByDepth.Add(new List<int>());
        var list = kidsByDepth[depth];
        list.Clear();
        return list;
    }

    /// <summary>
    /// One canvas or element: its id, the two ranges of its own text, its kids and a hash of all of it but its place;
    /// the range of its place and that range's hash.
    /// </summary>
    internal readonly record struct Record(int Id, int Start, int FirstEnd, int Second, int SecondEnd, int KidsStart, int KidsCount, ulong Hash,
        int PlaceStart, int PlaceEnd, ulong PlaceHash);

    /// <summary>A 64-bit hash that reads eight bytes at a time: a changed byte changes it (a false match is about one in 2^64).</summary>
    private static class Hash
    {
        public const ulong Seed = 0x9E3779B97F4A7C15UL;
        private const ulong Multiplier = 0xFF51AFD7ED558CCDUL;

        public static ulong Of(ReadOnlySpan<byte> bytes, ulong hash)
        {
            while (bytes.Length >= 8)
            {
                hash = Mix(hash ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes));
                bytes = bytes[8..];
            }
            ulong tail = (ulong)bytes.Length << 56;
            for (var i = 0; i < bytes.Length; i++) tail |= (ulong)bytes[i] << (8 * i);
            return Mix(hash ^ tail);
        }

        public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes) => Of(bytes, hash);

        public static ulong Add(ulong hash, int value) => Mix(hash ^ (uint)value);

        private static ulong Mix(ulong h)
        {
            h *= Multiplier;
            return h ^ (h >> 32);
        }
    }
}
