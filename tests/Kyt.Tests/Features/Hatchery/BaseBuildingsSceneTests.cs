/*
 * Launches the whole game and checks the base: the windows and buildings are registered, the
 * hatchery slots are bound to their views, and the bridges block or open the way north. The tests
 * first look at the state right after launch. They then upgrade a building directly in the static
 * buildingsData registry and walk the hero to see the effect in the world.
 */
using Kyt.Content.Scenes;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>The launched game: the buildings at the base with their windows set up.</summary>
[Collection("Static")]
public class BaseBuildingsSceneTests
{
    [Fact]
    public void At_launch_the_hatchery_binds_its_slots_and_the_base_windows_are_registered()
    {
        var game = new LaunchedGame();
        var errors = game.errors;
        Assert.Empty(errors);
        var coop = Service<ChikenCoop>.Get()!;
        var window = Service<ChikenCoopWindow>.Get()!;
        Assert.Equal(window.slotUIItems.Count, coop.slots.Count);
        // The view must hold the very slot object of the coop. An equal copy would miss later
        // changes to the slot.
        Assert.Same(coop.slots[0], window.slotUIItems[0].slot);
        Assert.Equal(5, window.convertItems.Count);
        Assert.NotNull(Service<ChestBuildingWindow>.Get());
        Assert.NotNull(Service<ConverterWindow>.Get());
        Assert.NotNull(Service<ConverterMiniPanel>.Get());
        Assert.NotNull(Service<PetsChangerWindow>.Get());
        Assert.NotNull(Service<SlotInfoWindow>.Get());

        // The hatchery is built; the hero walks into its zone.
        Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["ChikenCoop"].Upgrade();
        game.WalkSouthInto(BaseBuildings.HatcheryPosition, window);
        Assert.Empty(errors);
    }

    [Fact]
    public void At_launch_every_base_building_stands_from_its_asset_and_a_locked_bridge_blocks_the_way()
    {
        var game = new LaunchedGame();
        var errors = game.errors;
        Assert.Empty(errors);
        var registry = Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData;
        // The name is passed as the assertion message, so a failure tells which building is
        // missing.
        foreach (var name in new[] { "Campfire", "PetShop", "ChikenCoop", "Merge", "Chest", "Bridge1", "Bridge2", "Bridge3" })
            Assert.True(registry.ContainsKey(name), name);
        // Unlocked does not mean open: the first bridge can be bought for 10 Wood but still blocks
        // the hero, and the highest open zone is 0.
        Assert.Equal(Kyt.Features.Buildings.Source.BuildingStates.Unlocked, registry["Bridge1"].buildingState);
        Assert.Equal(Kyt.Features.Buildings.Source.BuildingStates.Locked, registry["Bridge2"].buildingState);
        Assert.Equal(10f, registry["Bridge1"].cost["Wood"]);
        Assert.Equal(0, Kyt.Features.Buildings.Source.Bridge.HighestOpenZone(Kyt.Platform.Ecs.World.Default));

        // The hero walks north at the first bridge's wall and stops before it.
        var hero = game.Place(new System.Numerics.Vector3(10f, 0f, BaseBuildings.BridgeLines[0] - 5f));
        game.WalkNorth(240);
        Assert.True(hero.Transform.Position.Z < BaseBuildings.BridgeLines[0], $"The hero stands at {hero.Transform.Position}.");
        // The upgrade is called on the building's data, and the same walk of 240 now has to cross
        // the line, with zone 1 reported as open.
        registry["Bridge1"].Upgrade();
        game.WalkNorth(240);
        Assert.True(hero.Transform.Position.Z > BaseBuildings.BridgeLines[0], $"The hero stands at {hero.Transform.Position}.");
        Assert.Equal(1, Kyt.Features.Buildings.Source.Bridge.HighestOpenZone(Kyt.Platform.Ecs.World.Default));
        Assert.Empty(errors);
    }
}
