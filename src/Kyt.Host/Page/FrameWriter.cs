using System.Buffers;
using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// Writes one frame message for one page: {"t":"frame","f":frame,"full":bool,"cam":{...},"obj":[...],"gone":[...],"ui":{...}}.
/// Only what differs from what that page was last sent goes in; reuses its buffers, so a steady frame allocates nothing.
/// A world object the page holds goes out as its id and the fields that changed ("sprite":null when it lost its
/// sprite); a new one whole. The "ui" part is per record (see <see cref="UiRecords"/>): "order" (the shown canvases'
/// ids in drawing order, when it changed), "canvases" and "elements" (the records that are new or changed),
/// "closed" and "removed" (the ids of canvases and elements no longer shown). A record the page holds goes out as
/// its id and only its top-level fields that changed, a field it no longer has as null; the page merges that into
/// the record it keeps. A full frame (a new page's first) carries every record whole, and the page starts afresh
/// from it.
/// </summary>
internal sealed class FrameWriter
{
    private readonly Dictionary<int, Sent> sent = new();
    private readonly List<int> gone = new();
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly SentRecords canvasesSent = new("\"root\""u8, 64);
    private readonly SentRecords elementsSent = new("\"kids\""u8, 512);
    private readonly List<UiRecords.Field> fields = new();
    private readonly ArrayBufferWriter<byte> record = new(1024);
    private ulong orderSent;
    private bool uiSent;
    private CameraState? lastCamera;
    private int mark;
    private bool full = true;

