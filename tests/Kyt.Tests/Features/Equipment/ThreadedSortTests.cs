/*
 * Runs the threaded and the serial quicksort over mixed lists of gear, rings and tools and checks
 * the result against ItemsComparer. Many generated items tie under the comparer, so the tests
 * check the order of neighbours and never demand one exact sequence of items.
 */
using Kyt.Features.Equipment.Scripts;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// Outside the Static collection, this class may run at the same time as the others, so a test
/// added here must not touch the shared static services.
/// </summary>
public class ThreadedSortTests
{
    private static List<Item> Items(int count, int seed)
    {
        // A fixed seed gives the same list on each run, so a failure can be repeated.
        var random = new Random(seed);
        var list = new List<Item>(count);
        for (var i = 0; i < count; i++)
        {
            Item item = random.Next(3) switch
            {
                0 => new EquipableItem { itemType = (ItemType)random.Next(6), rarity = (Rarity)random.Next(7), itemClassType = (ItemClassType)random.Next(4) },
                1 => new Ring { ringCost = random.Next(5) * 100f, configType = ItemConfigType.Ring },
                _ => new Tool { tier = random.Next(4), configType = ItemConfigType.Hatchet },
            };
            // About one item in four is marked new, and the small ranges above make equal items
            // frequent.
            item.isNew = random.Next(4) == 0;
            list.Add(item);
        }
        return list;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10_000)]
    public async Task Both_sorts_give_the_item_order(int count)
    {
        // The count doubles as the seed. Sizes 0, 1 and 2 cover lists with nothing to split.
        var items = Items(count, count);
        var threaded = new List<Item>(items);
        var serial = new List<Item>(items);
        await ThreadedQuickSort.ParallelQuickSort(threaded, new ItemsComparer());
        QuickSorter.QuickSort(serial, new ItemsComparer());
        var comparer = new ItemsComparer();
        for (var i = 1; i < threaded.Count; i++) Assert.True(comparer.Compare(threaded[i - 1], threaded[i]) <= 0, $"out of order at {i}");
        for (var i = 1; i < serial.Count; i++) Assert.True(comparer.Compare(serial[i - 1], serial[i]) <= 0, $"out of order at {i}");
        // Order alone would also hold if an item were copied over another, so these two checks
        // make sure that none is lost or doubled.
        Assert.Equal(items.Count, threaded.Distinct().Count());
        Assert.Equal(items.ToHashSet(), threaded.ToHashSet());
    }

    [Fact]
    public async Task A_sorted_and_a_reversed_list_come_out_sorted()
    {
        // Sorted and reversed input is the classic worst case for a quicksort that takes its pivot
        // from an end.
        var items = Items(3000, 7);
        items.Sort(new ItemsComparer());
        var again = new List<Item>(items);
        await ThreadedQuickSort.ParallelQuickSort(again, new ItemsComparer());
        // Both lists are compared item by item with the first of the sorted list, so tied items
        // may change places without failing the test.
        Assert.Equal(items.Select(i => new ItemsComparer().Compare(i, items[0])), again.Select(i => new ItemsComparer().Compare(i, items[0])));
        items.Reverse();
        await ThreadedQuickSort.ParallelQuickSort(items, new ItemsComparer());
        for (var i = 1; i < items.Count; i++) Assert.True(new ItemsComparer().Compare(items[i - 1], items[i]) <= 0);
    }
}
