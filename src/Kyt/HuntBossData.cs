using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;

/// <summary>The golems a hunt fights, by element, and the authored strength of the boss hunts' golem.</summary>
[Serializable]
public class HuntBossData
{
    public const string AssetName = "HuntBossData";

    /// <summary>The boss golem's health over what the balance curve gives at its hunt level's time.</summary>
    public float bossHealthFactor = 1f;

    /// <summary>The boss golem's damage over what the balance curve gives at its hunt level's time.</summary>
    public float bossDamageFactor = 1f;

    public GolemDic golems = new();
    public List<Template<Enemy>> waterBosses = new();
    public List<Template<Enemy>> fireBosses = new();
    public List<Template<Enemy>> stoneBosses = new();
}
