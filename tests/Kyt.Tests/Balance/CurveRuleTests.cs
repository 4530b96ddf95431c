using Kyt.Features.Bot.Scripts;

namespace Kyt.Tests.Balance;

/// <summary>When the curve verb calls a curve settled: each band within its seeds' scatter, each group of zones within its own.</summary>
public class CurveRuleTests
{
    private static CurveBands Bands(Func<int, Dictionary<string, double>> row, int from = 1, int to = 31)
    {
        var bands = new CurveBands();
        for (var zone = from; zone <= to; zone++) bands.zones[zone] = row(zone);
        return bands;
    }

    private static CurveScatter Scatter(Func<int, string, double?> s, params string[] quantities)
    {
        var scatter = new CurveScatter { seeds = 9 };
        for (var zone = 1; zone <= 31; zone++)
        {
            var row = new SortedDictionary<string, double>(StringComparer.Ordinal);
            foreach (var q in quantities)
                if (s(zone, q) is { } v) row[q] = v;
            scatter.zones[zone] = row;
        }
        return scatter;
    }

    private static Dictionary<string, double> Row(double dps, double ehp, double? gold = null)
    {
        var row = new Dictionary<string, double> { [CurveBands.Dps] = dps, [CurveBands.Ehp] = ehp };
        if (gold is { } g) row["Gold"] = g;
        return row;
    }

    [Theory]
    // Three seeds a side: the tolerance is 3 s √(2/3) = 2.449 s, or ln 1.1 where that is more.
    [InlineData(0.36d, 2.40d, true)]
    [InlineData(0.36d, 2.45d, false)]
    [InlineData(0.02d, 1.099d, true)]
    [InlineData(0.02d, 1.102d, false)]
    [InlineData(0.02d, 1d / 1.102d, false)]
    public void A_band_stands_within_three_of_its_seeds_scatter_or_a_tenth(double s, double move, bool within)
    {
        var older = Bands(_ => Row(100d, 1000d));
        var newer = Bands(z => Row(z == 2 ? 100d * move : 100d, 1000d));
        var verdict = CurveRule.Judge(newer, older, Scatter((_, _) => s, CurveBands.Dps, CurveBands.Ehp), 3, 3);
        var band = verdict.Bands.Single(b => b.Zone == 2 && b.Quantity == CurveBands.Dps);
        Assert.Equal(Math.Max(Math.Log(1.1), 3d * s * Math.Sqrt(2d / 3d)), band.Tolerance, 9);
        Assert.Equal(within, band.Within);
        Assert.Equal(within, verdict.FightsWithin);
        // More seeds a side narrow the band: nine and nine.
        Assert.Equal(Math.Max(Math.Log(1.1), s * Math.Sqrt(2d)), CurveRule.BandTolerance(s, 9, 9), 9);
    }

    [Fact]
    public void A_drift_of_one_sign_that_every_band_lets_through_fails_its_group()
    {
        // Zones 16 to 31 all 8 % up, each band within its 1.1x; their group's mean beyond 1.05x fails the group alone.
        var older = Bands(_ => Row(100d, 1000d, 50d));
        var newer = Bands(z => Row(z >= 16 ? 108d : 100d, 1000d, 50d));
        var verdict = CurveRule.Judge(newer, older, Scatter((_, _) => 0.02d, CurveBands.Dps, CurveBands.Ehp, "Gold"), 3, 3);
        Assert.All(verdict.Bands, b => Assert.True(b.Within, $"{b.Quantity} in zone {b.Zone}"));
        var far = verdict.Groups.Single(g => g.From == 16 && g.Quantity == CurveBands.Dps);
        Assert.Equal(16, far.Bands);
        Assert.Equal(Math.Log(1.08), far.Move, 9);
        Assert.Equal(Math.Log(1.05), far.Tolerance, 9);
        Assert.False(far.Within);
        Assert.All(verdict.Groups.Where(g => g != far), g => Assert.True(g.Within, $"{g.Quantity} in {g.From}-{g.To}"));
        Assert.False(verdict.FightsWithin);
        Assert.False(verdict.Settled);

        // A scatter wide enough carries the group: 3 √(Σ s² · 2/3) / 16 with s = 0.2 is 0.122, more than ln 1.08.
        var wide = CurveRule.Judge(newer, older, Scatter((_, _) => 0.2d, CurveBands.Dps, CurveBands.Ehp, "Gold"), 3, 3);
        var group = wide.Groups.Single(g => g.From == 16 && g.Quantity == CurveBands.Dps);
        Assert.Equal(3d * Math.Sqrt(16d * 0.04d * 2d / 3d) / 16d, group.Tolerance, 9);
        Assert.True(wide.Settled);
    }

