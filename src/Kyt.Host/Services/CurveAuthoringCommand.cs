using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Kyt.Content;
using Kyt.Content.World;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils.Balance;

namespace Kyt.Host.Services;

/// <summary>
/// "author-curve": writes the balance curve from the bot's own play. Each pass lets the bot play seeds 1, 2 and 3 side
/// by side, one process each, on the curve and world of the pass before, until it has reached the last zone and played
/// through its band (or twice that zone's time); writes the curve from the three runs' records, and goes again on the
/// curve stepped part of the way there (<see cref="CurveStep"/>) and the world authored from it, until every zone band
/// of the bot's curve is within <see cref="Settled"/> of the curve it played on and of the last pass's bot.
/// </summary>
public static class CurveAuthoringCommand
{
    public const string Verb = "author-curve";
    public const int DefaultPasses = 5;
    public const double Settled = 1.1;

    /// <summary>Past this play time a run stops, whatever zone it reached.</summary>
    public static float MaxSeconds => 2f * GameCore.GetTimeZone(WorldAuthoring.LastZone);

    private static readonly string[] Valued = ["--passes", "--seeds", "--work", "--data", "--records", "--step", "--until-zone", "--play", "--out", "--chart", "--commit"];

    public static int Run(string[] args)
    {
        var parsed = ToolArguments.Parse(args, Valued, ["--resume"], out var error);
        if (parsed == null || parsed.Positional != null)
            return Usage(error ?? $"Unknown argument \"{parsed!.Positional}\".");
        if (!parsed.TryInt("--step", 100, 1, 100_000, out var step)) return Usage("--step takes a whole number from 1.");
        if (!parsed.TryInt("--until-zone", WorldAuthoring.LastZone, 1, WorldAuthoring.LastZone, out var lastZone))
            return Usage($"--until-zone takes a zone from 1 to {WorldAuthoring.LastZone}.");
        if (parsed.Has("--play"))
        {
            if (!parsed.TryInt("--play", 1, int.MinValue, int.MaxValue, out var seed)) return Usage("--play takes a seed.");
            return Play(seed, step, lastZone, parsed.Text("--out", $"records-seed{seed}.json"));
        }
        if (!parsed.TryInt("--passes", DefaultPasses, 1, 20, out var passes)) return Usage("--passes takes a whole number from 1 to 20.");
        var seeds = new List<int>();
        foreach (var part in parsed.Text("--seeds", "1,2,3").Split(','))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) return Usage($"\"{part}\" is no seed.");
            seeds.Add(s);
        }
        var options = new Options(
            passes, seeds, step, lastZone,
            Path.GetFullPath(parsed.Text("--work", "curve-work")),
            Path.GetFullPath(parsed.Text("--data", Path.Combine("src", "Kyt", "Content", "Data"))),
            Path.GetFullPath(parsed.Text("--records", Path.Combine("tests", "Kyt.Tests", "Balance", "Records"))),
            Path.GetFullPath(parsed.Text("--chart", Path.Combine("docs", "balance-run.svg"))),
            parsed.Has("--resume"));
        if (parsed.Has("--commit"))
        {
            // A pass kept aside: its records written into the sources as a settled pass's are.
            var folder = Path.GetFullPath(parsed.Text("--commit", "."));
            var runs = seeds.Select(s => BotRecordFile.Read(Path.Combine(folder, $"seed{s}.json"))).ToList();
            Commit(options, CurveWriter.Write(runs), folder, runs, Console.Out);
            return 0;
        }
        return Passes(options, Console.Out);
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine("Usage: author-curve [--passes N] [--seeds 1,2,3] [--step N] [--work DIR] [--resume] [--data DIR] [--records DIR] [--chart FILE] [--commit PASS-FOLDER]");
        return 2;
    }

    public sealed record Options(int Passes, List<int> Seeds, int Step, int LastZone, string Work, string Data, string Records, string Chart, bool Resume = false);

    /// <summary>The world's files a pass plays on: the curve and what is authored from it.</summary>
    private static readonly string[] WorldFiles =
        [BotTimingData.AssetName, WorldZones.AssetName, ResourceNodes.AssetName, Features.Equipment.Scripts.EnemyTypeData.AssetName, Features.Dungeon.Scripts.DungeonData.AssetName];

    private static int Passes(Options o, TextWriter output)
    {
        var played = ReadCurve(o.Data);
        // The committed curve is the bot's own from the run before: the first pass's bot is measured against it.
        var lastWritten = CurveBands.Of(played, o.LastZone);
        CurveBands? playedBefore = null;
        SortedDictionary<int, Dictionary<string, double>>? movesBefore = null;
        for (var pass = 1; pass <= o.Passes; pass++)
        {
            var folder = Path.Combine(o.Work, "pass" + pass);
            List<List<BotRecord>>? runs;
            if (o.Resume && Played(o, folder, played))
            {
                // A pass an interrupted run already played on this very curve and world: its records stand.
                output.WriteLine($"Pass {pass}: kept from {folder}");
                runs = o.Seeds.Select(s => BotRecordFile.Read(Path.Combine(folder, $"seed{s}.json"))).ToList();
            }
            else
            {
                var app = Path.Combine(folder, "app");
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
                CopyFolder(AppContext.BaseDirectory, app);
                WorldOf(o, Path.Combine(app, "Content", "Data"), played);
                output.WriteLine($"Pass {pass}: seeds {string.Join(", ", o.Seeds)} side by side in {folder}");
                runs = RunSeeds(o, app, folder, output);
            }
            if (runs == null) return 1;
            var curve = CurveWriter.Write(runs);
            File.WriteAllText(Path.Combine(folder, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
            var playedBands = CurveBands.Of(played, o.LastZone);
            var writtenBands = CurveBands.Of(curve, o.LastZone);
            var moves = writtenBands.RatiosTo(playedBands);
            output.WriteLine("  against the curve it played on:");
            var worst = PrintMoves(moves, output);
            output.WriteLine("  against the last pass's bot:");
            worst = Math.Max(worst, PrintMoves(writtenBands.RatiosTo(lastWritten), output));
            PrintReach(runs, o.LastZone, output);
            if (worst <= Settled)
            {
                output.WriteLine($"Pass {pass} settled: every zone band within {worst:0.000}x of the curve it played on and of the last pass's.");
                Commit(o, curve, folder, runs, output);
                return 0;
            }
            var next = CurveStep.Next(curve, playedBands, moves, playedBefore, movesBefore, o.LastZone);
            playedBefore = playedBands;
            movesBefore = moves;
            lastWritten = writtenBands;
            played = next;
        }
        Console.Error.WriteLine($"The curve did not settle in {o.Passes} passes; the last pass's curve and records stay in {Path.Combine(o.Work, "pass" + o.Passes)}.");
        return 1;
    }

    /// <summary>The sources' world with the curve and all that is authored from it written into <paramref name="data"/>.</summary>
    private static void WorldOf(Options o, string data, BotTimingData curve)
    {
        CopyWorld(o.Data, data);
        File.WriteAllText(Path.Combine(data, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
        AuthorWorld(data, curve);
    }

    /// <summary>Whether the pass folder holds every seed's records of a run on just this curve and the world it makes.</summary>
    private static bool Played(Options o, string folder, BotTimingData curve)
    {
        var data = Path.Combine(folder, "app", "Content", "Data");
        if (!Directory.Exists(data) || o.Seeds.Any(s => !File.Exists(Path.Combine(folder, $"seed{s}.json")))) return false;
        var check = Path.Combine(Path.GetTempPath(), "kyt-curve-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(Path.Combine(check, "Buildings"));
            WorldOf(o, check, curve);
            return Directory.GetFiles(check, "*.json", SearchOption.AllDirectories).All(file =>
            {
                var there = Path.Combine(data, Path.GetRelativePath(check, file));
                return File.Exists(there) && File.ReadAllText(there) == File.ReadAllText(file);
            });
        }
        finally
        {
            Directory.Delete(check, true);
        }
    }

    /// <summary>The far world and the farm ladder's waves, both sized from the curve in the folder.</summary>
    private static void AuthorWorld(string data, BotTimingData curve)
    {
        using (Silenced()) WorldAuthoringCommand.Run([data]);
        var zones = DataAssets.FromJson<WorldZones>(File.ReadAllText(Path.Combine(data, WorldZones.AssetName + ".json")), WorldZones.AssetName);
        var ladder = Kyt.Content.Dungeons.LadderAuthoring.Build(curve, zones);
        AssetFile.WriteAtomically(Path.Combine(data, Features.Dungeon.Scripts.DungeonData.AssetName + ".json"), Kyt.Content.Dungeons.LadderAuthoring.ToJson(ladder) + Environment.NewLine);
    }

    private static BotTimingData ReadCurve(string data) =>
        DataAssets.FromJson<BotTimingData>(File.ReadAllText(Path.Combine(data, BotTimingData.AssetName + ".json")), BotTimingData.AssetName);

    /// <summary>The settled pass: its curve, the world authored from it and its records go into the sources, its chart into the docs.</summary>
    private static void Commit(Options o, BotTimingData curve, string folder, List<List<BotRecord>> runs, TextWriter output)
    {
        AssetFile.WriteAtomically(Path.Combine(o.Data, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
        AuthorWorld(o.Data, curve);
        Directory.CreateDirectory(o.Records);
        for (var i = 0; i < o.Seeds.Count; i++)
            File.Copy(Path.Combine(folder, $"seed{o.Seeds[i]}.json"), Path.Combine(o.Records, $"seed{o.Seeds[i]}.json"), true);
        Directory.CreateDirectory(Path.GetDirectoryName(o.Chart)!);
        File.WriteAllText(o.Chart, BalanceRunChart.Svg(runs, o.Seeds, curve, o.LastZone));
        output.WriteLine($"Wrote the curve and the world to {o.Data}, the records to {o.Records} and the chart to {o.Chart}.");
    }

    /// <summary>Each seed in its own process at once; null when one of them failed.</summary>
    private static List<List<BotRecord>>? RunSeeds(Options o, string app, string folder, TextWriter output)
    {
        var dll = Path.Combine(app, "Kyt.Host.dll");
        var started = new List<(int seed, Process process, Stopwatch clock, StreamWriter log, StrongBox<string> last)>();
        foreach (var seed in o.Seeds)
        {
            var info = new ProcessStartInfo(Dotnet())
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            foreach (var a in new[] { dll, Verb, "--play", seed.ToString(CultureInfo.InvariantCulture), "--out", Path.Combine(folder, $"seed{seed}.json"),
                         "--step", o.Step.ToString(CultureInfo.InvariantCulture), "--until-zone", o.LastZone.ToString(CultureInfo.InvariantCulture) })
                info.ArgumentList.Add(a);
            var log = new StreamWriter(Path.Combine(folder, $"seed{seed}.log")) { AutoFlush = true };
            var last = new StrongBox<string>("no output");
            var process = new Process { StartInfo = info };
            // The run's lines go to its log as they come, so a long pass can be watched.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (log) log.WriteLine(e.Data);
                if (e.Data.Length > 0) last.Value = e.Data;
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (log) log.WriteLine(e.Data);
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            started.Add((seed, process, Stopwatch.StartNew(), log, last));
        }
        var failed = false;
        foreach (var (seed, process, clock, log, last) in started)
        {
            process.WaitForExit();
            clock.Stop();
            log.Dispose();
            // The run's own last line says how far it got and its CPU time.
            output.WriteLine($"  {clock.Elapsed.TotalSeconds:0} s wall: {last.Value}, exit {process.ExitCode}");
            failed |= process.ExitCode != 0;
        }
        if (failed)
        {
            Console.Error.WriteLine($"A seed's run failed; its log is in {folder}.");
            return null;
        }
        var runs = new List<List<BotRecord>>();
        foreach (var seed in o.Seeds) runs.Add(BotRecordFile.Read(Path.Combine(folder, $"seed{seed}.json")));
        return runs;
    }

    private static string Dotnet()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>
    /// One seed's run: the bot plays from a fresh game until a record shows <paramref name="lastZone"/> reached and the
    /// play time has passed the next zone's time, or <see cref="MaxSeconds"/>; its records, the hero as the game starts first, go to <paramref name="file"/>.
    /// </summary>
    public static int Play(int seed, int step, int lastZone, string file)
    {
        var clock = Stopwatch.StartNew();
        var session = BotSession.Launch(seed, step, log: (level, message) =>
        {
            if (level >= Kyt.Platform.Core.LogLevel.Error) Console.Error.WriteLine($"{level}: {message}");
        });
        try
        {
            var bot = session.Bot;
            bot.TakeRecord();
            var end = GameCore.GetTimeZone(lastZone + 1);
            // Until a record shows the last zone, so its first reach is in the records, and its band is played through.
            while (!(bot.blob.botData[^1].zoneId >= lastZone && bot.fakePlayTime >= end) && bot.fakePlayTime < MaxSeconds)
            {
                var row = session.RunDay();
                if (row.day % 100 == 0) Console.WriteLine($"day {row.day}: zone {row.zoneId}, level {row.level}, {clock.Elapsed.TotalSeconds:0} s");
            }
            var records = new List<BotRecord>(bot.currentSnaps.Count);
            for (var i = 0; i < bot.currentSnaps.Count; i++)
            {
                var row = bot.blob.botData[i];
                records.Add(BotRecord.From(bot.currentSnaps[i], (int)row.zoneId, (int)row.level));
            }
            AssetFile.WriteAtomically(file, BotRecordFile.ToJson(records));
            var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {bot.cntDay} days, zone {bot.zoneId}, {records.Count} records, {cpu:0} s CPU ({cpu / Math.Max(bot.cntDay, 1):0.00} s a day)"));
            return 0;
        }
        finally
        {
            GameReset.All();
        }
    }

    /// <summary>Prints each zone's worst move and the quantity that made it; returns the worst of all.</summary>
    private static double PrintMoves(SortedDictionary<int, Dictionary<string, double>> moves, TextWriter output)
    {
        var worst = 1d;
        output.WriteLine("  zone  DPS    EHP    worst resource");
        foreach (var (zone, row) in moves)
        {
            var name = "";
            var resource = 1d;
            foreach (var (q, ratio) in row)
            {
                var move = ratio <= 0d ? double.PositiveInfinity : Math.Max(ratio, 1d / ratio);
                worst = Math.Max(worst, move);
                if (q is CurveBands.Dps or CurveBands.Ehp || move <= resource) continue;
                resource = move;
                name = q;
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {zone,4}  {row.GetValueOrDefault(CurveBands.Dps, 1d),5:0.000}  {row.GetValueOrDefault(CurveBands.Ehp, 1d),5:0.000}  {name} {resource:0.000}"));
        }
        return worst;
    }

    /// <summary>The play time at which each seed's zone first reached each zone, and their mean against the zone's time.</summary>
    public static void PrintReach(List<List<BotRecord>> runs, int lastZone, TextWriter output)
    {
        output.WriteLine("  zone  time      first reach by seed        mean / time");
        for (var zone = 1; zone <= lastZone; zone++)
        {
            var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"  {zone,4}  {GameCore.GetTimeZone(zone),8:0}"));
            var sum = 0d;
            var all = true;
            foreach (var records in runs)
            {
                var at = FirstReach(records, zone);
                line.Append(at is { } t ? string.Create(CultureInfo.InvariantCulture, $"  {t,8:0}") : "         -");
                if (at is { } v) sum += v;
                else all = false;
            }
            if (all) line.Append(string.Create(CultureInfo.InvariantCulture, $"  {sum / runs.Count / GameCore.GetTimeZone(zone):0.00}"));
            output.WriteLine(line);
        }
    }

    /// <summary>The time of the first record at or past <paramref name="zone"/>, null when the run never got there.</summary>
    public static float? FirstReach(IReadOnlyList<BotRecord> records, int zone)
    {
        foreach (var record in records)
            if (record.zone >= zone) return record.time;
        return null;
    }

    private static void CopyWorld(string from, string to)
    {
        foreach (var name in WorldFiles) File.Copy(Path.Combine(from, name + ".json"), Path.Combine(to, name + ".json"), true);
        foreach (var bridge in Directory.GetFiles(Path.Combine(from, "Buildings"), "Bridge*.json"))
            File.Copy(bridge, Path.Combine(to, "Buildings", Path.GetFileName(bridge)), true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    private static IDisposable Silenced() => new Quiet();

    private sealed class Quiet : IDisposable
    {
        private readonly TextWriter was = Console.Out;

        public Quiet() => Console.SetOut(TextWriter.Null);

        public void Dispose() => Console.SetOut(was);
    }
}
