using Kyt.Platform.Storage;

namespace Kyt.Platform.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kyt-prefs-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Written_flushed_closed_and_reopened_reads_back_every_key()
    {
        using (var store = new SqlitePreferences(File))
        {
            store.Set("a", "{\"value\":1}");
            store.Set("b", "text with 'quotes' and \"doubles\"; DROP TABLE prefs;");
            store.Set("c", "");
            store.Set("gone", "x");
            store.Flush();
            store.Delete("gone");
            store.Set("a", "{\"value\":2}");
            store.Flush();
        }
        using var reopened = new SqlitePreferences(File);
        Assert.Equal("{\"value\":2}", reopened.Get("a"));
        Assert.Equal("text with 'quotes' and \"doubles\"; DROP TABLE prefs;", reopened.Get("b"));
        Assert.Equal("", reopened.Get("c"));
        Assert.False(reopened.Has("gone"));
        Assert.Null(reopened.Get("missing"));
    }

    [Fact]
    public void A_store_abandoned_between_flushes_reads_back_the_last_flush()
    {
        var store = new SqlitePreferences(File);
        store.Set("kept", "1");
        store.Set("changed", "old");
        store.Flush();
        store.Set("changed", "new");
        store.Set("lost", "2");
        store.Delete("kept");
        Assert.Equal("new", store.Get("changed"));
        Assert.False(store.Has("kept"));
        // The process dies here: nothing closes the store, nothing flushes it.

        using var after = new SqlitePreferences(File);
        Assert.Equal("1", after.Get("kept"));
        Assert.Equal("old", after.Get("changed"));
        Assert.False(after.Has("lost"));
        GC.KeepAlive(store);
    }

    [Fact]
    public void Memory_store_counts_flushes_and_keeps_values()
    {
        var store = new MemoryPreferences();
        store.Set("k", "v");
        store.Flush();
        store.Delete("k");
        Assert.False(store.Has("k"));
        Assert.Equal(1, store.FlushCount);
    }
}
