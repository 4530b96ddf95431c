/*
 * Checks that a SerializedDictionary travels through JSON as two parallel lists, keyData and
 * valueData. NumbersAsset carries a NamedNumbers field, so the tests go through a containing
 * object, first with the FullJson settings and then with DataAssets.FromJson.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Json;

namespace Kyt.Tests.Features.Utils;

public sealed class NamedNumbers : SerializedDictionary<string, int>
{
}

public sealed class NumbersAsset
{
    public NamedNumbers numbers = new();
}

public class SerializedDictionaryTests
{
    private static readonly Newtonsoft.Json.JsonSerializerSettings settings = FullJson.CreateSettings(new TypeAllowList());

    /// <summary>
    /// Pairs are matched by position. For keys a, b, a and values 1, 2, 3 the later 3 replaces 1
    /// while a keeps its first place; a key or value without a partner is dropped.
    /// </summary>
    [Theory]
    [InlineData("[\"a\",\"b\",\"a\"]", "[1,2,3]", "a=3 b=2")]
    [InlineData("[\"a\",\"b\"]", "[1]", "a=1")]
    [InlineData("[\"a\"]", "[1,2]", "a=1")]
    [InlineData("[]", "[]", "")]
    public void Loads_from_the_two_lists(string keys, string values, string expected)
    {
        var asset = FullJson.Deserialize<NumbersAsset>($"{{\"numbers\":{{\"keyData\":{keys},\"valueData\":{values}}}}}", settings)!;
        Assert.Equal(expected, string.Join(" ", asset.numbers.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Storing_writes_the_lists_in_enumeration_order_and_reads_back()
    {
        // Inserted b before a, so sorted output would fail the exact text below.
        var asset = new NumbersAsset { numbers = { ["b"] = 2, ["a"] = 1 } };
        var text = FullJson.Serialize(asset, settings);
        Assert.Equal("{\"numbers\":{\"keyData\":[\"b\",\"a\"],\"valueData\":[2,1]}}", text);
        var back = FullJson.Deserialize<NumbersAsset>(text, settings)!;
        Assert.Equal(asset.numbers, back.numbers);
        Assert.Equal(text, FullJson.Serialize(back, settings));
    }

    [Fact]
    public void Plain_readers_of_data_assets_rebuild_it_too()
    {
        var asset = Kyt.Content.DataAssets.FromJson<NumbersAsset>("{\"numbers\":{\"keyData\":[\"a\"],\"valueData\":[5]}}", "numbers");
        Assert.Equal(5, asset.numbers["a"]);
    }
}
