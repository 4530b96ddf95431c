using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;

namespace Kyt.Tests.Features.Buildings;

/// <summary>The hero, the clock and building systems, the build window and the store, on a pinned Unix clock.</summary>
public sealed class BuildingWorld
{
    public readonly LootWorld loot;
    public readonly BuildWindow buildWindow;
    public readonly StoreWindow store;

    /// <summary>The camp's window, when the world serves window requests.</summary>
    public readonly BaseWindow? baseWindow;

    public BuildingWorld(IPreferencesStore? store = null, long clock = 1000, bool windows = false, Action<Scene>? moreWindows = null)
    {
        BuildWindow? window = null;
        StoreWindow? storeWindow = null;
        BaseWindow? camp = null;
        loot = LootWorld.OnClock(store, DateTime.UnixEpoch.AddSeconds(clock), w =>
        {
            World.Default.AddSystem(new BuildingSystem());
            // Window requests are served only where a test opens windows by them; the camp's window is one.
            if (windows)
            {
                World.Default.AddSystem(WindowTemplates.CreateSystem());
                camp = BaseWindowTemplate.Build();
                w.world.scene.Add(camp.SceneObject);
                moreWindows?.Invoke(w.world.scene);
            }
            window = BuildWindowTemplate.Build();
            w.world.scene.Add(window.SceneObject);
            storeWindow = StoreTemplates.BuildWindow();
            w.world.scene.Add(storeWindow.SceneObject);
            w.world.Step();
        });
        buildWindow = window!;
        this.store = storeWindow!;
        baseWindow = camp;
    }

    public Kyt.Features.Resources.Source.ResourcesData Wallet => loot.hero.resourcesData;

    public T Add<T>(T building) where T : ABuilding
    {
        var obj = new SceneObject(building.buildingData.buildingName);
        obj.AddComponent(building);
        loot.world.scene.Add(obj);
        loot.Step();
        return building;
    }

    /// <summary>Moves the clock to the Unix second and runs a frame.</summary>
    public void At(long seconds) => loot.At(DateTime.UnixEpoch.AddSeconds(seconds));

    public static BuildingData Data(string name, params (float wood, long time, ACondition[] conditions)[] levels)
    {
        var data = new BuildingData { buildingName = name, name = name, windowType = name };
        for (var i = 0; i < levels.Length; i++)
            data.upgradesBuildingsData[i] = new UpgradeBuildingData
            {
                handCost = new List<HandCost> { new("Wood", levels[i].wood) },
                buildingTime = levels[i].time,
                unlockConditions = levels[i].conditions.ToList(),
            };
        return data;
    }
}
