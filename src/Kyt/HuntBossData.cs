using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Engine;

/// <summary>The golems a hunt fights, by element.</summary>
[Serializable]
public class HuntBossData
{
    public GolemDic golems = new();
    public List<Template<Enemy>> waterBosses = new();
    public List<Template<Enemy>> fireBosses = new();
    public List<Template<Enemy>> stoneBosses = new();
}
