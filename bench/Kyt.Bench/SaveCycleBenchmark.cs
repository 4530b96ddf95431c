using BenchmarkDotNet.Attributes;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>
/// The save cycle of a real save: the game as launched, about sixty values in the store, the registered ones saved
/// and the store flushed to its SQLite file, with a few values changed since the last cycle (the play time, the
/// hero's health and position, a counter). <see cref="GameThread"/> is what the frame pays: the registered values
/// (only the changed ones serialised) and the hand-over to the writer thread. <see cref="Committed"/> waits for the
/// commit as well, which is what pause and quit pay.
/// </summary>
[MemoryDiagnoser]
public class SaveCycleBenchmark
{
    private string dir = null!;
    private SqlitePreferences store = null!;
    private GameData gameData = null!;
    private readonly List<SavableFloat> changing = new();
    private float next;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "kyt-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "preferences.sqlite");
        // A save as a player's looks after some play: the game's own values, flushed once.
        using (var first = new SqlitePreferences(file))
        {
            var host = RealGame.Launch(store: first);
            host.Step(1f / 60f, 600);
            GameData.RaiseGameStopped();
            first.Flush();
        }
        store = new SqlitePreferences(file);
        RealGame.Launch(store: store);
        gameData = Kyt.Features.Utils.Service<GameData>.Get()!;
        for (var i = 0; i < 4; i++) changing.Add(new SavableFloat("bench_changing_" + i, 0f, false));
        Values = store.Count;
        Console.WriteLine($"// {Values} values in the store, {GameData.variables.Count} registered for the cycle");
        Cycle();
        store.Flush();
    }

    /// <summary>The values in the store (reported in the docs).</summary>
    public static int Values { get; private set; }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, true);
    }

    private void Cycle()
    {
        // Small whole numbers that keep changing however many times this runs (a float stops growing by one at 2^24).
        next = next >= 1000f ? 0f : next + 1f;
        for (var i = 0; i < changing.Count; i++) changing[i].Value = next + i;
        for (var i = 0; i < GameData.variables.Count; i++) GameData.variables[i].Save();
        Preferences.BeginFlush();
    }

    [Benchmark]
    public void GameThread() => Cycle();

    [Benchmark]
    public void Committed()
    {
        Cycle();
        store.Flush();
    }
}
