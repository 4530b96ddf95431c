using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// The UI canvases of one snapshot cut into one record per canvas and per element, so that each page is sent only
/// the records that differ from what it holds. An element's record is its own fields (layout, image, text,
/// control, ...) with "kids", the ids of its shown children, in place of its "children"; a canvas's record is its own
/// fields with "root", its root element's id, in place of the root element. Built once per snapshot on the game
/// thread and shared by every page; reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class UiRecords
{
    private readonly ArrayBufferWriter<byte> buffer = new(32 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly List<Record> canvases = new();
    private readonly List<Record> elements = new();
    private readonly List<int> order = new();
    // Per nesting depth: the property ranges and the kids of the element being read there.
    private readonly List<List<Range>> fieldsByDepth = new();
    private readonly List<List<int>> kidsByDepth = new();
    private byte[] source = Array.Empty<byte>();

    public UiRecords() => writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });

    /// <summary>False until a snapshot was read: the page then gets no UI at all.</summary>
    public bool HasUi { get; private set; }

    /// <summary>The shown canvases' ids in drawing order.</summary>
    public IReadOnlyList<int> Order => order;

    /// <summary>A hash of <see cref="Order"/>.</summary>
    public ulong OrderHash { get; private set; }

    internal List<Record> Canvases => canvases;

    internal List<Record> Elements => elements;

    internal ReadOnlySpan<byte> Bytes(in Record record) => buffer.WrittenSpan.Slice(record.Start, record.Length);

    /// <summary>Forgets the last snapshot: the pages get no UI.</summary>
    public void Clear()
    {
        buffer.Clear();
        canvases.Clear();
        elements.Clear();
        order.Clear();
        HasUi = false;
    }

    /// <summary>Reads the canvases as <see cref="IPageUi.WriteCanvases"/> writes them: an array of canvases, each with a "root" of one element.</summary>
    public void Read(ReadOnlySpan<byte> json)
    {
        Clear();
        if (json.IsEmpty) return;
        // The readers keep offsets into the text; a copy lets the ranges outlive the caller's span.
        if (source.Length < json.Length) source = new byte[Math.Max(json.Length, source.Length * 2)];
        json.CopyTo(source);
        var text = source.AsSpan(0, json.Length);
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) throw new JsonException("The UI is not an array of canvases.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A canvas is not an object.");
            ReadCanvas(ref reader, text);
        }
        var hash = Fnv.Offset;
        for (var i = 0; i < order.Count; i++) hash = Fnv.Add(hash, order[i]);
        OrderHash = hash;
        HasUi = true;
    }

    private void ReadCanvas(ref Utf8JsonReader reader, ReadOnlySpan<byte> text)
    {
        var fields = Fields(0);
        var id = 0;
        var root = -1;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var nameStart = (int)reader.TokenStartIndex;
            if (reader.ValueTextEquals("root"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A canvas root is not an array.");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    var element = ReadElement(ref reader, text, 1);
                    if (root < 0) root = element;
                }
                continue;
            }
            var isId = reader.ValueTextEquals("id"u8);
            reader.Read();
            if (isId) id = reader.GetInt32();
            var valueStart = (int)reader.TokenStartIndex;
            reader.Skip();
            fields.Add(new Range(nameStart, valueStart, (int)reader.BytesConsumed));
        }
        var start = Begin(fields, text);
        if (root >= 0) writer.WriteNumber("root"u8, root);
        canvases.Add(End(id, start));
        order.Add(id);
    }

    /// <summary>Reads one element and, first, its children; returns its id.</summary>
    private int ReadElement(ref Utf8JsonReader reader, ReadOnlySpan<byte> text, int depth)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("An element is not an object.");
        var fields = Fields(depth);
        var kids = Kids(depth);
        var id = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var nameStart = (int)reader.TokenStartIndex;
            if (reader.ValueTextEquals("children"u8))
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("Children are not an array.");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    kids.Add(ReadElement(ref reader, text, depth + 1));
                continue;
            }
            var isId = reader.ValueTextEquals("id"u8);
            reader.Read();
            if (isId) id = reader.GetInt32();
            var valueStart = (int)reader.TokenStartIndex;
            reader.Skip();
            fields.Add(new Range(nameStart, valueStart, (int)reader.BytesConsumed));
        }
        var start = Begin(fields, text);
        writer.WriteStartArray("kids"u8);
        for (var i = 0; i < kids.Count; i++) writer.WriteNumberValue(kids[i]);
        writer.WriteEndArray();
        elements.Add(End(id, start));
        return id;
    }

    private int Begin(List<Range> fields, ReadOnlySpan<byte> text)
    {
        writer.Reset(buffer);
        var start = buffer.WrittenCount;
        writer.WriteStartObject();
        // Each field as it came: its quoted name, then its value's text.
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            var name = text[(f.Name + 1)..];
            name = name[..name.IndexOf((byte)'"')];
            writer.WritePropertyName(name);
            writer.WriteRawValue(text[f.Value..f.End], skipInputValidation: true);
        }
        return start;
    }

    private Record End(int id, int start)
    {
        writer.WriteEndObject();
        writer.Flush();
        var length = buffer.WrittenCount - start;
        return new Record(id, start, length, Fnv.Hash(buffer.WrittenSpan.Slice(start, length)));
    }

    private List<Range> Fields(int depth)
    {
        while (fieldsByDepth.Count <= depth) fieldsByDepth.Add(new List<Range>());
        var list = fieldsByDepth[depth];
        list.Clear();
        return list;
    }

    private List<int> Kids(int depth)
    {
        while (kidsByDepth.Count <= depth) kidsByDepth.Add(new List<int>());
        var list = kidsByDepth[depth];
        list.Clear();
        return list;
    }

    private readonly record struct Range(int Name, int Value, int End);

    /// <summary>One canvas or element: its id, where its text is and a hash of that text.</summary>
    [StructLayout(LayoutKind.Auto)]
    internal readonly record struct Record(int Id, int Start, int Length, ulong Hash);

    /// <summary>64-bit FNV-1a: a change of any byte changes the hash (a false match is one in 2^64).</summary>
    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        public static ulong Hash(ReadOnlySpan<byte> bytes)
        {
            var hash = Offset;
            for (var i = 0; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * Prime;
            return hash;
        }

        public static ulong Add(ulong hash, int value)
        {
            for (var i = 0; i < 4; i++, value >>= 8) hash = (hash ^ (byte)value) * Prime;
            return hash;
        }
    }
}
