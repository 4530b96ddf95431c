using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Balance;

/// <summary>The curve the next pass of the curve verb plays on, stepped band by band towards what the bot made of the last.</summary>
public class CurveStepTests
{
    [Theory]
    // A band that swings: the curve up by 1.3 turned the bot's move from 1.3 to 0.75, a slope of about -1.1 past the curve.
    [InlineData(100d, 130d, 1.3d, 0.75d, 0.4770d)]
    // No answer to the curve's move: the whole move is the step.
    [InlineData(100d, 130d, 1.3d, 1.0d, 1d)]
    // A band that ran away from the curve: no step larger than the move, the smallest share instead of a reversal.
    [InlineData(100d, 130d, 1.3d, 1.5d, CurveStep.MinShare)]
    // The curve or the move within the seeds' scatter: half a step.
    [InlineData(100d, 101d, 1.3d, 0.75d, CurveStep.DefaultShare)]
    [InlineData(100d, 130d, 1.3d, 1.29d, CurveStep.DefaultShare)]
    public void A_bands_share_is_the_secants_root_within_bounds(double playedBefore, double played, double moveBefore, double move, double share)
    {
        Assert.Equal(share, CurveStep.Share(playedBefore, played, moveBefore, move), 4);
    }

    private static BotTimingData Curve(params (float time, float dps, float wood)[] snaps)
    {
        var curve = new BotTimingData();
        foreach (var (time, dps, wood) in snaps)
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats
            {
                time = time, stats = new BotPropagateStats { DPS = dps, EHP = 10f * dps },
                resources = new BotResourcesProduction { resources = [new HandCost("Wood", wood)] },
            });
        return curve;
    }

    [Fact]
    public void Each_bands_snapshots_are_scaled_so_the_band_lands_its_share_of_the_way_from_the_played_curve_to_the_bots()
    {
        float z4 = GameCore.GetTimeZone(4), z5 = GameCore.GetTimeZone(5);
        var played = Curve((z4, 100f, 10f), (z4 + 600f, 100f, 10f), (z5, 100f, 50f));
        var written = Curve((z4, 300f, 10f), (z4 + 600f, 300f, 40f), (z5, 100f, 50f));
        var playedBands = CurveBands.Of(played, 6);
        var moves = CurveBands.Of(written, 6).RatiosTo(playedBands);

        // The first pass has no history: half the way in log space, the bot's own shape within the band kept.
        var next = CurveStep.Next(written, playedBands, moves, null, null, 6);
        Assert.Equal([173f, 173f, 100f], next.snaps.Select(s => s.stats.DPS));
        Assert.Equal([1730f, 1730f, 1000f], next.snaps.Select(s => s.stats.EHP));
        Assert.Equal([7.07f, 28.3f, 50f], next.snaps.Select(s => s.resources.resources![0].amount));
        Assert.Equal(written.snaps.Select(s => s.time), next.snaps.Select(s => s.time));

        // With a pass before whose move shrank by just what the curve moved (the bot stood still), the whole move.
        var before = CurveBands.Of(Curve((z4, 50f, 10f), (z4 + 600f, 50f, 10f), (z5, 100f, 50f)), 6);
        var movesBefore = new SortedDictionary<int, Dictionary<string, double>> { [4] = new() { [CurveBands.Dps] = 6d } };
        var whole = CurveStep.Next(written, playedBands, moves, before, movesBefore, 6);
        Assert.Equal([300f, 300f, 100f], whole.snaps.Select(s => s.stats.DPS));
        Assert.Equal([1730f, 1730f, 1000f], whole.snaps.Select(s => s.stats.EHP));
    }
}
