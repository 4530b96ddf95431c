namespace Kyt.Platform.Services;

/// <summary>A notification with the id its service gave it.</summary>
public sealed record ScheduledNotification(int Id, LocalNotification Notification);
