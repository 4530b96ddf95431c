/*
 * Checks the fixed name tables and the weighted random choice. Table tests compare contents and
 * order, since code may index into the lists. The choice tests replace the game's random source,
 * first with a fixed draw for exact edge cases and then with a seeded one for the spread over many
 * draws; the constructor's reset comes before each.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Foundation;

[Collection("Static")]
public class NameTableTests
{
    public NameTableTests() => GameReset.All();

    [Fact]
    public void Tables_list_their_values_in_declaration_order()
    {
        var projectiles = ProjectileNames.GetNames();
        Assert.Equal(22, projectiles.Count);
        Assert.Equal(["Snake poison", "SNAKE", "LIZARD"], projectiles.Take(3));
        Assert.Equal("FENIX", projectiles[6]);
        Assert.Equal("Cheetah ghost", projectiles[^1]);
        Assert.Equal(
            ["enemy kill", "gacha", "merge", "chest", "trees", "stones", "lucky", "damage", "GET_CURRENCY", "Open egg", "Hunt", "Spend currency", "Event currency"],
            QuestsConst.GetNames());
        // Built once: the bot reads the wallet's names on every step.
        Assert.Same(ResourceNames.GetNames(), ResourceNames.GetNames());
    }

    /// <summary>
    /// Makes the draw an input of the test: Value returns the given number every time, and Range
    /// returns its lower bound.
    /// </summary>
    private sealed class FixedDraw(float value) : IRandomSource
    {
        public float Value() => value;
        public int Range(int min, int max) => min;
    }

    [Theory]
    [InlineData(new[] { 1f, 1f }, 1f, 1)]
    [InlineData(new[] { 1f, 1f }, 0.49f, 0)]
    [InlineData(new[] { 1f, 1f }, 0.5f, 1)]
    [InlineData(new[] { 1f, 2f, 1f }, 0.3f, 1)]
    [InlineData(new[] { 1f, 0f }, 1f, 0)]      // the fall-back skips a trailing weight of 0
    [InlineData(new[] { 0f, 1f, 0f }, 1f, 1)]
    [InlineData(new[] { 0f, 0f }, 0.5f, 1)]    // nothing positive: the last index, as before
    [InlineData(new float[0], 0.5f, -1)]
    public void Choose_draws_by_weight_and_never_picks_a_zero_weight(float[] weights, float draw, int expected)
    {
        // The draw is a share of the total weight. With weights 1, 2, 1 a draw of 0.3 means 1.2 of
        // 4, past the first weight and inside the second, so index 1. A draw exactly on a border,
        // 0.5 of 1 and 1, goes to the later index, and an empty list gives -1.
        GameRandom.Source = new FixedDraw(draw);
        Assert.Equal(expected, GameUtils.Choose(weights));
    }

    [Fact]
    public void Choose_follows_the_weights_over_many_draws()
    {
        GameRandom.Seed(7);
        var counts = new int[3];
        for (var i = 0; i < 30000; i++) counts[GameUtils.Choose([1f, 0f, 3f])]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 should give about 7500 and 22500 of the 30000 draws, a ratio of 3; the
        // range allows a tenth either way.
        Assert.InRange(counts[2] / (double)counts[0], 2.7, 3.3);
    }
}
