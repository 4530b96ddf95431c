namespace Kyt.Features.Pvp.Scripts;

/// <summary>The colours of the two sides: the green allies and the red enemies.</summary>
[Serializable]
public class TeamConfig
{
    public TeamData allyData = new();
    public TeamData enemiesData = new();
}
