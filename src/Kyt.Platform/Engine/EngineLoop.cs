using Kyt.Platform.Core;

namespace Kyt.Platform.Engine;

/// <summary>
/// The engine's bookkeeping of running behaviours and the frame phases the host calls in order.
/// A callback that throws is logged and the frame goes on.
/// </summary>
internal static class EngineLoop
{
    private static readonly SlotList enabledList = new();
    private static readonly SlotList updateList = new();
    private static readonly SlotList lateList = new();
    private static readonly List<Behaviour> pendingStarts = new();
    private static readonly List<Behaviour> startBatch = new();
    private static readonly List<SceneObject> pendingObjectDestroys = new();
    private static readonly List<Component> pendingComponentDestroys = new();

    /// <summary>The number of behaviours currently enabled on live, active objects.</summary>
    internal static int RunningBehaviourCount => enabledList.Count;

    internal static void Register(Behaviour b)
    {
        b.EnabledSlot = enabledList.Add(b);
        if (b.TypeInfo.HasUpdate) b.UpdateSlot = updateList.Add(b);
        if (b.TypeInfo.HasLateUpdate) b.LateSlot = lateList.Add(b);
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            pendingStarts.Add(b);
        }
    }

    internal static void Unregister(Behaviour b)
    {
        enabledList.Remove(b.EnabledSlot, b);
        b.EnabledSlot = -1;
        if (b.UpdateSlot >= 0) updateList.Remove(b.UpdateSlot, b);
        b.UpdateSlot = -1;
        if (b.LateSlot >= 0) lateList.Remove(b.LateSlot, b);
        b.LateSlot = -1;
    }

    internal static void QueueDestroy(SceneObject obj) => pendingObjectDestroys.Add(obj);

    internal static void QueueDestroy(Component component) => pendingComponentDestroys.Add(component);

    internal static void Invoke(Behaviour b, EngineCallback callback)
    {
        try
        {
            switch (callback)
            {
                case EngineCallback.Awake: b.Awake(); break;
                case EngineCallback.OnEnable: b.OnEnable(); break;
                case EngineCallback.Start: b.Start(); break;
                case EngineCallback.Update: b.Update(); break;
                case EngineCallback.LateUpdate: b.LateUpdate(); break;
                case EngineCallback.OnDisable: b.OnDisable(); break;
                case EngineCallback.OnDestroy: b.OnDestroy(); break;
                case EngineCallback.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>Runs <see cref="Behaviour.Start"/> of every running behaviour that has not started yet, including those enabled meanwhile.</summary>
    internal static void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                b.PendingStart = false;
                // A behaviour disabled before its start is started when it is enabled again.
                if (!b.Running || b.Started) continue;
                b.Started = true;
                Invoke(b, EngineCallback.Start);
            }
        }
        startBatch.Clear();
    }

    internal static void RunUpdate() => RunList(updateList, late: false);

    internal static void RunLateUpdate() => RunList(lateList, late: true);

    // Every frame calls hundreds of these: one guard round the whole run rather than one per call, and the
    // callback called directly. A throw is logged and the run goes on with the next behaviour.
    private static void RunList(SlotList list, bool late)
    {
        list.BeginIteration();
        var end = list.End;
        var i = 0;
        while (i < end)
        {
            try
            {
                for (; i < end; i++)
                {
                    var b = list[i];
                    if (b == null || !b.Started || !b.Running) continue;
                    if (late) b.LateUpdate();
                    else b.Update();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                i++;
            }
        }
        list.EndIteration();
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal static void ProcessDestroys()
    {
        // Destroy callbacks may ask for more destructions; those happen in this same pass.
        for (var i = 0; i < pendingComponentDestroys.Count; i++)
        {
            var c = pendingComponentDestroys[i];
            if (c.IsAttached && !c.IsDestroyed) c.SceneObject.RemoveComponentNow(c);
        }
        pendingComponentDestroys.Clear();
        for (var i = 0; i < pendingObjectDestroys.Count; i++) pendingObjectDestroys[i].DestroyNow();
        pendingObjectDestroys.Clear();
    }

    /// <summary>Tells every running behaviour that the application was paused or resumed.</summary>
    internal static void BroadcastPause(bool paused)
    {
        enabledList.BeginIteration();
        var end = enabledList.End;
        for (var i = 0; i < end; i++)
        {
            var b = enabledList[i];
            if (b == null || !b.Running) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        enabledList.EndIteration();
    }

    /// <summary>Tells every running behaviour that the application gained or lost focus.</summary>
    internal static void BroadcastFocus(bool focused)
    {
        enabledList.BeginIteration();
        var end = enabledList.End;
        for (var i = 0; i < end; i++)
        {
            var b = enabledList[i];
            if (b == null || !b.Running) continue;
            try { b.OnApplicationFocus(focused); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        enabledList.EndIteration();
    }

    /// <summary>Tells every running behaviour that the application is quitting.</summary>
    internal static void BroadcastQuit()
    {
        enabledList.BeginIteration();
        var end = enabledList.End;
        for (var i = 0; i < end; i++)
        {
            var b = enabledList[i];
            if (b == null || !b.Running) continue;
            Invoke(b, EngineCallback.OnApplicationQuit);
        }
        enabledList.EndIteration();
    }

    /// <summary>Forgets every behaviour without callbacks (a fresh start for tests).</summary>
    internal static void Reset()
    {
        enabledList.Clear();
        updateList.Clear();
        lateList.Clear();
        pendingStarts.Clear();
        startBatch.Clear();
        pendingObjectDestroys.Clear();
        pendingComponentDestroys.Clear();
    }

    /// <summary>
    /// A list with stable slots: removals leave holes so that iteration is not disturbed,
    /// and holes are closed once no iteration is running.
    /// </summary>
    private sealed class SlotList
    {
        private Behaviour?[] items = new Behaviour?[64];
        private int end;
        private int holes;
        private int iterating;

        public int Count => end - holes;
        public int End => end;
        public Behaviour? this[int index] => items[index];

        public int Add(Behaviour b)
        {
            // Gaps are closed before the list grows: it would otherwise grow past what it holds, and allocate.
            if (end == items.Length && holes > 0 && iterating == 0) Close();
            if (end == items.Length) Array.Resize(ref items, end * 2);
            items[end] = b;
            return end++;
        }

        // The owner check keeps a behaviour left over from before a reset from freeing someone else's slot.
        public void Remove(int slot, Behaviour owner)
        {
            if (slot < 0 || slot >= end || !ReferenceEquals(items[slot], owner)) return;
            items[slot] = null;
            holes++;
            if (iterating == 0) Compact();
        }

        public void BeginIteration() => iterating++;

        public void EndIteration()
        {
            iterating--;
            if (iterating == 0 && holes > 0) Compact();
        }

        public void Clear()
        {
            Array.Clear(items, 0, end);
            end = 0;
            holes = 0;
            iterating = 0;
        }

        private void Compact()
        {
            // Compacting on every removal would be quadratic, and a pass moves every entry after the first hole
            // (each a visit to its behaviour, seldom in the cache): wait until a quarter are holes unless the list is
            // small. Iterations skip holes for a null check each.
            if (holes * 4 < end && iterating == 0 && end > 64) return;
            Close();
        }

        private void Close()
        {
            var w = 0;
            for (var r = 0; r < end; r++)
            {
                var b = items[r];
                if (b == null) continue;
                if (w != r)
                {
                    items[w] = b;
                    items[r] = null;
                    Reslot(b, this, r, w);
                }
                w++;
            }
            end = w;
            holes = 0;
        }

        private static void Reslot(Behaviour b, SlotList list, int from, int to)
        {
            if (b.EnabledSlot == from && ReferenceEquals(list, enabledList)) b.EnabledSlot = to;
            else if (b.UpdateSlot == from && ReferenceEquals(list, updateList)) b.UpdateSlot = to;
            else if (b.LateSlot == from && ReferenceEquals(list, lateList)) b.LateSlot = to;
        }
    }
}
