/*
 * Checks a simulation of arena matchmaking: one match, the damping of rating changes, and a full
 * run with its log output. Players are plain objects whose ratings Match changes in place, and
 * Simulation fills the player list and match history that GetInfo later reads. The log sink is
 * static and is how the tests see the output, so the constructor silences it and the last test
 * puts its own collector there.
 */
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Bot;

[Collection("Static")]
public class TestMatchMakingTests
{
    public TestMatchMakingTests()
    {
        GameReset.All();
        Log.Sink = static (_, _) => { };
    }

    /// <summary>
    /// The powers become 12000 against 2000, a gap wide enough to settle the winner, tried once
    /// from each side.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(0f, 10f)]
    public void From_1000_each_a_win_gives_1020_and_980_whichever_side_wins(float power1, float power2)
    {
        var test = new TestMatchMaking();
        var p1 = new PseudoPlayer { id = 1, power = 2000f + power1 * 1000f, rankPoints = 1000f };
        var p2 = new PseudoPlayer { id = 2, power = 2000f + power2 * 1000f, rankPoints = 1000f };
        var firstWon = test.Match(p1, p2);
        Assert.Equal(power1 > power2, firstWon);
        Assert.Equal(firstWon ? (1020f, 980f) : (980f, 1020f), (p1.rankPoints, p2.rankPoints));
    }

    /// <summary>
    /// At 400 a loss of 20 shrinks to 16. A gain of 20 shrinks to 10 at 1750 and to nothing at
    /// 2000. At 1000 the loss counts in full.
    /// </summary>
    [Theory]
    [InlineData(400f, -20f, 384f)]
    [InlineData(2000f, 20f, 2000f)]
    [InlineData(1750f, 20f, 1760f)]
    [InlineData(1000f, -20f, 980f)]
    public void The_arenas_damping_shrinks_losses_low_and_gains_high(float rating, float delta, float after) =>
        Assert.Equal(after, TestMatchMaking.ChangeRanking(rating, delta));

    [Fact]
    public void A_simulation_makes_1000_players_of_power_2000_to_9000_whose_ratings_follow_their_strength()
    {
        var lines = new List<string>();
        Log.Sink = (_, m) => lines.Add(m);
        var test = new TestMatchMaking();
        test.Simulation();
        Assert.Equal(1000, test.players.Count);
        Assert.All(test.players, p => Assert.InRange(p.power, 2000f, 9000f));
        Assert.Equal(1000, lines.Count);
        var lowest = test.players.OrderBy(p => p.rankPoints).First();
        // The log runs from the lowest rating up, so its first line carries rank 1 and the lowest
        // player's id.
        Assert.StartsWith($"1({lowest.id}) - Power: ", lines[0]);
        // Sorted by rating, the stronger half sits mostly in the upper half.
        var byRating = test.players.OrderBy(p => p.rankPoints).ToList();
        var upper = byRating.Skip(500).Average(p => p.power);
        var lower = byRating.Take(500).Average(p => p.power);
        // The run is random, so averages of the two halves are compared, with a margin of 500 on a
        // power range of 7000.
        Assert.True(upper > lower + 500f, $"{upper} against {lower}");
        // Opponents stand 1 to 20 places apart in the list, so nobody meets himself.
        Assert.All(test.mathcHistories, m => Assert.InRange(Math.Abs(m.P2_idx - m.P1_idx), 1, 20));

        // Drops the simulation's thousand lines, so that only those from GetInfo are counted.
        lines.Clear();
        var id = test.mathcHistories[0].P1_id;
        test.GetInfo(id);
        // One line per match the player took part in, on either side.
        Assert.Equal(test.mathcHistories.Count(m => m.P1_id == id || m.P2_id == id), lines.Count);
        Assert.Matches(@"^\(\d+\) [\d.]+ -> [\d.]+ \| [\d.]+ vs [\d.]+$", lines[0]);
    }
}
