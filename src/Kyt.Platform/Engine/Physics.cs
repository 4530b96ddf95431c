using System.Numerics;
using System.Runtime.InteropServices;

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
            for (var oi = 0; oi < colliders.Count; oi++)
            {
                // The bounds first, many at a time: most pairs are far apart. Every reported start takes the
                // bounds again, so colliders its callbacks added are among them.
                oi = NextTouching(oi, tMin, tMax);
                if (oi >= boundsCount) break;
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
                TakeBounds();
                if (!trigger.IsActiveAndEnabled) break;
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

    // The first slot from `from` on whose bounds touch the box, or the count of slots with bounds when none does.
    private static int NextTouching(int from, Vector3 tMin, Vector3 tMax)
    {
        var end = boundsCount;
        var i = from;
        if (Vector.IsHardwareAccelerated)
        {
            var width = Vector<float>.Count;
            // Whole blocks only from an aligned start; the arrays are padded with NaN to a whole block.
            var lowX = new Vector<float>(tMin.X);
            var highX = new Vector<float>(tMax.X);
            var lowY = new Vector<float>(tMin.Y);
            var highY = new Vector<float>(tMax.Y);
            var lowZ = new Vector<float>(tMin.Z);
            var highZ = new Vector<float>(tMax.Z);
            for (; i % width != 0 && i < end; i++)
                if (Touches(i, tMin, tMax)) return i;
            for (; i < end; i += width)
            {
                var hit = Vector.LessThanOrEqual(lowX, new Vector<float>(maxX, i)) & Vector.GreaterThanOrEqual(highX, new Vector<float>(minX, i))
                    & Vector.LessThanOrEqual(lowZ, new Vector<float>(maxZ, i)) & Vector.GreaterThanOrEqual(highZ, new Vector<float>(minZ, i))
                    & Vector.LessThanOrEqual(lowY, new Vector<float>(maxY, i)) & Vector.GreaterThanOrEqual(highY, new Vector<float>(minY, i));
                if (hit == Vector<int>.Zero) continue;
                for (var j = i; j < i + width && j < end; j++)
                    if (hit[j - i] != 0) return j;
            }
            return end;
        }
        for (; i < end; i++)
            if (Touches(i, tMin, tMax)) return i;
        return end;
    }

    private static bool Touches(int i, Vector3 tMin, Vector3 tMax) =>
        tMin.X <= maxX[i] && tMax.X >= minX[i] && tMin.Z <= maxZ[i] && tMax.Z >= minZ[i] && tMin.Y <= maxY[i] && tMax.Y >= minY[i];

    // The bounds of every slot as they are now.
    private static void TakeBounds()
    {
        var count = colliders.Count;
        var padded = (count + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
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

    private static bool BoundsOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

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
