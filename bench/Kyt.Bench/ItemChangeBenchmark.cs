using BenchmarkDotNet.Attributes;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One change of an inventory of 2,000 items, saved into the SQLite store as the game saves it: what the game thread
/// pays for it. Each operation either takes a new item in (as a drop does) or puts it away again, so the bag stays at
/// 2,000 or 2,001 and every operation changes the "items" document.
/// </summary>
[MemoryDiagnoser]
public class ItemChangeBenchmark
{
    public const int Count = 2000;

    private string dir = null!;
    private SqlitePreferences store = null!;
    private Inventory inventory = null!;
    private EquipableItem spare = null!;
    private bool held;

    [GlobalSetup]
    public void Setup()
    {
        BenchInventory.WithItemScreens();
        dir = Path.Combine(Path.GetTempPath(), "kyt-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(dir, "prefs.db"));
        Preferences.Store = store;
        var hero = Service<Hero>.Get()!;
        inventory = hero.inventory;
        BenchInventory.Fill(inventory, Count, i => BenchInventory.GearRingsToolsAndRelics(i, hero));
        inventory.Save();
        store.Flush();
        spare = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Rare, level = 3 };
        Console.WriteLine($"// items document: {Count} items, {System.Text.Encoding.UTF8.GetByteCount(Preferences.Get(Inventory.ITEMS)!):N0} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public int ItemChange()
    {
        if (held) inventory.Remove(spare);
        else inventory.Add(spare, true);
        held = !held;
        return inventory.items.Count;
    }
}
