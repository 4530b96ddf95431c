namespace Kyt.Platform.Services;

/// <summary>The request a leaderboard answer belongs to, so overlapping answers can be told apart.</summary>
public sealed record LeaderboardRequest(LeaderboardQuery Query, string StatisticName, int StartPosition, int MaxResults);
