namespace Kyt.Features.Stats.Scripts;

/// <summary>The stat display catalogue: icon, colour, name and description of each stat type.</summary>
[Serializable]
public class Stats
{
    public const string AssetName = "Stats";

    public StatsData statsData = new();
}
