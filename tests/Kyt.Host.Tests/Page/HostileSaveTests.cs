/*
 * Writes a preferences database, damages one value or the file itself, and then starts the whole
 * game on it. Prepare must finish before the launch, and the game is disposed before the log is
 * judged and the database reopened. While it runs, the test fetches the page, opens a socket,
 * waits for the hero to appear and checks that his values are usable and that frames still arrive.
 * WaitFor and FrameAfter put time limits on the two waits.
 */
using System.Net.WebSockets;
using System.Text;
using Kyt.Features.Utils;
using Kyt.Host.Tests.Browser;
using Kyt.Host.Tests.Support;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Page;

/// <summary>The whole game started on damaged or hostile saves: it starts, serves its page, says so once and loses nothing else.</summary>
[Collection("Static")]
public sealed class HostileSaveTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly List<string> log = new();

    public void Dispose() => data.Dispose();

    private string Store => data.File("preferences.sqlite");

    /// <summary>
    /// Entries that must come through unchanged. The last value is not JSON, so it also shows that
    /// text under an unrelated key is left alone.
    /// </summary>
    private static readonly Dictionary<string, string> Others = new()
    {
        ["isRated"] = "{\"value\":true}",
        ["firstLaunch"] = "{\"value\":1700000000}",
        ["someone else's key"] = "left as it is",
    };

    /// <summary>
    /// A null key means the file is damaged, and Prepare picks the kind of damage by the case name,
    /// so those two names must match there. 1e400 is beyond the range of a double, while 3e38 still
    /// fits in a float, whose limit is about 3.4e38.
    /// </summary>
    public static TheoryData<string, string?, string?> Cases => new()
    {
        // case, key, stored text (null: the file itself is damaged)
        { "random bytes", null, null },
        { "a cut file", null, null },
        { "text in a vector", "lastPosition", "{\"value\":{\"x\":\"left\",\"y\":0,\"z\":0}}" },
        { "NaN gold", "Gold", "{\"value\":\"NaN\"}" },
        { "1e400 experience", "player_exp", "{\"value\":1e400}" },
        { "a huge level", "player_level", "{\"value\":1e400}" },
        { "a position at 3e38", "lastPosition", "{\"value\":{\"x\":3e38,\"y\":0,\"z\":3e38}}" },
        { "a 20 MB value", "Gold", "{\"value\":\"" + new string('9', 20_000_000) + "\"}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_host_starts_serves_the_page_logs_one_short_line_and_keeps_every_other_key(string damage, string? key, string? stored)
    {
        Prepare(damage, key, stored);

        // The callback may run on other threads, hence the lock. The inner block ends the game
        // before the store is opened again below.
        await using (var game = await TestGame.LaunchAsync(data.Path, log: (_, line) => { lock (log) log.Add(line); }))
        {
            using var http = new HttpClient();
            Assert.Contains("build/app.", await http.GetStringAsync(game.Address));
            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(new Uri($"ws://{game.Address.Authority}/ws"), CancellationToken.None);
            // Into the world, where the hero reads his saved values, and frames still reach the page after that.
            await WaitFor(() => game.OnGameThread(() => Service<Hero>.Get() != null));
            // All four values are read in one call on the game thread, so they belong to the same
            // moment.
            var hero = await game.OnGameThread(() =>
            {
                var h = Service<Hero>.Get()!;
                return (Position: h.transform.Position, Gold: h.resourcesData.GetResource("Gold").amount.Value, Exp: h.exp.Value, Level: h.level.Value);
            });
            // A finite check alone would let 3e38 through; the bound of one million is what
            // catches that position.
            Assert.True(float.IsFinite(hero.Position.X) && Math.Abs(hero.Position.X) < 1e6f && float.IsFinite(hero.Position.Z), $"{hero.Position}");
            Assert.True(double.IsFinite(hero.Gold) && float.IsFinite(hero.Exp), $"{hero}");
            // The counter is read first and only a later frame counts, so frames already waiting
            // in the socket prove nothing.
            Assert.True(await FrameAfter(socket, await game.OnGameThread(() => GameTime.FrameCount)));
        }

        string[] lines;
        lock (log) lines = log.ToArray();
        // Keeps a damaged value, such as the one of 20 million digits, from being copied into the
        // log. The failure message is cut for the same reason.
        Assert.All(lines, l => Assert.True(l.Length < 1000, l[..Math.Min(l.Length, 1200)]));
        // Nothing escaped into the log as a thrown exception with its stack.
        Assert.DoesNotContain(lines, l => l.Contains("\n   at ", StringComparison.Ordinal));
        // Exactly one line must name the damage: the file name when the file is broken, otherwise
        // the key in quotation marks.
        if (key is null) Assert.Single(lines, l => l.Contains("damaged") && l.Contains("preferences.sqlite"));
        else Assert.Single(lines, l => l.Contains($"\"{key}\""));

        using var after = new SqlitePreferences(Store);
        // With the file itself damaged the other entries are not expected to survive, so they are
        // compared only in the single-key cases.
        if (key is not null)
            foreach (var (k, v) in Others) Assert.Equal(v, after.Get(k));
    }

    private void Prepare(string damage, string? key, string? stored)
    {
        using (var store = new SqlitePreferences(Store))
        {
            foreach (var (k, v) in Others) store.Set(k, v);
            // About 50,000 characters of filler make the file large enough that cutting it to a
            // third takes away stored data.
            for (var i = 0; i < 100; i++) store.Set("filler-" + i, new string('f', 500));
            if (key is not null) store.Set(key, stored!);
            store.Flush();
        }
        // Pooled connections can keep the file open after the store is disposed, which could block
        // or disturb the overwriting below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (damage == "random bytes")
        {
            var bytes = new byte[16384];
            // The fixed seed gives the same bytes on each run.
            new Random(22).NextBytes(bytes);
            File.WriteAllBytes(Store, bytes);
        }
        else if (damage == "a cut file")
        {
            var bytes = File.ReadAllBytes(Store);
            File.WriteAllBytes(Store, bytes[..(bytes.Length / 3)]);
        }
    }

    private static async Task WaitFor(Func<Task<bool>> done)
    {
        // The deadline is looked at only after a failed attempt, so the condition is tried at
        // least once.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!await done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException();
            await Task.Delay(50);
        }
    }

    /// <summary>Reads the socket until a frame numbered after <paramref name="frame"/> arrives.</summary>
    private static async Task<bool> FrameAfter(ClientWebSocket socket, long frame)
    {
        var messages = new SocketMessages(socket);
        // The ten seconds cover the whole search, not each message. Running out ends it with a
        // cancellation exception, not with false.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            var text = await messages.NextAsync(timeout.Token);
            if (!text.StartsWith("{\"t\":\"frame\",\"f\":", StringComparison.Ordinal)) continue;
            // The prefix tested above is 17 characters long, so the number starts here: in
            // {"t":"frame","f":42,... the digits end at the comma and give 42.
            var digits = text.AsSpan(17);
            var end = digits.IndexOfAny(',', '}');
            if (long.Parse(digits[..end]) > frame) return true;
        }
    }
}
