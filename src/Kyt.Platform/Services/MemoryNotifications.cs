/*
 * Holds notifications in a list until they are cancelled; nothing here watches the clock, so one
 * past its time stays pending.
 */
namespace Kyt.Platform.Services;

/// <summary>Keeps notifications in memory (tests, and the default until the host installs the file-backed one).</summary>
public sealed class MemoryNotifications : ILocalNotifications
{
    private readonly List<ScheduledNotification> pending = new();
    private int nextId = 1;

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Ids are not used again, even after CancelAll, so an old id cannot cancel a newer
        // notification.
        var id = nextId++;
        pending.Add(new ScheduledNotification(id, notification));
        return id;
    }

    public void Cancel(int id) => pending.RemoveAll(n => n.Id == id);

    public void CancelAll() => pending.Clear();

    public IReadOnlyList<ScheduledNotification> Pending()
    {
        // Sorts a copy, so callers hold a snapshot; equal times go by id.
        var copy = new List<ScheduledNotification>(pending);
        copy.Sort((a, b) => a.Notification.FireTimeUtc != b.Notification.FireTimeUtc
            ? a.Notification.FireTimeUtc.CompareTo(b.Notification.FireTimeUtc)
            : a.Id.CompareTo(b.Id));
        return copy;
    }
}
