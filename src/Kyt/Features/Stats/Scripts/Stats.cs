using Kyt.Features.Utils;

namespace Kyt.Features.Stats.Scripts;

/// <summary>The stat display catalogue: icon, colour, name and description of each stat type.</summary>
[Serializable]
public class Stats
{
    public const string AssetName = "Stats";

    public StatsData statsData = new();

    /// <summary>The published catalogue's stats, or an empty catalogue's before one is published.</summary>
    public static StatsData Catalogue() => (Service<Stats>.Get() ?? new Stats()).statsData;
}
