using Kyt.Host.Page;

namespace Kyt.Host.Notifications;

/// <summary>The page's side of local notifications: it polls for the due ones and shows them as toasts.</summary>
public static class NotificationEndpoints
{
    /// <summary>
    /// POST {prefix}/due takes the due notifications (each is answered once) as {"toasts":[..]}. Taking them is a
    /// write, so it needs the page's session: another site must not be able to swallow the player's notifications.
    /// </summary>
    public static RouteGroupBuilder MapNotifications(this IEndpointRouteBuilder app, FileNotifications notifications, Func<DateTime> utcNow, string prefix = "/api/notifications")
    {
        var group = app.MapGroup(prefix);
        group.MapPost("/due", () =>
        {
            var due = notifications.TakeDue(utcNow());
            var toasts = new object[due.Count];
            for (var i = 0; i < due.Count; i++)
            {
                var n = due[i].Notification;
                toasts[i] = new
                {
                    id = due[i].Id,
                    title = n.Title,
                    body = n.Body,
                    smallIcon = n.SmallIcon,
                    largeIcon = n.LargeIcon,
                    fireTimeUtc = n.FireTimeUtc,
                };
            }
            return Results.Json(new { toasts });
        }).RequirePageSession();
        return group;
    }
}
