using Kyt.Content.Scenes;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>The launched game: the buildings at the base with their windows set up.</summary>
[Collection("Static")]
public class BaseBuildingsSceneTests
{
    [Fact]
    public void At_launch_the_hatchery_binds_its_slots_and_the_base_windows_are_registered()
    {
        GameReset.All();
        var errors = new List<string>();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        var host = new GameHost();
        GameScenes.Launch();
        for (var i = 0; i < 300 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        host.Step(1f / 60f, 5);
        Assert.Empty(errors);
        var coop = Service<ChikenCoop>.Get()!;
        var window = Service<ChikenCoopWindow>.Get()!;
        Assert.Equal(window.slotUIItems.Count, coop.slots.Count);
        Assert.Same(coop.slots[0], window.slotUIItems[0].slot);
        Assert.Equal(5, window.convertItems.Count);
        Assert.NotNull(Service<ChestBuildingWindow>.Get());
        Assert.NotNull(Service<ConverterWindow>.Get());
        Assert.NotNull(Service<ConverterMiniPanel>.Get());
        Assert.NotNull(Service<PetsChangerWindow>.Get());
        Assert.NotNull(Service<SlotInfoWindow>.Get());

        // The hero walks into the hatchery's zone.
        var hero = Service<Kyt.Features.Player.Scripts.Player>.Get()!;
        var start = BaseBuildings.HatcheryPosition + new System.Numerics.Vector3(0f, 0f, 2.6f);
        hero.Transform.Position = start;
        hero.navMeshAgent?.Warp(start);
        host.Step(1f / 60f, 2);
        Kyt.Platform.Input.Joystick.Set(0f, -1f);
        for (var i = 0; i < 120 && !window.IsOpened; i++) host.Step(1f / 60f);
        Kyt.Platform.Input.Joystick.Set(0f, 0f);
        Assert.True(window.IsOpened, $"The hero stands at {hero.Transform.Position}.");
        Assert.Empty(errors);
    }
}
