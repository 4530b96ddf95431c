/*
 * Measures the early zones against the balance curve by stepping the game with the stick held
 * north. The first test stops at a bridge not yet built and reads its window; the second builds
 * the bridge, dresses the hero for the zone's time and follows his fight with the pack of the
 * first monster he targets. Both take the hero's level from the bridge's own data, so a change
 * there moves the tests with it. The loops are capped, so a hero who gets stuck fails an assertion
 * instead of hanging the run.
 */
using System.Numerics;
using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Input;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>
/// Each of the first bridges leads to a fight its hero can win: a hero of the level the bridge asks, in the gear the
/// balance curve gives at the zone's time, crosses, walks up the road and beats the zone's first pack alone.
/// </summary>
[Collection("Static")]
public class FairBridgeTests
{
    private const float Frame = SteppedGame.Frame;

    [Theory]
    [InlineData(1, "Opens the way to the first zone. Monsters there are level 5.")]
    [InlineData(2, "Opens the way to the second zone. Monsters there are level 10.")]
    [InlineData(4, "Opens the way to the Marsh. Monsters there are level 20.")]
    public void Walking_up_to_a_bridge_opens_its_window_which_says_how_strong_the_monsters_behind_it_are(int zoneId, string text)
    {
        var game = new SteppedGame();
        var hero = game.Launch();
        var registry = BuildingSystem.buildingsData;
        // Stops short of the bridge under test: for zone 4 it builds bridges 1 to 3 and leaves the
        // fourth to be offered by the window.
        for (var bridge = 1; bridge < zoneId; bridge++) registry["Bridge" + bridge].Upgrade();
        hero.level.Value = CurveGear.LevelAsked(BuildingAssets.Load("Bridge" + zoneId));
        hero.resourcesData.AddResource("Wood", 1e7f);
        var window = Service<BuildWindow>.Get()!;
        var zone = BaseBuildings.BridgePosition(zoneId);
        hero.navMeshAgent!.Warp(zone - new Vector3(0f, 0f, LaunchedGame.StartNorth));
        game.Run(0.1f);
        Joystick.Set(0f, 1f);
        for (var i = 0; i < 120 && !window.IsOpened; i++) game.Run(Frame);
        Joystick.Release();
        Assert.True(window.IsOpened, $"The hero stands at {hero.Transform.Position}.");
        Assert.Equal("Bridge " + zoneId, window.name!.Text);
        Assert.Equal(text, window.description.Text);
        Assert.Empty(game.errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_hero_of_the_bridges_level_in_the_curves_gear_beats_the_zones_first_pack_with_a_third_of_his_health(int zoneId)
    {
        var game = new SteppedGame();
        var hero = game.Launch();
        var registry = BuildingSystem.buildingsData;
        for (var bridge = 1; bridge <= zoneId; bridge++) registry["Bridge" + bridge].Upgrade();
        var data = BuildingAssets.Load("Bridge" + zoneId);
        hero.level.Value = CurveGear.LevelAsked(data);
        CurveGear.Wear(hero, CurveGear.At(GameCore.GetTimeZone(zoneId)));
        var health = hero.statContainer.GetValue(StatType.Health);
        // The gear goes on before the maximum is read, so that health includes it. The hero is
        // then filled up to that figure, which is also what the final third is measured against.
        hero.CurrentHealth = health;

        // From the bridge up the road until the hero picks a monster by himself.
        var line = BaseBuildings.BridgeLines[zoneId - 1];
        hero.navMeshAgent!.Warp(new Vector3(0f, 0f, line - 1.5f));
        game.Run(0.1f);
        Joystick.Set(0f, 1f);
        Enemy? first = null;
        for (var i = 0; i < 60 * 15 && first == null; i++)
        {
            game.Run(Frame);
            if (hero.target.IsAlive && hero.target.Has<EnemyComponent>())
                first = hero.target.Get<AttackTargetComponent>().unit as Enemy;
        }
        Joystick.Release();
        Assert.NotNull(first);
        Assert.Equal(zoneId, first!.zoneId);
        var pack = first.spawner!;
        // The pack is copied before the fight, so its members stay under watch even if the
        // spawner's own list changes as they fall.
        var members = new List<Enemy>();
        foreach (var e in pack.spawnedEnemies)
            if (e.IsAlive && e.Has<AttackTargetComponent>() && e.Get<AttackTargetComponent>().unit is Enemy m) members.Add(m);

        var lowest = hero.CurrentHealth;
        var seconds = 0f;
        // Ends when the whole pack is down or after 60 seconds; the assertion after the loop tells
        // the two apart.
        while (seconds < 60f && members.Exists(m => m.CurrentHealth > 0f))
        {
            game.Run(Frame);
            seconds += Frame;
            Assert.True(hero.CurrentHealth > 0f, $"The hero died after {seconds:0.0} s against {pack.SceneObject.Name}.");
            lowest = MathF.Min(lowest, hero.CurrentHealth);
        }
        Assert.False(members.Exists(m => m.CurrentHealth > 0f), $"{pack.SceneObject.Name} still stands after 60 s.");
        // The lowest point of the fight counts, not the health left at its end: with 300 health, a
        // dip to 99 fails even if he regains it.
        Assert.True(lowest >= health / 3f,
            $"Against {pack.SceneObject.Name} ({members.Count} of level {first.GetLevel()}) the hero of level {hero.level.Value} fell to {lowest:0} of {health:0} in {seconds:0.0} s.");
        Assert.Empty(game.errors);
    }
}
