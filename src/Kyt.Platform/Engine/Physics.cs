using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Kyt.Platform.Engine;

/// <summary>Finds the contacts of trigger colliders once per frame and reports their starts and ends.</summary>
internal static class Physics
{
    private static readonly List<Collider?> colliders = new();
    private static readonly List<Collider> triggers = new();
    private static readonly Dictionary<long, Contact> contacts = new();
    private static readonly List<long> ended = new();
    private static int frameMark;
    private static int nextId;
    private static bool stepping;
    private static bool holes;
    // Each collider's bounds by slot, taken once a step and again after every reported start: a trigger's
    // callbacks may move, switch or add colliders, and the pairs after it must see them as they are then.
    // A slot without a collider holds NaN, which overlaps nothing.
    private static float[] minX = new float[64], minY = new float[64], minZ = new float[64];
    private static float[] maxX = new float[64], maxY = new float[64], maxZ = new float[64];
    private static int boundsCount;
    // What the pairs ask of each slot, taken with its bounds: a crowd's many standing contacts are then checked
    // from these rows, without going back to the colliders. Good until a callback runs (`slotsFresh`).
    private static Slot[] slots = new Slot[64];
    private static bool slotsFresh;
    private static int rowsUsed;
    private static int[] touching = new int[64];
    // The solid volumes, for the walkers' many questions a frame; rebuilt when a collider comes, goes or changes kind.
    private static readonly List<Collider> solids = new();
    private static int kindsVersion;
    private static int solidsVersion = -1;
    // The solids by cells of a grid over their bounds as they stood at the frame's first question.
    private const float SolidCell = 8f;
    private const float MaxSolidCells = 4096f;
    private static Vector3[] solidMin = new Vector3[16], solidMax = new Vector3[16];
    private static int solidsFrame = -1;
    private static float gridX, gridZ, gridCell = SolidCell;
    private static int gridColumns, gridRows;
    private static int[] cellStart = new int[64];
    private static int[] cellItems = new int[64];
    private static int triggersVersion = -1;
    // The bounds arrays are padded to whole blocks of this many (the widest vector used).
    private const int Block = 8;

    /// <summary>A collider as the contacts see it.</summary>
    internal struct Slot
    {
        public SceneObject Owner;
        public Vector3 Bottom, Top, Min, Max;
        public float Radius;
        public int Id;
        public bool Capsule, Live, Trigger;
    }

    private struct Contact
    {
        public Collider Trigger;
        public Collider Other;
        public int Mark;
    }

    internal static int NextId() => Interlocked.Increment(ref nextId);

    internal static void KindsChanged() => kindsVersion++;

