using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// Dresses a building in the model of its level: <see cref="upgrades"/> holds one model per level, index = level.
/// The building raises its level-up event at start and whenever it becomes built, so the model follows the saved
/// level.
/// </summary>
public class VisualUpgrade : Behaviour
{
    public List<SceneObject> upgrades = new();
    public BuildingData buildingData = null!;

    private readonly Action<ABuilding> onLevelUp;
    private bool subscribed;

    public VisualUpgrade() => onLevelUp = BuildingDataOnLevelUp;

    public override void Awake()
    {
        buildingData.onLevelUp += onLevelUp;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (!subscribed) return;
        buildingData.onLevelUp -= onLevelUp;
        subscribed = false;
    }

    public void BuildingDataOnLevelUp(ABuilding building)
    {
        for (var i = 0; i < upgrades.Count; i++)
            if (upgrades[i].ActiveSelf) upgrades[i].SetActive(false);
        if (upgrades.Count == 0) return;
        var level = building.level.Value;
        // A level without its model is an authoring slip: the nearest model stands in, so the building never
        // vanishes.
        if (level < 0 || level >= upgrades.Count)
        {
            Log.Warning($"{buildingData.buildingName}: no model for level {level}.");
            level = Math.Clamp(level, 0, upgrades.Count - 1);
        }
        upgrades[level].SetActive(true);
    }
}
