/*
 * Answers the backend calls from a dictionary of players held in memory. A call first passes the
 * offline check, then, unless it is a login, the session check, then the checks on its own
 * arguments; the first one that refuses reports the error and ends the call. What passes reads or
 * changes the players at once, on the caller's thread, and only the answer waits in the MainThread
 * queue until the next pump. Nothing is locked, so the calls have to come from one thread.
 */
namespace Kyt.Platform.Services;

/// <summary>
/// An in-memory backend with the same rules as the real one, answering on the game thread like it.
/// Headless runs and tests use it; <see cref="Offline"/> makes every call fail as if the network were down.
/// </summary>
public sealed class FakeBackendClient : IBackendClient
{
    private sealed class Player
    {
        public required string Id;
        public required string CustomId;
        public string? DisplayName;
        /// <summary>
        /// One entry per statistic name: the value and the number of the write that set it, which
        /// settles ties.
        /// </summary>
        public readonly Dictionary<string, (int Value, long Order)> Statistics = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Keyed by Player.Id; a custom id is found by going through the values.
    /// </summary>
    private readonly Dictionary<string, Player> players = new(StringComparer.Ordinal);
    /// <summary>
    /// Number of the latest statistic write, shared by all players and boards. It is raised before
    /// use, so the first write gets 1.
    /// </summary>
    private long order;
    private Player? session;

    /// <summary>When true every call fails with "Unreachable".</summary>
    public bool Offline { get; set; }

    /// <summary>The player of the last successful login, or null.</summary>
    public string? PlayerId => session?.Id;

