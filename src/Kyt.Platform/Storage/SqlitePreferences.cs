using Kyt.Platform.Core;
using Microsoft.Data.Sqlite;

namespace Kyt.Platform.Storage;

/// <summary>
/// The default store: every key is read into memory when opened; a flush writes all changes since the last
/// flush in one transaction, so storage always holds the state of some complete flush.
/// </summary>
public sealed class SqlitePreferences : IPreferencesStore
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    // key -> new value, or null for a deletion
    private readonly Dictionary<string, string?> changes = new(StringComparer.Ordinal);
    private bool disposed;

    public string Path { get; }

    /// <summary>
    /// Opens the file, or creates it. A file that SQLite finds damaged or not a database at all (random bytes, a cut
    /// copy) is moved aside as "name.damaged-&lt;UTC time&gt;.ext", logged in one line, and a fresh store begins: a
    /// broken save must never keep the game from starting.
    /// </summary>
    public SqlitePreferences(string path)
    {
        Path = path;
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

    private static SqliteConnection Open(string path, Dictionary<string, string> values)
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
            while (reader.Read()) values[reader.GetString(0)] = reader.GetString(1);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public int PendingChanges => changes.Count;

    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    public bool Has(string key) => values.ContainsKey(key);

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        changes[key] = value;
    }

    public void Delete(string key)
    {
        if (values.Remove(key)) changes[key] = null;
    }

    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (changes.Count == 0) return;
        using var tx = connection.BeginTransaction();
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        var uk = upsert.Parameters.Add("$k", SqliteType.Text);
        var uv = upsert.Parameters.Add("$v", SqliteType.Text);
        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        var dk = delete.Parameters.Add("$k", SqliteType.Text);
        foreach (var (key, value) in changes)
        {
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
        changes.Clear();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Closes the file. Unflushed changes are dropped, as they would be if the process died.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        connection.Dispose();
    }
}
