using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kyt.Platform.Ecs;

/// <summary>
/// Where a row loop is in its filter: the page it is on, the entity's place there and its run's end, so that
/// within a run the next entity is the next value of each page, one add and one compare in registers.
/// </summary>
internal ref struct RowCursor
{
    // The filter's ids as they stood when the iteration began (their array and count taken then), and its runs
    // when the loop may walk them (a null reference: every id is looked at, and holes skipped); all native-sized,
    // so that nothing is widened or read again each entity.
    private readonly ref int ids;
    private readonly ref int runEnds;
    private readonly nint count;
    // The id of the page's first slot, and the current entity's place on it.
    internal nint PageStart;
    internal nint Offset;
    private nint runEnd;
    // The index of the first id after the current run, and of the next run.
    private nint next;
    private nint run;

    internal RowCursor(ReadOnlySpan<int> ids, ReadOnlySpan<int> runEnds)
    {
        this.ids = ref MemoryMarshal.GetReference(ids);
        this.runEnds = ref MemoryMarshal.GetReference(runEnds);
        count = ids.Length;
        PageStart = NoPage;
        Offset = 0;
        runEnd = 0;
        next = 0;
        run = 0;
    }

    // Far enough below every id and the holes' -1 that neither is on it.
    private const nint NoPage = -4 * ComponentPool.PageSize;

    /// <summary>The entity's id, only worked out when a row's handle is asked for.</summary>
    internal readonly int Id => (int)(PageStart + Offset);

    /// <summary>The next entity of the run; false at its end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Step() => ++Offset < runEnd;

    /// <summary>
    /// The first entity of the next run, and whether it is on another page than the last (whose pages the loop
    /// then looks up at <see cref="PageStart"/>); false when there is none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool NextRun(out bool turned)
    {
        // All inline: a call here would make the caller keep the loop's state in memory.
        while (next < count)
        {
            nint id = Unsafe.Add(ref ids, next);
            nint length = 1;
            if (!Unsafe.IsNullRef(ref runEnds))
            {
                nint end = Unsafe.Add(ref runEnds, run++);
                length = end - next;
                next = end;
            }
            else
            {
                next++;
                if (id < 0) continue;
            }
            turned = (nuint)(id - PageStart) >= ComponentPool.PageSize;
            if (turned) PageStart = id & ~(nint)ComponentPool.PageMask;
            Offset = id - PageStart;
            runEnd = Offset + length;
            return true;
        }
        turned = false;
        return false;
    }
}
