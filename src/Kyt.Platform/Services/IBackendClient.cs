namespace Kyt.Platform.Services;

/// <summary>
/// The game's online backend. Every call returns at once; exactly one of its two callbacks runs later on the
/// game thread (pumped by the frame loop). Calls other than login act for the player of the last successful login.
/// </summary>
public interface IBackendClient
{
    /// <summary>Logs in with an identifier of the caller's choosing; creates the account when asked and absent.</summary>
    void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onFailure);

    void GetPlayerProfile(string playerId, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure);

    void UpdateDisplayName(string displayName, Action<PlayerProfile> onSuccess, Action<BackendError> onFailure);

    void UpdateStatistic(string statisticName, int value, Action onSuccess, Action<BackendError> onFailure);

    void GetLeaderboard(string statisticName, int startPosition, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure);

    void GetLeaderboardAroundPlayer(string statisticName, int maxResults, Action<LeaderboardResult> onSuccess, Action<BackendError> onFailure);
}
