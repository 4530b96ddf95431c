/*
 * Runs the bot command in process and checks its table, report files, option parsing, timing text
 * and chart scale. The long test plays thirty days with a fixed seed beside an existing save, then
 * reads the printed rows, snapshots and chart against each other and confirms that the save is
 * untouched. The shorter tests cover single-seed and many-seed options and a run of two seeds side
 * by side. Output and errors go to writers passed in, so the console need not be redirected.
 */
using System.Globalization;
using Kyt.Features.Bot.Scripts;
using Kyt.Host.Services;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Storage;

namespace Kyt.Host.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the first
/// test changes an environment variable that the whole process shares.
/// </summary>
[Collection("Static")]
public class BotCommandTests
{
    [Fact]
    public void Thirty_days_of_the_bot_raise_the_heros_level_and_zone_write_the_three_files_and_leave_the_save_alone()
    {
        using var data = new TempFolder();
        var save = data.File("preferences.sqlite");
        // The store is flushed and disposed before the file's bytes are read, so the copy taken
        // for comparison is the finished save.
        using (var store = new SqlitePreferences(save))
        {
            store.Set("Gold", "{\"value\":7}");
            store.Flush();
        }
        var before = File.ReadAllBytes(save);
        var stamp = File.GetLastWriteTimeUtc(save);
        var output = new StringWriter();
        var errors = new StringWriter();
        var folder = data.File("report");
        // Points the game's data folder at the temporary one, so the save made above is the one
        // the bot could touch. If the variable was unset, previous is null, and setting null
        // removes it again.
        var previous = Environment.GetEnvironmentVariable("KYT_DataFolder");
        Environment.SetEnvironmentVariable("KYT_DataFolder", data.Path);
        int code;
        try
        {
            code = BotCommand.Run(["--days", "30", "--seed", "3", "--out", folder], output, errors);
        }
        finally
        {
            Environment.SetEnvironmentVariable("KYT_DataFolder", previous);
        }

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(BotCommand.Header, lines[0]);
        // Columns are separated by two spaces. The ones read here are day at 0, minutes at 1,
        // level at 2, zone at 3 and gold at 4.
        var rows = lines.Skip(1).Take(30).Select(l => l.Split("  ")).ToList();
        Assert.Equal(Enumerable.Range(1, 30).Select(d => d.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal(11, r.Length));
        int Level(string[] row) => int.Parse(row[2], CultureInfo.InvariantCulture);
        int Zone(string[] row) => int.Parse(row[3], CultureInfo.InvariantCulture);
        Assert.True(Level(rows[^1]) > Level(rows[0]), $"level {Level(rows[0])} to {Level(rows[^1])}");
        Assert.True(Level(rows[0]) > 1);
        Assert.True(Zone(rows[^1]) > 0);
        Assert.True(Zone(rows[^1]) >= Zone(rows[0]));
        // Every day brings gold in, and the minutes count 100 a day.
        Assert.All(rows, r => Assert.True(float.Parse(r[4], CultureInfo.InvariantCulture) > 0f));
        // Thirty days of 100 minutes make 3000, compared after rounding to a whole number.
        Assert.Equal(3000f, float.Parse(rows[^1][1], CultureInfo.InvariantCulture), 0);

        var table = File.ReadAllText(Path.Combine(folder, "rows.txt"));
        Assert.StartsWith("playTime; numDay; level;", table);
        Assert.True(table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length > 30);
        var curve = Kyt.Content.DataAssets.FromJson<BotTimingData>(File.ReadAllText(Path.Combine(folder, "snapshots.json")), "snapshots");
        Assert.True(curve.snaps.Count > 30);
        // Sorting the times must change nothing, so they run forward; equal neighbouring times are
        // allowed.
        Assert.Equal(curve.snaps.Select(s => s.time).OrderBy(t => t), curve.snaps.Select(s => s.time));
        Assert.Equal(54, curve.snaps[^1].resources.resources!.Count);
        // The income estimate is made again at each day's end: the Gold a day the snapshots carry moves through the
        // month. A day the hero waits at a gear cap can repeat the day before's figure, so most days differ, not all.
        var goldByDay = curve.snaps.GroupBy(s => (int)(s.time / 6000f))
            .Select(g => g.First().resources.resources!.First(r => r.type == "Gold").amount).ToList();
        // Snapshot time is in seconds, and a day of 100 minutes is 6000 of them: 5999 falls in
        // group 0 and 6000 in group 1. A snapshot at 180000 would open a thirty-first group and
        // fail this count.
        Assert.Equal(30, goldByDay.Count);
        // Thirty days give 29 neighbouring pairs, each compared with the day before.
        var moved = Enumerable.Range(1, goldByDay.Count - 1).Count(d => goldByDay[d] != goldByDay[d - 1]);
        Assert.True(moved >= 20, $"the Gold a day moved on {moved} of 29 days");
        var svg = File.ReadAllText(Path.Combine(folder, "report.svg"));
        Assert.StartsWith("<svg", svg);
        // Five series have a point for each day, while DPS and EHP have one for each snapshot.
        foreach (var (series, count) in new[] { ("Gold", 30), ("Wood", 30), ("Stone", 30), ("Level", 30), ("Zone", 30), ("DPS", curve.snaps.Count), ("EHP", curve.snaps.Count) })
        {
            var at = svg.IndexOf($"data-series=\"{series}\"", StringComparison.Ordinal);
            Assert.True(at >= 0, series);
            // Takes the first points attribute after the series name; splitting at the quotes
            // leaves its value at index 1. Points are separated by spaces, so the number of pieces
            // is the number of points.
            var points = svg[svg.IndexOf("points=\"", at, StringComparison.Ordinal)..].Split('"')[1];
            Assert.Equal(count, points.Split(' ').Length);
        }

        // Equal bytes alone would miss a rewrite with the same content, so the write time is
        // compared too.
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(save));
    }

