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
/// by side, one process each, with more seeds beside them for the scatter, on the curve and world of the pass before,
/// until it has reached the last zone and played through its band (or twice that zone's time); writes the curve from
/// the three runs' records and judges it against the curve it played on by <see cref="CurveRule"/>, with the scatter of
/// all the seeds. Unsettled, it goes again on the curve stepped part of the way there (<see cref="CurveStep"/>); settled,
/// the next pass plays the bot's curve as written, and once such a pass stands within the rule against the curve it
/// played, that curve is committed with the pass's records. Resumed with an average, the next pass plays instead the mean
/// of the curves the last passes wrote, as written: the far zones' income swings from pass to pass by more than the
/// rule's group tolerance, and the mean of the swing is nearer its fixed point than any one step.
/// </summary>
public static class CurveAuthoringCommand
{
    public const string Verb = "author-curve";
    public const int DefaultPasses = 5;

    /// <summary>The seeds that only measure the scatter beside the curve's three: nine in all, 4 to 6 held out.</summary>
    public const string DefaultScatterSeeds = "7,8,9,10,11,12";

    /// <summary>Fewer seeds than these give a spread anywhere from a third to twice the true one.</summary>
    public const int MinScatterSeeds = 9;

    /// <summary>The records the committed curve was written from, beside the ones its world's hero played.</summary>
    public const string WriterPrefix = CurveRecords.Prefix;

    /// <summary>Past this play time a run stops, whatever zone it reached.</summary>
    public static float MaxSeconds => 2f * GameCore.GetTimeZone(WorldAuthoring.LastZone);

    private static readonly string[] Valued = ["--passes", "--seeds", "--scatter-seeds", "--work", "--data", "--records", "--step", "--until-zone", "--play", "--out", "--chart", "--hold-out", "--scatter-of", "--average"];

