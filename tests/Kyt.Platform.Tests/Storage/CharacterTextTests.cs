/*
 * Checks that a store copies characters handed to it as a span, so that the caller may reuse its
 * buffer at once. The shared cases run against both the memory and the SQLite store through Open;
 * the SQLite cases also reopen the file or read it over a second connection to tell committed
 * values from pending ones. One test holds the database's write lock to stop the background writer
 * in the middle of a commit, and another measures that a repeated set allocates nothing.
 */
using Kyt.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Kyt.Platform.Tests.Storage;

/// <summary>Texts handed to a store as characters of the caller's buffer (a document written into a kept buffer).</summary>
[Collection("Static")]
public sealed class CharacterTextTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own directory, so cases never share a database. Nothing here creates
    /// it: opening the SQLite store does.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kyt-chars-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, which can stop the
        // directory from being deleted.
        SqliteConnection.ClearAllPools();
        // The memory cases never create the directory; the exception for a missing one is an
        // IOException too, so it is swallowed here as well.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IPreferencesStore Open(string kind) => kind == "memory" ? new MemoryPreferences() : new SqlitePreferences(File);

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_store_keeps_a_copy_of_the_characters_and_reads_back_every_later_text(string kind)
    {
        var buffer = "[{\"level\":1}]".ToCharArray();
        using (var store = Open(kind))
        {
            store.Set("items", buffer);
            // Overwriting the caller's buffer right after Set would show up in the next Get if the
            // store had kept a reference to it.
            Array.Fill(buffer, '#');
            Assert.Equal("[{\"level\":1}]", store.Get("items"));
            store.Flush();

            store.Set("items", "[{\"level\":2},{\"level\":1}]".AsSpan());
            Assert.Equal("[{\"level\":2},{\"level\":1}]", store.Get("items"));
            // The two characters replace a longer text under the same key, so any leftover of the
            // old one would be read back.
            store.Set("items", "[]".AsSpan());
            store.Set("cards", "{}".AsSpan());
            // A plain string replaces a text set from characters, which must not leave the older
            // characters in charge of the key.
            store.Set("cards", "{\"(Coal, 1)\":2}");
            store.Set("gone", "x".AsSpan());
            store.Delete("gone");
            Assert.Equal("[]", store.Get("items"));
            Assert.Equal("{\"(Coal, 1)\":2}", store.Get("cards"));
            Assert.False(store.Has("gone"));
            store.Flush();
        }
        if (kind == "memory") return;
        using var reopened = new SqlitePreferences(File);
        Assert.Equal("[]", reopened.Get("items"));
        Assert.Equal("{\"(Coal, 1)\":2}", reopened.Get("cards"));
        Assert.False(reopened.Has("gone"));
    }

    [Fact]
    public void A_text_set_while_the_writer_commits_the_last_one_leaves_that_commit_whole()
    {
        using var store = new SqlitePreferences(File);
        store.Set("first", "x".AsSpan());
        store.Set("doc", "old".AsSpan());
        store.Flush();

        using var other = new SqliteConnection($"Data Source={File};Pooling=False");
        other.Open();
        using (var take = other.CreateCommand())
        {
            // Another writer holds the file: the store's writer waits inside its commit, after its first row.
            take.CommandText = "BEGIN IMMEDIATE;";
            take.ExecuteNonQuery();
        }
        store.Set("first", "y".AsSpan());
        store.Set("doc", "handed over".AsSpan());
        store.BeginFlush();
        // The pause gives the writer time to run into the lock held by the other connection.
        // IsWriting is still true afterwards because the commit cannot finish before that lock is
        // released.
        Thread.Sleep(100);
        Assert.True(store.IsWriting);
        // The text being committed must not share its characters with this newer one, or the
        // blocked commit would write a mixture of the two.
        store.Set("doc", "set meanwhile".AsSpan());
        Assert.Equal("set meanwhile", store.Get("doc"));
        using (var release = other.CreateCommand())
        {
            release.CommandText = "COMMIT;";
            release.ExecuteNonQuery();
        }
        while (store.IsWriting) Thread.Sleep(5);
        // The file holds the text as it was handed over; the newer one stays pending until the
        // next Flush.
        Assert.Equal("handed over", Committed("doc"));

        store.Flush();
        Assert.Equal("set meanwhile", Committed("doc"));
        Assert.Equal("y", Committed("first"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_text_set_again_once_committed_reuses_its_characters_and_the_same_text_changes_nothing(string kind)
    {
        using var store = Open(kind);
        var longer = new string('a', 5000);
        // The two flushed rounds, with 5000 and 4999 characters, leave the store with buffers
        // large enough for the 4998 that follow, so the measured sets need no new memory. The
        // counter covers this thread only, so the writer's allocations do not disturb it.
        store.Set("doc", longer.AsSpan());
        store.Flush();
        store.Set("doc", longer.AsSpan(1));
        store.Flush();

        var before = GC.GetAllocatedBytesForCurrentThread();
        store.Set("doc", longer.AsSpan(2));
        store.Set("doc", longer.AsSpan(2));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4998, store.Get("doc")!.Length);
        if (store is SqlitePreferences sqlite)
        {
            sqlite.Flush();
            // Setting the text that is already committed leaves nothing to write.
            sqlite.Set("doc", longer.AsSpan(2));
            Assert.Equal(0, sqlite.PendingChanges);
        }
    }

    /// <summary>
    /// Reads the row through its own unpooled, read-only connection, so it sees what is committed
    /// in the file and none of the store's pending values. A missing row gives null.
    /// </summary>
    private string? Committed(string key)
    {
        using var reader = new SqliteConnection($"Data Source={File};Pooling=False;Mode=ReadOnly");
        reader.Open();
        using var select = reader.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        select.Parameters.AddWithValue("$k", key);
        return select.ExecuteScalar() as string;
    }
}
