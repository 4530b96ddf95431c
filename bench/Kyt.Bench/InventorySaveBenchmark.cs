using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// Saving and loading an inventory of 5,000 items (gear, rings, tools, relics) into the SQLite store: the three
/// documents written and flushed, and the "items" document read back with every item set up. The items document's
/// size is printed once at set-up.
/// </summary>
[MemoryDiagnoser]
public class InventorySaveBenchmark
{
    public const int Count = 5000;

    private string dir = null!;
    private SqlitePreferences store = null!;
    private Hero hero = null!;
    private Inventory inventory = null!;
    private string document = "";

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        dir = Path.Combine(Path.GetTempPath(), "kyt-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(dir, "prefs.db"));
        Preferences.Store = store;
        SceneManager.CreateScene("bench").Add(HeroTemplate.Build());
        hero = Service<Hero>.Get()!;
        inventory = hero.inventory;
        inventory.OnStart(hero);
        BenchInventory.Fill(inventory, Count, i => BenchInventory.GearRingsToolsAndRelics(i, hero));
        inventory.Save();
        document = Preferences.Get(Inventory.ITEMS)!;
        Console.WriteLine($"// items document: {Count} items, {System.Text.Encoding.UTF8.GetByteCount(document):N0} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public void SaveAndFlush() => inventory.Save();

    [Benchmark]
    public int Load()
    {
        inventory.Load(document, inventory.settings, hero);
        return inventory.items.Count;
    }
}
