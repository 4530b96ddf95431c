namespace Kyt.Features.Leaderboard.Scripts;

/// <summary>The online leaderboard's client. For now only the display name the settings window shows.</summary>
public class LeaderboardClient
{
    /// <summary>The player's display name as the backend holds it; empty until it is known.</summary>
    public static string name = "";

    static LeaderboardClient() => GameReset.Register(() => name = "");
}
