using BenchmarkDotNet.Attributes;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One change of an inventory of 20, 2,000 or 8,000 items, saved into the SQLite store as the game saves it: what the game thread
/// pays for it. <see cref="ItemChange"/> is an upgrade: a piece of gear changes its level (up, then down again on the
/// next operation), its values are worked out again and the inventory is saved, as the smith's upgrade does.
/// BenchmarkDotNet's bytes count every thread's, the store's writer joining the document among them; the game
/// thread's own bytes an upgrade are printed at set-up.
/// <see cref="ItemTaken"/> takes a new item in (as a drop does) or puts it away again, so the bag stays at 2,000 or
/// 2,001, with what the equipment screen does about it; <see cref="MergeOfThree"/> takes three items out of the
/// bag's first, middle and last quarters, as a merge does, and three in again (the result and two more drops), so
/// the bag keeps its size; <see cref="SaveUnchanged"/> is a save with nothing changed.
/// </summary>
[MemoryDiagnoser]
public class ItemChangeBenchmark
{
    [Params(20, 2000, 8000)]
    public int Count { get; set; } = 2000;

    private string dir = null!;
    private SqlitePreferences store = null!;
    private Inventory inventory = null!;
    private EquipableItem spare = null!;
    private EquipableItem upgraded = null!;
    private bool held;
    private bool up;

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
        Preferences.Flush();
        upgraded = (EquipableItem)inventory.items.First(i => i.GetType() == typeof(EquipableItem) && i.level < i.maxLevel);
        spare = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Rare, level = 3 };
        Console.WriteLine($"// items document: {Count} items, {System.Text.Encoding.UTF8.GetByteCount(Preferences.Get(Inventory.ITEMS)!):N0} bytes");
        for (var i = 0; i < 100; i++) ItemChange();
        const int changes = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < changes; i++) ItemChange();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)changes;
        store.Flush();
        Console.WriteLine($"// game thread: {bytes:N0} B an upgrade of one item of {Count}");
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
        upgraded.level += up ? -1 : 1;
        up = !up;
        upgraded.UpdateValue();
        return upgraded.level;
    }

    [Benchmark]
    public int ItemTaken()
    {
        if (held) inventory.Remove(spare);
        else inventory.Add(spare, true);
        held = !held;
        return inventory.items.Count;
    }

    [Benchmark]
    public int MergeOfThree()
    {
        var items = inventory.items;
        var a = items[items.Count / 4];
        var b = items[items.Count / 2];
        var c = items[items.Count * 3 / 4];
        inventory.Remove(c);
        inventory.Remove(b);
        inventory.Remove(a);
        inventory.Add(a, true);
        inventory.Add(b, true);
        inventory.Add(c, true);
        return items.Count;
    }

    /// <summary>A save with nothing changed: every item's stamp looked at and the document handed over.</summary>
    [Benchmark]
    public void SaveUnchanged() => inventory.Save();
}
