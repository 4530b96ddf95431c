using System.Globalization;
using Kyt.Features.Buildings.Systems;

namespace Kyt.Features.UI.Scripts;

/// <summary>Holds once the named building is registered at the level or above; its texts name it as the player reads it.</summary>
[Serializable]
public class BuildingLevelCondition : ACondition
{
    public int level;
    public string buildingName = "";

    public override bool IsCompleted() =>
        BuildingSystem.buildingsData.TryGetValue(buildingName, out var building) && building.level.Value >= level;

    public override string ToDescription() =>
        string.Format(CultureInfo.CurrentCulture, "Required {0} Lv. {1}", DisplayNames.Building(buildingName), level);

    public override string ToString() =>
        "<color=" + ConditionColors.For(IsCompleted()) + ">Required to build " + DisplayNames.Building(buildingName);
}
