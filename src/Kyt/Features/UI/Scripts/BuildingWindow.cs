using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The window of one kind of building: on the real-time clock while open, with the level strip.
/// </summary>
public abstract class BuildingWindow<T> : AWindow, IDiffProcessable where T : ABuilding
{
    public UpgradeBuildingWidget? upgradeWidget;
    public T? building;

    public override void Open()
    {
        base.Open();
        if (entity.IsAlive) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        if (upgradeWidget != null && building != null) upgradeWidget.SetState(building);
    }

    public override void Close()
    {
        base.Close();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public virtual void Process(long totalSeconds)
    {
        if (building == null || upgradeWidget?.sliderWidget == null || building.buildingState != BuildingStates.Upgrading) return;
        upgradeWidget.sliderWidget.SetValue((float)building.diff / (building.buildingTime + 1),
            LongExtension.BuildingString(building.startBuildTime.Value, building.buildingTime, totalSeconds));
    }

    /// <summary>
    /// Lets a restock's old tiles go: each offer withdrawn, the tile hidden at once (a destroyed tile stays a child
    /// until the frame ends, and the grid places only shown ones) and destroyed; the list is left empty.
    /// </summary>
    protected static void LetGo<TTile>(List<TTile> tiles) where TTile : Behaviour, IShopOffer
    {
        for (var i = 0; i < tiles.Count; i++)
        {
            tiles[i].Withdraw();
            tiles[i].SceneObject.SetActive(false);
            SceneObject.Destroy(tiles[i].SceneObject);
        }
        tiles.Clear();
    }

    public virtual void Init(T building)
    {
        this.building = building;
        building.onUpgrade += OnUpgrade;
    }

    public virtual void Open(T building)
    {
        this.building = building;
        Open();
    }

    public virtual void OnUpgrade()
    {
        if (upgradeWidget != null && building != null) upgradeWidget.SetState(building);
    }
}
