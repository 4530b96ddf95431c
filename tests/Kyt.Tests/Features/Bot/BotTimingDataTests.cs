/*
 * Checks the reference curve of the bot's progress and the asset loader that reads it. Lookups by
 * time are tested on a small hand-made curve with easy numbers, then the shipped curve and
 * experience table are loaded and held to rules their data must keep. The last tests feed the
 * loader bad JSON and bad names and expect a particular exception for each kind of failure.
 */
using Kyt.Content;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Tests.Features.Bot;

public class BotTimingDataTests
{
    /// <summary>
    /// EHP is ten times DPS and the other four stats are fixed, different numbers, so a lookup that
    /// mixes up fields gives a wrong value.
    /// </summary>
    private static BotTimingData.SnapBotPropagateStats Snap(float time, float dps) => new()
    {
        time = time,
        stats = new BotPropagateStats { DPS = dps, EHP = dps * 10f, Block = 1f, Splash = 2f, Regen = 3f, LifeSteal = 4f },
    };

    /// <summary>
    /// One static curve serves all the cases that use it, so tests may read it but must not change
    /// it.
    /// </summary>
    private static readonly BotTimingData Curve = new()
    {
        snaps = { Snap(0f, 10f), Snap(600f, 20f), Snap(1800f, 30f) },
    };

