using Kyt.Features.Buildings.Source;
using Newtonsoft.Json;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The authored asset of one building: its name (registry name and key prefix), texts, icon, the window its built
/// form opens, and its level table.
/// </summary>
[Serializable]
public class BuildingData : IConditional
{
    private static readonly Action<ABuilding> Empty = _ => { };

    /// <summary>The asset's own name, given by the loader (the file name); the pet shop's mail keys on it.</summary>
    [JsonIgnore] public string name = "";

    public string buildingName = "";
    public string description = "";
    public string icon = "";
    public string windowType = "";
    public UpgradesBuildingsData upgradesBuildingsData = new();

    [JsonIgnore] public ABuilding? building;

    public event Action<ABuilding> onLevelUp = Empty;

    // A condition that reports while the building re-checks its conditions must not start another check.
    private bool checking;

    /// <summary>Binds the building and lets every condition of every level report back here.</summary>
    public void Init(ABuilding building)
    {
        this.building = building;
        foreach (var entry in upgradesBuildingsData.Values)
        foreach (var condition in entry.unlockConditions)
            condition.Init(this);
    }

    /// <summary>
    /// A condition reports that it holds: all of the current level's conditions are checked again, since one met
    /// condition alone must not unlock the building.
    /// </summary>
    public virtual void OnCondition()
    {
        if (building == null || checking) return;
        checking = true;
        try
        {
            this.CheckConditions(building);
        }
        finally
        {
            checking = false;
        }
    }

    public void OnLevelUp(ABuilding building) => onLevelUp(building);
}
