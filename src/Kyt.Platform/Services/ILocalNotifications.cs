namespace Kyt.Platform.Services;

/// <summary>Local device notifications: scheduled for a time, shown when due, cancelled by id.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules a notification and returns its id.</summary>
    int Schedule(LocalNotification notification);

    /// <summary>Drops a pending notification; an unknown id is ignored.</summary>
    void Cancel(int id);

    void CancelAll();

    /// <summary>The pending notifications, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending();
}
