namespace Kyt.Platform.Storage;

/// <summary>
/// The texts of a list document's parts (an item, a mail), each kept with a stamp of the state it was written from:
/// a part whose stamp still stands keeps its text, so saving a long list after one change writes one part. A part
/// whose state cannot be stamped (<paramref name="stamp"/> gives null) is written anew every time.
/// </summary>
public sealed class KeptParts<T> where T : class
{
    private struct Part
    {
        public long Stamp;
        public string Text;
        public int Seen;
    }

    private readonly Func<T, long?> stamp;
    private readonly Func<T, string> write;
    private readonly Dictionary<T, Part> kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> gone = new();
    private int generation;

    public KeptParts(Func<T, long?> stamp, Func<T, string> write)
    {
        this.stamp = stamp;
        this.write = write;
    }

    /// <summary>How many parts were written anew by the last <see cref="Document"/> (tests, benchmarks).</summary>
    public int LastWritten { get; private set; }

    /// <summary>The list's document as it stands now: "[" + the parts' texts joined by "," + "]".</summary>
    public PartsText Document(IReadOnlyList<T> list)
    {
        generation++;
        var written = 0;
        var texts = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var part = list[i];
            var now = stamp(part);
            ref var held = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(kept, part, out var known);
            if (!known || now == null || held.Stamp != now.Value)
            {
                held.Text = write(part);
                held.Stamp = now ?? 0;
                written++;
            }
            held.Seen = generation;
            texts[i] = held.Text;
        }
        LastWritten = written;
        // Parts that left the list are forgotten now and then, not on every save.
        if (kept.Count > list.Count * 2 + 64) Forget();
        return new PartsText("[", ",", "]", texts, texts.Length);
    }

    /// <summary>Forgets every kept text (after the list was replaced wholesale, or its parts changed in ways no stamp sees).</summary>
    public void Clear() => kept.Clear();

    private void Forget()
    {
        foreach (var (part, held) in kept)
            if (held.Seen != generation) gone.Add(part);
        foreach (var part in gone) kept.Remove(part);
        gone.Clear();
    }
}
