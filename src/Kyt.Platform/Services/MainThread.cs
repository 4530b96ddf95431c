using System.Collections.Concurrent;
using Kyt.Platform.Core;

namespace Kyt.Platform.Services;

/// <summary>
/// Work handed to the game thread from other threads (network answers, the page's console requests).
/// The frame loop pumps it once per frame, so callbacks see the game's state as single-threaded code.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Items waiting for the next pump.</summary>
    public static int Pending => queue.Count;

    /// <summary>Queues an action for the game thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs a function on the game thread and hands back its result.</summary>
    public static Task<T> InvokeAsync<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Enqueue(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        return done.Task;
    }

    /// <summary>
    /// Runs what was queued before this call; work queued by those actions waits for the next pump,
    /// so a callback that posts again cannot stall the frame. A throwing action is logged and the rest still run.
    /// </summary>
    public static int Pump()
    {
        var count = queue.Count;
        var ran = 0;
        while (ran < count && queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        return ran;
    }

    public static void Reset() => queue.Clear();
}
