namespace Kyt.Platform.Storage;

/// <summary>
/// The thread a store writes on, so that the game thread only hands work over. Its owner keeps what waits to be
/// written under <see cref="Gate"/> and counts each hand-over with <see cref="Handed"/>; the thread takes what waits
/// (<c>take</c>, under the gate), writes it (<c>write</c>, outside it) and reports back (<c>done</c>, under the gate),
/// as long as hand-overs are not yet served. Stopping writes what was handed over first.
/// </summary>
internal sealed class WriterThread<T> where T : class
{
    private readonly string name;
    private readonly Func<T?> take;
    private readonly Func<T, Exception?> write;
    private readonly Action<T, Exception?> done;
    private long requested;
    private long served;
    private bool stopping;
    private bool ended;
    private Exception? failure;
    private Thread? thread;

    /// <param name="take">Under the gate: what waits, taken from the owner's hands; null when nothing does.</param>
    /// <param name="write">Outside the gate: writes it; returns the failure, already logged, or null.</param>
    /// <param name="done">Under the gate: what was taken, once written or failed.</param>
    public WriterThread(string name, Func<T?> take, Func<T, Exception?> write, Action<T, Exception?> done)
    {
        this.name = name;
        this.take = take;
        this.write = write;
        this.done = done;
    }

    /// <summary>The lock of the hand-over: the owner's waiting work, the counts and the thread's wake-up.</summary>
    public object Gate { get; } = new();

    /// <summary>Whether <see cref="Stop"/> was called; no more hand-overs are taken after it.</summary>
    public bool Stopping
    {
        get
        {
            lock (Gate) return stopping;
        }
    }

    /// <summary>True while a hand-over is not yet written.</summary>
    public bool IsWriting
    {
        get
        {
            lock (Gate) return served < requested;
        }
    }

    /// <summary>Under the gate: the owner handed work over; the thread wakes for it, started on the first call.</summary>
    public void Handed()
    {
        requested++;
        Monitor.PulseAll(Gate);
        if (thread != null || stopping) return;
        thread = new Thread(Loop) { Name = name, IsBackground = true };
        thread.Start();
    }

    /// <summary>Waits until every hand-over so far is written; the failure of the last write, or null.</summary>
    public Exception? Wait()
    {
        lock (Gate)
        {
            var target = requested;
            while (served < target && Running) Monitor.Wait(Gate);
            return failure;
        }
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> until every hand-over so far is written; false when time ran out.
    /// Any thread may ask, the owner's other state is not touched.
    /// </summary>
    public bool Wait(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (Gate)
        {
            var target = requested;
            while (served < target && Running)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return served >= target;
            }
            return true;
        }
    }

    /// <summary>Writes what was handed over, then ends the thread.</summary>
    public void Stop()
    {
        lock (Gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(Gate);
        }
        thread?.Join();
    }

    // Under the gate: a thread is there to serve what waits.
    private bool Running => thread != null && !ended;

    private void Loop()
    {
        while (true)
        {
            T? work;
            long version;
            lock (Gate)
            {
                while (!stopping && served == requested) Monitor.Wait(Gate);
                if (served == requested)
                {
                    ended = true;
                    Monitor.PulseAll(Gate);
                    return;
                }
                version = requested;
                work = take();
            }
            var error = work == null ? null : write(work);
            lock (Gate)
            {
                if (work != null) done(work, error);
                failure = error;
                served = version;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
