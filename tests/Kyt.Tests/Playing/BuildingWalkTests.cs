using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Input;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>
/// Every building of the base, its site and the building itself: walked into on the stick from each side, whatever
/// greeted the hero closed, and walked out again the other way, back where he came from; and the same after the game
/// is relaunched with the hero standing in it. No building keeps a hero in.
/// </summary>
[Collection("Static")]
public class BuildingWalkTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly (string name, Vector3 towards)[] Sides =
        [("north", -Vector3.UnitZ), ("south", Vector3.UnitZ), ("east", -Vector3.UnitX), ("west", Vector3.UnitX)];

    /// <summary>How far out the walk starts and ends: clear of the building's zone.</summary>
    private const float Clear = 2.6f;

    private readonly SteppedGame game = new();

    public static TheoryData<bool> States => new() { false, true };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_building_of_the_base_is_walked_into_and_out_of_from_each_side_before_and_after_a_relaunch_in_it(bool built)
    {
        var store = new MemoryPreferences();
        Launch(store, built);
        var names = BaseBuildingNames();
        Assert.Contains("Campfire", names);
        var failures = new List<string>();
        var walled = new List<string>();
        foreach (var name in names)
            foreach (var (side, towards) in Sides)
            {
                Launch(store, built);
                var at = Where(name);
                var start = at - towards * Clear;
                // Before: in, whatever opened closed, and out again.
                // A side behind a wall (a shop inside the farm's fence, a bridge's far side) is no way in.
                if (Walled(start, at))
                {
                    walled.Add($"{name} from the {side}");
                    continue;
                }
                var hero = Place(start);
                WalkUntil(towards, () => Vector3.Distance(Flat(hero.Transform.Position), Flat(at)) < 0.3f || AnyOpen());
                CloseAll();
                if (!WalkOut(-towards, at, out var stuck)) failures.Add($"{name} ({(built ? "built" : "site")}) from the {side}: stuck at {stuck}");
                // After: in and relaunched standing there, then out again.
                hero = Place(start);
                WalkUntil(towards, () => Vector3.Distance(Flat(hero.Transform.Position), Flat(at)) < 0.3f);
                game.Run(0.5f);
                game.Restart();
                game.Run(0.5f);
                CloseAll();
                if (!WalkOut(-towards, at, out stuck)) failures.Add($"{name} ({(built ? "built" : "site")}) from the {side}, relaunched in it: stuck at {stuck}");
            }
        // The sides behind a wall are no case to walk: said, so a run shows what it left out.
        output.WriteLine("Behind a wall, not walked: " + (walled.Count == 0 ? "none" : string.Join(", ", walled)));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Every building has a way in, most of them four.
        Assert.All(names, name => Assert.True(walled.Count(w => w.StartsWith(name + " ", StringComparison.Ordinal)) <= 2, $"{name}: {string.Join(", ", walled)}"));
        Assert.Empty(game.errors);
    }

    private void Launch(MemoryPreferences store, bool built)
    {
        var hero = game.Launch(store, 5);
        // Of every level a site asks for and hard to kill; built, every building of the base stands at its first level.
        hero.level.Value = 60;
        var health = hero.statContainer.stats[StatType.Health];
        health.AddModifier(new StatModifier("test", StatType.Health, 1e9f, StatModType.Flat));
        hero.CurrentHealth = health.Value;
        foreach (var name in BaseBuildingNames())
        {
            var building = BuildingSystem.buildingsData[name];
            BuildingDataExtensions.CheckConditions(building.buildingData, building);
            if (built && !building.IsBuilt) building.Upgrade();
        }
        game.Run(0.2f);
    }

    // The buildings standing on the base's ground, south of the first bridge's wall.
    private static List<string> BaseBuildingNames()
    {
        var names = new List<string>();
        foreach (var (name, building) in BuildingSystem.buildingsData)
        {
            var p = building.Transform.Position;
            if (MathF.Abs(p.X) <= BaseBuildings.GroundHalfWidth && p.Z < BaseBuildings.BridgeLines[0] && p.Z > BarracksField.GroundFromZ) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static Vector3 Where(string name) => BuildingSystem.buildingsData[name].Transform.Position;

    private Hero Place(Vector3 at)
    {
        var hero = Service<Hero>.Get()!;
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
        game.Run(2 * SteppedGame.Frame);
        return hero;
    }

    private void WalkUntil(Vector3 towards, Func<bool> done)
    {
        Joystick.Set(towards.X, towards.Z);
        for (var i = 0; i < 60 * 6 && !done(); i++) game.Run(SteppedGame.Frame);
        Joystick.Set(0f, 0f);
    }

    // Holds the stick one way until the hero stands clear of the building that way, six seconds at most.
    private bool WalkOut(Vector3 towards, Vector3 at, out Vector3 stuck)
    {
        var hero = Service<Hero>.Get()!;
        var goal = at + towards * Clear;
        WalkUntil(towards, () => Vector3.Dot(Flat(hero.Transform.Position) - Flat(goal), towards) >= 0f);
        stuck = hero.Transform.Position;
        return Vector3.Dot(Flat(stuck) - Flat(goal), towards) >= 0f;
    }

    private static bool AnyOpen()
    {
        foreach (var e in World.Default.Filter().With<WindowComponent>().Build())
            if (e.Get<WindowComponent>().window is { IsOpened: true }) return true;
        return false;
    }

    private void CloseAll()
    {
        for (var round = 0; round < 5 && AnyOpen(); round++)
        {
            foreach (var e in World.Default.Filter().With<WindowComponent>().Build())
                if (e.Get<WindowComponent>().window is { IsOpened: true } w) w.Close();
            game.Run(0.5f);
        }
        Assert.False(AnyOpen(), "a window would not close");
    }

    // Whether a solid box (a wall, a fence) stands across the way from one point to the other, the hero's half width around it.
    private static bool Walled(Vector3 from, Vector3 to)
    {
        foreach (var box in SteppedGame.All<BoxCollider>())
        {
            if (!box.IsSolid || !box.SceneObject.ActiveInHierarchy) continue;
            var c = box.Transform.Position + box.Center;
            var half = new Vector2(box.Size.X / 2f + 0.5f, box.Size.Z / 2f + 0.5f);
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var p = Vector3.Lerp(from, to, t);
                if (MathF.Abs(p.X - c.X) < half.X && MathF.Abs(p.Z - c.Z) < half.Y) return true;
            }
        }
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
