/*
 * Plays the whole launched game to check how its base is set up and how its buildings behave
 * there. Launch starts a game on a given store and time, and the tests then take their buildings
 * from the static BuildingSystem registry, step the host frame by frame and move the hero by
 * walking him or by placing him. Launching twice on one store with a later time stands for closing
 * the game and coming back. Because registry, services and joystick are static, buildings and
 * windows must be fetched after the launch they belong to.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Buildings;

/// <summary>The launched game's mines, training building and statues, on the stepped host.</summary>
[Collection("Static")]
public class MinesSceneTests
{
    private const float Frame = 1f / 60f;
    private static readonly DateTime Launched = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Store and clock are set in the callback handed to LaunchedGame rather than before it, which
    /// keeps them part of the launch itself.
    /// </summary>
    private static LaunchedGame Launch(IPreferencesStore store, DateTime at) => new(() =>
    {
        Preferences.Store = store;
        GameClock.Set(at);
    });

    /// <summary>
    /// Returns the first match among the root objects of the loaded scenes; children are not
    /// searched. A missing name throws, so a test stops with that name in the message and not on a
    /// null later.
    /// </summary>
    public static SceneObject Root(string name)
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                if (root.Name == name) return root;
        throw new InvalidOperationException($"No {name} in the loaded scenes.");
    }

    [Fact]
    public void The_base_holds_five_mines_the_training_building_and_two_statues()
    {
        var game = Launch(new MemoryPreferences(), Launched);
        Assert.Empty(game.errors);
        var registry = BuildingSystem.buildingsData;
        var mines = new[] { ("WoodMine", "Wood"), ("StoneMine", "Stone"), ("BronzeMine", "BronzeIgnot"), ("SilverMine", "SilverIgnot"), ("GoldMine", "GoldIgnot") };
        foreach (var (name, resource) in mines)
        {
            // IsType accepts the exact class only, so a subclass of Mine would fail here.
            var mine = Assert.IsType<Mine>(registry[name]);
            Assert.Equal(resource, mine.resourceType);
            Assert.Equal("Mine", mine.buildingData.windowType);
        }
        Assert.Equal(BuildingStates.Unlocked, registry["WoodMine"].buildingState);
        var training = Assert.IsType<TrainingBase>(registry["Training Base"]);
        Assert.Equal("TrainingBase", training.buildingData.windowType);
        var statues = new List<Kyt.Features.Statue.Scripts.Statue>();
        // The statues are collected in the order of the list, and the checks below rely on it:
        // index 0 is expected to be the one that takes StatueCoin1.
        foreach (var (coin, _) in BaseMinesAndStatues.Statues)
            statues.Add(Root(coin).GetComponent<Kyt.Features.Statue.Scripts.Statue>()!);
        Assert.Equal(new[] { "StatueCoin1", "StatueCoin2" }, statues.Select(s => s.resourceType));
        Assert.Equal(new[] { "Attack", "Health", "Regen", "Crit", "Defense" }, statues[0].auras.Select(a => a.template.statType.ToString()));
        Assert.Equal(new[] { "AttackSpeed", "CritMult", "LifeSteal", "Splash", "Evasion" }, statues[1].auras.Select(a => a.template.statType.ToString()));
        // 86400 seconds, one refresh a day.
        Assert.All(statues, s => Assert.Equal(86400, s.refreshFrequency));
        Assert.All(statues, s => Assert.All(s.auras, a => Assert.Equal(Kyt.Features.Utils.StatModType.Flat, a.template.type)));
    }

    [Theory]
    [InlineData(3600, 16f, false)]
    [InlineData(36000, 48f, true)]
    public void A_built_wood_mine_fills_while_the_game_is_closed(int away, float held, bool full)
    {
        var store = new MemoryPreferences();
        var first = Launch(store, Launched);
        BuildingSystem.buildingsData["WoodMine"].Upgrade();
        first.host.Step(Frame, 2);
        // Signals the end of the first game before the second launch reads the same store.
        Kyt.Features.UI.Scripts.GameData.RaiseGameStopped();

        var errors = Launch(store, Launched.AddSeconds(away)).errors;
        // Looked up again after the second launch, since the mine upgraded above belongs to the
        // closed game. An hour away gives 16; ten hours would give 160 and stop at the 48 it can
        // hold.
        var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
        Assert.Equal(BuildingStates.Builded, mine.buildingState);
        Assert.Equal(held, mine.minedResources.Value, 2);
        Assert.Equal(full, mine.isFull);
        Assert.Empty(errors);
    }

    [Fact]
    public void Walking_into_the_built_wood_mine_opens_its_window()
    {
        var game = Launch(new MemoryPreferences(), Launched);
        var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
        mine.Upgrade();
        // Half a second of frames lets the launched game settle with the mine built before the
        // hero sets off.
        game.host.Step(Frame, 30);
        var window = Service<Kyt.Features.UI.Scripts.MineWindow>.Get()!;
        game.WalkSouthInto(BaseMinesAndStatues.MinePosition("WoodMine"), window);
        Assert.Same(mine, window.building);
        Assert.Empty(game.errors);
    }

    /// <summary>
    /// The wood mine's zone, walked at from the north with the stick at <paramref name="stick"/> and let go
    /// <paramref name="letGoBefore"/> short of its edge (the hero glides on), or never let go (a negative distance).
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(-0.25f, -1f)]
    // Let go when his body (half a unit wide each way) is a tenth of a unit short of the zone.
    [InlineData(-1f, 0.6f)]
    public void A_hero_walking_into_a_mine_is_greeted_at_the_first_try_whatever_his_pace_and_just_after_the_stick_is_let_go(
        float stick, float letGoBefore)
    {
        var game = Launch(new MemoryPreferences(), Launched);
        var mine = (Mine)BuildingSystem.buildingsData["WoodMine"];
        mine.Upgrade();
        game.host.Step(Frame, 30);
        var window = Service<Kyt.Features.UI.Scripts.MineWindow>.Get()!;
        var zone = BaseMinesAndStatues.MinePosition("WoodMine");
        var hero = game.Place(zone + new Vector3(0f, 0f, LaunchedGame.StartNorth));
        // The hero comes from the north, where Z is larger, so the edge he meets first is the
        // zone's centre plus half its depth.
        var edge = zone.Z + BaseBuildings.ZoneSize.Z / 2f;
        Kyt.Platform.Input.Joystick.Set(0f, stick);
        // At most 300 frames, five seconds, so a window that never opens ends in a failed check
        // and not an endless loop.
        for (var i = 0; i < 300 && !window.IsOpened; i++)
        {
            // Checked ahead of each step. With 0.6 the stick is released once his centre is within
            // 0.6 of the edge, and he has to cover the rest by gliding; a negative distance skips
            // the release.
            if (letGoBefore >= 0f && hero.Transform.Position.Z - edge <= letGoBefore) Kyt.Platform.Input.Joystick.Set(0f, 0f);
            game.host.Step(Frame);
        }
        // The joystick is static, so it is put back to rest before the checks; a failing one would
        // otherwise leave it pushed for the next test.
        Kyt.Platform.Input.Joystick.Set(0f, 0f);
        Assert.True(window.IsOpened, $"The hero stands at {hero.Transform.Position}.");
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_hero_put_inside_a_mine_zone_is_not_greeted_even_just_after_walking()
    {
        var game = Launch(new MemoryPreferences(), Launched);
        ((Mine)BuildingSystem.buildingsData["WoodMine"]).Upgrade();
        game.host.Step(Frame, 30);
        var window = Service<Kyt.Features.UI.Scripts.MineWindow>.Get()!;
        // A few steps elsewhere, then a warp into the zone as the stick is let go.
        game.WalkNorth(20);
        // The zone is reached by a jump in position and not by a walk across its edge. A full
        // second of frames follows, so a greeting that came late would be caught too.
        game.Place(BaseMinesAndStatues.MinePosition("WoodMine"));
        game.host.Step(Frame, 60);
        Assert.False(window.IsOpened);
    }
}
