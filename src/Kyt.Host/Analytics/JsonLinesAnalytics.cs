using System.Text;
using System.Threading.Channels;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Newtonsoft.Json;

namespace Kyt.Host.Analytics;

/// <summary>
/// Appends each analytics event to a file as one JSON line: {"name":..,"parameters":{..},"time":"..Z"}.
/// The game thread only queues; a background writer does the file work, and disposing waits until it is all written.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private readonly record struct Line(string Name, Dictionary<string, string> Parameters, DateTime TimeUtc);

    private readonly Channel<Line> queue = Channel.CreateUnbounded<Line>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;
    private int failures;

    public JsonLinesAnalytics(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        writer = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public string Path { get; }

    public void Event(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        // Copied now: callers may reuse their dictionary for the next event.
        queue.Writer.TryWrite(new Line(name, new Dictionary<string, string>(parameters), GameClock.UtcNow));
    }

    /// <summary>Writes what is queued and stops the writer; later events are dropped.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        writer.GetAwaiter().GetResult();
    }

    private async Task WriteLoop()
    {
        var reader = queue.Reader;
        var batch = new StringBuilder();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (reader.TryRead(out var line)) AppendLine(batch, line);
            try
            {
                await using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                var bytes = Encoding.UTF8.GetBytes(batch.ToString());
                await file.WriteAsync(bytes).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Analytics must never stop the game: the batch is lost and the game thread logs why, once.
                if (Interlocked.Increment(ref failures) == 1)
                {
                    var message = $"Analytics file {Path} cannot be written: {ex.Message}";
                    MainThread.Post(() => Log.Warning(message));
                }
            }
        }
    }

    private static void AppendLine(StringBuilder batch, Line line)
    {
        using (var text = new StringWriter(batch))
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None, DateTimeZoneHandling = DateTimeZoneHandling.Utc })
        {
            json.WriteStartObject();
            json.WritePropertyName("name");
            json.WriteValue(line.Name);
            json.WritePropertyName("parameters");
            json.WriteStartObject();
            foreach (var (key, value) in line.Parameters)
            {
                json.WritePropertyName(key);
                json.WriteValue(value);
            }
            json.WriteEndObject();
            json.WritePropertyName("time");
            json.WriteValue(line.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        batch.Append('\n');
    }
}
