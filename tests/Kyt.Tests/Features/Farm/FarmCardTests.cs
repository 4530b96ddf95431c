using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Farm;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the log sink is static.
/// </summary>
[Collection("Static")]
public sealed class FarmCardTests : IDisposable
{
    public void Dispose() => Log.Reset();

    [Theory]
    [InlineData("Coal", 1, "Gold", 12f, 1f, 1300f)]
    [InlineData("Diamond", 1, "Coal", 60f, 1f, 1300f)]
    [InlineData("Coal", 6, "Gold", 70f, 3.98107f, 4826.81f)]
    [InlineData("DiamondPure", 15, "Coal", 45000f, 10.98561f, 51185.9f)]
    public void A_card_has_its_input_yield_and_material(string resource, int level, string input, float inputAmount, float yield, float hp)
    {
        var consumption = FarmCard.GetConsumtion(level, resource);
        Assert.Equal(input, consumption.type);
        Assert.Equal(inputAmount, consumption.amount);
        Assert.Equal(yield, FarmCard.GetProduction(level, resource), 3);
        Assert.Equal(hp, FarmCard.GetCardHP(level), 0.5f);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(6, 10f)]
    [InlineData(11, 75f)]
    [InlineData(15, 400f)]
    public void The_value_table_follows_the_level(int level, float value) => Assert.Equal(value, FarmCard.GetCardValue(level));

    /// <summary>
    /// Each entry reads level x count: "6x1 10x2" for target 15 means one level-6 card and two
    /// level-10 cards.
    /// </summary>
    [Theory]
    [InlineData(2, "1x1")]
    [InlineData(5, "1x2")]
    [InlineData(6, "1x1 5x1")]
    [InlineData(10, "1x1 5x2")]
    [InlineData(12, "6x1 10x1")]
    [InlineData(15, "6x1 10x2")]
    public void An_evolve_consumes_the_listed_cards(int target, string expected) =>
        Assert.Equal(expected, string.Join(" ", FarmCard.GetRequiredCardForUpgrade(target).Select(e => $"{e.level}x{e.count}")));

    [Fact]
    public void A_card_is_written_without_a_type_and_read_back()
    {
        Assert.Equal("{\"level\":3,\"productionResource\":\"Diamond\"}", FarmCard.ToDocument(new FarmCard("Diamond", 3)));
        Assert.Equal("null", FarmCard.ToDocument(null));
        var back = FarmCard.FromDocument("{\"level\":3,\"productionResource\":\"Diamond\"}", "k");
        Assert.True(new FarmCard("Diamond", 3).SameAs(back));
        Assert.Null(FarmCard.FromDocument("", "k"));
        Assert.Null(FarmCard.FromDocument("null", "k"));
    }

    /// <summary>
    /// The cases are a cut-off text, a foreign $type, an unknown resource, levels just outside 1 to
    /// 15, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":3,\"productionRes")]
    [InlineData("{\"$type\":\"Kyt.Features.Loot.Scripts.ResourcesLoot, Kyt\",\"level\":3,\"productionResource\":\"Coal\"}")]
    [InlineData("{\"level\":3,\"productionResource\":\"Wood\"}")]
    [InlineData("{\"level\":0,\"productionResource\":\"Coal\"}")]
    [InlineData("{\"level\":16,\"productionResource\":\"Coal\"}")]
    [InlineData("[1,2]")]
    public void A_bad_document_reads_as_no_card_and_is_logged(string text)
    {
        var errors = new List<string>();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        Assert.Null(FarmCard.FromDocument(text, "FarmZone + (1.0, 0.0, -2.5)nextCard"));
        // One bad document gives exactly one error, and that error carries the storage key so the
        // damaged entry can be found.
        Assert.Single(errors);
        Assert.Contains("FarmZone + (1.0, 0.0, -2.5)nextCard", errors[0]);
    }
}
