namespace Kyt.Features.Equipment.Scripts;

/// <summary>A tool's six goals, rebuilt at every set-up.</summary>
[Serializable]
public class GoalsData
{
    public List<Goal> goals = new();
    public string text = "";
}
