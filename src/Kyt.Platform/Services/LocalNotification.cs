namespace Kyt.Platform.Services;

/// <summary>
/// A notification shown to the player at <see cref="FireTimeUtc"/>. With <see cref="Reschedule"/> set it survives
/// a restart of the device (here: of the host); without it a restart drops it.
/// </summary>
public sealed record LocalNotification(
    string Title,
    string Body,
    DateTime FireTimeUtc,
    string? SmallIcon = null,
    string? LargeIcon = null,
    bool Reschedule = false,
    int? BadgeNumber = null,
    string? Channel = null);