    public static int Run(string[] args)
    {
        var parsed = ToolArguments.Parse(args, Valued, ["--resume", "--rewrite"], out var error);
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
        if (!parsed.TryInt("--average", 0, 2, 20, out var average)) return Usage("--average takes a number of passes from 2 to 20.");
        if (average > 0 && !parsed.Has("--resume")) return Usage("--average takes the curves of passes already played: give it with --resume.");
        if (Seeds(parsed.Text("--seeds", "1,2,3"), out var error2) is not { } seeds) return Usage(error2!);
        if (Seeds(parsed.Text("--scatter-seeds", DefaultScatterSeeds), out var error3) is not { } scatterSeeds) return Usage(error3!);
        var options = new Options(
            passes, seeds, scatterSeeds.Where(s => !seeds.Contains(s)).ToList(), step, lastZone,
            Path.GetFullPath(parsed.Text("--work", "curve-work")),
            Path.GetFullPath(parsed.Text("--data", Path.Combine("src", "Kyt", "Content", "Data"))),
            Path.GetFullPath(parsed.Text("--records", Path.Combine("tests", "Kyt.Tests", "Balance", "Records"))),
            Path.GetFullPath(parsed.Text("--chart", Path.Combine("docs", "balance-run.svg"))),
            parsed.Has("--resume"), average);
        if (parsed.Has("--rewrite"))
        {
            // After a change to the writer or the world's authoring: the committed curve and world again from their records.
            var curve = CurveRecords.Curve(options.Records);
            AssetFile.WriteAtomically(Path.Combine(options.Data, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
            AuthorWorld(options.Data, curve);
            // The chart of the seeds that played on it, where they are kept.
            var played = seeds.Select(s => Path.Combine(options.Records, $"seed{s}.json")).ToList();
            if (played.All(File.Exists))
                File.WriteAllText(options.Chart, BalanceRunChart.Svg(played.Select(p => (IReadOnlyList<BotRecord>)BotRecordFile.Read(p)).ToList(), seeds, curve, options.LastZone));
            Console.WriteLine($"Wrote the curve of the {WriterPrefix}N records in {options.Records} and its world to {options.Data}, the chart of the seeds on it to {options.Chart}.");
            return 0;
        }
        if (parsed.Has("--scatter-of"))
        {
            // Seeds played on the committed curve and world: their scatter written beside the curve.
            var folder = Path.GetFullPath(parsed.Text("--scatter-of", "."));
            var played = seeds.Select(s => (IReadOnlyList<BotRecord>)BotRecordFile.Read(Path.Combine(folder, $"seed{s}.json"))).ToList();
            if (played.Count < MinScatterSeeds) return Usage($"The scatter takes {MinScatterSeeds} seeds or more.");
            var scatter = CurveScatter.Measure(played, options.LastZone);
            AssetFile.WriteAtomically(Path.Combine(options.Data, CurveScatter.AssetName + ".json"), scatter.ToJson());
            Console.WriteLine($"Wrote the scatter of seeds {string.Join(", ", seeds)} to {options.Data}.");
            return 0;
        }
        if (parsed.Has("--hold-out")) return HoldOut(options, Path.GetFullPath(parsed.Text("--hold-out", ".")), Console.Out);
        return Passes(options, Console.Out);
    }

    private static List<int>? Seeds(string text, out string? error)
    {
        var seeds = new List<int>();
        error = null;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
            {
                error = $"\"{part}\" is no seed.";
                return null;
            }
            if (!seeds.Contains(s)) seeds.Add(s);
        }
        return seeds;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine("Usage: author-curve [--passes N] [--seeds 1,2,3] [--scatter-seeds 7,8,...] [--step N] [--work DIR] [--resume [--average K]] [--data DIR] [--records DIR] [--chart FILE] | --hold-out DIR --seeds 4,5,6 | --scatter-of DIR --seeds 1,...,9 | --rewrite");
        return 2;
    }

    public sealed record Options(int Passes, List<int> Seeds, List<int> ScatterSeeds, int Step, int LastZone, string Work, string Data, string Records, string Chart, bool Resume = false, int Average = 0)
    {
        public IEnumerable<int> AllSeeds => Seeds.Concat(ScatterSeeds);
    }

    /// <summary>The world's files a pass plays on: the curve and what is authored from it.</summary>
    private static readonly string[] WorldFiles =
        [BotTimingData.AssetName, WorldZones.AssetName, ResourceNodes.AssetName, Features.Equipment.Scripts.EnemyTypeData.AssetName, Features.Dungeon.Scripts.DungeonData.AssetName];

    private static int Passes(Options o, TextWriter output)
    {
        var played = ReadCurve(o.Data);
        // The committed curve is the writer's own of its records: the first pass plays it as written, a confirmation.
        var asWritten = true;
        var writers = o.Seeds.Select(s => (CurveRecords.Name(s), Path.Combine(o.Records, CurveRecords.Name(s)))).ToList();
        var scatter = ReadScatter(o.Data);
        var averaged = false;
        CurveBands? playedBefore = null;
        SortedDictionary<int, Dictionary<string, double>>? movesBefore = null;
        var started = Stopwatch.StartNew();
        for (var pass = 1; pass <= o.Passes; pass++)
        {
            var folder = Path.Combine(o.Work, "pass" + pass);
            List<List<BotRecord>>? all;
            if (o.Resume && Recorded(o, folder))
            {
                // A pass an interrupted run already played: its records stand, judged against the curve they were played
                // on. Where this build authors that pass's world otherwise, the run goes on from what was played.
                var same = Played(o, folder, played);
                if (!same && o.Average > 0 && !averaged && pass > o.Average && Mean(o, pass) is var mean && Played(o, folder, mean.curve))
                {
                    // The pass that played the mean: confirmed, it is committed as a fresh run would have.
                    (played, writers, asWritten, averaged) = (mean.curve, mean.writers, true, true);
                    output.WriteLine($"Pass {pass}: kept from {folder}, played on the mean of the curves passes {pass - o.Average} to {pass - 1} wrote");
                }
                else
                {
                    output.WriteLine(same ? $"Pass {pass}: kept from {folder}" : $"Pass {pass}: kept from {folder}, played on a curve or world this build makes otherwise");
                    if (!same) played = ReadCurve(Path.Combine(folder, "app", "Content", "Data"));
                }
                all = o.AllSeeds.Select(s => BotRecordFile.Read(Path.Combine(folder, $"seed{s}.json"))).ToList();
            }
            else
            {
                if (o.Average > 0 && !averaged)
                {
                    if (pass <= o.Average)
                    {
                        Console.Error.WriteLine($"Pass {pass} has {pass - 1} passes before it to average, not {o.Average}.");
                        return 1;
                    }
                    // The mean of what the last passes' bots wrote, played as it would be committed.
                    (played, writers) = Mean(o, pass);
                    asWritten = true;
                    averaged = true;
                    output.WriteLine($"Pass {pass} plays the mean of the curves passes {pass - o.Average} to {pass - 1} wrote.");
                }
                var app = Path.Combine(folder, "app");
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
                CopyFolder(AppContext.BaseDirectory, app);
                WorldOf(o, Path.Combine(app, "Content", "Data"), played);
                output.WriteLine($"Pass {pass}: seeds {string.Join(", ", o.Seeds)} (the scatter's too: {string.Join(", ", o.ScatterSeeds)}) side by side in {folder}, on the curve {(asWritten ? "as written" : "stepped")}");
                all = RunSeeds(o.AllSeeds.ToList(), o, app, folder, output);
            }
            if (all == null) return 1;
            var runs = all.Take(o.Seeds.Count).ToList();
            var curve = CurveWriter.Write(runs);
            File.WriteAllText(Path.Combine(folder, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
            // The scatter of the seeds on the curve this pass played: never of the curve's three alone.
            if (all.Count >= MinScatterSeeds) scatter = CurveScatter.Measure(all, o.LastZone);
            else if (scatter == null)
            {
                Console.Error.WriteLine($"{all.Count} seeds measure no scatter and {o.Data} holds none: give {MinScatterSeeds} seeds or more.");
                return 1;
            }
            File.WriteAllText(Path.Combine(folder, CurveScatter.AssetName + ".json"), scatter.ToJson());
            var playedBands = CurveBands.Of(played, o.LastZone);
            var verdict = CurveRule.Judge(CurveBands.Of(runs, o.LastZone), playedBands, scatter, runs.Count, runs.Count);
            output.WriteLine($"  against the curve it played on (scatter of {scatter.seeds} seeds), {started.Elapsed.TotalMinutes:0} min in:");
            PrintVerdict(verdict, output);
            PrintReach(runs, o.LastZone, output);
            if (verdict.Settled && asWritten)
            {
                output.WriteLine($"Pass {pass} confirms the curve it played: committed with its records.");
                Commit(o, played, writers, folder, runs, scatter, output);
                return 0;
            }
            if (verdict.Settled)
            {
                output.WriteLine($"Pass {pass} settled on a stepped curve: the next pass plays the bot's curve as written.");
                played = curve;
                asWritten = true;
                writers = o.Seeds.Select(s => (CurveRecords.Name(s), Path.Combine(folder, $"seed{s}.json"))).ToList();
                continue;
            }
            var moves = CurveBands.Of(curve, o.LastZone).RatiosTo(playedBands);
            var next = CurveStep.Next(curve, playedBands, moves, playedBefore, movesBefore, o.LastZone);
            playedBefore = playedBands;
            movesBefore = moves;
            played = next;
            asWritten = false;
        }
        Console.Error.WriteLine($"The curve was not confirmed in {o.Passes} passes; the last pass's curve and records stay in {Path.Combine(o.Work, "pass" + o.Passes)}.");
        return 1;
    }

    /// <summary>The mean of the curves the <see cref="Options.Average"/> passes before <paramref name="pass"/> wrote, and their seeds' records.</summary>
    private static (BotTimingData curve, List<(string name, string path)> writers) Mean(Options o, int pass)
    {
        var passes = Enumerable.Range(pass - o.Average, o.Average).ToList();
        var curve = CurveWriter.Average(passes.Select(p => ReadCurve(Path.Combine(o.Work, "pass" + p))).ToList());
        return (curve, passes.SelectMany(p => o.Seeds.Select(s => (CurveRecords.Name(s, p), Path.Combine(o.Work, "pass" + p, $"seed{s}.json")))).ToList());
    }

    /// <summary>
    /// Held-out seeds on the committed curve and world (this build's own): their curve judged against the committed one
    /// with its scatter, and their first reach of every zone.
    /// </summary>
    private static int HoldOut(Options o, string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        List<List<BotRecord>>? runs;
        if (o.Resume && o.Seeds.All(s => File.Exists(Path.Combine(folder, $"seed{s}.json"))))
            runs = o.Seeds.Select(s => BotRecordFile.Read(Path.Combine(folder, $"seed{s}.json"))).ToList();
        else runs = RunSeeds(o.Seeds, o, AppContext.BaseDirectory, folder, output);
        if (runs == null) return 1;
        var committed = ReadCurve(o.Data);
        var scatter = ReadScatter(o.Data) ?? throw new InvalidDataException($"{o.Data} holds no {CurveScatter.AssetName}.json to judge by.");
        var writers = Directory.GetFiles(o.Records, WriterPrefix + "*.json").Length;
        var verdict = CurveRule.Judge(CurveBands.Of(runs, o.LastZone), CurveBands.Of(committed, o.LastZone), scatter, runs.Count, Math.Max(writers, 1));
        output.WriteLine($"Seeds {string.Join(", ", o.Seeds)} against the committed curve (scatter of {scatter.seeds} seeds, {writers} seeds behind the curve):");
        PrintVerdict(verdict, output);
        PrintReach(runs, o.LastZone, output);
        return verdict.FightsWithin ? 0 : 1;
    }

    /// <summary>The sources' world with the curve and all that is authored from it written into <paramref name="data"/>.</summary>
    private static void WorldOf(Options o, string data, BotTimingData curve)
    {
        CopyWorld(o.Data, data);
        File.WriteAllText(Path.Combine(data, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
        AuthorWorld(data, curve);
    }

    /// <summary>Whether the pass folder holds its world and every seed's records of a run on it.</summary>
    private static bool Recorded(Options o, string folder) =>
        File.Exists(Path.Combine(folder, "app", "Content", "Data", BotTimingData.AssetName + ".json"))
        && o.AllSeeds.All(s => File.Exists(Path.Combine(folder, $"seed{s}.json")));

    /// <summary>Whether the pass folder's world is just this curve and the world this build makes of it.</summary>
    private static bool Played(Options o, string folder, BotTimingData curve)
    {
        var data = Path.Combine(folder, "app", "Content", "Data");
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

    private static CurveScatter? ReadScatter(string data)
    {
        var path = Path.Combine(data, CurveScatter.AssetName + ".json");
        return File.Exists(path) ? CurveScatter.FromJson(File.ReadAllText(path)) : null;
    }

    private static BotTimingData ReadCurve(string data) =>
        DataAssets.FromJson<BotTimingData>(File.ReadAllText(Path.Combine(data, BotTimingData.AssetName + ".json")), BotTimingData.AssetName);

    /// <summary>
    /// The confirmed curve: it, the world authored from it and the scatter go into the sources; the records it was written
    /// from and the confirming pass's (its world's hero) into the tests; the confirming pass's chart into the docs.
    /// </summary>
    private static void Commit(Options o, BotTimingData curve, List<(string name, string path)> writers, string folder, List<List<BotRecord>> runs, CurveScatter scatter, TextWriter output)
    {
        AssetFile.WriteAtomically(Path.Combine(o.Data, BotTimingData.AssetName + ".json"), CurveWriter.ToJson(curve));
        AssetFile.WriteAtomically(Path.Combine(o.Data, CurveScatter.AssetName + ".json"), scatter.ToJson());
        AuthorWorld(o.Data, curve);
        Directory.CreateDirectory(o.Records);
        // Read before any is written: the first pass's writers are the records folder's own.
        var written = writers.Select(w => (w.name, text: File.ReadAllText(w.path))).ToList();
        // The writers of the curve before go: the folder's writers are the ones the committed curve is written from.
        foreach (var old in Directory.GetFiles(o.Records, WriterPrefix + "*.json")) File.Delete(old);
        foreach (var (name, text) in written) File.WriteAllText(Path.Combine(o.Records, name), text);
        for (var i = 0; i < o.Seeds.Count; i++)
        {
            File.Copy(Path.Combine(folder, $"seed{o.Seeds[i]}.json"), Path.Combine(o.Records, $"seed{o.Seeds[i]}.json"), true);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(o.Chart)!);
        File.WriteAllText(o.Chart, BalanceRunChart.Svg(runs, o.Seeds, curve, o.LastZone));
        output.WriteLine($"Wrote the curve and the world to {o.Data}, the records to {o.Records} and the chart to {o.Chart}.");
    }

    /// <summary>Each seed in its own process at once; null when one of them failed.</summary>
    private static List<List<BotRecord>>? RunSeeds(List<int> seeds, Options o, string app, string folder, TextWriter output)
    {
        var dll = Path.Combine(app, "Kyt.Host.dll");
        var started = new List<(int seed, Process process, Stopwatch clock, StreamWriter log, StrongBox<string> last)>();
        foreach (var seed in seeds)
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
        foreach (var seed in seeds) runs.Add(BotRecordFile.Read(Path.Combine(folder, $"seed{seed}.json")));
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
                records.Add(BotRecord.From(bot.currentSnaps[i], (int)row.zoneId, (int)row.level, row.totalWood));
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

    /// <summary>
    /// Prints each zone's DPS and EHP move against its tolerance and its worst resource (a star where outside), the
    /// groups, and how many bands stand within.
    /// </summary>
    public static void PrintVerdict(CurveRule.Verdict verdict, TextWriter output)
    {
        static string Ratio(double log) => Math.Exp(log).ToString("0.000", CultureInfo.InvariantCulture);
        static string Of(CurveRule.Band? b) => b == null ? "      -      " : $"{Ratio(b.Move)}/{Ratio(b.Tolerance)}{(b.Within ? " " : "*")}";
        output.WriteLine("  zone  DPS move/tolerance  EHP move/tolerance  worst resource");
        foreach (var zone in verdict.Bands.Select(b => b.Zone).Distinct().Order())
        {
            var row = verdict.Bands.Where(b => b.Zone == zone).ToList();
            var worst = row.Where(b => !CurveRule.IsFight(b.Quantity)).OrderByDescending(b => Math.Abs(b.Move) / b.Tolerance).FirstOrDefault();
            output.WriteLine($"  {zone,4}  {Of(row.Find(b => b.Quantity == CurveBands.Dps)),-18}  {Of(row.Find(b => b.Quantity == CurveBands.Ehp)),-18}  {(worst == null ? "" : worst.Quantity + " " + Of(worst))}");
        }
        output.WriteLine("  group   quantity      bands  mean move/tolerance");
        foreach (var g in verdict.Groups)
            output.WriteLine($"  {g.From,2}-{g.To,-3}  {g.Quantity,-12}  {g.Bands,5}  {Ratio(g.Move)}/{Ratio(g.Tolerance)}{(g.Within ? "" : "*")}");
        void Sum(string what, List<CurveRule.Band> bands)
        {
            var worst = bands.OrderByDescending(b => Math.Abs(b.Move) / b.Tolerance).FirstOrDefault();
            output.WriteLine($"  {what}: {bands.Count(b => b.Within)} of {bands.Count} bands within" +
                (worst == null ? "" : $", the worst {worst.Quantity} in zone {worst.Zone}: {Ratio(Math.Abs(worst.Move))} against {Ratio(worst.Tolerance)}"));
        }
        Sum("DPS and EHP", verdict.Bands.Where(b => CurveRule.IsFight(b.Quantity)).ToList());
        Sum("resources", verdict.Bands.Where(b => !CurveRule.IsFight(b.Quantity)).ToList());
        output.WriteLine($"  groups: {verdict.Groups.Count(g => g.Within)} of {verdict.Groups.Count} within; DPS and EHP {(verdict.FightsWithin ? "within" : "outside")}, {(verdict.Settled ? "settled" : "not settled")}");
        if (verdict.Unmeasured.Count > 0)
            output.WriteLine($"  not judged (no scatter measured): {string.Join(", ", verdict.Unmeasured.Select(u => $"{u.quantity} in zone {u.zone}"))}");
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
