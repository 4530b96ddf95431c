using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Buildings.Systems;

/// <summary>
/// Runs the build timers on the real-time clock (after <see cref="DiffProcessSystem"/> has set "now") and holds
/// the registry of every building by name. A finished build may unlock others, so the conditions of all are
/// checked again after one.
/// </summary>
public sealed class BuildingSystem : UpdateSystem
{
    public static readonly Dictionary<string, ABuilding> buildingsData = new(StringComparer.Ordinal);

    static BuildingSystem() => Kyt.GameReset.Register(buildingsData.Clear);

    private Filter inProgress = null!;
    private ComponentPool<BuildingComponent> components = null!;

    // Buildings whose timer ran out this frame: completed after the walk, since completing changes the filter.
    private readonly List<ABuilding> finished = new();

    public override void OnAwake()
    {
        inProgress = World.Filter().With<BuildingComponent>().With<InProgressMarker>().Build();
        components = World.Components<BuildingComponent>();
    }

    public override void OnUpdate(float deltaTime)
    {
        var now = DiffProcessSystem.totalSeconds;
        foreach (var entity in inProgress)
        {
            var building = components.Get(entity).building;
            var start = building.startBuildTime.Value;
            if (start > now) building.startBuildTime.Value = start = LongExtension.StartAgainstNow(start, now, building.buildingData.buildingName + " build");
            building.diff = LongExtension.Span(start, now);
            var slider = building.statusBar?.buildingSlider;
            if (slider != null)
                slider.SetValue(Math.Max(0f, (float)building.diff / (building.buildingTime + 1)),
                    LongExtension.BuildingString(start, building.buildingTime, now));
            if (building.diff >= building.buildingTime) finished.Add(building);
        }
        if (finished.Count == 0) return;
        for (var i = 0; i < finished.Count; i++) finished[i].Upgrade();
        finished.Clear();
        CheckConditions();
    }

    /// <summary>Checks the conditions of every registered building not at its last level again.</summary>
    public static void CheckConditions()
    {
        foreach (var building in buildingsData.Values)
            if (!building.IsMaxLevel()) building.buildingData.CheckConditions(building);
    }
}
