/*
 * Checks how Vector2 values are read and written inside a larger document through FullJson. Node
 * gives the vector a starting value, a nullable twin and a member that follows, so the tests can
 * see what is kept, what is nulled and whether reading resumes at the right place. Malformed
 * vectors must raise an error with a definite message.
 */
using System.Numerics;
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Platform.Tests.Json;

public sealed class Node
{
    /// <summary>
    /// Not zero on purpose: a component that was left alone (7 or 8) can be told from one that was
    /// set to 0.
    /// </summary>
    public Vector2 position = new(7f, 8f);
    public Vector2? pin;
    public int after;
}

public class Vector2ConverterTests
{
    private static readonly JsonSerializerSettings settings = FullJson.CreateSettings(new TypeAllowList());

    private static Node Read(string text) => FullJson.Deserialize<Node>(text, settings)!;

    /// <summary>
    /// A missing component keeps its starting value, whereas empty or unparsable text gives 0 and a
    /// null vector gives (0, 0). Unknown members are skipped whole: the y of 5 nested in z must not
    /// be taken for the vector's own y.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1.5,\"y\":2}", 1.5f, 2f)]
    [InlineData("{\"x\":\"1.5\",\"y\":2}", 1.5f, 2f)]
    [InlineData("{\"x\":\"\"}", 0f, 8f)]
    [InlineData("{\"x\":\"abc\",\"y\":\"-3e1\"}", 0f, -30f)]
    [InlineData("{}", 7f, 8f)]
    [InlineData("null", 0f, 0f)]
    [InlineData("{\"x\":1,\"z\":{\"deep\":[1,{\"y\":5}]},\"y\":3}", 1f, 3f)]
    [InlineData("{\"w\":[1,2],\"x\":4}", 4f, 8f)]
    public void Reads_members_and_keeps_the_rest_of_the_document(string vector, float x, float y)
    {
        var node = Read("{\"position\":" + vector + ",\"after\":42}");
        Assert.Equal(new Vector2(x, y), node.position);
        // Reading 42 proves that the converter stopped exactly at the vector's end; one token too
        // few or too many would break the following member.
        Assert.Equal(42, node.after);
    }

    [Fact]
    public void Null_gives_no_value_for_a_nullable_vector()
    {
        Assert.Null(Read("{\"pin\":null}").pin);
        // A null pin offers no starting value, so the missing y becomes 0 here, unlike the
        // position field, which would keep 8.
        Assert.Equal(new Vector2(1f, 0f), Read("{\"pin\":{\"x\":1}}").pin);
    }

    [Fact]
    public void Writes_two_numbers()
    {
        var text = FullJson.Serialize(new Node { position = new Vector2(1.5f, -2f) }, settings);
        Assert.Equal("{\"position\":{\"x\":1.5,\"y\":-2.0},\"pin\":null,\"after\":0}", text);
        Assert.Equal(new Vector2(1.5f, -2f), Read(text).position);
    }

    /// <summary>
    /// The rows are a repeated member, an array and a bare number. The last message also quotes the
    /// value found.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"x\":2}", "Possible loop when reading property 'x'")]
    [InlineData("[1,2]", "Expected object start, got 'StartArray'")]
    [InlineData("5", "Expected object start, got 'Integer' <5>")]
    public void Malformed_vectors_raise(string vector, string message)
    {
        var ex = Assert.ThrowsAny<JsonException>(() => Read("{\"position\":" + vector + "}"));
        Assert.Contains("Failed to read type 'Vector2'. " + message, ex.Message);
    }
}
