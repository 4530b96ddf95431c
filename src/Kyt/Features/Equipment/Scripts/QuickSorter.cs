/*
 * Sorts a list in place between two inclusive bounds. QuickSort passes the whole list to
 * InternalQuickSort, which partitions a range, recurses into one part and loops on the other until
 * the range has fewer than two elements. An empty list gives a right bound of -1, so the loop
 * never runs.
 */
namespace Kyt.Features.Equipment.Scripts;

/// <summary>A plain serial quicksort (Lomuto, last element as pivot), kept to time the threaded sort against.</summary>
public static class QuickSorter
{
    public static void QuickSort<T, T1>(IList<T> collection, T1 comparer) where T1 : struct, IComparer<T> =>
        InternalQuickSort(collection, 0, collection.Count - 1, comparer);

    internal static void InternalQuickSort<T, T1>(IList<T> collection, int leftmostIndex, int rightmostIndex, T1 comparer) where T1 : struct, IComparer<T>
    {
        while (leftmostIndex < rightmostIndex)
        {
            var p = InternalPartition(collection, leftmostIndex, rightmostIndex, comparer);
            // Recurse on the smaller side only, so a sorted list cannot overflow the stack.
            if (p - leftmostIndex < rightmostIndex - p)
            {
                InternalQuickSort(collection, leftmostIndex, p - 1, comparer);
                leftmostIndex = p + 1;
            }
            else
            {
                InternalQuickSort(collection, p + 1, rightmostIndex, comparer);
                rightmostIndex = p - 1;
            }
        }
    }

    /// <summary>
    /// Moves elements not greater than the pivot to the front, then puts the pivot behind them and
    /// returns its final index. For [3, 1, 2] the pivot is 2: 3 stays, 1 swaps to the front, and
    /// the last swap gives [1, 2, 3] and returns 1.
    /// </summary>
    internal static int InternalPartition<T, T1>(IList<T> collection, int leftmostIndex, int rightmostIndex, T1 comparer) where T1 : struct, IComparer<T>
    {
        var pivot = collection[rightmostIndex];
        for (var i = leftmostIndex; i < rightmostIndex; i++)
        {
            if (comparer.Compare(collection[i], pivot) > 0) continue;
            (collection[i], collection[leftmostIndex]) = (collection[leftmostIndex], collection[i]);
            leftmostIndex++;
        }
        (collection[leftmostIndex], collection[rightmostIndex]) = (collection[rightmostIndex], collection[leftmostIndex]);
        return leftmostIndex;
    }
}
