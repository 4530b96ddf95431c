/*
 * Times one call of the dismantle window on a full bag, with a counting wrapper between the game's
 * preferences and a SQLite file in a temporary folder. Each iteration runs Fill, then the single
 * timed tap, then Written, which adds the tap's writes to a running total. The tap uses up the
 * selection that Fill prepared, so the invocation count has to stay at one. Cleanup prints the
 * totals and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// The dismantle window's tap on 2,000 selected pieces of gear, saving into the SQLite store: the game thread's part
/// of it. Each iteration fills the bag again first (not timed); how many times the "items" document was written by
/// the taps is printed at the end.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[InvocationCount(1)]
public class DismantleBenchmark
{
    public const int Count = 2000;

    private string dir = null!;
    private SqlitePreferences store = null!;
    private CountingStore counting = null!;
    private Hero hero = null!;
    private ItemsDustWindow window = null!;
    private int taps;

    [GlobalSetup]
    public void Setup()
    {
        // Comes before the store is chosen, since building the screens points Preferences.Store at
        // a memory store and would replace the counting one.
        var scene = BenchInventory.WithItemScreens();
        Service<GameHelper>.Set(new GameHelper { messageCanvas = MessageWindowTemplate.Template });
        dir = Path.Combine(Path.GetTempPath(), "kyt-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(dir, "prefs.db"));
        counting = new CountingStore(store);
        Preferences.Store = counting;
        hero = Service<Hero>.Get()!;
        window = scene.FindComponent<ItemsDustWindow>(true)!;
    }

    [IterationSetup]
    public void Fill()
    {
        hero.inventory.items.Clear();
        // Fill seeds the random source again on each call, so each iteration gets the same gear.
        BenchInventory.Fill(hero.inventory, Count, _ => Kyt.Features.Bot.Scripts.Cheats.RandomGear((ItemType)Kyt.Platform.Core.GameRandom.Range(0, 6)));
        hero.inventory.Save();
        // Writes out the refill's save now, so that it is not left pending when the timed tap
        // starts.
        store.Flush();
        window.Open();
        for (var i = 0; i < window.buffer.Count; i++) window.buffer[i].selected = true;
        // Comes last, so that the refill's own save is not counted as a write of the tap.
        counting.Reset();
    }

    [IterationCleanup]
    public void Written()
    {
        taps++;
        // Read before the next Fill resets the counter; warm-up iterations are counted too, in the
        // taps as well as the writes.
        writes += counting.Writes(Inventory.ITEMS);
        store.Flush();
    }

    private int writes;

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// \"items\" written {writes} times over {taps} taps of {Count} items each");
        // The store is closed before its folder goes, as an open database file can block the
        // delete on some systems.
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public void DismantleAll() => window.Dust();

    /// <summary>Counts the writes of each key on their way to the store.</summary>
    private sealed class CountingStore(IPreferencesStore inner) : IPreferencesStore
    {
        private readonly Dictionary<string, int> writes = new();

        public int Writes(string key) => writes.GetValueOrDefault(key);
        public void Reset() => writes.Clear();
        /// <summary>
        /// Called by each Set overload before it forwards, so it counts requests to write, even if
        /// the value is unchanged.
        /// </summary>
        private void Count(string key) => writes[key] = writes.GetValueOrDefault(key) + 1;

        public string? Get(string key) => inner.Get(key);
        public bool Has(string key) => inner.Has(key);
        public void Set(string key, string value) { Count(key); inner.Set(key, value); }
        public void Set(string key, ReadOnlySpan<char> text) { Count(key); inner.Set(key, text); }
        public void Set(string key, Int128 bits, IValueText format) { Count(key); inner.Set(key, bits, format); }
        public void Set(string key, IDocumentText document) { Count(key); inner.Set(key, document); }
        public bool Holds(string key, IDocumentText document) => inner.Holds(key, document);
        public bool Holds(string key, Int128 bits, IValueText format) => inner.Holds(key, bits, format);
        public void Delete(string key) => inner.Delete(key);
        public void Flush() => inner.Flush();
        public void BeginFlush() => inner.BeginFlush();
        /// <summary>
        /// Left empty because the benchmark owns the inner store and disposes it itself in Cleanup.
        /// </summary>
        public void Dispose() { }
    }
}
