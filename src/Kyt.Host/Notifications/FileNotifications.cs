using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Newtonsoft.Json;

namespace Kyt.Host.Notifications;

/// <summary>
/// Local notifications kept in a JSON file of the data folder. The game schedules them on its thread; the page
/// takes the due ones from a request thread, hence the lock. A restart of the host stands for a restart of the
/// device: pending notifications without the reschedule flag are dropped then. A change hands the list as it stands
/// to the file's writer thread, so neither the game nor the page's request waits for the disk.
/// </summary>
public sealed class FileNotifications : ILocalNotifications, IDisposable
{
    private sealed class Document
    {
        [JsonProperty("nextId")] public int NextId { get; set; } = 1;
        [JsonProperty("pending")] public List<Stored> Pending { get; set; } = new();
    }

    private sealed class Stored
    {
        [JsonProperty("id")] public int Id { get; set; }
        [JsonProperty("title")] public string Title { get; set; } = "";
        [JsonProperty("body")] public string Body { get; set; } = "";
        [JsonProperty("fireTimeUtc")] public DateTime FireTimeUtc { get; set; }
        [JsonProperty("smallIcon")] public string? SmallIcon { get; set; }
        [JsonProperty("largeIcon")] public string? LargeIcon { get; set; }
        [JsonProperty("reschedule")] public bool Reschedule { get; set; }
        [JsonProperty("badgeNumber")] public int? BadgeNumber { get; set; }
        [JsonProperty("channel")] public string? Channel { get; set; }

        public ScheduledNotification ToScheduled() => new(Id,
            new LocalNotification(Title, Body, FireTimeUtc, SmallIcon, LargeIcon, Reschedule, BadgeNumber, Channel));
    }

    private static readonly JsonSerializerSettings Json = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        Formatting = Formatting.Indented,
    };

    private readonly object gate = new();
    private readonly Document document;
    private readonly TextFileWriter file;

    public FileNotifications(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        file = new TextFileWriter(Path);
        document = Load(Path);
        if (document.Pending.RemoveAll(n => !n.Reschedule) > 0) Save();
    }

    public string Path { get; }

    /// <summary>Waits until the file holds the last change; throws when it could not be written.</summary>
    public void Flush() => file.Flush();

    /// <summary>Writes the last change and stops the writer.</summary>
    public void Dispose() => file.Dispose();

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (gate)
        {
            var id = document.NextId++;
            document.Pending.Add(new Stored
            {
                Id = id,
                Title = notification.Title,
                Body = notification.Body,
                FireTimeUtc = DateTime.SpecifyKind(notification.FireTimeUtc, DateTimeKind.Utc),
                SmallIcon = notification.SmallIcon,
                LargeIcon = notification.LargeIcon,
                Reschedule = notification.Reschedule,
                BadgeNumber = notification.BadgeNumber,
                Channel = notification.Channel,
            });
            Save();
            return id;
        }
    }

    public void Cancel(int id)
    {
        lock (gate)
            if (document.Pending.RemoveAll(n => n.Id == id) > 0) Save();
    }

    public void CancelAll()
    {
        lock (gate)
        {
            document.Pending.Clear();
            Save();
        }
    }

    public IReadOnlyList<ScheduledNotification> Pending()
    {
        lock (gate) return Sorted(document.Pending);
    }

    /// <summary>Removes and returns the notifications due at <paramref name="utcNow"/>, earliest first: each is shown once.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime utcNow)
    {
        lock (gate)
        {
            var due = document.Pending.FindAll(n => n.FireTimeUtc <= utcNow);
            if (due.Count == 0) return Array.Empty<ScheduledNotification>();
            document.Pending.RemoveAll(n => n.FireTimeUtc <= utcNow);
            Save();
            return Sorted(due);
        }
    }

    private static List<ScheduledNotification> Sorted(List<Stored> stored)
    {
        var list = new List<ScheduledNotification>(stored.Count);
        foreach (var n in stored) list.Add(n.ToScheduled());
        list.Sort((a, b) => a.Notification.FireTimeUtc != b.Notification.FireTimeUtc
            ? a.Notification.FireTimeUtc.CompareTo(b.Notification.FireTimeUtc)
            : a.Id.CompareTo(b.Id));
        return list;
    }

    private static Document Load(string path)
    {
        if (!File.Exists(path)) return new Document();
        try
        {
            var doc = JsonConvert.DeserializeObject<Document>(File.ReadAllText(path), Json) ?? new Document();
            doc.Pending ??= new List<Stored>();
            foreach (var n in doc.Pending) doc.NextId = Math.Max(doc.NextId, n.Id + 1);
            return doc;
        }
        catch (JsonException ex)
        {
            // Kept aside rather than overwritten, so nothing is lost to a bad edit.
            var aside = path + ".bad";
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Notifications file could not be read ({ex.Message}); moved to {aside}.");
            return new Document();
        }
    }

    // Under the gate: the list as it stands, for the writer, which writes it whole to a side file and moves it over,
    // so a crash leaves the old file or the new one, never half. The records are never changed once made.
    private void Save() => file.Write(new Snapshot(document.NextId, document.Pending.ToArray()));

    private sealed class Snapshot(int nextId, Stored[] pending) : IDocumentText
    {
        public string Text() => JsonConvert.SerializeObject(new Document { NextId = nextId, Pending = new List<Stored>(pending) }, Json);
    }
}
