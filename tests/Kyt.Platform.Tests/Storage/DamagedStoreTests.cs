/*
 * Builds save files that are broken in different ways, opens a store on each, and checks that the
 * broken file is kept byte for byte under another name while a new store works in its place.
 * Damage writes the broken file, mostly by filling a sound store first and then cutting or
 * overwriting its bytes. Log lines are caught through the static Log.Sink, which the constructor
 * sets and Dispose resets, so the tests belong to a collection that does not run them side by
 * side.
 */
using Kyt.Platform.Core;
using Kyt.Platform.Storage;

namespace Kyt.Platform.Tests.Storage;

/// <summary>A save file that is not a sound database is moved aside and the game starts on a fresh one.</summary>
[Collection("Static")]
public sealed class DamagedStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kyt-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public DamagedStoreTests()
    {
        // The random-bytes case writes its file directly, before any store has had a chance to
        // create the directory.
        Directory.CreateDirectory(dir);
        // The list is its own lock, because a line may be logged from a thread other than the
        // test's.
        Log.Sink = (_, line) => { lock (log) log.Add(line); };
    }

    private string File => Path.Combine(dir, "preferences.sqlite");

    public void Dispose()
    {
        Log.Reset();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each name is matched by text in Damage. A name without a branch there would leave a sound
    /// file, and the test would then fail on finding key-0.
    /// </summary>
    public static TheoryData<string> Damages => new() { "random bytes", "cut in half", "cut to its header", "pages overwritten" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_one_line_and_a_fresh_store_works(string damage)
    {
        Damage(damage);
        // Taken before the store opens, since opening moves the file away and creates another
        // under the same name.
        var before = System.IO.File.ReadAllBytes(File);

        using (var store = new SqlitePreferences(File))
        {
            Assert.False(store.Has("key-0"));
            store.Set("fresh", "{\"value\":1}");
            store.Flush();
        }
        using (var reopened = new SqlitePreferences(File)) Assert.Equal("{\"value\":1}", reopened.Get("fresh"));

        // Exactly one file may be set aside although the store was opened twice: the second
        // opening finds a sound file and moves nothing.
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.damaged-*.sqlite"));
        Assert.Matches(@"preferences\.damaged-\d{8}T\d{6}Z\.sqlite$", aside);
        Assert.Equal(before, System.IO.File.ReadAllBytes(aside));
        string[] lines;
        // Only lines that name the save file count, so unrelated log output does not break the
        // check for a single line.
        lock (log) lines = log.FindAll(l => l.Contains(File)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains("damaged", line);
        Assert.Contains(aside, line);
    }

    [Fact]
    public void A_sound_file_is_opened_as_it_is()
    {
        Fill();
        using var store = new SqlitePreferences(File);
        Assert.Equal(Value(7), store.Get("key-7"));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }

    private void Damage(string damage)
    {
        if (damage == "random bytes")
        {
            var bytes = new byte[8192];
            // Fixed seeds give the same damage on every run, so a failure can be repeated.
            new Random(22).NextBytes(bytes);
            System.IO.File.WriteAllBytes(File, bytes);
            return;
        }
        Fill();
        var file = System.IO.File.ReadAllBytes(File);
        switch (damage)
        {
            case "cut in half":
                System.IO.File.WriteAllBytes(File, file[..(file.Length / 2)]);
                break;
            case "cut to its header":
                // A SQLite header is 100 bytes long, so 60 bytes do not even hold all of it.
                System.IO.File.WriteAllBytes(File, file[..60]);
                break;
            case "pages overwritten":
                // Keeps the first and the last 4096 bytes and overwrites everything between, so
                // the header still looks valid. This needs a file longer than 8192 bytes, which
                // Fill provides with 200 values of 312 characters each.
                new Random(7).NextBytes(file.AsSpan(4096, file.Length - 8192));
                System.IO.File.WriteAllBytes(File, file);
                break;
        }
    }

    private void Fill()
    {
        using var store = new SqlitePreferences(File);
        for (var i = 0; i < 200; i++) store.Set("key-" + i, Value(i));
        store.Flush();
    }

    /// <summary>
    /// The letter follows the index, so neighbouring rows differ: Value(7) holds 300 times the
    /// letter h.
    /// </summary>
    private static string Value(int i) => "{\"value\":\"" + new string((char)('a' + i % 26), 300) + "\"}";
}
