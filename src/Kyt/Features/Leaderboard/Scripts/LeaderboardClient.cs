using Kyt.Platform.Core;
using Kyt.Platform.Services;

namespace Kyt.Features.Leaderboard.Scripts;

/// <summary>
/// The game's one online feature: logs the device in, keeps the player's backend id and display name, posts a
/// statistic and fetches a board of at most 100 lines, falling back to the player's own line. Answers come on
/// the game thread; failures are only logged.
/// </summary>
public static class LeaderboardClient
{
    public const int MaxResults = 100;

    /// <summary>The player's display name as the backend holds it; empty until the profile answers.</summary>
    public static string name = "";

    /// <summary>The logged-in player's backend id.</summary>
    public static string playerId = "";

    public static bool isLoggedIn;

    /// <summary>The last top list fetched of each statistic.</summary>
    public static readonly Dictionary<string, List<LeaderboardEntry>> LeaderboardData = new(StringComparer.Ordinal);

    static LeaderboardClient() => GameReset.Register(Reset);

    public static void Reset()
    {
        name = "";
        playerId = "";
        isLoggedIn = false;
        LeaderboardData.Clear();
    }

    public static void Login(Action<LoginResult> onSuccess, Action<BackendError> onFailed)
    {
        var backend = BackendClient.Current;
        // The device's identifier is the login, a credential: it goes to the backend and nowhere else.
        backend.LoginWithCustomId(DeviceIdentifier.Value, true, login =>
        {
            Log.Info("Login completed.");
            isLoggedIn = true;
            playerId = login.PlayerId;
            backend.GetPlayerProfile(playerId, profile => name = profile.DisplayName ?? "",
                _ => Log.Error("ERROR: Cannot retrieve player data"));
            onSuccess(login);
        }, error =>
        {
            Log.Error("Login failed.");
            Log.Error(error.Report);
            onFailed(error);
        });
    }

    public static void UpdateStatistic(string stat, int value)
    {
        BackendClient.Current.UpdateStatistic(stat, value,
            () => Log.Debug("UpdateStatistic (UpdateStatistic) completed."),
            error =>
            {
                Log.Error("UpdateStatistic failed.");
                Log.Error(error.Report);
            });
    }

    /// <summary>
    /// The top list of a statistic: <paramref name="onComplete"/> with the player's index when he is on it,
    /// otherwise <paramref name="onComplete2"/> with his own line (null when the backend has none).
    /// </summary>
    public static void LoadLeaderboards(string leaderBoardName, Action<List<LeaderboardEntry>, int> onComplete,
        Action<List<LeaderboardEntry>, LeaderboardEntry?> onComplete2)
    {
        var backend = BackendClient.Current;
        backend.GetLeaderboard(leaderBoardName, 0, MaxResults, result =>
        {
            if (result.Request.Query != LeaderboardQuery.Top) return;
            var stat = result.Request.StatisticName;
            var entries = Sound(result.Entries);
            LeaderboardData[stat] = entries;
            Log.Debug("GetLeaderboard completed: " + stat);
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].PlayerId != playerId) continue;
                onComplete(entries, i);
                return;
            }
            backend.GetLeaderboardAroundPlayer(leaderBoardName, 1, around =>
            {
                if (around.Request.Query != LeaderboardQuery.AroundPlayer) return;
                var stat2 = around.Request.StatisticName;
                Log.Debug("GetLeaderboard completed: " + stat2);
                var list = LeaderboardData.TryGetValue(stat2, out var cached) ? cached : new List<LeaderboardEntry>();
                var own = Sound(around.Entries);
                onComplete2(list, own.Count > 0 ? own[0] : null);
            }, Failed);
        }, Failed);
    }

    // A board is at most 100 lines, each with an id; anything else in an answer is dropped.
    private static List<LeaderboardEntry> Sound(IReadOnlyList<LeaderboardEntry>? entries)
    {
        var list = new List<LeaderboardEntry>();
        if (entries is null) return list;
        for (var i = 0; i < entries.Count && list.Count < MaxResults; i++)
            if (entries[i] is { PlayerId.Length: > 0 } e) list.Add(e);
        return list;
    }

    private static void Failed(BackendError error)
    {
        Log.Error("GetLeaderboard failed.");
        Log.Error(error.Report);
    }
}
