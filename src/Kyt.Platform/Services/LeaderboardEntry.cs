namespace Kyt.Platform.Services;

/// <summary>One line of a leaderboard; <see cref="Position"/> is 0-based.</summary>
public sealed record LeaderboardEntry(string PlayerId, string? DisplayName, int Position, int StatValue);
