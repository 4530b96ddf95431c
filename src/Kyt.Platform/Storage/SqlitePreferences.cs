using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kyt.Platform.Core;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kyt.Platform.Storage;

/// <summary>
/// The default store: every key is read into memory when opened; a flush writes all changes since the last
/// flush in one transaction, so storage always holds the state of some complete flush. The transaction runs on
/// a writer thread of the store's own, so the game thread only hands the changed rows over.
/// </summary>
public sealed class SqlitePreferences : IPreferencesStore
{
    private readonly SqliteConnection connection;
    // A value set as bits keeps them until its text is first read here; the writer makes its own copy's text.
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    // key -> new value, or a deletion
    private readonly Dictionary<string, StoredValue> changes = new(StringComparer.Ordinal);
    private bool disposed;

    // The hand-over to the writer thread, under its gate: rows waiting for a commit.
    private readonly WriterThread<Dictionary<string, StoredValue>> writer;
    private readonly object gate;
    private Dictionary<string, StoredValue> handed = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> writing = new(StringComparer.Ordinal);
    // Rows of texts set as characters that neither a key nor the writer holds any more.
    private readonly Stack<TextRow> spares = new();

    public string Path { get; }

    /// <summary>
    /// Opens the file, or creates it. A file that SQLite finds damaged or not a database at all (random bytes, a cut
    /// copy) is moved aside as "name.damaged-&lt;UTC time&gt;.ext", logged in one line, and a fresh store begins: a
    /// broken save must never keep the game from starting.
    /// </summary>
    public SqlitePreferences(string path)
    {
        Path = path;
        writer = new WriterThread<Dictionary<string, StoredValue>>("Preferences writer", TakeHanded, Commit, Committed);
        gate = writer.Gate;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            connection = Open(path, values);
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            values.Clear();
            var aside = DamagedFile.MoveAside(path, DateTime.UtcNow, "-wal", "-shm", "-journal");
            Log.Warning($"The saved game {path} is damaged ({ex.Message}); moved it to {aside} and started a fresh one.");
            connection = Open(path, values);
        }
    }

    // Corrupt (11) and not a database (26); anything else, a full disk or a locked file, is not the file's fault.
    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is 11 or 26;

    private static SqliteConnection Open(string path, Dictionary<string, StoredValue> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);");
            // Reading every row finds a damaged table; the check finds damage the rows do not show (an index).
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") throw new SqliteException($"database disk image is malformed: {verdict}", 11);
            }
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, value FROM prefs;";
            using var reader = select.ExecuteReader();
            while (reader.Read()) values[reader.GetString(0)] = StoredValue.OfText(reader.GetString(1));
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public int PendingChanges => changes.Count;

    /// <summary>The number of keys held.</summary>
    public int Count => values.Count;

    public string? Get(string key)
    {
        ref var value = ref CollectionsMarshal.GetValueRefOrNullRef(values, key);
        if (Unsafe.IsNullRef(ref value)) return null;
        return value.Text ??= value.MakeText();
    }

    public bool Has(string key) => values.ContainsKey(key);

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Replace(key, StoredValue.OfText(value));
    }

    /// <summary>
    /// Copies the text into the key's own characters, or into a spare row while the writer still holds those; the
    /// same text again changes nothing.
    /// </summary>
    public void Set(string key, ReadOnlySpan<char> text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var value = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _);
        var row = value.Row;
        if (row != null && row.Holds(text)) return;
        lock (gate)
        {
            if (row == null || row.Handed)
            {
                if (row != null) row.Dropped = true;
                row = spares.Count > 0 ? spares.Pop() : new TextRow();
            }
        }
        row.Write(text);
        value = changes[key] = StoredValue.OfRow(row);
    }

    public void Set(string key, Int128 bits, IValueText format)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(format);
        Replace(key, StoredValue.OfBits(bits, format));
    }

    /// <summary>Keeps the frozen document; its text is made by the writer when it commits it, or here when the key is read.</summary>
    public void Set(string key, IDocumentText document)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(document);
        Replace(key, StoredValue.OfDocument(document));
    }

    private void Replace(string key, StoredValue value)
    {
        ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out _);
        if (held.Row != null) Release(held.Row);
        held = changes[key] = value;
    }

    // A row its key let go of: spare at once unless the writer holds it, which then spares it when done.
    private void Release(TextRow row)
    {
        lock (gate)
        {
            if (row.Handed) row.Dropped = true;
            else spares.Push(row);
        }
    }

    // Under the gate: a row the writer is done with, or one a newer hand-over replaced before it was written.
    private void Finished(TextRow row)
    {
        row.Handed = false;
        if (!row.Dropped) return;
        row.Dropped = false;
        spares.Push(row);
    }

    public bool Holds(string key, IDocumentText document) => values.TryGetValue(key, out var v) && ReferenceEquals(v.Document, document);

    public bool Holds(string key, Int128 bits, IValueText format) => values.TryGetValue(key, out var v) && v.Holds(bits, format);

    public void Delete(string key)
    {
        if (!values.Remove(key, out var old)) return;
        if (old.Row != null) Release(old.Row);
        changes[key] = default;
    }

    /// <summary>
    /// Hands every change since the last hand-over to the writer thread, which commits them in one transaction;
    /// returns at once. A commit that fails is logged and its rows go back to the next hand-over.
    /// </summary>
    public void BeginFlush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        lock (gate)
        {
            foreach (var (key, value) in changes)
            {
                if (handed.TryGetValue(key, out var older) && older.Row != null && older.Row != value.Row) Finished(older.Row);
                if (value.Row != null) value.Row.Handed = true;
                handed[key] = value;
            }
            changes.Clear();
            // Nothing new and nothing to retry: no commit is needed.
            if (handed.Count == 0) return;
            writer.Handed();
        }
    }

    /// <summary>
    /// Hands the changes over and waits until they are committed; throws when the commit failed (the rows are
    /// kept for the next flush).
    /// </summary>
    public void Flush()
    {
        BeginFlush();
        if (writer.Wait() is { } failure) throw new IOException($"The preferences could not be written to {Path}: {failure.Message}", failure);
    }

    /// <summary>
    /// Waits at most <paramref name="timeout"/> until what was handed over is committed, handing nothing new over:
    /// any thread may call it while the game thread still runs (a stop that found the game thread late). False
    /// when time ran out.
    /// </summary>
    public bool WaitForHanded(TimeSpan timeout) => writer.Wait(timeout);

    /// <summary>True while a hand-over is not yet committed.</summary>
    public bool IsWriting => writer.IsWriting;

    // Under the gate: the rows handed over since the last commit.
    private Dictionary<string, StoredValue> TakeHanded()
    {
        (handed, writing) = (writing, handed);
        return writing;
    }

    // Under the gate: rows changed again since this hand-over keep their newer value.
    private void Committed(Dictionary<string, StoredValue> rows, Exception? error)
    {
        foreach (var (key, value) in rows)
            if (!(error != null && handed.TryAdd(key, value)) && value.Row != null) Finished(value.Row);
        rows.Clear();
    }

    // The writer thread owns the connection after the store is opened.
    private Exception? Commit(Dictionary<string, StoredValue> rows)
    {
        try
        {
            CommitRows(rows);
            return null;
        }
        catch (Exception ex)
        {
            Log.Error($"The preferences could not be written to {Path}; retrying at the next save: {ex.Message}");
            return ex;
        }
    }

    private void CommitRows(Dictionary<string, StoredValue> rows)
    {
        if (rows.Count == 0) return;
        using var tx = connection.BeginTransaction();
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = UpsertSql;
        var uk = upsert.Parameters.Add("$k", SqliteType.Text);
        var uv = upsert.Parameters.Add("$v", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        var dk = delete.Parameters.Add("$k", SqliteType.Text);
        foreach (var (key, row) in rows)
        {
            if (row.Text == null && row.Document is IDocumentChars chars && chars.Length > 0)
            {
                UpsertChars(key, chars);
                continue;
            }
            // Values set as bits and frozen documents get their text here, off the game thread.
            var value = row.MakeText();
            if (value == null)
            {
                dk.Value = key;
                delete.ExecuteNonQuery();
            }
            else
            {
                uk.Value = key;
                uv.Value = value;
                upsert.ExecuteNonQuery();
            }
        }
        tx.Commit();
    }

    private const string UpsertSql = "INSERT INTO prefs (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";

    // A large document goes from characters the writer keeps straight to SQLite, which copies them: no string of it
    // is made for each commit. Writer thread only, inside the commit's transaction.
    private sqlite3_stmt? charsUpsert;
    private char[] charsBuffer = [];

    private void UpsertChars(string key, IDocumentChars document)
    {
        var n = document.Length;
        if (charsBuffer.Length < n) charsBuffer = new char[Math.Max(n, charsBuffer.Length + charsBuffer.Length / 2)];
        var chars = charsBuffer.AsSpan(0, n);
        document.CopyTo(chars);
        if (charsUpsert == null) Check(raw.sqlite3_prepare_v2(connection.Handle, UpsertSql, out charsUpsert));
        try
        {
            Check(raw.sqlite3_bind_text16(charsUpsert, 1, key));
            Check(raw.sqlite3_bind_text16(charsUpsert, 2, chars));
            var done = raw.sqlite3_step(charsUpsert);
            if (done != raw.SQLITE_DONE) Check(done);
        }
        finally
        {
            raw.sqlite3_reset(charsUpsert);
            raw.sqlite3_clear_bindings(charsUpsert);
        }
    }

    private void Check(int code)
    {
        if (code is raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW) return;
        throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), code);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Closes the file once the writer has committed what was handed to it. Changes never flushed are dropped,
    /// as they would be if the process died.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer.Stop();
        charsUpsert?.Dispose();
        connection.Dispose();
    }
}
