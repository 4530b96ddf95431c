/*
 * Exercises the SQLite store mostly from the outside: values are set, flushed or handed to the
 * background writer, and then a second store on the same file shows what was really committed. Set
 * and Delete change what Get and Has answer at once, BeginFlush hands the changes over without
 * waiting, and Flush waits and reports a failure. The harder cases abandon a store, break its
 * table, or kill a child process that runs this assembly's Main. The last tests cover values set
 * as bits, whose text is made late, also for the memory store and for a store that knows only
 * texts.
 */
using System.Diagnostics;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Kyt.Platform.Tests.Storage;

[Collection("Static")]
public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// A directory of its own for each test keeps one test's database out of the next; the store
    /// creates it when it opens.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kyt-prefs-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections still hold the file after a store is disposed, so they are closed
        // before the directory is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Documents_written_from_their_characters_read_back_as_their_text_and_replace_one_another()
    {
        static byte[] Utf8(string t) => System.Text.Encoding.UTF8.GetBytes(t);
        // The parts contain characters of two, three and four UTF-8 bytes, the last being a
        // surrogate pair in a string, so a mix-up of bytes and characters would change the text.
        var small = PartsTree.Of([Utf8("{\"a\":\"é€😀\"}"), Utf8("2")]);
        var large = PartsTree.Of(Enumerable.Range(0, 3000).Select(i => Utf8("{\"n\":" + i + ",\"s\":\"\u2028ü\"}")).ToList());
        var parts = new PartsText("[", ",", "]", ["1", "\"ß\""], 2);
        using (var store = new SqlitePreferences(File))
        {
            store.Set("tree", large);
            store.Set("parts", parts);
            store.Flush();
            // The short document replaces one of 3000 parts under the same key, so a remainder of
            // the long one would be noticed on reopening.
            store.Set("tree", small);
            store.Flush();
        }
        using var reopened = new SqlitePreferences(File);
        Assert.Equal(small.Text(), reopened.Get("tree"));
        Assert.Equal("[1,\"ß\"]", reopened.Get("parts"));
        // Being stored, replaced and outliving its store must not change the document the caller
        // still holds.
        Assert.Equal("[" + string.Join(",", Enumerable.Range(0, 3000).Select(i => "{\"n\":" + i + ",\"s\":\"\u2028ü\"}")) + "]", large.Text());
    }

    [Fact]
    public void Written_flushed_closed_and_reopened_reads_back_every_key()
    {
        using (var store = new SqlitePreferences(File))
        {
            store.Set("a", "{\"value\":1}");
            // Quotes and SQL inside a value must come back as plain text, which holds only if the
            // value never becomes part of the statement.
            store.Set("b", "text with 'quotes' and \"doubles\"; DROP TABLE prefs;");
            // An empty text is a stored value: it reads back as empty, while a key that was never
            // set reads as null.
            store.Set("c", "");
            store.Set("gone", "x");
            store.Flush();
            // The row is already committed by the first flush, so this delete has to remove it
            // from the file and not just drop a pending change.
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
        // Not in a using, because disposing the store would be an orderly close and not the sudden
        // end tested here.
        var store = new SqlitePreferences(File);
        store.Set("kept", "1");
        store.Set("changed", "old");
        store.Flush();
        store.Set("changed", "new");
        store.Set("lost", "2");
        store.Delete("kept");
        // Pending changes are visible to the store itself before they are committed, deletions
        // included.
        Assert.Equal("new", store.Get("changed"));
        Assert.False(store.Has("kept"));
        // The process dies here: nothing closes the store, nothing flushes it.

        using var after = new SqlitePreferences(File);
        Assert.Equal("1", after.Get("kept"));
        Assert.Equal("old", after.Get("changed"));
        Assert.False(after.Has("lost"));
        // Keeps the abandoned store from being collected, and its connection from being finalized,
        // while the checks above run.
        GC.KeepAlive(store);
    }

    [Fact]
    public void A_handed_over_flush_is_committed_off_the_calling_thread_and_waited_for_by_a_flush()
    {
        using (var store = new SqlitePreferences(File))
        {
            store.Set("a", "1");
            store.BeginFlush();
            // The first commit may still be running here, so the newer value has to wait for the
            // next one without altering what was handed over.
            store.Set("a", "2");
            store.Set("b", "3");
            Assert.Equal("2", store.Get("a"));
            store.BeginFlush();
            store.Delete("b");
            // Must wait for both earlier hand-overs and then commit the deletion of b; were the
            // order reversed, b would come back in the file.
            store.Flush();
            Assert.False(store.IsWriting);
        }
        using var reopened = new SqlitePreferences(File);
        Assert.Equal("2", reopened.Get("a"));
        Assert.False(reopened.Has("b"));
    }

    [Fact]
    public void A_failed_commit_is_logged_reported_by_flush_and_retried_with_the_newer_values()
    {
        var errors = new List<string>();
        Log.Sink = (level, message) =>
        {
            // The commit runs on another thread, so errors may arrive while the test is working;
            // the list is guarded by a lock on both sides.
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
        };
        try
        {
            using (var store = new SqlitePreferences(File))
            {
                store.Set("kept", "1");
                store.Flush();
                // Something outside the game breaks the file's table: the next commit cannot succeed.
                using (var other = new SqliteConnection($"Data Source={File};Pooling=False"))
                {
                    other.Open();
                    using var drop = other.CreateCommand();
                    drop.CommandText = "DROP TABLE prefs;";
                    drop.ExecuteNonQuery();
                }
                store.Set("a", "old");
                store.Set("b", "2");
                store.BeginFlush();
                // The failed commit held the old value. When its changes are taken back for
                // another try, they must not cover this newer one.
                store.Set("a", "new");
                // A failure in the background has no caller to throw to, so Flush is where the
                // game learns of it, as an IOException.
                var failed = Assert.Throws<IOException>(store.Flush);
                Assert.Contains("could not be written", failed.Message);
                lock (errors) Assert.NotEmpty(errors);

                using (var other = new SqliteConnection($"Data Source={File};Pooling=False"))
                {
                    other.Open();
                    using var create = other.CreateCommand();
                    // The new table starts empty, so whatever it holds later came from the retried
                    // changes: a and b return, while kept stays gone.
                    create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);";
                    create.ExecuteNonQuery();
                }
                // The next cycle has nothing new, yet it writes what the failed ones held.
                store.Flush();
            }
            using var reopened = new SqlitePreferences(File);
            Assert.Equal("new", reopened.Get("a"));
            Assert.Equal("2", reopened.Get("b"));
            Assert.False(reopened.Has("kept")); // dropped with the table, never rewritten: it did not change
        }
        finally
        {
            // The sink is static and would go on collecting other tests' messages if it were not
            // reset, even after a failed assertion.
            Log.Reset();
        }
    }

    [Fact]
    public void A_process_killed_during_save_cycles_leaves_a_store_that_opens_at_its_last_committed_cycle()
    {
        Directory.CreateDirectory(dir);
        var assembly = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Runs this test assembly through dotnet exec with its own runtime configuration, so the
        // child enters Program.Main with the save-cycles arguments.
        foreach (var a in new[] { "exec", "--runtimeconfig", Path.ChangeExtension(assembly, ".runtimeconfig.json"), assembly, "save-cycles", File })
            start.ArgumentList.Add(a);
        // The rounds share one file, so from the second on the child also has to open what a
        // killed process left behind. It counts its cycles from 1 again.
        for (var round = 0; round < 3; round++)
        {
            using var child = Process.Start(start)!;
            var confirmed = 0;
            try
            {
                // Let it run a while, then kill it at a point of its cycle that nobody chose.
                var wanted = 8 + round * 5;
                while (confirmed < wanted)
                {
                    // A null line means the child closed its output and ended early; its error
                    // output then goes into the exception, as it would otherwise be lost.
                    var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The child ended: " + child.StandardError.ReadToEnd());
                    confirmed = int.Parse(line);
                }
                // Waits 0 to 14 ms, so the kill falls at varying places in the cycles that follow
                // the confirmed one.
                Thread.Sleep(Random.Shared.Next(0, 15));
            }
            finally
            {
                child.Kill(); // SIGKILL: no handler, no flush, no close
                child.WaitForExit();
            }

            using var store = new SqlitePreferences(File);
            var cycle = int.Parse(store.Get("cycle")!);
            // The cycle may be newer than the confirmed one, since unconfirmed cycles are
            // committed too, but an older one would mean that a completed Flush was lost.
            Assert.True(cycle >= confirmed, $"cycle {cycle} is older than the confirmed {confirmed}");
            // All 60 values must belong to the cycle that was read: a commit cut short by the kill
            // must leave none of its rows behind.
            for (var k = 0; k < Program.Keys; k++) Assert.Equal("{\"value\":" + cycle + "}", store.Get("value_" + k));
        }
    }

    [Fact]
    public void Memory_store_counts_flushes_and_keeps_values()
    {
        var store = new MemoryPreferences();
        store.Set("k", "v");
        store.Flush();
        store.Delete("k");
        Assert.False(store.Has("k"));
        // Only the one Flush counts; the later Delete takes effect without another.
        Assert.Equal(1, store.FlushCount);
    }

    // Counts the texts it makes, and on which thread.
    private sealed class CountedText : IValueText
    {
        /// <summary>
        /// Raised with Interlocked because the store's writer thread may ask for a text as well as
        /// the test.
        /// </summary>
        public int Made;
        public int MadeOnCaller;
        /// <summary>
        /// The thread that creates the object, here the test's own, so a text made by the writer is
        /// not counted as made on the caller.
        /// </summary>
        public int Caller = Environment.CurrentManagedThreadId;

        public string Text(Int128 bits)
        {
            Interlocked.Increment(ref Made);
            if (Environment.CurrentManagedThreadId == Caller) Interlocked.Increment(ref MadeOnCaller);
            return "{\"value\":" + bits + "}";
        }
    }

    [Fact]
    public void Values_set_as_bits_get_their_text_only_when_read_or_committed_and_read_back_as_text()
    {
        var format = new CountedText();
        using (var store = new SqlitePreferences(File))
        {
            // A hundred sets of the same key leave only the last, 99, and none of them makes a
            // text.
            for (var i = 0; i < 100; i++) store.Set("count", i, format);
            store.Set("gone", 5, format);
            Assert.True(store.Holds("count", 99, format));
            Assert.False(store.Holds("count", 98, format));
            // The format must be the same object: another instance does not match, even though it
            // would make the same text.
            Assert.False(store.Holds("count", 99, new CountedText()));
            Assert.Equal(0, format.Made);
            store.Delete("gone");
            store.Flush();
            // One text for the one row committed, made by the writer.
            Assert.Equal((1, 0), (format.Made, format.MadeOnCaller));

            // The first read makes the text on the calling thread and the second reuses it, so
            // MadeOnCaller stops at 1.
            Assert.Equal("{\"value\":99}", store.Get("count"));
            Assert.Equal("{\"value\":99}", store.Get("count"));
            Assert.Equal(1, format.MadeOnCaller);
            // Making the text does not discard the bits, so the value can still be compared
            // without parsing.
            Assert.True(store.Holds("count", 99, format));
            store.Set("count", "text");
            // A text set over the bits replaces them, so the former number no longer matches.
            Assert.False(store.Holds("count", 99, format));
            store.Set("count", 7, format);
            store.Flush();
        }
        using var reopened = new SqlitePreferences(File);
        Assert.Equal("{\"value\":7}", reopened.Get("count"));
        Assert.False(reopened.Has("gone"));
    }

    [Fact]
    public void Memory_store_keeps_bits_until_read_and_any_store_answers_holds_from_its_texts()
    {
        var format = new CountedText();
        var store = new MemoryPreferences();
        store.Set("k", 3, format);
        store.Set("k", 4, format);
        Assert.True(store.Holds("k", 4, format));
        Assert.Equal(0, format.Made);
        Assert.Equal("{\"value\":4}", store.Get("k"));
        // Listing the values uses the text that Get has already made, so the count stays at 1; the
        // overwritten 3 never got a text.
        Assert.Equal("{\"value\":4}", Assert.Single(store.Values).Value);
        Assert.Equal(1, format.Made);

        // A store without bits of its own takes the text at once and compares texts.
        IPreferencesStore plain = new TextOnly();
        // Reached through the interface, whose default body turns the bits into text and calls the
        // string Set. Holds likewise compares the stored text with the one made for 4 or 5, and a
        // missing key matches nothing.
        plain.Set("k", 4, format);
        Assert.Equal("{\"value\":4}", plain.Get("k"));
        Assert.True(plain.Holds("k", 4, format));
        Assert.False(plain.Holds("k", 5, format));
        Assert.False(plain.Holds("other", 4, format));
    }

    /// <summary>
    /// Implements only the text members, so setting bits and Holds fall back to the interface's own
    /// bodies.
    /// </summary>
    private sealed class TextOnly : IPreferencesStore
    {
        private readonly Dictionary<string, string> values = new();
        public string? Get(string key) => values.GetValueOrDefault(key);
        public bool Has(string key) => values.ContainsKey(key);
        public void Set(string key, string value) => values[key] = value;
        public void Delete(string key) => values.Remove(key);
        public void Flush() { }
        public void Dispose() { }
    }
}
