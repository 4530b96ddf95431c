using System.Globalization;
using Kyt.Features.Bot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Host.Services;

/// <summary>
/// "bot --days N --seed S --out DIR": the balancing bot plays N simulated days on a fresh in-memory save (the
/// player's save is never opened) and prints a row per day; DIR receives the summary rows (rows.txt), the balance
/// snapshots in the shape of the authored curve (snapshots.json) and a chart of the daily income and the hero's
/// level (report.svg).
/// </summary>
public static class BotCommand
{
    public const string Verb = "bot";
    public const int DefaultDays = 30;
    public const int DefaultSeed = 1;
    public const string DefaultOut = "bot-report";

    public const string Header = "day  minutes  level  zone  Gold  Wood  Stone  MoonEssence  items  DPS  EHP";

    public static int Run(string[] args, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (!TryParse(args, out var days, out var seed, out var folder, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine("Usage: bot [--days N] [--seed S] [--out DIR]");
            return 2;
        }
        Directory.CreateDirectory(folder);
        var previousSink = Log.Sink;
        try
        {
            // The bot's own chatter stays out of the table; what went wrong is still told.
            var session = BotSession.Launch(seed, log: (level, message) =>
            {
                if (level >= Kyt.Platform.Core.LogLevel.Warning) errors.WriteLine($"{level}: {message}");
            });
            output.WriteLine(Header);
            // The times go to the error stream: the table and the files stay the same from run to run.
            var started = CpuSeconds();
            var dayEnds = new double[days];
            for (var d = 0; d < days; d++)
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
        text.Append(CultureInfo.InvariantCulture, $"CPU time {total:0.0} s, {started:0.0} s of it to start; {(total - started) / days:0.000} s a day over {days} days");
        for (var from = 0; from + BlockDays <= days && days > BlockDays; from += BlockDays)
        {
            var begin = from == 0 ? started : dayEnds[from - 1];
            text.Append(CultureInfo.InvariantCulture, $"; days {from + 1}-{from + BlockDays} {(dayEnds[from + BlockDays - 1] - begin) / BlockDays:0.000} s a day");
        }
        return text.Append('.').ToString();
    }

    public const int BlockDays = 30;

    public static string Row(BotDayRow row) => string.Join("  ",
        row.day.ToString(CultureInfo.InvariantCulture), F(row.minutes), row.level.ToString(CultureInfo.InvariantCulture),
        row.zoneId.ToString(CultureInfo.InvariantCulture), F(row.gold), F(row.wood), F(row.stone), F(row.moonEssence),
        row.items.ToString(CultureInfo.InvariantCulture), F(row.dps), F(row.ehp));

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    public static bool TryParse(string[] args, out int days, out int seed, out string folder, out string problem)
    {
        days = DefaultDays;
        seed = DefaultSeed;
        folder = DefaultOut;
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Length)
            {
                problem = $"{name} needs a value.";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--days":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out days) || days < 1)
                    {
                        problem = $"--days takes a whole number of at least 1, not \"{value}\".";
                        return false;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
                    {
                        problem = $"--seed takes a whole number, not \"{value}\".";
                        return false;
                    }
                    break;
                case "--out":
                    if (value.Length == 0)
                    {
                        problem = "--out needs a folder.";
                        return false;
                    }
                    folder = value;
                    break;
                default:
                    problem = $"Unknown option \"{name}\".";
                    return false;
            }
        }
        return true;
    }
}
