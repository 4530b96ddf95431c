namespace Kyt.Platform.Services;

public enum LeaderboardQuery
{
    /// <summary>From a start position down.</summary>
    Top,

    /// <summary>Centred on the logged-in player.</summary>
    AroundPlayer,
}
