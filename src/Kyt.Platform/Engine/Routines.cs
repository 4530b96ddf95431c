/*
 * Drives coroutines written as iterators, all kept in one shared list. Start runs a body up to its
 * first wait; from then on Step asks Due whether that wait is over and calls Advance, which moves
 * the iterator on and stores the next wait in the routine for Due to read. Stopping only clears
 * IsRunning, so an entry stays listed until the sweep that ends Step.
 */
using System.Collections;
using Kyt.Platform.Core;

namespace Kyt.Platform.Engine;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
internal static class Routines
{
    private static readonly List<Routine> running = new();

    public static int Count => running.Count;

    public static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        running.Add(routine);
        // Listed before it runs, so routines its body starts come after it; a body that never
        // waits has already finished when Start returns.
        Advance(routine);
        return routine;
    }

    public static void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    public static void Step()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || !Due(r)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset() => running.Clear();

    private static bool Due(Routine r)
    {
        if (GameTime.FrameCount < r.ResumeFrame) return false;
        // A routine waiting on one earlier in the list can resume in the same Step that ends it;
        // waiting on a later one, it resumes a frame later.
        return r.Kind switch
        {
            Routine.WaitKind.ScaledTime => GameTime.Time >= r.ResumeAt,
            Routine.WaitKind.RealTime => GameTime.UnscaledTime >= r.ResumeAt,
            Routine.WaitKind.Routine => r.WaitingFor is not { IsRunning: true },
            _ => true,
        };
    }

    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            // An exception ends the whole routine, enclosing enumerators included, but goes no
            // further, so the other routines still get their step.
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex);
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                continue; // the enclosing enumerator goes on at once
            }
            // Every wait lasts at least until the next frame.
            r.ResumeFrame = GameTime.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.ScaledTime;
                    r.ResumeAt = GameTime.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.ResumeAt = GameTime.UnscaledTime + w.Seconds;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine;
                    r.WaitingFor = other;
                    // A finished routine costs no frame: the loop moves on at once and the next
                    // yield overwrites this wait.
                    if (!other.IsRunning) continue;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Kind = Routine.WaitKind.Frame;
                    return;
            }
        }
    }
}
