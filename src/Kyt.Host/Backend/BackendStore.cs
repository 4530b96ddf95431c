using System.Security.Cryptography;
using System.Text;
using Kyt.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Kyt.Host.Backend;

/// <summary>
/// The backend's accounts, sessions and statistics in their own SQLite file. Every statement is parameterised.
/// Session tokens are handed out once and only their SHA-256 hash is stored.
/// </summary>
public sealed class BackendStore : IDisposable
{
    public const int MaxCustomIdLength = 128;

    private readonly string connectionString;
    private readonly Func<DateTimeOffset> clock;
    private readonly TimeSpan sessionLifetime;

    /// <param name="sessionLifetime">How long a session token is good for; 30 days when not given.</param>
    /// <param name="clock">The time sessions are stamped and checked with; the system clock when not given.</param>
    public BackendStore(string databasePath, TimeSpan? sessionLifetime = null, Func<DateTimeOffset>? clock = null)
    {
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        this.sessionLifetime = sessionLifetime ?? TimeSpan.FromDays(30);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(databasePath))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 10,
        }.ToString();
        using var db = Open();
        Execute(db, null, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS players (
                id TEXT PRIMARY KEY,
                custom_id TEXT NOT NULL UNIQUE,
                display_name TEXT NULL,
                created_utc INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS sessions (
                token_hash TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players(id),
                created_utc INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS statistics (
                player_id TEXT NOT NULL REFERENCES players(id),
                name TEXT NOT NULL,
                value INTEGER NOT NULL,
                seq INTEGER NOT NULL,
                PRIMARY KEY (player_id, name));
            CREATE INDEX IF NOT EXISTS statistics_rank ON statistics(name, value DESC, seq ASC);
            """);
    }

    /// <summary>Logs in by custom id; null when the account is absent and creation was not asked for.</summary>
    public (string PlayerId, string SessionToken, bool NewlyCreated)? Login(string customId, bool createAccount)
    {
        using var db = Open();
        using var tx = db.BeginTransaction(deferred: false);
        var playerId = Scalar(db, tx, "SELECT id FROM players WHERE custom_id = $custom", ("$custom", customId)) as string;
        var created = false;
        if (playerId is null)
        {
            if (!createAccount) return null;
            playerId = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            Execute(db, tx, "INSERT INTO players (id, custom_id, display_name, created_utc) VALUES ($id, $custom, NULL, $now)",
                ("$id", playerId), ("$custom", customId), ("$now", Now()));
            created = true;
        }
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        // Expired sessions go as new ones come, so the table holds only what can still be used.
        Execute(db, tx, "DELETE FROM sessions WHERE created_utc <= $oldest", ("$oldest", Oldest()));
        Execute(db, tx, "INSERT INTO sessions (token_hash, player_id, created_utc) VALUES ($hash, $id, $now)",
            ("$hash", Hash(token)), ("$id", playerId), ("$now", Now()));
        tx.Commit();
        return (playerId, token, created);
    }

    /// <summary>The player a session token belongs to, or null when it is unknown or older than the session lifetime.</summary>
    public string? PlayerOfSession(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        using var db = Open();
        return Scalar(db, null, "SELECT player_id FROM sessions WHERE token_hash = $hash AND created_utc > $oldest",
            ("$hash", Hash(token)), ("$oldest", Oldest())) as string;
    }

    public PlayerProfile? Profile(string playerId)
    {
        using var db = Open();
        return Profile(db, null, playerId);
    }

    public void SetDisplayName(string playerId, string displayName)
    {
        using var db = Open();
        Execute(db, null, "UPDATE players SET display_name = $name WHERE id = $id", ("$name", displayName), ("$id", playerId));
    }

    /// <summary>
    /// Stores the latest value. The order stamp, which breaks ties in favour of who got there first,
    /// only moves when the value changes, so posting the same value again costs no places.
    /// </summary>
    public void SetStatistic(string playerId, string name, int value)
    {
        using var db = Open();
        using var tx = db.BeginTransaction(deferred: false);
        Execute(db, tx, """
            INSERT INTO statistics (player_id, name, value, seq)
            VALUES ($id, $name, $value, (SELECT IFNULL(MAX(seq), 0) + 1 FROM statistics))
            ON CONFLICT (player_id, name) DO UPDATE SET
                seq = CASE WHEN value = excluded.value THEN seq ELSE excluded.seq END,
                value = excluded.value
            """, ("$id", playerId), ("$name", name), ("$value", value));
        tx.Commit();
    }

    public List<LeaderboardEntry> Top(string statistic, int start, int max)
    {
        using var db = Open();
        return Board(db, null, statistic, start, max);
    }

    /// <summary>
    /// Up to <paramref name="max"/> lines centred on the player. A player without the statistic stands after
    /// everyone else with 0, so the answer always holds the player's own line.
    /// </summary>
    public List<LeaderboardEntry> AroundPlayer(string statistic, string playerId, int max)
    {
        using var db = Open();
        using var tx = db.BeginTransaction(deferred: true);
        var count = Convert.ToInt32(Scalar(db, tx, "SELECT COUNT(*) FROM statistics WHERE name = $name", ("$name", statistic)));
        var has = Scalar(db, tx, "SELECT 1 FROM statistics WHERE name = $name AND player_id = $id", ("$name", statistic), ("$id", playerId)) is not null;
        if (has)
        {
            var position = Convert.ToInt32(Scalar(db, tx, """
                SELECT COUNT(*) FROM statistics s,
                    (SELECT value, seq FROM statistics WHERE name = $name AND player_id = $id) me
                WHERE s.name = $name AND (s.value > me.value OR (s.value = me.value AND s.seq < me.seq))
                """, ("$name", statistic), ("$id", playerId)));
            return Board(db, tx, statistic, LeaderboardWindow.AroundStart(position, max, count), max);
        }
        var entries = Board(db, tx, statistic, LeaderboardWindow.AroundStart(count, max, count + 1), max);
        if (entries.Count < max && Profile(db, tx, playerId) is { } me) entries.Add(new LeaderboardEntry(me.PlayerId, me.DisplayName, count, 0));
        return entries;
    }

    /// <summary>Lets go of the pooled connections, so the file can be moved or deleted.</summary>
    public void Dispose()
    {
        using var db = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(db);
    }

    private static PlayerProfile? Profile(SqliteConnection db, SqliteTransaction? tx, string playerId)
    {
        using var cmd = Command(db, tx, "SELECT id, display_name FROM players WHERE id = $id", ("$id", playerId));
        using var r = cmd.ExecuteReader();
        return r.Read() ? new PlayerProfile(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)) : null;
    }

    private static List<LeaderboardEntry> Board(SqliteConnection db, SqliteTransaction? tx, string statistic, int start, int max)
    {
        using var cmd = Command(db, tx, """
            SELECT s.player_id, p.display_name, s.value
            FROM statistics s JOIN players p ON p.id = s.player_id
            WHERE s.name = $name
            ORDER BY s.value DESC, s.seq ASC
            LIMIT $max OFFSET $start
            """, ("$name", statistic), ("$max", max), ("$start", start));
        using var r = cmd.ExecuteReader();
        var list = new List<LeaderboardEntry>();
        while (r.Read()) list.Add(new LeaderboardEntry(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), start + list.Count, r.GetInt32(2)));
        return list;
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        return cmd;
    }

    private static void Execute(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        using var cmd = Command(db, tx, sql, parameters);
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        using var cmd = Command(db, tx, sql, parameters);
        return cmd.ExecuteScalar();
    }

    private long Now() => clock().ToUnixTimeSeconds();

    private long Oldest() => Now() - (long)sessionLifetime.TotalSeconds;

    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
