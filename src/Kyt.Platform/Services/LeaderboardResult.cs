/*
 * Pairs leaderboard lines with the request that asked for them.
 */
namespace Kyt.Platform.Services;

public sealed record LeaderboardResult(LeaderboardRequest Request, IReadOnlyList<LeaderboardEntry> Entries);
