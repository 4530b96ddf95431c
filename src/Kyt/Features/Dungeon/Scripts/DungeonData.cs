using Newtonsoft.Json;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>The farm ladder: its waves, one per level, and the enemy kinds they were drawn from.</summary>
[Serializable]
public class DungeonData
{
    public const string AssetName = "DungeonData";

    public List<EnemyTemplateData> templates = new();
    public List<WaveData> waves = new();
    public List<string> enemyicons = new();

    /// <summary>From this level on the wave list stops scrolling.</summary>
    public int levels;

    /// <summary>The run in progress, if any.</summary>
    [JsonIgnore] public DungeonController? dungeonController;
}