    public FrameWriter() => writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true });

    public ReadOnlyMemory<byte> Written => buffer.WrittenMemory;

    /// <summary>Writes the frame; false when nothing changed, so that nothing needs sending.</summary>
    public bool Write(int frame, CameraState camera, List<ObjectState> objects, UiRecords? ui)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        mark++;
        var changed = full;
        writer.WriteStartObject();
        writer.WriteString("t"u8, "frame"u8);
        writer.WriteNumber("f"u8, frame);
        writer.WriteBoolean("full"u8, full);
        if (full || lastCamera != camera)
        {
            writer.WriteStartObject("cam"u8);
            JsonNumbers.Write(writer, "x"u8, camera.X);
            JsonNumbers.Write(writer, "z"u8, camera.Z);
            JsonNumbers.Write(writer, "size"u8, camera.Size);
            writer.WriteEndObject();
            lastCamera = camera;
            changed = true;
        }
        var open = false;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(sent, o.Id, out var existed);
            entry.Mark = mark;
            if (existed && entry.State == o) continue;
            var changes = existed ? Changes(entry.State, o) : ObjectFields.All;
            if (changes == 0) continue;
            if (!open)
            {
                writer.WriteStartArray("obj"u8);
                open = true;
            }
            entry.State = WriteObject(entry.State, o, changes, whole: !existed);
        }
        if (open)
        {
            writer.WriteEndArray();
            changed = true;
        }
        gone.Clear();
        foreach (var pair in sent)
            if (pair.Value.Mark != mark) gone.Add(pair.Key);
        if (gone.Count > 0)
        {
            writer.WriteStartArray("gone"u8);
            for (var i = 0; i < gone.Count; i++)
            {
                writer.WriteNumberValue(gone[i]);
                sent.Remove(gone[i]);
            }
            writer.WriteEndArray();
            changed = true;
        }
        if (ui is { HasUi: true }) changed |= WriteUi(ui);
        writer.WriteEndObject();
        writer.Flush();
        full = false;
        return changed;
    }

    private bool WriteUi(UiRecords ui)
    {
        var open = false;
        if (full || !uiSent || ui.OrderHash != orderSent)
        {
            Open(ref open);
            writer.WriteStartArray("order"u8);
            for (var i = 0; i < ui.Order.Count; i++) writer.WriteNumberValue(ui.Order[i]);
            writer.WriteEndArray();
            orderSent = ui.OrderHash;
            uiSent = true;
        }
        WriteRecords(ui, ui.Canvases, canvasesSent, "canvases"u8, "closed"u8, true, ref open);
        WriteRecords(ui, ui.Elements, elementsSent, "elements"u8, "removed"u8, false, ref open);
        if (open) writer.WriteEndObject();
        return open;
    }

    private void WriteRecords(UiRecords ui, List<UiRecords.Record> records, SentRecords sentRecords,
        ReadOnlySpan<byte> changedName, ReadOnlySpan<byte> goneName, bool canvas, ref bool open)
    {
        var list = false;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(sentRecords.Records, r.Id, out var existed);
            entry.Mark = mark;
            if (existed && entry.Hash == r.Hash) continue;
            if (!existed) entry.Block = sentRecords.NewBlock();
            entry.Hash = r.Hash;
            if (!list)
            {
                Open(ref open);
                writer.WriteStartArray(changedName);
                list = true;
            }
            writer.WriteRawValue(Changed(ui, r, ref entry, sentRecords, canvas), skipInputValidation: true);
        }
        if (list) writer.WriteEndArray();
        gone.Clear();
        foreach (var pair in sentRecords.Records)
            if (pair.Value.Mark != mark) gone.Add(pair.Key);
        if (gone.Count == 0) return;
        Open(ref open);
        writer.WriteStartArray(goneName);
        for (var i = 0; i < gone.Count; i++)
        {
            writer.WriteNumberValue(gone[i]);
            sentRecords.Remove(gone[i]);
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// The record as the page needs it: its id, then the fields whose hash differs from what the page was sent (all
    /// of them for a record it does not hold), then null for each field it was sent and the record no longer has.
    /// </summary>
    private ReadOnlySpan<byte> Changed(UiRecords ui, in UiRecords.Record r, ref SentRecord entry, SentRecords sentRecords, bool canvas)
    {
        ui.Fields(r, fields);
        record.ResetWrittenCount();
        Append("{\"id\":"u8);
        Utf8Text.AppendNumber(record, r.Id);
        var hashes = sentRecords.Hashes(entry.Block);
        var present = 0UL;
        for (var i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            var name = ui.FieldName(f);
            if (name.SequenceEqual("\"id\""u8)) continue;
            var slot = sentRecords.Slot(f.NameHash, name);
            var bit = 1UL << slot;
            present |= bit;
            if ((entry.Present & bit) != 0 && hashes[slot] == f.Hash) continue;
            hashes[slot] = f.Hash;
            Append(","u8);
            Append(ui.FieldText(f));
        }
        // The kids (an element's, even none) or the root (a canvas's, when it has one) are slot 0.
        if (!canvas || r.KidsCount > 0)
        {
            present |= 1UL;
            var kidsHash = ui.KidsHash(r);
            if ((entry.Present & 1UL) == 0 || hashes[0] != kidsHash)
            {
                hashes[0] = kidsHash;
                ui.AppendKids(r, canvas, record);
            }
        }
        for (var lost = entry.Present & ~present; lost != 0; lost &= lost - 1)
        {
            Append(","u8);
            Append(sentRecords.Name(System.Numerics.BitOperations.TrailingZeroCount(lost)));
            Append(":null"u8);
        }
        entry.Present = present;
        Append("}"u8);
        return record.WrittenSpan;
    }

    private void Append(ReadOnlySpan<byte> bytes) => Utf8Text.Append(record, bytes);

    private void Open(ref bool open)
    {
        if (open) return;
        writer.WriteStartObject("ui"u8);
        open = true;
    }

    [Flags]
    private enum ObjectFields
    {
        X = 1, Y = 2, Z = 4, Yaw = 8, Width = 16, Height = 32, Sprite = 64, Shape = 128, Color = 256, Tint = 512, Order = 1024,
        All = 2047,
    }

    /// <summary>The fields whose text the page would see change (numbers go out to three decimals).</summary>
    private static ObjectFields Changes(in ObjectState was, in ObjectState now)
    {
        ObjectFields changes = 0;
        if (JsonNumbers.Round(was.X) != JsonNumbers.Round(now.X)) changes |= ObjectFields.X;
        if (JsonNumbers.Round(was.Y) != JsonNumbers.Round(now.Y)) changes |= ObjectFields.Y;
        if (JsonNumbers.Round(was.Z) != JsonNumbers.Round(now.Z)) changes |= ObjectFields.Z;
        if (JsonNumbers.Round(was.Yaw) != JsonNumbers.Round(now.Yaw)) changes |= ObjectFields.Yaw;
        if (JsonNumbers.Round(was.Width) != JsonNumbers.Round(now.Width)) changes |= ObjectFields.Width;
        if (JsonNumbers.Round(was.Height) != JsonNumbers.Round(now.Height)) changes |= ObjectFields.Height;
        if (!string.Equals(Sprite(was), Sprite(now), StringComparison.Ordinal)) changes |= ObjectFields.Sprite;
        if (!string.Equals(was.Shape, now.Shape, StringComparison.Ordinal)) changes |= ObjectFields.Shape;
        if (was.Color != now.Color) changes |= ObjectFields.Color;
        if (was.Tint != now.Tint) changes |= ObjectFields.Tint;
        if (was.Order != now.Order) changes |= ObjectFields.Order;
        return changes;
    }

    private static string? Sprite(in ObjectState o) => o.Sprite is { Length: > 0 } sprite ? sprite : null;

    /// <summary>
    /// Writes the object's id and the fields named; returns what the page now holds: the new values of those
    /// fields, the old of the others (so that a drift below what the page sees still reaches it once it shows).
    /// </summary>
    private ObjectState WriteObject(ObjectState held, in ObjectState o, ObjectFields changes, bool whole)
    {
        writer.WriteStartObject();
        writer.WriteNumber("id"u8, o.Id);
        if ((changes & ObjectFields.X) != 0) JsonNumbers.Write(writer, "x"u8, o.X);
        if ((changes & ObjectFields.Y) != 0) JsonNumbers.Write(writer, "y"u8, o.Y);
        if ((changes & ObjectFields.Z) != 0) JsonNumbers.Write(writer, "z"u8, o.Z);
        if ((changes & ObjectFields.Yaw) != 0) JsonNumbers.Write(writer, "yaw"u8, o.Yaw);
        if ((changes & ObjectFields.Width) != 0) JsonNumbers.Write(writer, "w"u8, o.Width);
        if ((changes & ObjectFields.Height) != 0) JsonNumbers.Write(writer, "h"u8, o.Height);
        if ((changes & ObjectFields.Sprite) != 0)
        {
            if (Sprite(o) is { } sprite) writer.WriteString("sprite"u8, sprite);
            else if (!whole) writer.WriteNull("sprite"u8);
        }
        if ((changes & ObjectFields.Shape) != 0) writer.WriteString("shape"u8, o.Shape);
        if ((changes & ObjectFields.Color) != 0) WriteColor("color"u8, o.Color);
        if ((changes & ObjectFields.Tint) != 0) WriteColor("tint"u8, o.Tint);
        if ((changes & ObjectFields.Order) != 0) writer.WriteNumber("order"u8, o.Order);
        writer.WriteEndObject();
        if (changes == ObjectFields.All) return o;
        return new ObjectState(
            o.Id,
            (changes & ObjectFields.X) != 0 ? o.X : held.X,
            (changes & ObjectFields.Y) != 0 ? o.Y : held.Y,
            (changes & ObjectFields.Z) != 0 ? o.Z : held.Z,
            (changes & ObjectFields.Yaw) != 0 ? o.Yaw : held.Yaw,
            (changes & ObjectFields.Width) != 0 ? o.Width : held.Width,
            (changes & ObjectFields.Height) != 0 ? o.Height : held.Height,
            (changes & ObjectFields.Sprite) != 0 ? o.Sprite : held.Sprite,
            (changes & ObjectFields.Shape) != 0 ? o.Shape : held.Shape,
            (changes & ObjectFields.Color) != 0 ? o.Color : held.Color,
            (changes & ObjectFields.Tint) != 0 ? o.Tint : held.Tint,
            (changes & ObjectFields.Order) != 0 ? o.Order : held.Order);
    }

    /// <summary>"#rrggbbaa", formatted on the stack.</summary>
    private void WriteColor(ReadOnlySpan<byte> name, uint rgba)
    {
        Span<char> text = stackalloc char[9];
        text[0] = '#';
        rgba.TryFormat(text[1..], out _, "x8");
        writer.WriteString(name, text);
    }


    private struct SentRecord
    {
        public ulong Hash;
        public int Mark;
        // Where the hashes of the fields the page was sent lie, one per field name's slot, and which slots it has.
        public int Block;
        public ulong Present;
    }

    /// <summary>
    /// The records one page holds, by id, with the hash of each field it was sent: the field names get slots as
    /// they are first met (slot 0 is the kids or root), and each record a block of one hash per slot.
    /// </summary>
    private sealed class SentRecords
    {
        private const int Slots = 64;
        private readonly Dictionary<ulong, int> slots = new();
        private readonly List<byte[]> names = new();
        private readonly Stack<int> freeBlocks = new();
        private ulong[] hashes;
        private int blocks;

        public SentRecords(ReadOnlySpan<byte> kidsName, int capacity)
        {
            names.Add(kidsName.ToArray());
            hashes = new ulong[capacity * Slots];
        }

        public Dictionary<int, SentRecord> Records { get; } = new();

        public int NewBlock()
        {
            if (freeBlocks.TryPop(out var block)) return block;
            if ((blocks + 1) * Slots > hashes.Length) Array.Resize(ref hashes, hashes.Length * 2);
            return blocks++;
        }

        public Span<ulong> Hashes(int block) => hashes.AsSpan(block * Slots, Slots);

        public void Remove(int id)
        {
            if (Records.Remove(id, out var entry)) freeBlocks.Push(entry.Block);
        }

        public int Slot(ulong nameHash, ReadOnlySpan<byte> name)
        {
            if (slots.TryGetValue(nameHash, out var slot) && name.SequenceEqual(names[slot])) return slot;
            // A name not met before (or, once in 2^64, another name of the same hash): a slot of its own.
            for (var i = 1; i < names.Count; i++)
                if (name.SequenceEqual(names[i])) return i;
            if (names.Count == Slots) throw new InvalidOperationException($"UI records have more than {Slots - 1} different field names.");
            names.Add(name.ToArray());
            slots.TryAdd(nameHash, names.Count - 1);
            return names.Count - 1;
        }

        public ReadOnlySpan<byte> Name(int slot) => names[slot];
    }

    private struct Sent
    {
        public ObjectState State;
        public int Mark;
    }
}
