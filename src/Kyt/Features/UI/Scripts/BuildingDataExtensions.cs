using System.Text;
using Kyt.Features.Buildings.Source;

namespace Kyt.Features.UI.Scripts;

public static class BuildingDataExtensions
{
    /// <summary>
    /// Marks the current level's entry met when every condition holds (an empty list holds), and unlocks a
    /// Locked building whose entry is met. A building at its last level is left alone.
    /// </summary>
    public static void CheckConditions(this BuildingData buildingData, ABuilding building)
    {
        if (building.IsMaxLevel()) return;
        if (!buildingData.upgradesBuildingsData.TryGetValue(building.level.Value, out var entry)) return;
        var all = true;
        var conditions = entry.unlockConditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].IsCompleted()) continue;
            all = false;
            break;
        }
        entry.allChecked = all;
        if (all && building.state.Value == (int)BuildingStates.Locked) building.SetState(BuildingStates.Unlocked);
    }

    /// <summary>Each condition's text and a line break, in list order.</summary>
    public static string ToConditionString(this List<ACondition> conditions)
    {
        var text = new StringBuilder();
        foreach (var condition in conditions) text.Append(condition).Append('\n');
        return text.ToString();
    }
}
