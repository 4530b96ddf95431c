/*
 * Setup points the shared Preferences store at a database in a fresh temporary directory before it
 * creates the values, and the benchmark flushes that same store directly. Cleanup disposes the
 * store before deleting the directory, since an open database file can block the deletion.
 */
using BenchmarkDotNet.Attributes;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>1,000 assignments of persisted values that save on change, then one flush to the SQLite file.</summary>
[MemoryDiagnoser]
public class SaveFlushBenchmark
{
    private string dir = null!;
    private SqlitePreferences store = null!;
    private SavableFloat[] values = null!;
    private float next;

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        dir = Path.Combine(Path.GetTempPath(), "kyt-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(dir, "prefs.db"));
        Preferences.Store = store;
        values = new SavableFloat[1000];
        for (var i = 0; i < values.Length; i++) values[i] = new SavableFloat("value_" + i, 0, true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public void ThousandWritesAndOneFlush()
    {
        // Shifts each value from its last one, so no assignment repeats what is held: values[2]
        // gets 3.25, then 4.5.
        next += 1.25f;
        for (var i = 0; i < values.Length; i++) values[i].Value = next + i;
        store.Flush();
    }
}
