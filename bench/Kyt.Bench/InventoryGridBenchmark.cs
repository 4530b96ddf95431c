using BenchmarkDotNet.Attributes;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// The equipment screen over an inventory of 5,000 items (gear, rings, tools, relics): sorting a shuffled copy
/// with the threaded and the serial quicksort, and refilling the grid (the filtered list handed over and the
/// cells in view bound to their items).
/// </summary>
[MemoryDiagnoser]
public class InventoryGridBenchmark
{
    public const int Count = 5000;

    private Hero hero = null!;
    private EquipmentWindow screen = null!;
    private Item[] shuffled = null!;
    private readonly List<Item> work = new(Count);
    private bool tab;

    [GlobalSetup]
    public void Setup()
    {
        BenchInventory.WithItemScreens();
        hero = Service<Hero>.Get()!;
        screen = Service<EquipmentWindow>.Get()!;
        BenchInventory.Fill(hero.inventory, Count, i => BenchInventory.GearRingsToolsAndRelics(i, hero), (i, item) => item.isNew = i % 7 == 0);
        shuffled = hero.inventory.items.ToArray();
        new Random(3).Shuffle(shuffled);
    }

    [Benchmark]
    public async Task<int> ThreadedSort()
    {
        work.Clear();
        work.AddRange(shuffled);
        await ThreadedQuickSort.ParallelQuickSort(work, new ItemsComparer());
        return work.Count;
    }

    [Benchmark]
    public int SerialSort()
    {
        work.Clear();
        work.AddRange(shuffled);
        QuickSorter.QuickSort(work, new ItemsComparer());
        return work.Count;
    }

    /// <summary>A tab switch: the grid gets a new filtered list and rebinds the cells in view.</summary>
    [Benchmark]
    public int FillGrid()
    {
        tab = !tab;
        screen.SetActiveGroup<EquipableItem, Tool>(tab);
        return screen.inventoryGridView.Items.Count;
    }
}