    /// <summary>
    /// The answer is the first snapshot strictly later than the time asked: 599.9 gives the one at
    /// 600, and 600 itself already gives the one at 1800. At 1800 nothing is later, so the last one
    /// answers with no growth yet.
    /// </summary>
    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(0f, 20f)] // 0 is not later than 0
    [InlineData(599.9f, 20f)]
    [InlineData(600f, 30f)]
    [InlineData(1800f, 30f)] // the last one exactly
    public void The_first_later_snapshot_answers(float time, float dps)
    {
        Assert.Equal(dps, Curve.getStatFromTime(time).DPS);
    }

    /// <summary>
    /// A bot day here is 6000 seconds, counted from the last snapshot at 1800. One day gives 30 *
    /// 1.01 = 30.3, and half a day multiplies by 1.01 to the power 0.5, so growth is smooth and not
    /// in daily steps.
    /// </summary>
    [Theory]
    [InlineData(1800f + 6000f, 1)]
    [InlineData(1800f + 60000f, 10)]
    [InlineData(1800f + 3000f, 0.5)]
    public void Past_the_end_DPS_and_EHP_grow_one_percent_per_bot_day(float time, double days)
    {
        var f = MathF.Pow(1.01f, (float)days);
        var stats = Curve.getStatFromTime(time);
        Assert.Equal(30f * f, stats.DPS, 3);
        Assert.Equal(300f * f, stats.EHP, 2);
        // Only DPS and EHP grow; the other four keep the last snapshot's values.
        Assert.Equal((1f, 2f, 3f, 4f), (stats.Block, stats.Splash, stats.Regen, stats.LifeSteal));
    }

    [Fact]
    public void Of_several_last_snapshots_the_first_listed_grows()
    {
        // Two snapshots share the last time, 100. One day later the first listed gives 2 * 1.01 =
        // 2.02, where the second would give 3.03.
        var curve = new BotTimingData { snaps = { Snap(0f, 1f), Snap(100f, 2f), Snap(100f, 3f) } };
        Assert.Equal(2f * 1.01f, curve.getStatFromTime(6100f).DPS, 4);
    }

    [Fact]
    public void An_empty_curve_gives_zeros()
    {
        Assert.Equal(default, new BotTimingData().getStatFromTime(100f));
        // The resource list is null here and not empty, so a caller has to allow for that.
        Assert.Null(new BotTimingData().GetResourceFromTime(0f).resources);
    }

    [Fact]
    public void Production_comes_from_the_first_later_snapshot_and_past_the_end_grows_as_the_stats_do()
    {
        var curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
        var at = curve.snaps[1].time;
        // Asking at the first snapshot's own time gives the second, by the same strictly-later
        // rule as the stats.
        Assert.Equal(curve.snaps[1].resources.resources, curve.GetResourceFromTime(curve.snaps[0].time).resources);
        var last = curve.snaps[^1];
        var gold = last.resources.resources!.Single(r => r.type == "Gold").amount;
        // The tolerance is a ten-thousandth of the amount, so it suits whatever size the shipped
        // figure has.
        Assert.Equal(gold * 1.01f, curve.PerDay("Gold", last.time + BotTimingData.GrowthPeriod), gold * 1e-4f);
        Assert.Equal(0f, curve.PerDay("NoSuchThing", at));
        // A copy: a reader that changes it changes nothing of the curve.
        curve.GetResourceFromTime(at).resources!.Clear();
        // The cleared list was asked for at the time of snapshot 1, so it was answered from
        // snapshot 2, and that is the one to look at.
        Assert.NotEmpty(curve.snaps[2].resources.resources!);
    }

    [Fact]
    public void Scaling_raw_stats_scales_all_fifteen()
    {
        // Every field has its own value, so one that is left out, unscaled or swapped breaks the
        // comparison.
        var raw = new BotTimingData.RawStatsData
        {
            hp = 2, damage = 4, block = 6, regen = 8, lifesteal = 10, crit = 12, critMult = 14, attackSpeed = 16,
            splash = 18, luck = 20, evasion = 22, speed = 24, warrior = 26, assassin = 28, druid = 30,
        };
        var half = raw.WithCoef(0.5f);
        Assert.Equal(new BotTimingData.RawStatsData
        {
            hp = 1, damage = 2, block = 3, regen = 4, lifesteal = 5, crit = 6, critMult = 7, attackSpeed = 8,
            splash = 9, luck = 10, evasion = 11, speed = 12, warrior = 13, assassin = 14, druid = 15,
        }, half);
        // WithCoef returns a new value and leaves the one it was called on as it was.
        Assert.Equal(2f, raw.hp);
    }

    [Fact]
    public void The_shipped_curve_is_in_time_order_and_grows()
    {
        var curve = DataAssets.Load<BotTimingData>(BotTimingData.AssetName);
        Assert.True(curve.snaps.Count > 10);
        // The bot's records fall due 600 s apart, then 1 % of the play time apart; each is filed under the next one's time.
        var due = BotGPM.NextRecordTime(0f);
        for (var i = 0; i < curve.snaps.Count; i++)
        {
            // Compared exactly, so the file's times must follow the same chain of NextRecordTime
            // calls, starting from 0.
            Assert.Equal(due, curve.snaps[i].time);
            due = BotGPM.NextRecordTime(due);
            Assert.NotEmpty(curve.snaps[i].resources.resources!);
        }
        // Zone band by zone band, the reference player gets stronger, or at the level cap at least holds.
        var bands = CurveBands.Of(curve, Kyt.Content.World.WorldAuthoring.LastZone);
        // Starting from zero lets the first band pass whatever its strength.
        var before = (dps: 0d, ehp: 0d);
        foreach (var (zone, band) in bands.zones)
        {
            // Each band may fall at most 2 percent below the one before it, in DPS and EHP alike.
            Assert.True(band[CurveBands.Dps] >= 0.98 * before.dps && band[CurveBands.Ehp] >= 0.98 * before.ehp, $"zone {zone}'s band is weaker than the one before");
            before = (band[CurveBands.Dps], band[CurveBands.Ehp]);
        }
        // A new hero (attack 10, health 100) is the reference player at the start.
        Assert.InRange(curve.getStatFromTime(-1f).DPS, 5f, 12f);
        Assert.InRange(curve.getStatFromTime(-1f).EHP, 80f, 120f);
    }

    [Fact]
    public void The_shipped_experience_table_covers_the_levels_and_rises()
    {
        var settings = DataAssets.Load<BalanceSettings>(BalanceSettings.AssetName);
        Assert.True(settings.MaxLevel >= 100);
        // The list is indexed by level, so skipping two entries starts at level 2: 80, 120 and 200
        // for levels 2 to 4.
        Assert.Equal(new[] { 80f, 120f, 200f }, settings.expToLvl.Skip(2).Take(3));
        for (var level = 2; level < settings.expToLvl.Count; level++)
            Assert.True(settings.expToLvl[level] > settings.expToLvl[level - 1], $"level {level} needs less than the one before");
        // The level just under the maximum can still rise and the maximum itself cannot.
        Assert.True(settings.CanLevelUp(settings.MaxLevel - 1));
        Assert.False(settings.CanLevelUp(settings.MaxLevel));
    }

    /// <summary>
    /// An unknown field, cut-off text and a bare null must all end in the same exception type, with
    /// the asset's name in the message to show which file is at fault.
    /// </summary>
    [Theory]
    [InlineData("{\"expToLvl\":[1,2],\"extra\":1}")]
    [InlineData("{\"expToLvl\":[1,")]
    [InlineData("null")]
    public void A_malformed_asset_fails_its_load_with_its_name(string json)
    {
        var ex = Assert.Throws<InvalidDataException>(() => DataAssets.FromJson<BalanceSettings>(json, "BalanceSettings"));
        Assert.Contains("BalanceSettings", ex.Message);
    }

    [Fact]
    public void Authored_tables_load_through_their_key_and_value_lists()
    {
        // The two lists pair up by position: key 1 is Health with 500 and key 0 is Attack with 7.
        // The keys keep the order of the file, not that of the enum.
        var table = DataAssets.FromJson<EnemyStats>("{\"keyData\":[1,0],\"valueData\":[500,7]}", "Monster");
        Assert.Equal(new[] { StatType.Health, StatType.Attack }, table.Keys);
        Assert.Equal(500f, table[StatType.Health]);
    }

    [Fact]
    public void Authored_data_names_no_classes()
    {
        // A $type field in the data makes the load fail; the class comes only from the type
        // argument in the code.
        Assert.Throws<InvalidDataException>(() => DataAssets.FromJson<BalanceSettings>(
            "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"expToLvl\":[]}", "BalanceSettings"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("")]
    public void Asset_names_are_plain_file_names(string name)
    {
        // Assert.Throws wants exactly this type, so a bad name must be told apart from a
        // well-formed name with no file behind it, which gives FileNotFoundException.
        Assert.Throws<ArgumentException>(() => DataAssets.Load<BalanceSettings>(name));
    }

    [Fact]
    public void A_missing_asset_is_reported()
    {
        Assert.Throws<FileNotFoundException>(() => DataAssets.Load<BalanceSettings>("NoSuchAsset"));
    }
}
