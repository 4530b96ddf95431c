using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Kyt.Platform.Json;

/// <summary>
/// Writes documents into characters it keeps for the next one, with one serializer per settings: a document saved
/// again and again (a list that grows by an item now and then) makes no new string and no new builder each time.
/// The text is what <see cref="JsonConvert.SerializeObject(object, Type, JsonSerializerSettings)"/> writes.
/// </summary>
public sealed class JsonTextBuffer
{
    private readonly CharWriter chars = new();
    private JsonSerializer? serializer;
    private JsonSerializerSettings? serializerSettings;

    /// <summary>The document of <paramref name="value"/>, valid until this buffer writes the next one.</summary>
    public ReadOnlySpan<char> Serialize(object? value, Type? declared, JsonSerializerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!ReferenceEquals(serializerSettings, settings))
        {
            serializer = JsonSerializer.CreateDefault(settings);
            serializerSettings = settings;
        }
        chars.Clear();
        using (var writer = new JsonTextWriter(chars) { Formatting = serializer!.Formatting, CloseOutput = false })
            serializer.Serialize(writer, value, declared);
        return chars.Span;
    }

    /// <summary>A document the caller writes token by token, valid until this buffer writes the next one.</summary>
    public ReadOnlySpan<char> Write<TState>(TState state, Action<JsonWriter, TState> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        chars.Clear();
        using (var writer = new JsonTextWriter(chars) { Formatting = Formatting.None, CloseOutput = false })
            write(writer, state);
        return chars.Span;
    }

    /// <summary>
    /// A document written token by token with one writer kept for every such document, so a small document often
    /// written makes no writer each time. The writer reads numbers and texts as the full serializer's settings
    /// given; valid until this buffer writes the next one.
    /// </summary>
    public ReadOnlySpan<char> WriteKept<TState>(TState state, Action<JsonWriter, TState> write, JsonSerializerSettings like)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(like);
        if (kept == null || !ReferenceEquals(keptLike, like))
        {
            kept = new JsonTextWriter(chars)
            {
                Formatting = like.Formatting,
                FloatFormatHandling = like.FloatFormatHandling,
                StringEscapeHandling = like.StringEscapeHandling,
                Culture = like.Culture,
                CloseOutput = false,
            };
            keptLike = like;
        }
        chars.Clear();
        write(kept, state);
        kept.Flush();
        return chars.Span;
    }

    private JsonTextWriter? kept;
    private JsonSerializerSettings? keptLike;

    // The characters written so far, kept for the next document.
    private sealed class CharWriter : TextWriter
    {
        private char[] buffer = new char[256];
        private int length;

        public CharWriter() : base(CultureInfo.InvariantCulture)
        {
        }

        public override Encoding Encoding => Encoding.Unicode;

        public ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

        public void Clear() => length = 0;

        public override void Write(char value)
        {
            if (length == buffer.Length) Grow(1);
            buffer[length++] = value;
        }

        public override void Write(char[] chars, int index, int count) => Write(chars.AsSpan(index, count));

        public override void Write(ReadOnlySpan<char> chars)
        {
            if (length + chars.Length > buffer.Length) Grow(chars.Length);
            chars.CopyTo(buffer.AsSpan(length));
            length += chars.Length;
        }

        public override void Write(string? value) => Write(value.AsSpan());

        private void Grow(int more) => Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }
}
