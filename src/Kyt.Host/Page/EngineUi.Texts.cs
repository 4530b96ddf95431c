using System.Text.Json;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

// Labels' texts as rich-text runs, in kept buffers so a counter changing every frame costs no garbage.
public sealed partial class EngineUi
{
    private readonly Dictionary<int, CachedText> texts = new();

    // Buffers of forgotten texts, for the next new ones: monsters' bars come and go with every respawn.
    private readonly Stack<CachedText> spareTexts = new();

    private readonly System.Buffers.ArrayBufferWriter<byte> runsBuffer = new(256);

    private Utf8JsonWriter? runsWriter;

    private RunsJson? runsSink;

    /// <summary>
    /// The label's text as runs ([{"t":text,"c":colour}, {"s":sprite,"i":index}]), made only when it changed, into
    /// buffers that are kept: a label whose text changes every frame (a counter, a floating number) costs no garbage.
    /// </summary>
    private ReadOnlySpan<byte> Runs(int id, Label label)
    {
        var stamp = label.TextStamp;
        if (texts.TryGetValue(id, out var cached) && cached.Stamp == stamp)
        {
            cached.Mark = mark;
            return cached.Json.AsSpan(0, cached.Length);
        }
        var text = label.TextSpan;
        runsBuffer.Clear();
        var json = runsWriter ??= new Utf8JsonWriter(runsBuffer);
        json.Reset(runsBuffer);
        json.WriteStartArray();
        if (!label.RichText || !text.Contains('<'))
        {
            // No tags, or a literal text: the one plain run.
            if (text.Length > 0)
            {
                json.WriteStartObject();
                json.WriteString("t"u8, text);
                json.WriteEndObject();
            }
        }
        else
        {
            var sink = runsSink ??= new RunsJson();
            sink.Json = json;
            RichText.Parse(text, sink);
        }
        json.WriteEndArray();
        json.Flush();
        var written = runsBuffer.WrittenSpan;
        if (cached == null)
        {
            cached = spareTexts.Count > 0 ? spareTexts.Pop() : new CachedText { Json = new byte[Math.Max(32, written.Length)] };
            texts[id] = cached;
        }
        if (cached.Json.Length < written.Length)
        {
            cached.Json = new byte[Math.Max(written.Length, cached.Json.Length * 2)];
        }
        cached.Stamp = stamp;
        written.CopyTo(cached.Json);
        cached.Length = written.Length;
        cached.Mark = mark;
        return cached.Json.AsSpan(0, written.Length);
    }

    private sealed class CachedText
    {
        public long Stamp;
        public required byte[] Json;
        public int Length;
        public int Mark;
    }

    // Writes each run as the parser hands it over, straight from the label's characters.
    private sealed class RunsJson : IRichTextSink
    {
        public Utf8JsonWriter Json = null!;

        public void Text(ReadOnlySpan<char> text, Color? colour)
        {
            Json.WriteStartObject();
            Json.WriteString("t"u8, text);
            if (colour is { } c) WriteColor(Json, "c"u8, c);
            Json.WriteEndObject();
        }

        public void Sprite(ReadOnlySpan<char> name, int index, Color? colour)
        {
            Json.WriteStartObject();
            Json.WriteString("s"u8, name);
            Json.WriteNumber("i"u8, index);
            if (colour is { } c) WriteColor(Json, "c"u8, c);
            Json.WriteEndObject();
        }
    }
}