    /// <summary>Puts another player on the boards (tests).</summary>
    public void AddPlayer(string playerId, string? displayName, string statisticName, int value)
    {
        // The player id doubles as the custom id, so a test can log in as a player added here. A
        // player who already exists keeps the custom id and gets the new name and value.
        var p = GetOrCreate(playerId, playerId);
        p.DisplayName = displayName;
        p.Statistics[statisticName] = (value, ++order);
    }

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("Login", onFailure)) return;
        if (string.IsNullOrEmpty(customId)) { Fail(onFailure, "Login", "InvalidRequest", "The custom id is empty.", 400); return; }
        Player? found = null;
        foreach (var p in players.Values)
            if (p.CustomId == customId) { found = p; break; }
        var created = false;
        if (found is null)
        {
            if (!createAccount) { Fail(onFailure, "Login", "AccountNotFound", "No account has this custom id.", 404); return; }
            // The id comes from the number of players: the first account of an empty backend is
            // P00000001, and with ten players present the next is P0000000B.
            found = GetOrCreate("P" + (players.Count + 1).ToString("X8"), customId);
            created = true;
        }
        // Set before the answer is queued, so calls made right after this one already act for the
        // new player. A refused login returns earlier and leaves the former session in place.
        session = found;
        var result = new LoginResult(found.Id, created);
        MainThread.Post(() => onSuccess(result));
    }

    public void GetPlayerProfile(string playerId, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("GetPlayerProfile", onFailure) || NotLoggedIn("GetPlayerProfile", onFailure)) return;
        if (!players.TryGetValue(playerId, out var p)) { Fail(onFailure, "GetPlayerProfile", "PlayerNotFound", "No such player.", 404); return; }
        // Built now rather than in the callback, so a rename before the next pump does not change
        // this answer.
        var profile = new PlayerProfile(p.Id, p.DisplayName);
        MainThread.Post(() => onSuccess(profile));
    }

    public void UpdateDisplayName(string displayName, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("UpdateDisplayName", onFailure) || NotLoggedIn("UpdateDisplayName", onFailure)) return;
        // Problem also refuses null, so Normalize below gets a real string.
        if (DisplayNameRule.Problem(displayName) is { } problem) { Fail(onFailure, "UpdateDisplayName", "InvalidDisplayName", problem, 400); return; }
        var name = DisplayNameRule.Normalize(displayName);
        session!.DisplayName = name;
        var profile = new PlayerProfile(session.Id, name);
        MainThread.Post(() => onSuccess(profile));
    }

    public void UpdateStatistic(string statisticName, int value, Action onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("UpdateStatistic", onFailure) || NotLoggedIn("UpdateStatistic", onFailure)) return;
        if (string.IsNullOrEmpty(statisticName)) { Fail(onFailure, "UpdateStatistic", "InvalidRequest", "The statistic name is empty.", 400); return; }
        // Like the real backend, a board holds no value below 0 and refuses one rather than bending it.
        if (value < 0) { Fail(onFailure, "UpdateStatistic", "InvalidStatistic", $"A statistic is a whole number from 0 to {int.MaxValue}.", 400); return; }
        // The new value replaces the old one even when it is lower. The write number is new even
        // for an equal value: if A and then B reach 50, and A sends 50 again, B ranks ahead.
        session!.Statistics[statisticName] = (value, ++order);
        MainThread.Post(onSuccess);
    }

    public void GetLeaderboard(string statisticName, int startPosition, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("GetLeaderboard", onFailure) || NotLoggedIn("GetLeaderboard", onFailure)) return;
        if (startPosition < 0 || maxResults < 1 || maxResults > LeaderboardWindow.MaxResults)
        {
            Fail(onFailure, "GetLeaderboard", "InvalidRequest", "Bad start position or result count.", 400);
            return;
        }
        // A start position past the end of the board is no error; it gives an empty list.
        var board = Ranked(statisticName);
        var entries = Slice(board, startPosition, maxResults);
        var result = new LeaderboardResult(new LeaderboardRequest(LeaderboardQuery.Top, statisticName, startPosition, maxResults), entries);
        MainThread.Post(() => onSuccess(result));
    }

    public void GetLeaderboardAroundPlayer(string statisticName, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure)
    {
        if (Fails("GetLeaderboardAroundPlayer", onFailure) || NotLoggedIn("GetLeaderboardAroundPlayer", onFailure)) return;
        if (maxResults < 1 || maxResults > LeaderboardWindow.MaxResults)
        {
            Fail(onFailure, "GetLeaderboardAroundPlayer", "InvalidRequest", "Bad result count.", 400);
            return;
        }
        var board = Ranked(statisticName);
        var position = board.FindIndex(e => e.PlayerId == session!.Id);
        List<LeaderboardEntry> entries;
        if (position < 0)
        {
            // Not on the board yet: shown after everyone with a score of 0, like the real backend.
            var start = LeaderboardWindow.AroundStart(board.Count, maxResults, board.Count + 1);
            // The player counts as one extra line at the end. With 10 lines and 5 wanted, the
            // start is 10 - 2 = 8, pulled back to 11 - 5 = 6; the slice gives positions 6 to 9 and
            // the player is added at 10.
            entries = Slice(board, start, maxResults);
            if (entries.Count < maxResults) entries.Add(new LeaderboardEntry(session!.Id, session.DisplayName, board.Count, 0));
        }
        else
        {
            // Near the end the window moves up to stay full: position 9 of 10 lines with 5 wanted
            // gives 7, pulled back to 5.
            entries = Slice(board, LeaderboardWindow.AroundStart(position, maxResults, board.Count), maxResults);
        }
        // The request carries start 0, not where the window begins; the Position of the entries
        // tells that.
        var result = new LeaderboardResult(new LeaderboardRequest(LeaderboardQuery.AroundPlayer, statisticName, 0, maxResults), entries);
        MainThread.Post(() => onSuccess(result));
    }

    /// <summary>
    /// Builds the board anew on each call from the players who have this statistic; the others are
    /// left out.
    /// </summary>
    private List<LeaderboardEntry> Ranked(string statisticName)
    {
        var scored = new List<(Player Player, int Value, long Order)>();
        foreach (var p in players.Values)
            if (p.Statistics.TryGetValue(statisticName, out var s)) scored.Add((p, s.Value, s.Order));
        // Highest value first, then the earlier write, then the id, so the order does not depend
        // on the dictionary or on the sort being stable.
        scored.Sort((a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : string.CompareOrdinal(a.Player.Id, b.Player.Id));
        var board = new List<LeaderboardEntry>(scored.Count);
        for (var i = 0; i < scored.Count; i++) board.Add(new LeaderboardEntry(scored[i].Player.Id, scored[i].Player.DisplayName, i, scored[i].Value));
        return board;
    }

    /// <summary>
    /// Copies at most max lines from start, fewer when the board ends first.
    /// </summary>
    private static List<LeaderboardEntry> Slice(List<LeaderboardEntry> board, int start, int max)
    {
        var list = new List<LeaderboardEntry>();
        for (var i = start; i < board.Count && list.Count < max; i++) list.Add(board[i]);
        return list;
    }

    /// <summary>
    /// The custom id is used only when the player is created.
    /// </summary>
    private Player GetOrCreate(string id, string customId)
    {
        if (!players.TryGetValue(id, out var p)) players[id] = p = new Player { Id = id, CustomId = customId };
        return p;
    }

    /// <summary>
    /// True means the failure has already been reported, so the caller must return without
    /// answering again. NotLoggedIn works the same way.
    /// </summary>
    private bool Fails(string operation, Action<BackendError> onFailure)
    {
        if (!Offline) return false;
        Fail(onFailure, operation, "Unreachable", "The backend is offline.", 0);
        return true;
    }

    private bool NotLoggedIn(string operation, Action<BackendError> onFailure)
    {
        if (session is not null) return false;
        Fail(onFailure, operation, "Unauthorized", "Not logged in.", 401);
        return true;
    }

    private static void Fail(Action<BackendError> onFailure, string operation, string code, string message, int status)
    {
        BackendFailure.Post(new BackendError(operation, code, message, status), onFailure);
    }
}
