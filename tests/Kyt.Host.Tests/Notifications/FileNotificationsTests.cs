/*
 * Tests the notification store at three points: the file that carries pending notifications from
 * one run to the next, the taking of due ones, and the HTTP route through which the page collects
 * them. A restart is played by opening another FileNotifications on the same path, once Dispose or
 * Flush has brought the earlier store's changes to disk. Times are offsets from a fixed Noon that
 * the tests pass in themselves, so the real clock does not decide what is due. Each test keeps its
 * file in the folder supplied by the base class.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Kyt.Host.Notifications;
using Kyt.Host.Page;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Kyt.Host.Tests.Notifications;

// A broken file is reported through the static log.
[Collection("Static")]
public sealed class FileNotificationsTests : StaticStateTests
{
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The body is derived from the title, so a test can tell notifications apart by title alone
    /// and still foresee the toast's text: "Market" gives "Market refreshed".
    /// </summary>
    private static LocalNotification Restock(string title, DateTime at, bool reschedule = true) =>
        new(title, title + " refreshed", at, "icon_smith_s", "icon_smith_l", reschedule);

    [Fact]
    public void Scheduled_notifications_survive_a_restart_only_with_the_reschedule_flag()
    {
        var path = folder.File("notifications.json");
        var first = new FileNotifications(path);
        var kept = first.Schedule(Restock("Market", Noon.AddHours(1)));
        first.Schedule(Restock("Jewelry", Noon.AddHours(2), reschedule: false));
        var cancelled = first.Schedule(Restock("Smith", Noon.AddHours(3)));
        first.Cancel(cancelled);
        // An id that was not handed out here: cancelling it must neither throw nor disturb the
        // others.
        first.Cancel(12345);
        // The host's quit waits for the file's writer.
        first.Dispose();

        using var restarted = new FileNotifications(path);
        // Scheduled last but due at 12:00, ahead of Market at 13:00, so the pending list below has
        // to be sorted by time and not by the order of scheduling.
        var next = restarted.Schedule(Restock("Smith", Noon));

        var pending = restarted.Pending();
        Assert.Equal(new[] { "Smith", "Market" }, pending.Select(p => p.Notification.Title));
        // Compared with a newly built notification, so every field must have come back from the
        // file equal, the time included.
        Assert.Equal(Restock("Market", Noon.AddHours(1)), pending[1].Notification);
        Assert.Equal(kept, pending[1].Id);
        // The cancelled id was the last one given out and is no longer pending. Counting on from
        // the highest pending id could therefore hand it out a second time.
        Assert.True(next > cancelled, "ids are never reused");
    }

    [Fact]
    public void Due_notifications_are_taken_once_earliest_first()
    {
        using var store = new FileNotifications(folder.File("notifications.json"));
        store.Schedule(Restock("Later", Noon.AddMinutes(5)));
        store.Schedule(Restock("Second", Noon));
        // The three are scheduled latest first, so the order in which they are taken cannot come
        // from the order in which they were added.
        store.Schedule(Restock("First", Noon.AddMinutes(-1)));

        // The limit is inclusive: Second is due at exactly Noon and is taken together with First
        // from 11:59, while Later at 12:05 stays. Taking also removes, which is why the same call
        // right after it finds nothing.
        var due = store.TakeDue(Noon);
        var again = store.TakeDue(Noon);
        var after = store.TakeDue(Noon.AddMinutes(5));

        Assert.Equal(new[] { "First", "Second" }, due.Select(d => d.Notification.Title));
        Assert.Empty(again);
        Assert.Equal(new[] { "Later" }, after.Select(d => d.Notification.Title));
        // The first store is still open, so its removals must be flushed before a second store
        // reads the same path.
        store.Flush();
        using var restarted = new FileNotifications(folder.File("notifications.json"));
        Assert.Empty(restarted.Pending());
    }

    [Fact]
    public void A_write_that_fails_leaves_the_last_whole_file_for_the_next_start_and_is_written_once_the_disk_takes_it()
    {
        var path = folder.File("notifications.json");
        var errors = new List<string>();
        // The list is locked here and where it is read, since an error may be logged from the
        // store's writer while the test thread goes on.
        Kyt.Platform.Core.Log.Sink = (level, m) =>
        {
            if (level == Kyt.Platform.Core.LogLevel.Error) lock (errors) errors.Add(m);
        };
        var store = new FileNotifications(path);
        store.Schedule(Restock("Market", Noon));
        store.Flush();
        // The content after a good write, kept to compare with the file after the failed one.
        var whole = File.ReadAllText(path);

        // The side file cannot be made: every write fails until the way is clear again.
        Directory.CreateDirectory(path + ".tmp");
        store.Schedule(Restock("Smith", Noon.AddHours(1)));
        // The failed write does not cost the running store its change: both notifications are
        // still pending in memory.
        Assert.Equal(2, store.Pending().Count);
        // Flush reports the failure to its caller as well as to the log. New content goes to the
        // side file first, so the real file still holds the earlier text.
        Assert.Throws<IOException>(store.Flush);
        lock (errors) Assert.Contains(errors, e => e.Contains("could not be written"));
        Assert.Equal(whole, File.ReadAllText(path));

        // The game dies here; the next start reads the last whole file.
        using (var restarted = new FileNotifications(path))
            Assert.Equal(new[] { "Market" }, restarted.Pending().Select(p => p.Notification.Title));

        // Had it lived, the next flush writes the change it still holds.
        Directory.Delete(path + ".tmp");
        // Nothing was scheduled since the failure, so this flush succeeds in saving Smith only
        // because the store still counts that change as unwritten.
        store.Flush();
        store.Dispose();
        using var later = new FileNotifications(path);
        Assert.Equal(new[] { "Market", "Smith" }, later.Pending().Select(p => p.Notification.Title));
    }

    [Fact]
    public void A_broken_file_is_kept_aside_and_the_service_starts_empty()
    {
        var path = folder.File("notifications.json");
        File.WriteAllText(path, "{ broken");
        var messages = new List<string>();
        Kyt.Platform.Core.Log.Sink = (_, m) => messages.Add(m);
        using var store = new FileNotifications(path);
        Assert.Empty(store.Pending());
        // Exactly one message may start this way; a second report of the same file would fail the
        // test.
        Assert.Single(messages, m => m.StartsWith("Notifications file could not be read"));
        // The unreadable text is kept unchanged under the .bad name, so it can still be looked at
        // after the store has started empty.
        Assert.Equal("{ broken", File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public async Task The_page_takes_due_notifications_as_toasts_over_http()
    {
        using var store = new FileNotifications(folder.File("notifications.json"));
        store.Schedule(Restock("Market", Noon));
        store.Schedule(Restock("Smith", Noon.AddDays(1)));
        var session = new PageSession();
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(Loopback.AnyPort);
        builder.Services.AddSingleton(session);
        await using var app = builder.Build();
        // The route asks this function for the time. With Noon, Market is due at that very moment
        // and Smith, a day later, is not.
        app.MapNotifications(store, () => Noon);
        await app.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };

        // Another site's page has no session: it can neither read nor swallow the player's notifications.
        var stranger = await http.PostAsync("/api/notifications/due", null);
        // The token goes on this one message, because the client has no default header yet. It is
        // the real token plus one character, so a check of the beginning alone would let it
        // through.
        using var wrong = new HttpRequestMessage(HttpMethod.Post, "/api/notifications/due");
        wrong.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.Token + "x");
        var forged = await http.SendAsync(wrong);
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        // That Market still arrives here shows that the two refused requests took nothing; the
        // second call then finds the list empty.
        var first = await http.PostAsync("/api/notifications/due", null);
        var second = await http.PostAsync("/api/notifications/due", null);

        Assert.Equal(HttpStatusCode.Unauthorized, stranger.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, forged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        using var doc = JsonDocument.Parse(await first.Content.ReadAsStringAsync());
        var toast = Assert.Single(doc.RootElement.GetProperty("toasts").EnumerateArray());
        Assert.Equal("Market", toast.GetProperty("title").GetString());
        Assert.Equal("Market refreshed", toast.GetProperty("body").GetString());
        Assert.Equal("icon_smith_l", toast.GetProperty("largeIcon").GetString());
        Assert.Equal("{\"toasts\":[]}", await second.Content.ReadAsStringAsync());
        await app.StopAsync();
    }
}
