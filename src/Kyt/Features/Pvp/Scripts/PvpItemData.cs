using Kyt.Features.Bot.Scripts;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>One arena participant: a simulated opponent (id 0 to 99) or the player (id -1). A value: copy freely.</summary>
[Serializable]
public struct PvpItemData
{
    public const int PlayerId = -1;

    public string nickname;
    public int id;

    // Carried for the portrait; nothing sets them.
    public string? icon;
    public string? border;

    public bool isMale;

    /// <summary>1-based place in the rating order; kept up to date for the player's record only.</summary>
    public int rank;

    public int rating;
    public float power;
    public float coef;
    public BotTimingData.RawStatsData rawStatsData;
}