    internal static void Register(Collider c)
    {
        if (c.PhysicsSlot >= 0 && c.PhysicsSlot < colliders.Count && ReferenceEquals(colliders[c.PhysicsSlot], c)) return;
        kindsVersion++;
        c.PhysicsSlot = colliders.Count;
        colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        kindsVersion++;
        // A collider left over from before a reset holds a slot that is no longer its own.
        if (c.PhysicsSlot < 0 || c.PhysicsSlot >= colliders.Count || !ReferenceEquals(colliders[c.PhysicsSlot], c))
        {
            c.PhysicsSlot = -1;
            return;
        }
        if (stepping)
        {
            // Keep the slots still while the step walks them; the hole is closed when it ends.
            colliders[c.PhysicsSlot] = null;
            c.PhysicsSlot = -1;
            holes = true;
            return;
        }
        var last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.PhysicsSlot] = moved;
        if (moved != null) moved.PhysicsSlot = c.PhysicsSlot;
        colliders.RemoveAt(last);
        c.PhysicsSlot = -1;
    }

    private static void CloseHoles()
    {
        holes = false;
        var w = 0;
        for (var r = 0; r < colliders.Count; r++)
        {
            var c = colliders[r];
            if (c == null) continue;
            colliders[w] = c;
            c.PhysicsSlot = w;
            w++;
        }
        colliders.RemoveRange(w, colliders.Count - w);
    }

    /// <summary>The frame loop's step: reports contacts that began and ended since the last step.</summary>
    internal static void Step()
    {
        stepping = true;
        try { StepContacts(); }
        finally
        {
            stepping = false;
            if (holes) CloseHoles();
        }
    }

    private static void StepContacts()
    {
        frameMark++;
        if (triggersVersion != kindsVersion)
        {
            // Kept while no collider comes, goes or changes kind: only those move the slots or make a trigger.
            triggers.Clear();
            for (var i = 0; i < colliders.Count; i++)
                if (colliders[i] is { IsTrigger: true } t) triggers.Add(t);
            triggersVersion = kindsVersion;
        }
        TakeBounds();
        Slot now;
        for (var ti = 0; ti < triggers.Count; ti++)
        {
            var trigger = triggers[ti];
            if (!trigger.IsActiveAndEnabled) continue;
            trigger.GetBounds(out var tMin, out var tMax);
            // The bounds first, many at a time: most pairs are far apart.
            var count = CollectTouching(0, tMin, tMax);
            for (var k = 0; k < count; k++)
            {
                var oi = touching[k];
                var other = colliders[oi];
                if (other == null || other == trigger) continue;
                // The slot's row as taken, or (after a callback) the collider as it is now.
                scoped ref readonly var o = ref slots[oi];
                if (!slotsFresh)
                {
                    other.Describe(out now);
                    o = ref now;
                }
                if (o.Owner == trigger.SceneObject || !o.Live) continue;
                // A pair of triggers is one contact, kept under the first of the two.
                if (o.Trigger && o.Id < trigger.Id) continue;
                trigger.Describe(out var t);
                if (!Overlap(t, o)) continue;
                var key = ((long)trigger.Id << 32) | (uint)o.Id;
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out var known);
                if (known)
                {
                    contact.Mark = frameMark;
                    continue;
                }
                contact = new Contact { Trigger = trigger, Other = other, Mark = frameMark };
                Report(trigger, other, true);
                if (!trigger.IsActiveAndEnabled) break;
                // The callbacks may have moved, switched or added colliders: the rest of the walk sees them as they are now.
                TakeBounds();
                count = CollectTouching(oi + 1, tMin, tMax);
                k = -1;
            }
        }
        // Contacts not seen this step have ended, also when one side was switched off or destroyed.
        ended.Clear();
        foreach (var pair in contacts)
            if (pair.Value.Mark != frameMark) ended.Add(pair.Key);
        for (var i = 0; i < ended.Count; i++)
        {
            var contact = contacts[ended[i]];
            contacts.Remove(ended[i]);
            Report(contact.Trigger, contact.Other, false);
        }
    }

    // Puts the slots from `from` on whose bounds touch the box into `touching`, in slot order; returns how many.
    private static int CollectTouching(int from, Vector3 tMin, Vector3 tMax)
    {
        var end = boundsCount;
        if (touching.Length < end) touching = new int[minX.Length];
        var found = 0;
        var i = from;
        // Eight at a time where the machine has it, else four.
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i % Vector256<float>.Count != 0 && i < end; i++)
                if (Touches(i, tMin, tMax)) touching[found++] = i;
            var lowX = Vector256.Create(tMin.X);
            var highX = Vector256.Create(tMax.X);
            var lowY = Vector256.Create(tMin.Y);
            var highY = Vector256.Create(tMax.Y);
            var lowZ = Vector256.Create(tMin.Z);
            var highZ = Vector256.Create(tMax.Z);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(minX);
            ref var x1 = ref MemoryMarshal.GetArrayDataReference(maxX);
            ref var y0 = ref MemoryMarshal.GetArrayDataReference(minY);
            ref var y1 = ref MemoryMarshal.GetArrayDataReference(maxY);
            ref var z0 = ref MemoryMarshal.GetArrayDataReference(minZ);
            ref var z1 = ref MemoryMarshal.GetArrayDataReference(maxZ);
            for (; i < end; i += Vector256<float>.Count)
            {
                var at = (nuint)i;
                var hit = Vector256.LessThanOrEqual(lowX, Vector256.LoadUnsafe(ref x1, at)) & Vector256.GreaterThanOrEqual(highX, Vector256.LoadUnsafe(ref x0, at))
                    & Vector256.LessThanOrEqual(lowZ, Vector256.LoadUnsafe(ref z1, at)) & Vector256.GreaterThanOrEqual(highZ, Vector256.LoadUnsafe(ref z0, at))
                    & Vector256.LessThanOrEqual(lowY, Vector256.LoadUnsafe(ref y1, at)) & Vector256.GreaterThanOrEqual(highY, Vector256.LoadUnsafe(ref y0, at));
                for (var bits = hit.ExtractMostSignificantBits(); bits != 0; bits &= bits - 1)
                {
                    var j = i + BitOperations.TrailingZeroCount(bits);
                    if (j < end) touching[found++] = j;
                }
            }
            return found;
        }
        if (Vector128.IsHardwareAccelerated)
        {
            for (; i % Vector128<float>.Count != 0 && i < end; i++)
                if (Touches(i, tMin, tMax)) touching[found++] = i;
            var lowX = Vector128.Create(tMin.X);
            var highX = Vector128.Create(tMax.X);
            var lowY = Vector128.Create(tMin.Y);
            var highY = Vector128.Create(tMax.Y);
            var lowZ = Vector128.Create(tMin.Z);
            var highZ = Vector128.Create(tMax.Z);
            ref var x0 = ref MemoryMarshal.GetArrayDataReference(minX);
            ref var x1 = ref MemoryMarshal.GetArrayDataReference(maxX);
            ref var y0 = ref MemoryMarshal.GetArrayDataReference(minY);
            ref var y1 = ref MemoryMarshal.GetArrayDataReference(maxY);
            ref var z0 = ref MemoryMarshal.GetArrayDataReference(minZ);
            ref var z1 = ref MemoryMarshal.GetArrayDataReference(maxZ);
            // Whole blocks: the arrays are padded with NaN (which touches nothing) to a whole block past the end.
            for (; i < end; i += Vector128<float>.Count)
            {
                var at = (nuint)i;
                var hit = Vector128.LessThanOrEqual(lowX, Vector128.LoadUnsafe(ref x1, at)) & Vector128.GreaterThanOrEqual(highX, Vector128.LoadUnsafe(ref x0, at))
                    & Vector128.LessThanOrEqual(lowZ, Vector128.LoadUnsafe(ref z1, at)) & Vector128.GreaterThanOrEqual(highZ, Vector128.LoadUnsafe(ref z0, at))
                    & Vector128.LessThanOrEqual(lowY, Vector128.LoadUnsafe(ref y1, at)) & Vector128.GreaterThanOrEqual(highY, Vector128.LoadUnsafe(ref y0, at));
                for (var bits = hit.ExtractMostSignificantBits(); bits != 0; bits &= bits - 1)
                {
                    var j = i + BitOperations.TrailingZeroCount(bits);
                    if (j < end) touching[found++] = j;
                }
            }
            return found;
        }
        for (; i < end; i++)
            if (Touches(i, tMin, tMax)) touching[found++] = i;
        return found;
    }

    private static bool Touches(int i, Vector3 tMin, Vector3 tMax) =>
        tMin.X <= maxX[i] && tMax.X >= minX[i] && tMin.Z <= maxZ[i] && tMax.Z >= minZ[i] && tMin.Y <= maxY[i] && tMax.Y >= minY[i];

    // The bounds of every slot as they are now.
    private static void TakeBounds()
    {
        var count = colliders.Count;
        var padded = (count + Block - 1) / Block * Block;
        if (minX.Length < padded)
        {
            var size = Math.Max(padded, minX.Length * 2);
            slots = new Slot[size];
            minX = new float[size];
            minY = new float[size];
            minZ = new float[size];
            maxX = new float[size];
            maxY = new float[size];
            maxZ = new float[size];
        }
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (c == null)
            {
                minX[i] = minY[i] = minZ[i] = maxX[i] = maxY[i] = maxZ[i] = float.NaN;
                slots[i] = default;
                continue;
            }
            ref var slot = ref slots[i];
            c.Describe(out slot);
            var min = slot.Min;
            var max = slot.Max;
            minX[i] = min.X;
            minY[i] = min.Y;
            minZ[i] = min.Z;
            maxX[i] = max.X;
            maxY[i] = max.Y;
            maxZ[i] = max.Z;
        }
        for (var i = count; i < padded; i++) minX[i] = minY[i] = minZ[i] = maxX[i] = maxY[i] = maxZ[i] = float.NaN;
        // Rows past the end let go of their objects (a destroyed one is not kept alive here).
        if (rowsUsed > count) Array.Clear(slots, count, rowsUsed - count);
        rowsUsed = count;
        boundsCount = count;
        slotsFresh = true;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> at the point (its x and z) would stand in an active solid volume.</summary>
    internal static bool InSolid(Vector3 point, float radius)
    {
        RefreshSolids();
        if (gridColumns < 0)
        {
            for (var i = 0; i < solids.Count; i++)
                if (Blocks(solids[i], point, radius)) return true;
            return false;
        }
        if (gridColumns == 0) return false;
        var x0 = Cell(point.X - radius - gridX, gridColumns);
        var x1 = Cell(point.X + radius - gridX, gridColumns);
        var z0 = Cell(point.Z - radius - gridZ, gridRows);
        var z1 = Cell(point.Z + radius - gridZ, gridRows);
        // Wholly off the grid on one side: no solid is there.
        if (x1 < 0 || z1 < 0 || x0 >= gridColumns || z0 >= gridRows) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, gridColumns - 1);
        z1 = Math.Min(z1, gridRows - 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var cell = z * gridColumns + x;
            for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                if (Blocks(solids[cellItems[k]], point, radius)) return true;
        }
        return false;
    }

    private static bool Blocks(Collider c, Vector3 point, float radius)
    {
        if (!c.IsActiveAndEnabled) return false;
        c.GetBounds(out var min, out var max);
        return point.X > min.X - radius && point.X < max.X + radius && point.Z > min.Z - radius && point.Z < max.Z + radius;
    }

    // The cell of an offset along one side of the grid, unclamped (a far point must not wrap into it).
    private static int Cell(float offset, int cells)
    {
        var c = MathF.Floor(offset / gridCell);
        return c < -1f ? -1 : c > cells ? cells : (int)c;
    }

    // The solids list again when a collider came, went or changed kind; the grid again when one of them stands
    // elsewhere than at the frame before (walls rarely move, so most frames only read their bounds).
    private static void RefreshSolids()
    {
        var rebuild = false;
        if (solidsVersion != kindsVersion)
        {
            solids.Clear();
            for (var i = 0; i < colliders.Count; i++)
                if (colliders[i] is { IsSolid: true, IsTrigger: false } solid) solids.Add(solid);
            solidsVersion = kindsVersion;
            if (solidMin.Length < solids.Count)
            {
                solidMin = new Vector3[Math.Max(solids.Count, solidMin.Length * 2)];
                solidMax = new Vector3[solidMin.Length];
            }
            rebuild = true;
        }
        else if (solidsFrame == Core.GameTime.FrameCount) return;
        solidsFrame = Core.GameTime.FrameCount;
        for (var i = 0; i < solids.Count; i++)
        {
            solids[i].GetBounds(out var min, out var max);
            if (!rebuild && min == solidMin[i] && max == solidMax[i]) continue;
            solidMin[i] = min;
            solidMax[i] = max;
            rebuild = true;
        }
        if (rebuild) BuildGrid();
    }

    private static void BuildGrid()
    {
        var count = solids.Count;
        if (count == 0)
        {
            gridColumns = 0;
            return;
        }
        var low = solidMin[0];
        var high = solidMax[0];
        for (var i = 1; i < count; i++)
        {
            low = Vector3.Min(low, solidMin[i]);
            high = Vector3.Max(high, solidMax[i]);
        }
        var width = high.X - low.X;
        var depth = high.Z - low.Z;
        if (!float.IsFinite(width) || !float.IsFinite(depth))
        {
            // Bounds past any grid: every question asks every solid.
            gridColumns = -1;
            return;
        }
        gridX = low.X;
        gridZ = low.Z;
        gridCell = SolidCell;
        while ((width / gridCell + 1f) * (depth / gridCell + 1f) > MaxSolidCells) gridCell *= 2f;
        gridColumns = (int)(width / gridCell) + 1;
        gridRows = (int)(depth / gridCell) + 1;
        var cells = gridColumns * gridRows;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        // Counted into the cell after each and summed, so cellStart[c] is where cell c's items begin; the fill moves
        // each start on to its cell's end, and the starts are then shifted back.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                var x0 = Math.Clamp(Cell(solidMin[i].X - gridX, gridColumns), 0, gridColumns - 1);
                var x1 = Math.Clamp(Cell(solidMax[i].X - gridX, gridColumns), 0, gridColumns - 1);
                var z0 = Math.Clamp(Cell(solidMin[i].Z - gridZ, gridRows), 0, gridRows - 1);
                var z1 = Math.Clamp(Cell(solidMax[i].Z - gridZ, gridRows), 0, gridRows - 1);
                for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * gridColumns + x;
                    if (pass == 0) cellStart[cell + 1]++;
                    else cellItems[cellStart[cell]++] = i;
                }
            }
            if (pass == 1) break;
            for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
            if (cellItems.Length < cellStart[cells]) cellItems = new int[Math.Max(cellStart[cells], cellItems.Length * 2)];
        }
        for (var c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    internal static void Reset()
    {
        stepping = false;
        holes = false;
        colliders.Clear();
        triggers.Clear();
        contacts.Clear();
        ended.Clear();
        solids.Clear();
        solidsVersion = -1;
        solidsFrame = -1;
        gridColumns = 0;
        triggersVersion = -1;
        boundsCount = 0;
        slotsFresh = false;
        Array.Clear(slots);
        rowsUsed = 0;
    }

    private static void Report(Collider trigger, Collider other, bool enter)
    {
        slotsFresh = false;
        Notify(trigger, other, enter);
        Notify(other, trigger, enter);
    }

    private static readonly List<Behaviour> listeners = new();

    private static void Notify(Collider self, Collider other, bool enter)
    {
        if (!self.IsAttached || self.SceneObject.IsDestroyed) return;
        listeners.Clear();
        self.SceneObject.GetComponents(listeners);
        for (var i = 0; i < listeners.Count; i++)
        {
            var b = listeners[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Kyt.Platform.Core.Log.Exception(ex);
            }
        }
        listeners.Clear();
    }

    private static bool Overlap(in Slot a, in Slot b)
    {
        if (!a.Capsule && !b.Capsule) return true; // two boxes: the bounds test was exact
        if (a.Capsule && b.Capsule)
        {
            // Both upright: horizontal distance of the axes and the vertical gap of the segments.
            var dx = a.Bottom.X - b.Bottom.X;
            var dz = a.Bottom.Z - b.Bottom.Z;
            var gap = MathF.Max(0f, MathF.Max(a.Bottom.Y, b.Bottom.Y) - MathF.Min(a.Top.Y, b.Top.Y));
            var r = a.Radius + b.Radius;
            return dx * dx + dz * dz + gap * gap <= r * r;
        }
        ref readonly var capsule = ref a.Capsule ? ref a : ref b;
        ref readonly var box = ref a.Capsule ? ref b : ref a;
        var ex = Outside(capsule.Bottom.X, box.Min.X, box.Max.X);
        var ez = Outside(capsule.Bottom.Z, box.Min.Z, box.Max.Z);
        var ey = MathF.Max(0f, MathF.Max(capsule.Bottom.Y, box.Min.Y) - MathF.Min(capsule.Top.Y, box.Max.Y));
        return ex * ex + ey * ey + ez * ez <= capsule.Radius * capsule.Radius;
    }

    private static float Outside(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;
}
