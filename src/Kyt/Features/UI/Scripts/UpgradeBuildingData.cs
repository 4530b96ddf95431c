using Newtonsoft.Json;

namespace Kyt.Features.UI.Scripts;

/// <summary>The build that takes a building from one level to the next: its conditions, price and time.</summary>
[Serializable]
public class UpgradeBuildingData
{
    public List<ACondition> unlockConditions = new();
    public List<HandCost> handCost = new();
    public long buildingTime;

    /// <summary>Set at run time: every unlock condition of this entry is met.</summary>
    [JsonIgnore] public bool allChecked;
}