    /// <summary>
    /// Besides malformed values, the rows cover an option without its value, an unknown option, a
    /// step that is too large, a gap or a repeat in the seed list, and --seeds used together with
    /// --seed.
    /// </summary>
    [Theory]
    [InlineData("--days", "0")]
    [InlineData("--days", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--out", "")]
    [InlineData("--speed", "3")]
    [InlineData("--days")]
    [InlineData("--step", "0")]
    [InlineData("--step", "-100")]
    [InlineData("--step", "fast")]
    [InlineData("--step", "1000000")]
    [InlineData("--seeds", "")]
    [InlineData("--seeds", "1,,2")]
    [InlineData("--seeds", "1,2,1")]
    [InlineData("--seeds", "1,2", "--seed", "3")]
    public void Bad_options_are_refused_with_the_usage_and_nothing_runs(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Equal(2, BotCommand.Run(args, new StringWriter(), errors));
        Assert.Contains("Usage: bot", errors.ToString());
    }

    [Fact]
    public void The_options_default_to_thirty_days_seed_1_step_100_and_a_report_folder()
    {
        Assert.True(BotOptions.TryParse([], out var options, out _));
        Assert.Equal((30, 1, 100f, "bot-report"), (options.Days, options.Seed, options.Step, options.Folder));
        Assert.Null(options.Seeds);
        Assert.True(BotOptions.TryParse(["--seed", "-4", "--days", "2", "--step", "1000"], out options, out _));
        Assert.Equal((2, -4, 1000f), (options.Days, options.Seed, options.Step));
        Assert.True(BotOptions.TryParse(["--seeds", "3,1,-2", "--out", "runs"], out options, out _));
        // Seeds keep the order in which they were given and may be negative.
        Assert.Equal([3, 1, -2], options.Seeds);
        Assert.Equal(Path.Combine("runs", "seed-1"), options.SeedFolder(1));
        // ForSeed turns the options into the arguments of a single-seed run, with defaults written
        // out and the seed's own folder as the output.
        Assert.Equal(["--days", "30", "--seed", "1", "--step", "100", "--out", Path.Combine("runs", "seed-1")], options.ForSeed(1));
    }

    [Fact]
    public void The_timing_line_tells_the_cpu_time_a_day_and_each_block_of_thirty_days()
    {
        // Builds the CPU time at each day's end after a 2 s start: day 30 ends at 2 + 15 = 17 and
        // day 60 at 17 + 12 = 29. So 29 / 60 gives 0.483, (29 - 2) / 60 gives 0.450, and the
        // blocks give 15 / 30 and 12 / 30.
        var ends = Enumerable.Range(1, 60).Select(d => 2.0 + (d <= 30 ? 0.5 * d : 15.0 + 0.4 * (d - 30))).ToArray();
        Assert.Equal("CPU time 29.0 s over 60 days: 0.483 s a day (0.450 without the 2.0 s start); days 1-30 0.500 s a day; days 31-60 0.400 s a day.",
            BotCommand.Timing(2.0, ends));
        // Two days do not fill a block of thirty, so the line ends after the average without the
        // start, (3 - 1) / 2 = 1.000.
        Assert.Equal("CPU time 3.0 s over 2 days: 1.500 s a day (1.000 without the 1.0 s start).", BotCommand.Timing(1.0, [2.0, 3.0]));
    }

    [Fact]
    public void Seeds_run_side_by_side_each_in_its_own_folder_with_its_wall_time()
    {
        using var data = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();
        var folder = data.File("seeds");
        Assert.Equal(0, BotCommand.Run(["--seeds", "2,5", "--days", "1", "--step", "1000", "--out", folder], output, errors));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for each seed in the order given, whichever finishes first, then one for the
        // whole run.
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^seed 2: done in [0-9.]+ s wall\. CPU time [0-9.]+ s over 1 days", lines[0]);
        Assert.StartsWith("seed 5: done in ", lines[1]);
        Assert.StartsWith("2 seeds side by side in ", lines[2]);
        foreach (var seed in new[] { "2", "5" })
        {
            var own = Path.Combine(folder, "seed-" + seed);
            foreach (var file in new[] { "rows.txt", "snapshots.json", "report.svg", BotSeeds.TableFile, BotSeeds.ErrorsFile })
                Assert.True(File.Exists(Path.Combine(own, file)), own + " " + file);
            var table = File.ReadAllLines(Path.Combine(own, BotSeeds.TableFile));
            Assert.Equal(BotCommand.Header, table[0]);
            Assert.StartsWith("1  ", table[1]);
        }
        // Each seed plays its own game: the two tables differ.
        Assert.NotEqual(File.ReadAllText(Path.Combine(folder, "seed-2", "rows.txt")), File.ReadAllText(Path.Combine(folder, "seed-5", "rows.txt")));
    }

    /// <summary>
    /// The top is the smallest such step not below the value: 33288 lies between 20000 and 50000
    /// and gives 50000, while 100 is already a step and stays 100.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(7f, 10f)]
    [InlineData(140f, 200f)]
    [InlineData(33288f, 50000f)]
    [InlineData(100f, 100f)]
    public void The_chart_scale_tops_out_at_1_2_or_5_times_a_power_of_ten(float value, float top) =>
        Assert.Equal(top, BotReportChart.NiceCeiling(value), 3);
}
