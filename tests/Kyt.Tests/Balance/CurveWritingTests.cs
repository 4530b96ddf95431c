using Kyt.Content;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Balance;

/// <summary>The balance curve as the curve verb writes it from the bot's records of several seeds.</summary>
public class CurveWritingTests
{
    private static BotRecord Record(float time, float dps, float ehp, float gold, int weapon, float coal = 0f)
    {
        var record = new BotRecord
        {
            time = time, stats = new BotPropagateStats { DPS = dps, EHP = ehp }, raw = new BotTimingData.RawStatsData { hp = ehp, attackSpeed = 100f },
            equip = new BotTimingData.RawEquipData { weaponLevel = weapon, weaponRarity = 1 },
        };
        record.resources["Gold"] = gold;
        if (coal > 0f) record.resources["Coal"] = coal;
        return record;
    }

    [Fact]
    public void The_committed_curve_is_what_the_writer_makes_of_the_records_it_was_written_from()
    {
        var written = CurveWriter.ToJson(CurveRecords.Curve(BotHero.RecordsFolder));
        Assert.Equal(File.ReadAllText(Path.Combine(DataAssets.Folder, BotTimingData.AssetName + ".json")), written);
    }

    private static BotTimingData.SnapBotPropagateStats Snap(float time, float dps, float gold, int weapon, float coal = 0f)
    {
        var resources = new List<HandCost> { new("Gold", gold) };
        if (coal > 0f) resources.Add(new HandCost("Coal", coal));
        return new BotTimingData.SnapBotPropagateStats
        {
            time = time, stats = new BotPropagateStats { DPS = dps, EHP = 10f * dps }, resources = new BotResourcesProduction { resources = resources },
            rawStatsData = new BotTimingData.RawStatsData { hp = 10f * dps, attackSpeed = 100f },
            equipData = new BotTimingData.RawEquipData { weaponLevel = weapon, weaponRarity = 1 },
        };
    }

    [Fact]
    public void The_mean_of_several_passes_curves_is_each_snapshots_geometric_mean_at_the_times_they_share()
    {
        var a = new BotTimingData
        {
            snaps = [Snap(600f, 10f, 40f, 2, coal: 8f), Snap(1200f, 20f, 90f, 4), Snap(1800f, 1f, 1f, 9)],
            zoneWood = [new() { zone = 1, wood = 7200f }, new() { zone = 2, wood = 21600f }],
        };
        // B took a record a's run did not and stopped sooner: only the times both have are kept.
        var b = new BotTimingData
        {
            snaps = [Snap(600f, 40f, 10f, 3), Snap(900f, 1f, 1f, 1), Snap(1200f, 80f, 10f, 2)],
            zoneWood = [new() { zone = 1, wood = 14400f }],
        };
        var mean = CurveWriter.Average([a, b]);

        Assert.Equal([600f, 1200f], mean.snaps.Select(s => s.time));
        Assert.Equal([20f, 40f], mean.snaps.Select(s => s.stats.DPS));
        Assert.Equal([200f, 400f], mean.snaps.Select(s => s.stats.EHP));
        Assert.Equal([200f, 400f], mean.snaps.Select(s => s.rawStatsData.hp));
        Assert.Equal([20f, 30f], mean.snaps.Select(s => s.resources.resources!.Single(r => r.type == "Gold").amount));
        // A resource one curve lacks takes the plain mean, as the writer does with a 0 among the seeds.
        Assert.Equal(4f, mean.snaps[0].resources.resources!.Single(r => r.type == "Coal").amount);
        Assert.DoesNotContain(mean.snaps[1].resources.resources!, r => r.type == "Coal");
        // Gear takes the middle curve's piece, the upper of two.
        Assert.Equal([3, 4], mean.snaps.Select(s => s.equipData.weaponLevel));
        Assert.Equal([(1, CurveWriter.Round(Math.Sqrt(7200d * 14400d))), (2, 21600f)], mean.zoneWood.Select(w => (w.zone, w.wood)));
        var text = CurveWriter.ToJson(mean);
        Assert.Equal(text, CurveWriter.ToJson(DataAssets.FromJson<BotTimingData>(text, BotTimingData.AssetName)));

        // One pass's curve is its own mean, to the byte.
        Assert.Equal(CurveWriter.ToJson(a), CurveWriter.ToJson(CurveWriter.Average([a])));
    }

