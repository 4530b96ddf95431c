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
    private static int[] touching = new int[64];
    // The solid volumes, for the walkers' many questions a frame; rebuilt when a collider comes, goes or changes kind.
    private static readonly List<Collider> solids = new();
    private static int kindsVersion;
    private static int solidsVersion = -1;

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
        triggers.Clear();
        for (var i = 0; i < colliders.Count; i++)
            if (colliders[i] is { IsTrigger: true } t) triggers.Add(t);
        TakeBounds();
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
                if (other == null || other == trigger || other.SceneObject == trigger.SceneObject || !other.IsActiveAndEnabled) continue;
                // A pair of triggers is one contact, kept under the first of the two.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (!Overlap(trigger, other)) continue;
                var key = ((long)trigger.Id << 32) | (uint)other.Id;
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
        var padded = (count + Vector128<float>.Count - 1) / Vector128<float>.Count * Vector128<float>.Count;
        if (minX.Length < padded)
        {
            var size = Math.Max(padded, minX.Length * 2);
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
                continue;
            }
            c.GetBounds(out var min, out var max);
            minX[i] = min.X;
            minY[i] = min.Y;
            minZ[i] = min.Z;
            maxX[i] = max.X;
            maxY[i] = max.Y;
            maxZ[i] = max.Z;
        }
        for (var i = count; i < padded; i++) minX[i] = minY[i] = minZ[i] = maxX[i] = maxY[i] = maxZ[i] = float.NaN;
        boundsCount = count;
    }

    /// <summary>Whether a walker of <paramref name="radius"/> at the point (its x and z) would stand in an active solid volume.</summary>
    internal static bool InSolid(Vector3 point, float radius)
    {
        if (solidsVersion != kindsVersion)
        {
            solids.Clear();
            for (var i = 0; i < colliders.Count; i++)
                if (colliders[i] is { IsSolid: true, IsTrigger: false } solid) solids.Add(solid);
            solidsVersion = kindsVersion;
        }
        for (var i = 0; i < solids.Count; i++)
        {
            var c = solids[i];
            if (!c.IsActiveAndEnabled) continue;
            c.GetBounds(out var min, out var max);
            if (point.X > min.X - radius && point.X < max.X + radius && point.Z > min.Z - radius && point.Z < max.Z + radius) return true;
        }
        return false;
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
        boundsCount = 0;
    }

    private static void Report(Collider trigger, Collider other, bool enter)
    {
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

    private static bool Overlap(Collider a, Collider b)
    {
        var aCapsule = a.TryGetCapsule(out var aBottom, out var aTop, out var aRadius);
        var bCapsule = b.TryGetCapsule(out var bBottom, out var bTop, out var bRadius);
        if (!aCapsule && !bCapsule) return true; // two boxes: the bounds test was exact
        if (aCapsule && bCapsule)
        {
            // Both upright: horizontal distance of the axes and the vertical gap of the segments.
            var dx = aBottom.X - bBottom.X;
            var dz = aBottom.Z - bBottom.Z;
            var gap = MathF.Max(0f, MathF.Max(aBottom.Y, bBottom.Y) - MathF.Min(aTop.Y, bTop.Y));
            var r = aRadius + bRadius;
            return dx * dx + dz * dz + gap * gap <= r * r;
        }
        var capsule = aCapsule ? a : b;
        var box = aCapsule ? b : a;
        capsule.TryGetCapsule(out var bottom, out var top, out var radius);
        box.GetBounds(out var min, out var max);
        var ex = Outside(bottom.X, min.X, max.X);
        var ez = Outside(bottom.Z, min.Z, max.Z);
        var ey = MathF.Max(0f, MathF.Max(bottom.Y, min.Y) - MathF.Min(top.Y, max.Y));
        return ex * ex + ey * ey + ez * ez <= radius * radius;
    }

    private static float Outside(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;
}
