using System.Runtime.CompilerServices;

namespace Kyt.Platform.Storage;

/// <summary>
/// The texts of a list document's parts (an item, a mail), each kept with a stamp of the state it was written from:
/// a part whose stamp still stands keeps its text, so saving a long list after one change writes one part. A part
/// whose state cannot be stamped (the stamp gives null) is written anew every time. The list is walked beside the
/// one of the last document, so a part added, taken out or changed in place costs no look-up.
/// </summary>
public sealed class KeptParts<T> where T : class
{
    private readonly Func<T, long?> stamp;
    private readonly Func<T, string> write;

    // The last document's parts, stamps and texts by position; the texts array belongs to that document.
    private T[] parts = [];
    private long[] stamps = [];
    private bool[] stamped = [];
    private string[] texts = [];
    private int count;
    private PartsText? last;

    // Spare arrays for the next document's parts and stamps.
    private T[] nextParts = [];
    private long[] nextStamps = [];
    private bool[] nextStamped = [];
    private string[] nextTexts = [];

    // Positions by part, made only when the list was reordered: a few parts not where the walk expects them are
    // taken for new ones (written again, which costs a write, never a wrong text).
    private Dictionary<T, int>? positions;
    private int misses;
    private const int MissesBeforeLookUp = 8;
    private const int LookAhead = 4;

    public KeptParts(Func<T, long?> stamp, Func<T, string> write)
    {
        this.stamp = stamp;
        this.write = write;
    }

    /// <summary>How many parts were written anew by the last <see cref="Document"/> (tests, benchmarks).</summary>
    public int LastWritten { get; private set; }

    /// <summary>
    /// The list's document as it stands now: "[" + the parts' texts joined by "," + "]". When nothing changed since the
    /// last one, that very document again.
    /// </summary>
    public PartsText Document(IReadOnlyList<T> list)
    {
        var n = list.Count;
        Fit(ref nextParts, n);
        Fit(ref nextStamps, n);
        Fit(ref nextStamped, n);
        Fit(ref nextTexts, n);
        var written = 0;
        var moved = n != count;
        var j = 0;
        misses = 0;
        for (var i = 0; i < n; i++)
        {
            var part = list[i];
            var now = stamp(part);
            var at = Find(part, ref j);
            string text;
            if (at >= 0 && now.HasValue && stamped[at] && stamps[at] == now.GetValueOrDefault()) text = texts[at];
            else
            {
                text = write(part);
                written++;
            }
            if (at != i) moved = true;
            nextParts[i] = part;
            nextStamps[i] = now.GetValueOrDefault();
            nextStamped[i] = now.HasValue;
            nextTexts[i] = text;
        }
        LastWritten = written;
        // The old arrays become the spares; parts past the new count are let go.
        (parts, nextParts) = (nextParts, parts);
        (stamps, nextStamps) = (nextStamps, stamps);
        (stamped, nextStamped) = (nextStamped, stamped);
        Array.Clear(parts, n, parts.Length - n);
        Array.Clear(nextParts);
        positions = null;
        if (!moved && written == 0 && last != null)
        {
            Array.Clear(nextTexts, 0, n);
            texts = last.Parts;
            count = n;
            return last;
        }
        // The document's own texts: the store's writer reads them while the next save fills the spares.
        var newTexts = nextTexts.AsSpan(0, n).ToArray();
        Array.Clear(nextTexts, 0, n);
        texts = newTexts;
        count = n;
        return last = new PartsText("[", ",", "]", newTexts, n);
    }

    /// <summary>Forgets every kept text.</summary>
    public void Clear()
    {
        Array.Clear(parts);
        count = 0;
        last = null;
        positions = null;
    }

    // Where the part stood in the last document: where the walk expects it, a few further on (parts taken out before
    // it), or, once the list looks reordered, wherever it stood.
    private int Find(T part, ref int j)
    {
        for (var k = j; k < count && k <= j + LookAhead; k++)
        {
            if (!ReferenceEquals(parts[k], part)) continue;
            j = k + 1;
            return k;
        }
        if (count == 0) return -1;
        if (positions == null && misses++ < MissesBeforeLookUp) return -1;
        if (positions == null)
        {
            positions = new Dictionary<T, int>(count, ReferenceEqualityComparer.Instance);
            for (var k = 0; k < count; k++) positions.TryAdd(parts[k], k);
        }
        if (!positions.TryGetValue(part, out var at)) return -1;
        j = at + 1;
        return at;
    }

    private static void Fit<TValue>(ref TValue[] array, int n)
    {
        if (array.Length < n) array = new TValue[Math.Max(n, array.Length * 2)];
    }
}
