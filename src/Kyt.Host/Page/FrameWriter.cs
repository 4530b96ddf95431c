using System.Buffers;
using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// Writes one frame message for one page: {"t":"frame","f":frame,"full":bool,"cam":{...},"obj":[...],"gone":[...],"ui":{...}}.
/// Only what differs from what that page was last sent goes in; reuses its buffers, so a steady frame allocates nothing.
/// The "ui" part is per record (see <see cref="UiRecords"/>): "order" (the shown canvases' ids in drawing order, when
/// it changed), "canvases" and "elements" (the records that are new or changed), "moved" (the elements the page holds
/// that changed only where they lie: id and place), "closed" and "removed" (the ids of canvases and elements no
/// longer shown). The page keeps the records it was sent and builds the tree from them; a
/// full frame (a new page's first) carries every record, and the page starts afresh from it.
/// </summary>
internal sealed class FrameWriter
{
    private readonly Dictionary<int, Sent> sent = new();
    private readonly List<int> gone = new();
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly Dictionary<int, SentRecord> canvasesSent = new();
    private readonly Dictionary<int, SentRecord> elementsSent = new();
    // This frame's elements that only moved, by index in the snapshot's elements.
    private readonly List<int> moved = new();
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
        buffer.Clear();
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
        var seen = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(sent, o.Id, out var existed);
            if (entry.Mark != mark) seen++;
            entry.Mark = mark;
            if (existed && entry.State == o) continue;
            entry.State = o;
            if (!open)
            {
                writer.WriteStartArray("obj"u8);
                open = true;
            }
            WriteObject(o);
        }
        if (open)
        {
            writer.WriteEndArray();
            changed = true;
        }
        gone.Clear();
        // Only when fewer were seen than are held did any go.
        if (sent.Count != seen)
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
        WriteMoved(ui, ref open);
        if (open) writer.WriteEndObject();
        return open;
    }

    private void WriteRecords(UiRecords ui, List<UiRecords.Record> records, Dictionary<int, SentRecord> sentRecords,
        ReadOnlySpan<byte> changedName, ReadOnlySpan<byte> goneName, bool canvas, ref bool open)
    {
        var list = false;
        var seen = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(sentRecords, r.Id, out var existed);
            if (entry.Mark != mark) seen++;
            entry.Mark = mark;
            if (existed && entry.Hash == r.Hash)
            {
                // Held as it looks: at most its place goes out, after the changed records.
                if (!canvas && entry.PlaceHash != r.PlaceHash) moved.Add(i);
                continue;
            }
            entry.Hash = r.Hash;
            entry.PlaceHash = r.PlaceHash;
            if (!list)
            {
                Open(ref open);
                writer.WriteStartArray(changedName);
                list = true;
            }
            writer.WriteRawValue(ui.Text(r, canvas), skipInputValidation: true);
        }
        if (list) writer.WriteEndArray();
        if (sentRecords.Count == seen) return;
        gone.Clear();
        foreach (var pair in sentRecords)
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

    private void WriteMoved(UiRecords ui, ref bool open)
    {
        if (moved.Count == 0) return;
        Open(ref open);
        writer.WriteStartArray("moved"u8);
        for (var i = 0; i < moved.Count; i++)
        {
            var r = ui.Elements[moved[i]];
            System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(elementsSent, r.Id).PlaceHash = r.PlaceHash;
            writer.WriteRawValue(ui.MoveText(r), skipInputValidation: true);
        }
        writer.WriteEndArray();
        moved.Clear();
    }

    private void Open(ref bool open)
    {
        if (open) return;
        writer.WriteStartObject("ui"u8);
        open = true;
    }

    private void WriteObject(in ObjectState o)
    {
        // Height, heading, tint, order and uprightness are left out at the page's defaults (0, 0, white, 0, false).
        writer.WriteStartObject();
        writer.WriteNumber("id"u8, o.Id);
        JsonNumbers.Write(writer, "x"u8, o.X);
        if (o.Y != 0f) JsonNumbers.Write(writer, "y"u8, o.Y);
        JsonNumbers.Write(writer, "z"u8, o.Z);
        if (o.Yaw != 0f) JsonNumbers.Write(writer, "yaw"u8, o.Yaw);
        JsonNumbers.Write(writer, "w"u8, o.Width);
        JsonNumbers.Write(writer, "h"u8, o.Height);
        if (o.Sprite is { Length: > 0 } sprite) writer.WriteString("sprite"u8, sprite);
        writer.WriteString("shape"u8, o.Shape);
        WriteColor("color"u8, o.Color);
        if (o.Tint != White) WriteColor("tint"u8, o.Tint);
        if (o.Order != 0) writer.WriteNumber("order"u8, o.Order);
        if (o.Upright) writer.WriteBoolean("up"u8, true);
        writer.WriteEndObject();
    }

    private const uint White = 0xffffffffu;

    /// <summary>"#rrggbbaa", formatted on the stack, quotes and all: hex digits need no escaping.</summary>
    private void WriteColor(ReadOnlySpan<byte> name, uint rgba)
    {
        Span<byte> text = stackalloc byte[11];
        text[0] = (byte)'"';
        text[1] = (byte)'#';
        rgba.TryFormat(text[2..], out _, "x8", System.Globalization.CultureInfo.InvariantCulture);
        text[10] = (byte)'"';
        writer.WritePropertyName(name);
        writer.WriteRawValue(text, skipInputValidation: true);
    }


    private struct SentRecord
    {
        public ulong Hash;
        public ulong PlaceHash;
        public int Mark;
    }

    private struct Sent
    {
        public ObjectState State;
        public int Mark;
    }
}
