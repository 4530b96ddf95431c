using System.Globalization;
using Kyt.Features.Bot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Host.Services;

/// <summary>
/// "bot --days N --seed S --step K --out DIR": the balancing bot plays N simulated days on a fresh in-memory save
/// (the player's save is never opened), K times faster than the frames, and prints a row per day; DIR receives the
/// summary rows (rows.txt), the balance snapshots in the shape of the authored curve (snapshots.json) and a chart of
/// the daily income and the hero's level (report.svg). The CPU time and the seconds a day go to the error stream, so
/// the table and the files are the same from run to run. "--seeds 1,2,3" runs one process per seed side by side,
/// each writing into DIR/seed-N.
/// </summary>
public static class BotCommand
{
    public const string Verb = "bot";
    public const string Usage = "Usage: bot [--days N] [--seed S | --seeds S1,S2,...] [--step K] [--out DIR]";

    /// <summary>The days of each block the timing line sums up.</summary>
    public const int BlockDays = 30;

    public const string Header = "day  minutes  level  zone  Gold  Wood  Stone  MoonEssence  items  DPS  EHP";

    public static int Run(string[] args, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (!BotOptions.TryParse(args, out var options, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(Usage);
            return 2;
        }
        return options.Seeds != null ? BotSeeds.Run(options, output, errors) : RunOne(options, output, errors);
    }

    private static int RunOne(BotOptions options, TextWriter output, TextWriter errors)
    {
        var folder = options.Folder;
        Directory.CreateDirectory(folder);
        var previousSink = Log.Sink;
        try
        {
            // The bot's own chatter stays out of the table; what went wrong is still told.
            var session = BotSession.Launch(options.Seed, options.Step, log: (level, message) =>
            {
                if (level >= Kyt.Platform.Core.LogLevel.Warning) errors.WriteLine($"{level}: {message}");
            });
            output.WriteLine(Header);
            var started = CpuSeconds();
            var dayEnds = new double[options.Days];
            for (var d = 0; d < options.Days; d++)
            {
                output.WriteLine(Row(session.RunDay()));
                dayEnds[d] = CpuSeconds();
            }
            errors.WriteLine(Timing(started, dayEnds));
            File.WriteAllText(Path.Combine(folder, "rows.txt"), session.Bot.blob.Print());
            File.WriteAllText(Path.Combine(folder, "snapshots.json"),
                Newtonsoft.Json.JsonConvert.SerializeObject(session.Snapshots(), Newtonsoft.Json.Formatting.Indented) + Environment.NewLine);
            File.WriteAllText(Path.Combine(folder, "report.svg"),
                BotReportChart.Svg(session.Days, session.Snapshots().snaps, Kyt.Content.DataAssets.Load<BotTimingData>(BotTimingData.AssetName)));
            output.WriteLine($"Wrote rows.txt, snapshots.json and report.svg to {Path.GetFullPath(folder)}.");
            return 0;
        }
        finally
        {
            Log.Sink = previousSink;
            GameReset.All();
        }
    }

    /// <summary>The process's CPU time, every thread counted (the collector's too).</summary>
    public static double CpuSeconds() => System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;

    /// <summary>
    /// The run's CPU time and seconds a day, then the seconds a day of each block of 30 days, so a run that slows
    /// down as the hero grows shows it.
    /// </summary>
    public static string Timing(double started, IReadOnlyList<double> dayEnds)
    {
        var days = dayEnds.Count;
        var total = dayEnds[^1];
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"CPU time {total:0.0} s over {days} days: {total / days:0.000} s a day ({(total - started) / days:0.000} without the {started:0.0} s start)");
        for (var from = 0; from + BlockDays <= days && days > BlockDays; from += BlockDays)
        {
            var begin = from == 0 ? started : dayEnds[from - 1];
            text.Append(CultureInfo.InvariantCulture, $"; days {from + 1}-{from + BlockDays} {(dayEnds[from + BlockDays - 1] - begin) / BlockDays:0.000} s a day");
        }
        return text.Append('.').ToString();
    }

    public static string Row(BotDayRow row) => string.Join("  ",
        row.day.ToString(CultureInfo.InvariantCulture), F(row.minutes), row.level.ToString(CultureInfo.InvariantCulture),
        row.zoneId.ToString(CultureInfo.InvariantCulture), F(row.gold), F(row.wood), F(row.stone), F(row.moonEssence),
        row.items.ToString(CultureInfo.InvariantCulture), F(row.dps), F(row.ehp));

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
