/*
 * Checks that SavedRecords.Read loses no more than the one record nested past the depth limit.
 * Each test builds a JSON list around Nested(depth), reads it through a callback that turns an
 * element into a number, then compares the numbers and the whole flag. Log.Sink is static, so the
 * class sits in the "Static" collection, whose classes xUnit runs one after another.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kyt.Tests.Features.Utils;

[Collection("Static")]
public class SavedRecordsTests
{
    private static string Nested(int depth) => new string('[', depth) + "7" + new string(']', depth);

    // A record as deep as a plain reader of the list took is read as before; deeper, it alone is lost.
    [Theory]
    [InlineData(64, 20)]
    [InlineData(64, 62)]
    [InlineData(64, 63)]
    [InlineData(64, 64)]
    [InlineData(64, 70)]
    [InlineData(16, 15)]
    [InlineData(16, 16)]
    [InlineData(16, 20)]
    [InlineData(64, 50_000)]
    public void A_record_too_deep_for_the_reader_costs_only_itself_and_the_list_reads_on(int maxDepth, int depth)
    {
        // The list's own bracket counts as a level: with a limit of 64, 63 inner brackets still
        // read and 64 do not.
        var lines = new List<string>();
        Log.Sink = (_, line) => lines.Add(line);
        var text = "[{\"n\":1}," + Nested(depth) + ",{\"n\":3},{\"n\":4}]";
        bool plainReads;
        try
        {
            // A plain reader with the same limit decides what to expect, so the boundary is
            // measured here, not hard-coded.
            using var plain = new JsonTextReader(new StringReader(text)) { MaxDepth = maxDepth };
            JToken.ReadFrom(plain);
            plainReads = true;
        }
        catch (JsonReaderException)
        {
            plainReads = false;
        }

        var read = SavedRecords.Read(text, "Test list", "record", (JToken element, int _, ref bool _, out int n) =>
        {
            // The bracketed record is no JObject, so -1 in the result means it survived.
            n = element is JObject ? (int)element["n"]! : -1;
            return true;
        }, out var whole, maxDepth);

        Assert.Equal(plainReads, read.Contains(-1));
        Assert.Equal(read.Contains(-1) ? [1, -1, 3, 4] : new[] { 1, 3, 4 }, read);
        Assert.Equal(read.Contains(-1), whole);
        if (read.Contains(-1)) Assert.Empty(lines);
        else Assert.Equal($"Test list: saved record 1 cannot be read and is dropped: \"It is nested deeper than {maxDepth}.\"", Assert.Single(lines));
    }

    [Fact]
    public void A_stand_in_takes_the_place_of_a_record_too_deep()
    {
        Log.Sink = (_, _) => { };
        var read = SavedRecords.Read("[1," + Nested(70) + ",3]", "Test list", "record", (JToken element, int _, ref bool _, out int n) =>
        {
            n = (int)element;
            return true;
        }, out var whole, 64, (int index, out int n) =>
        {
            n = -index;
            return true;
        });
        Assert.Equal([1, -1, 3], read);
        Assert.False(whole);
    }
}
