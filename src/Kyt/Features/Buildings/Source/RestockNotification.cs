using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// The device notification a shop schedules at each restock: one period from the device's own clock, so it comes
/// a full period after the restock even when that restock ran late.
/// </summary>
public static class RestockNotification
{
    public const string SmallIcon = "icon_smith_s";
    public const string LargeIcon = "icon_smith_l";

    public static int Schedule(string title, string body, long refreshFrequency)
    {
        var at = GameClock.UtcNow.AddSeconds(refreshFrequency);
        return LocalNotifications.Current.Schedule(new LocalNotification(title, body, at, SmallIcon, LargeIcon, Reschedule: true));
    }
}
