/*
 * Checks that JsonTextBuffer produces the same text as JsonConvert while one buffer is used for
 * document after document. Each result is turned into a string before the next call writes to the
 * buffer again. Documents grow and shrink between calls, to expose leftovers and to force growth.
 */
using Kyt.Platform.Json;
using Newtonsoft.Json;

namespace Kyt.Platform.Tests.Json;

public class JsonTextBufferTests
{
    [Fact]
    public void Writes_what_the_serializer_writes_and_a_shorter_document_after_a_longer_one_keeps_nothing_of_it()
    {
        var settings = FullJson.CreateSettings(new TypeAllowList().Allow<Coins>().Allow<Chest>());
        var plain = new JsonSerializerSettings { Formatting = Formatting.None };
        // Quotes, a non-ASCII letter, NaN and a very small number are the values where escaping or
        // number formatting could differ between two writers.
        var rewards = new List<Reward>
        {
            new Coins { resourceType = "Gold \"rich\" \u00e9", amount = 5.25f },
            new Chest { loot = { new Coins { amount = float.NaN }, new Coins { amount = 1e-7f } } },
        };
        var counts = new Dictionary<string, int> { ["(Coal, 1)"] = 3, ["x"] = int.MaxValue };
        var buffer = new JsonTextBuffer();

        Assert.Equal(JsonConvert.SerializeObject(rewards, typeof(List<Reward>), settings), buffer.Serialize(rewards, typeof(List<Reward>), settings).ToString());
        Assert.Equal(JsonConvert.SerializeObject(counts, Formatting.None), buffer.Serialize(counts, null, plain).ToString());
        // Without the Chest this document is shorter than the first, so characters left beyond its
        // new end would show in the comparison.
        rewards.RemoveAt(1);
        Assert.Equal(JsonConvert.SerializeObject(rewards, typeof(List<Reward>), settings), buffer.Serialize(rewards, typeof(List<Reward>), settings).ToString());
        // The value 1 is passed on to the callback as n, which lets the lambda be static and
        // capture nothing.
        Assert.Equal("{\"x\":1}", buffer.Write(1, static (w, n) =>
        {
            w.WriteStartObject();
            w.WritePropertyName("x");
            w.WriteValue(n);
            w.WriteEndObject();
        }).ToString());

        // A document far past the first buffer's size.
        for (var i = 0; i < 500; i++) rewards.Add(new Coins { resourceType = "Coin" + i, amount = i / 3f });
        Assert.Equal(JsonConvert.SerializeObject(rewards, typeof(List<Reward>), settings), buffer.Serialize(rewards, typeof(List<Reward>), settings).ToString());
    }
}