    [Fact]
    public void A_records_folder_of_several_passes_writes_each_passs_curve_from_its_own_seeds_and_then_their_mean()
    {
        IReadOnlyList<BotRecord> Run(float dps) => [Record(0f, dps, 10f * dps, 40f, 1), Record(601f, 2f * dps, 20f * dps, 90f, 2)];
        var folder = Path.Combine(Path.GetTempPath(), "kyt-curve-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var passes = new[] { (pass: 7, seeds: new[] { (1, 10f), (2, 40f) }), (pass: 12, seeds: new[] { (1, 90f), (2, 1000f) }) };
            foreach (var (pass, seeds) in passes)
                foreach (var (seed, dps) in seeds)
                    File.WriteAllText(Path.Combine(folder, CurveRecords.Name(seed, pass)), BotRecordFile.ToJson(Run(dps)));
            var expected = CurveWriter.Average(passes.Select(p => CurveWriter.Write(p.seeds.Select(s => Run(s.Item2)).ToList())).ToList());
            Assert.Equal(CurveWriter.ToJson(expected), CurveWriter.ToJson(CurveRecords.Curve(folder)));
            // Pass 7's seeds 1 and 2 mean 20, pass 12's 300: the curve is their mean, not the four seeds' pooled.
            Assert.Equal(CurveWriter.Round(Math.Sqrt(20d * 300d)), CurveRecords.Curve(folder).snaps[0].stats.DPS);

            File.WriteAllText(Path.Combine(folder, CurveRecords.Prefix + "1-copy.json"), "[]");
            Assert.Throws<InvalidDataException>(() => CurveRecords.Files(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Each_snapshot_is_the_seeds_geometric_mean_filed_under_the_time_of_the_record_after_it()
    {
        IReadOnlyList<BotRecord> a = [Record(0f, 10f, 100f, 40f, 1), Record(601f, 20f, 200f, 90f, 4, coal: 8f), Record(1201f, 1f, 1f, 1f, 9)];
        IReadOnlyList<BotRecord> b = [Record(0f, 40f, 400f, 10f, 3), Record(602f, 80f, 800f, 10f, 2), Record(1201.5f, 1f, 1f, 1f, 9)];
        IReadOnlyList<BotRecord> c = [Record(0f, 10f, 100f, 0f, 2), Record(601.5f, 20f, 200f, 10f, 3, coal: 4f)];
        var curve = CurveWriter.Write([a, b, c]);

        // As many snapshots as the shortest run has records, each under the due time of the next record.
        Assert.Equal([600f, 1200f], curve.snaps.Select(s => s.time));
        Assert.Equal(CurveWriter.Round(Math.Cbrt(10d * 40d * 10d)), curve.snaps[0].stats.DPS);
        Assert.Equal(CurveWriter.Round(Math.Cbrt(200d * 800d * 200d)), curve.snaps[1].stats.EHP);
        // A 0 among the seeds takes the plain mean; a resource no seed earns is left out.
        Assert.Equal(CurveWriter.Round(50d / 3d), curve.snaps[0].resources.resources!.Single(r => r.type == "Gold").amount);
        Assert.DoesNotContain(curve.snaps[0].resources.resources!, r => r.type == "Coal");
        Assert.Equal(4f, curve.snaps[1].resources.resources!.Single(r => r.type == "Coal").amount);
        // Gear takes the middle seed's piece.
        Assert.Equal((2, 1), (curve.snaps[0].equipData.weaponLevel, curve.snaps[0].equipData.weaponRarity));
        Assert.Equal(3, curve.snaps[1].equipData.weaponLevel);

        // A dip in the seeds' mean stays as they played it: the world, not the curve, keeps the zones rising.
        var dipped = CurveWriter.Write([[Record(0f, 40f, 400f, 1f, 1), Record(601f, 30f, 500f, 1f, 1), Record(1201f, 50f, 300f, 1f, 1)]]);
        Assert.Equal([40f, 30f, 50f], dipped.snaps.Select(s => s.stats.DPS));
        Assert.Equal([400f, 500f, 300f], dipped.snaps.Select(s => s.stats.EHP));

        // The look-up at a time gives what the bot had then.
        Assert.Equal(curve.snaps[0].stats.DPS, curve.getStatFromTime(0f).DPS);
        Assert.Equal(curve.snaps[0].stats.DPS, curve.getStatFromTime(599f).DPS);
        Assert.Equal(curve.snaps[1].stats.DPS, curve.getStatFromTime(600f).DPS);
        Assert.Equal(curve.snaps[1].stats.DPS, curve.getStatFromTime(1199f).DPS);

        // Written and read back, the same curve.
        var text = CurveWriter.ToJson(curve);
        Assert.Equal(text, CurveWriter.ToJson(DataAssets.FromJson<BotTimingData>(text, BotTimingData.AssetName)));
    }

    [Fact]
    public void The_wood_a_seed_mined_in_each_first_zone_is_kept_as_a_days_income_beside_the_snapshots()
    {
        BotRecord At(float time, int zone, float mined)
        {
            var record = Record(time, 10f, 100f, 1f, 1);
            record.zone = zone;
            record.minedWood = mined;
            return record;
        }
        // Seed a: zone 1 from 600 s to 1800 s, 1200 Wood mined there (7200 a day); zone 2 until 3000 s, 3600 mined (21600 a day).
        IReadOnlyList<BotRecord> a = [At(0f, 0, 0f), At(600f, 1, 100f), At(1200f, 1, 700f), At(1800f, 2, 1300f), At(2400f, 2, 3000f), At(3000f, 4, 4900f)];
        // Seed b: twice a's Wood in zone 1; it passes zone 2 between two records, which tells nothing of it, and mines 100 Wood in zone 3's 600 s.
        IReadOnlyList<BotRecord> b = [At(0f, 0, 0f), At(600f, 1, 200f), At(1200f, 1, 1400f), At(1800f, 3, 2600f), At(2400f, 4, 2700f), At(3000f, 4, 2800f)];
        Assert.Equal(7200d, CurveWriter.WoodMinedIn(a, 1)!.Value, 3);
        Assert.Equal(21600d, CurveWriter.WoodMinedIn(a, 2)!.Value, 3);
        Assert.Null(CurveWriter.WoodMinedIn(b, 2));
        Assert.Null(CurveWriter.WoodMinedIn(a, 4));
        var curve = CurveWriter.Write([a, b]);
        Assert.Equal([(1, CurveWriter.Round(Math.Sqrt(7200d * 14400d))), (2, 21600f), (3, 1200f)], curve.zoneWood.Select(w => (w.zone, w.wood)));
        Assert.Equal(21600f, curve.WoodMinedIn(2));
        Assert.Null(curve.WoodMinedIn(4));
        var text = CurveWriter.ToJson(curve);
        Assert.Equal(text, CurveWriter.ToJson(DataAssets.FromJson<BotTimingData>(text, BotTimingData.AssetName)));
    }

    [Theory]
    [InlineData(0d, 0f)]
    [InlineData(1234.5d, 1230f)]
    [InlineData(0.0123456d, 0.0123f)]
    [InlineData(8.8e9d, 8.8e9f)]
    [InlineData(-47.26d, -47.3f)]
    public void Numbers_keep_three_significant_digits(double value, float rounded)
    {
        Assert.Equal(rounded, CurveWriter.Round(value), MathF.Abs(rounded) * 1e-6f);
    }

    [Fact]
    public void A_band_is_the_mean_of_its_zones_snapshots_and_a_resource_counts_only_where_it_pays_throughout()
    {
        var curve = new BotTimingData();
        void Add(float time, float dps, float coal)
        {
            var resources = new List<HandCost> { new("Gold", 2f * dps) };
            if (coal > 0f) resources.Add(new("Coal", coal));
            curve.snaps.Add(new BotTimingData.SnapBotPropagateStats { time = time, stats = new BotPropagateStats { DPS = dps, EHP = 10f * dps }, resources = new BotResourcesProduction { resources = resources } });
        }
        Add(GameCore.GetTimeZone(4), 10f, 0f);
        Add(GameCore.GetTimeZone(4) + 100f, 40f, 5f);
        Add(GameCore.GetTimeZone(5), 100f, 5f);
        var bands = CurveBands.Of(curve, 6);
        Assert.Equal([4, 5], bands.zones.Keys);
        Assert.Equal(20d, bands.zones[4][CurveBands.Dps], 6);
        Assert.Equal(200d, bands.zones[4][CurveBands.Ehp], 6);
        Assert.False(bands.zones[4].ContainsKey("Coal"));
        Assert.Equal(5d, bands.zones[5]["Coal"], 6);

        var moved = new BotTimingData { snaps = curve.snaps.Select(s => { s.stats.DPS *= 1.5f; return s; }).ToList() };
        var ratios = CurveBands.Of(moved, 6).RatiosTo(bands);
        Assert.Equal(1.5d, ratios[4][CurveBands.Dps], 5);
        Assert.Equal(1d, ratios[5]["Coal"], 6);
        Assert.False(ratios[4].ContainsKey("Coal"));
    }
}
