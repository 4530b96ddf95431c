namespace Kyt.Host.Backend;

/// <summary>
/// How many accounts one client address may create within a window of time: enough for a household's devices,
/// too few for a script to fill the leaderboard with made-up players.
/// </summary>
public sealed class AccountCreationLimit
{
    private readonly int perWindow;
    private readonly TimeSpan window;
    private readonly Func<DateTimeOffset> clock;
    private readonly Dictionary<string, Queue<DateTimeOffset>> recent = new(StringComparer.Ordinal);

    public AccountCreationLimit(int perWindow, TimeSpan window, Func<DateTimeOffset>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(perWindow);
        this.perWindow = perWindow;
        this.window = window;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>Counts one creation for <paramref name="address"/> when it is still within the limit.</summary>
    public bool TryTake(string address)
    {
        var now = clock();
        lock (recent)
        {
            // Addresses whose creations are all old are dropped, so the table stays as small as the busy addresses.
            if (recent.Count > 1024) Prune(now);
            if (!recent.TryGetValue(address, out var times)) recent[address] = times = new Queue<DateTimeOffset>();
            while (times.Count > 0 && now - times.Peek() >= window) times.Dequeue();
            if (times.Count >= perWindow) return false;
            times.Enqueue(now);
            return true;
        }
    }

    private void Prune(DateTimeOffset now)
    {
        var stale = new List<string>();
        foreach (var (address, times) in recent)
            if (times.Count == 0 || now - LastOf(times) >= window) stale.Add(address);
        foreach (var address in stale) recent.Remove(address);
    }

    private static DateTimeOffset LastOf(Queue<DateTimeOffset> times)
    {
        var last = DateTimeOffset.MinValue;
        foreach (var t in times) last = t;
        return last;
    }
}
