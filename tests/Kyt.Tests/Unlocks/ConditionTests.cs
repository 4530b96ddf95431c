/*
 * Checks the conditions that gate features, offers and windows, and the system that opens a
 * feature once its condition holds. Some conditions tell an owner when a value changes; others are
 * simply asked through IsCompleted and read the building registry or the open windows at that
 * moment. Tests therefore change static state, such as BuildingSystem.buildingsData, and ask
 * again. The feature test also needs frames from the host, because FeatureSystem does its work
 * there.
 */
using Features.UI.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Initializers;
using Kyt.Features.Utils.System;
using Kyt.Platform.Ecs;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Unlocks;

[Collection("Static")]
public class ConditionTests
{
    private readonly GameHost host = new();
    private readonly Hero hero = new();

    public ConditionTests()
    {
        GameReset.All();
        // The memory store is chosen before the hero's savables are created, so that they work on
        // it and not on saved data of the machine.
        Preferences.UseMemory();
        World.Default.AddSystem(new FeatureSystem());
        hero.CreateSavables();
        Service<Hero>.Set(hero);
    }

    private sealed class Building : ABuilding
    {
        public Building(int level) => this.level = new SavableInt("b_level", level, true);
    }

    private sealed class Owner : IConditional
    {
        /// <summary>
        /// Counts the calls, so a test can tell one notice from several.
        /// </summary>
        public int Told;
        public void OnCondition() => Told++;
    }

    private sealed class Window : AWindow
    {
    }

    /// <summary>
    /// Conditions look for the marker, not the window object: adding OpenedMarker makes a window
    /// count as open, and removing it is enough to close it for them.
    /// </summary>
    private static Entity OpenWindow()
    {
        var e = World.Default.CreateEntity();
        e.Add(new WindowComponent { window = new Window(), type = "Inventory" });
        e.Add<OpenedMarker>();
        return e;
    }

    [Fact]
    public void A_player_level_condition_tells_its_owner_on_each_level_change_once_reached()
    {
        var owner = new Owner();
        var condition = new PlayerLevelCondition { levelCondition = 3 };
        condition.Init(owner);
        hero.level.Value = 2;
        Assert.Equal(0, owner.Told);
        Assert.Equal("<color=#FF6666>Required lvl. 3", condition.ToString());
        hero.level.Value = 3;
        hero.level.Value = 4;
        // Level 2 is below the required 3 and tells nothing; 3 and 4 each tell once. The notice is
        // not limited to the moment the level is first reached.
        Assert.Equal(2, owner.Told);
        Assert.Equal("<color=#00AA00>Required lvl. 3", condition.ToString());
        Assert.Equal("", condition.ToDescription());
    }

    [Fact]
    public void A_building_condition_reads_the_registry()
    {
        var condition = new BuildingLevelCondition { buildingName = "Jewelry", level = 2 };
        Assert.False(condition.IsCompleted());
        Assert.Equal("<color=#FF6666>Required to build Jewelry", condition.ToString());
        Assert.Equal("Required Jewelry Lv. 2", condition.ToDescription());
        // The condition was built before this entry exists and has no Init call; it completes
        // because it looks the building up when asked.
        BuildingSystem.buildingsData["Jewelry"] = new Building(2);
        Assert.True(condition.IsCompleted());
        Assert.Equal("<color=#00AA00>Required to build Jewelry", condition.ToString());
    }

    [Fact]
    public void Multiple_conditions_need_all_and_an_empty_list_holds()
    {
        Assert.True(new MultipleCondition().IsCompleted());
        var both = new MultipleCondition
        {
            conditions = { new CompletedCondition(), new BuildingLevelCondition { buildingName = "Smith", level = 1 } },
        };
        // The first condition holds, the second lacks its building, and one of two is not enough.
        Assert.False(both.IsCompleted());
        BuildingSystem.buildingsData["Smith"] = new Building(1);
        Assert.True(both.IsCompleted());
    }

    [Fact]
    public void Conditions_that_wait_for_closed_windows_complete_only_while_none_is_open()
    {
        var gameData = new GameData();
        // This object is in no scene, so Awake is called by hand before its values are used.
        gameData.Awake();
        BuildingSystem.buildingsData["WoodMine"] = new Building(1);
        var offer = new FirstSpecialOfferCondition();
        offer.Init(null);
        var merged = new MergedItems { amount = 2 };
        merged.Init(null);
        gameData.mergedItems.Value = 2;
        Assert.Equal("Required Wood Mine Lv. 1", offer.ToDescription());
        Assert.Equal("Merge 2 items", merged.ToDescription());

        // The mine is built and two items are merged, so the open window is the one thing still
        // holding both conditions back.
        var window = OpenWindow();
        Assert.False(offer.IsCompleted());
        Assert.False(merged.IsCompleted());
        window.Remove<OpenedMarker>();
        Assert.True(offer.IsCompleted());
        Assert.True(merged.IsCompleted());
    }

    private sealed class Feature(List<string> log, string name) : IFeature
    {
        public void Initialize() => log.Add(name);
    }

    [Fact]
    public void Features_open_once_on_the_first_frame_their_condition_holds_in_entry_order()
    {
        var log = new List<string>();
        var later = new FeatureInitializer { condition = new BuildingLevelCondition { buildingName = "Market", level = 1 }, feature = new Feature(log, "market") };
        var first = new FeatureInitializer { condition = new CompletedCondition(), feature = new Feature(log, "a") };
        var second = new FeatureInitializer { condition = new CompletedCondition(), feature = new Feature(log, "b") };
        // The entry whose condition fails goes in first, to show that it does not block those
        // behind it.
        later.Initialize();
        first.Initialize();
        second.Initialize();
        host.Step(0.016f);
        Assert.Equal(["a", "b"], log);
        BuildingSystem.buildingsData["Market"] = new Building(1);
        host.Step(0.016f);
        // A second frame with the condition still true would add "market" again if a feature could
        // open twice.
        host.Step(0.016f);
        Assert.Equal(["a", "b", "market"], log);
        // The waiting entity is gone once its feature has opened.
        Assert.False(later.entity.IsAlive);
    }
}
