using System.Numerics;
using System.Text.Json;
using Kyt.Platform.Core;

namespace Kyt.Host.Page;

// Each canvas's and element's text as last written with the state it came from; a reserve of them for elements
// coming into view, given back by those gone.
public sealed partial class EngineUi
{
    // Monsters' bars come into view a few at a time: a reserve of records, an eighth of those in use, made one a
    // snapshot while it is short, serves them without a burst of new ones in one frame.
    private void KeepSpares()
    {
        if (spareMemos.Count < Math.Max(16, elementMemos.Count / 8)) spareMemos.Push(new RecordMemo());
    }

    // A canvas gone (a dead monster's bar) gives its elements' records back at once, for the next bar to come.
    private void GiveBack(CanvasEntry gone, int from)
    {
        for (var i = from; i < gone.NodeCount; i++)
            if (gone.Nodes[i].Memo is { } memo) GiveBack(elementMemos, gone.Nodes[i].Rect.Id, memo);
    }

    // Only the record the element still holds goes back, so no two elements share one; its text goes with it.
    private void GiveBack(Dictionary<int, RecordMemo> memos, int id, RecordMemo? memo)
    {
        if (memo == null || !memos.TryGetValue(id, out var held) || !ReferenceEquals(held, memo)) return;
        memos.Remove(id);
        spareMemos.Push(memo);
        if (texts.Remove(id, out var text)) spareTexts.Push(text);
    }

    private readonly Dictionary<int, RecordMemo> elementMemos = new();

    private readonly Dictionary<int, RecordMemo> canvasMemos = new();

    private readonly Stack<RecordMemo> spareMemos = new();

    private readonly System.Buffers.ArrayBufferWriter<byte> memoBuffer = new(1024);

    private Utf8JsonWriter? memoWriter;

    private RecordMemo Memo(Dictionary<int, RecordMemo> memos, int id)
    {
        ref var memo = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(memos, id, out var existed);
        if (!existed || memo == null)
        {
            memo = spareMemos.Count > 0 ? spareMemos.Pop() : new RecordMemo();
            memo.Written = false;
        }
        memo.Mark = mark;
        return memo;
    }

    private Utf8JsonWriter BeginMemo()
    {
        memoBuffer.Clear();
        var w = memoWriter ??= new Utf8JsonWriter(memoBuffer, new JsonWriterOptions { SkipValidation = true });
        w.Reset(memoBuffer);
        w.WriteStartObject();
        return w;
    }

    private void EndMemo(RecordMemo memo)
    {
        memoWriter!.Flush();
        var written = memoBuffer.WrittenSpan;
        if (memo.Json.Length < written.Length) memo.Json = new byte[Math.Max(written.Length, memo.Json.Length * 2)];
        written.CopyTo(memo.Json);
        memo.Length = written.Length;
        memo.Hash = UiRecords.OwnHash(written);
        memo.Written = true;
    }

    // The place's fields without the opening brace the memo's writer starts with.
    private void EndPlace(RecordMemo memo)
    {
        memoWriter!.Flush();
        var written = memoBuffer.WrittenSpan[1..];
        if (memo.Place.Length < written.Length) memo.Place = new byte[Math.Max(written.Length, memo.Place.Length * 2)];
        written.CopyTo(memo.Place);
        memo.PlaceLength = written.Length;
        memo.PlaceHash = UiRecords.PlaceHash(written);
    }

    /// <summary>A canvas's or element's own text as last written, and the state it was written from.</summary>
    private sealed class RecordMemo
    {
        public ElementState Element;
        public CanvasState Canvas;
        public byte[] Json = new byte[512];
        public int Length;
        public ulong Hash;
        public byte[] Place = new byte[64];
        public int PlaceLength;
        public ulong PlaceHash;
        // Whether the place was written for a world canvas, in thousandths.
        public bool PlaceFine;
        public bool Written;
        public int Mark;

        public ReadOnlySpan<byte> Text => Json.AsSpan(0, Length);

        public ReadOnlySpan<byte> PlaceText => Place.AsSpan(0, PlaceLength);
    }

    // Bit for bit: 0 and -0 are written apart.
    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    private static bool Same(Color a, Color b) => Same(a.r, b.r) && Same(a.g, b.g) && Same(a.b, b.b) && Same(a.a, b.a);
}
