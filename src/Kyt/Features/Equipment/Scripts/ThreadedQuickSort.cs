namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// A three-way quicksort (first element as pivot) whose two outer parts are sorted as parallel tasks on the
/// thread pool. It sorts the list in place: nobody else may touch the list until the task completes, so callers
/// hand it a copy of anything shared (see <see cref="EquipmentWindow.QuickSortAndView"/>).
/// </summary>
public static class ThreadedQuickSort
{
    /// <summary>Below this many elements a part is sorted where it is rather than on a task of its own.</summary>
    public const int SerialCutoff = 256;

    public static Task ParallelQuickSort<T, T1>(List<T> arr, T1 comparer) where T1 : struct, IComparer<T> =>
        QuickSort(arr, 0, arr.Count - 1, comparer);

    public static async Task QuickSort<T, T1>(List<T> arr, int left, int right, T1 comparer) where T1 : struct, IComparer<T>
    {
        if (left >= right) return;
        var (lt, gt) = Partition(arr, left, right, comparer);
        if (right - left < SerialCutoff)
        {
            Serial(arr, left, lt - 1, comparer);
            Serial(arr, gt + 1, right, comparer);
            return;
        }
        var low = Task.Run(() => QuickSort(arr, left, lt - 1, comparer));
        var high = Task.Run(() => QuickSort(arr, gt + 1, right, comparer));
        await Task.WhenAll(low, high).ConfigureAwait(false);
    }

    public static void Swap<T>(List<T> a, int i, int j) => (a[i], a[j]) = (a[j], a[i]);

    private static (int lt, int gt) Partition<T, T1>(List<T> arr, int left, int right, T1 comparer) where T1 : struct, IComparer<T>
    {
        var lt = left;
        var gt = right;
        var pivot = arr[left];
        var i = left + 1;
        while (i <= gt)
        {
            var c = comparer.Compare(arr[i], pivot);
            if (c < 0) Swap(arr, lt++, i++);
            else if (c > 0) Swap(arr, i, gt--);
            else i++;
        }
        return (lt, gt);
    }

    private static void Serial<T, T1>(List<T> arr, int left, int right, T1 comparer) where T1 : struct, IComparer<T>
    {
        // The larger side loops, the smaller recurses, so a sorted run cannot nest deeper than log n.
        while (left < right)
        {
            var (lt, gt) = Partition(arr, left, right, comparer);
            if (lt - left < right - gt)
            {
                Serial(arr, left, lt - 1, comparer);
                left = gt + 1;
            }
            else
            {
                Serial(arr, gt + 1, right, comparer);
                right = lt - 1;
            }
        }
    }
}