    [Fact]
    public void A_quantity_judged_only_where_both_sides_have_it_and_its_scatter_was_measured()
    {
        // Gold missing from zone 3 of the new side and of zone 5's scatter (a seed there earned none): neither judged,
        // zone 5 named as unmeasured; a resource band outside counts only against the 90 % of them.
        var older = Bands(_ => Row(100d, 1000d, 50d));
        var newer = Bands(z => z == 3 ? Row(100d, 1000d) : Row(100d, 1000d, z == 20 ? 80d : 50d));
        var scatter = Scatter((z, q) => q == "Gold" && z == 5 ? null : 0.02d, CurveBands.Dps, CurveBands.Ehp, "Gold");
        var verdict = CurveRule.Judge(newer, older, scatter, 3, 3);
        Assert.DoesNotContain(verdict.Bands, b => b.Quantity == "Gold" && b.Zone is 3 or 5);
        Assert.Equal([(5, "Gold")], verdict.Unmeasured);
        var gold = verdict.Bands.Where(b => b.Quantity == "Gold").ToList();
        Assert.Equal(29, gold.Count);
        Assert.Single(gold, b => !b.Within);
        Assert.Equal(28d / 29d, verdict.ResourcesWithin, 9);
        Assert.True(verdict.FightsWithin);
        // Zone 20's 1.6x alone moves the far group's mean by 1.6^(1/16) = 1.03, within 1.05x: settled.
        Assert.All(verdict.Groups, g => Assert.True(g.Within, $"{g.Quantity} in {g.From}-{g.To}"));
        Assert.True(verdict.Settled);

        // In a record the scatter's seeds lack it: a seed's band counts a quantity only where it pays throughout.
        IReadOnlyList<BotRecord> Seed(float gold) =>
        [
            .. Enumerable.Range(0, 8).Select(i => new BotRecord
            {
                time = 600f * i, stats = new BotPropagateStats { DPS = 10f + i, EHP = 100f },
                resources = i == 3 ? new() : new() { ["Gold"] = gold },
            }),
        ];
        var measured = CurveScatter.Measure([Seed(10f), Seed(20f), Seed(40f)], 31);
        // The records' time 1800 s is filed under 2400 s: zone 2's band (1800-3600 s) loses Gold, zone 1's keeps it.
        Assert.Null(measured.Of(2, "Gold"));
        Assert.Equal(Math.Log(2d), measured.Of(1, "Gold")!.Value, 3);
        Assert.Equal(0d, measured.Of(1, CurveBands.Dps)!.Value, 9);
    }

    [Fact]
    public void The_committed_scatter_is_of_nine_seeds_or_more_and_knows_every_zones_DPS_and_EHP()
    {
        var path = Path.Combine(Kyt.Content.DataAssets.Folder, CurveScatter.AssetName + ".json");
        var scatter = CurveScatter.FromJson(File.ReadAllText(path));
        Assert.True(scatter.seeds >= 9, $"the scatter is of {scatter.seeds} seeds");
        for (var zone = 1; zone <= Kyt.Content.World.WorldAuthoring.LastZone; zone++)
            foreach (var q in new[] { CurveBands.Dps, CurveBands.Ehp })
                Assert.True(scatter.Of(zone, q) is >= 0d and < 2d, $"no sound scatter of {q} in zone {zone}");
        Assert.Equal(File.ReadAllText(path), scatter.ToJson());
    }
}
