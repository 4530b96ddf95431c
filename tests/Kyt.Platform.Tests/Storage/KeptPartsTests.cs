/*
 * Checks that KeptParts builds a list's document again after an edit by writing only the parts
 * whose stamp changed. Every case builds eight parts, asks for a document, applies one named edit
 * and asks twice more, while the writes counter records how often the part writer ran. The
 * expected text is put together separately by Whole, so a wrongly reused part shows up as a
 * difference in text.
 */
using Kyt.Platform.Storage;

namespace Kyt.Platform.Tests.Storage;

public sealed class KeptPartsTests
{
    public sealed class Part(string name)
    {
        public string Name = name;
        public int Value;
        public bool Unstampable;
    }

    private int writes;

    /// <summary>
    /// The first function stamps a part and the second writes its text. A null stamp means the part
    /// cannot be compared, so it is written again for every document.
    /// </summary>
    private KeptParts<Part> Kept() => new(p =>
    {
        if (p.Unstampable) return null;
        var s = new StateStamp();
        s.Add(p.Name);
        s.Add(p.Value);
        return s.Value;
    }, p =>
    {
        writes++;
        return "{\"" + p.Name + "\":" + p.Value + "}";
    });

    private static string Whole(List<Part> list) => "[" + string.Join(",", list.Select(p => "{\"" + p.Name + "\":" + p.Value + "}")) + "]";

    /// <summary>
    /// The number is how many parts the document after the edit must write; -1 leaves it unchecked.
    /// Removing parts costs 0, since the others are reused. A name replaced by an equal text in a
    /// new string still costs 1.
    /// </summary>
    private static readonly Dictionary<string, (Action<List<Part>> edit, int written)> edits = new()
    {
        ["nothing"] = (_ => { }, 0),
        ["one changed in place"] = (l => l[3].Value++, 1),
        ["one added at the end"] = (l => l.Add(new Part("z")), 1),
        ["one added at the front"] = (l => l.Insert(0, new Part("z")), 1),
        ["one taken out of the middle"] = (l => l.RemoveAt(2), 0),
        ["two taken out side by side"] = (l => l.RemoveRange(2, 2), 0),
        ["the list reversed"] = (l => l.Reverse(), -1),
        ["the list shuffled"] = (l => l.Sort((a, b) => (a.Value * 5 % 8).CompareTo(b.Value * 5 % 8)), -1),
        ["one listed twice"] = (l => l.Add(l[1]), 1),
        ["a name replaced by an equal text"] = (l => l[4].Name = new string(l[4].Name.ToCharArray()), 1),
        ["one that cannot be stamped"] = (l => l[0].Unstampable = true, 1),
        ["all cleared"] = (l => l.Clear(), 0),
    };

    public static TheoryData<string> Edits => new(edits.Keys);

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_document_after_an_edit_is_the_whole_lists_text_and_writes_only_the_parts_that_changed(string why)
    {
        var (edit, written) = edits[why];
        var list = Enumerable.Range(0, 8).Select(i => new Part("p" + i) { Value = i }).ToList();
        var kept = Kept();
        var first = kept.Document(list);
        Assert.Equal(Whole(list), first.Text());
        Assert.Equal(8, writes);

        // Counting starts again here, so the eight parts written for the first document are left
        // out.
        writes = 0;
        edit(list);
        var next = kept.Document(list);
        Assert.Equal(Whole(list), next.Text());
        // A reordered list may write parts again; any other edit writes only what changed.
        if (written >= 0) Assert.Equal(written, writes);
        Assert.Equal(writes, kept.LastWritten);
        // The first document still reads as it was handed over.
        Assert.Equal(8, first.Count);
        // An unchanged list gives back the very same document object; every other edit gives a new
        // one, even where the text stays equal, as with the part that cannot be stamped.
        Assert.Equal(why == "nothing", ReferenceEquals(first, next));

        writes = 0;
        Assert.Equal(Whole(list), kept.Document(list).Text());
        // With no further edit, only unstampable parts are written again: 1 in that case, 0 in the
        // others.
        Assert.Equal(list.Count(p => p.Unstampable), writes);
    }
}
