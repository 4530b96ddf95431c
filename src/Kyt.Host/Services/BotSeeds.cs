using System.Diagnostics;
using System.Globalization;

namespace Kyt.Host.Services;

/// <summary>
/// "bot --seeds 1,2,3": the game's state is global to its process, so each seed plays in a process of its own, all at
/// once. Each writes its files, its table (table.txt) and its error stream (errors.txt) into its own folder; the run
/// prints each seed's wall time and CPU line, and succeeds when every seed does.
/// </summary>
public static class BotSeeds
{
    public const string TableFile = "table.txt";
    public const string ErrorsFile = "errors.txt";

    public static int Run(BotOptions options, TextWriter output, TextWriter errors)
    {
        var seeds = options.Seeds!;
        var clock = Stopwatch.StartNew();
        var runs = new List<Task<(int code, double seconds)>>();
        foreach (var seed in seeds)
        {
            Directory.CreateDirectory(options.SeedFolder(seed));
            runs.Add(RunSeed(options, seed));
        }
        Task.WaitAll(runs.ToArray());
        var failed = 0;
        for (var i = 0; i < seeds.Count; i++)
        {
            var (code, seconds) = runs[i].Result;
            var folder = options.SeedFolder(seeds[i]);
            var timing = File.ReadLines(Path.Combine(folder, ErrorsFile)).LastOrDefault(l => l.StartsWith("CPU time", StringComparison.Ordinal)) ?? "";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seeds[i]}: {(code == 0 ? "done" : "failed with " + code)} in {seconds:0.0} s wall. {timing}"));
            if (code != 0) failed++;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds.Count} seeds side by side in {clock.Elapsed.TotalSeconds:0.0} s wall; their files are in {Path.GetFullPath(options.Folder)}."));
        if (failed > 0) errors.WriteLine($"{failed} of {seeds.Count} seeds failed; see {ErrorsFile} in their folders.");
        return failed == 0 ? 0 : 1;
    }

    private static async Task<(int code, double seconds)> RunSeed(BotOptions options, int seed)
    {
        var folder = options.SeedFolder(seed);
        var start = SelfStart();
        start.ArgumentList.Add(BotCommand.Verb);
        foreach (var arg in options.ForSeed(seed)) start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The seed's process did not start.");
        await using var table = File.Create(Path.Combine(folder, TableFile));
        await using var problems = File.Create(Path.Combine(folder, ErrorsFile));
        await Task.WhenAll(process.StandardOutput.BaseStream.CopyToAsync(table), process.StandardError.BaseStream.CopyToAsync(problems));
        await process.WaitForExitAsync();
        return (process.ExitCode, clock.Elapsed.TotalSeconds);
    }

    /// <summary>This same host: its own executable, or the runtime with its assembly when it was started that way (tests too).</summary>
    public static ProcessStartInfo SelfStart()
    {
        var assembly = typeof(BotSeeds).Assembly.Location;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == Path.GetFileNameWithoutExtension(assembly))
            return new ProcessStartInfo(current);
        var runtime = current != null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(runtime);
        start.ArgumentList.Add(assembly);
        return start;
    }
}
