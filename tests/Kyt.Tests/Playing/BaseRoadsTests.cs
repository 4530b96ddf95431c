using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Input;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>
/// Straight walks on the stick from where the base's teleport lets the hero out: only the building walked to
/// greets him, on the first walk in, and the teleport itself never does on the way.
/// </summary>
[Collection("Static")]
public class BaseRoadsTests
{
    private static Vector3 Teleport => TeleportPoints.BaseArrival;

    private static Vector3 Where(string place) => place switch
    {
        "Arena" => BaseArena.Position,
        "Medals" => BaseBuildings.MedalsPosition,
        "Skins" => BaseBuildings.SkinsPosition,
        "Camp" => BaseBuildings.CampPosition,
        "Hatchery" => BaseBuildings.HatcheryPosition,
        "Merge" => BaseBuildings.MergePosition,
        "Chests" => BaseBuildings.ChestsPosition,
        "Converter" => BaseBuildings.ConverterPosition,
        "FarmChest" => BaseShops.FarmChestPosition,
        "Hunt" => BaseHunting.Position,
        "Bridge1" => BaseBuildings.BridgePosition(1),
        "Teleport" => TeleportPoints.BasePosition,
        "PetShop" => BaseBuildings.MateShopPosition,
        "Market" => BaseShops.MarketPosition,
        "Jewelry" => BaseShops.JewelryPosition,
        "SmithTraider" => BaseShops.SmithTraiderPosition,
        "Smith" => BaseSmith.Position,
        "Collection" => BaseCollection.Position,
        "TrainingBase" => BaseMinesAndStatues.TrainingBasePosition,
        "WoodMine" => BaseMinesAndStatues.MinePosition("WoodMine"),
        "StoneMine" => BaseMinesAndStatues.MinePosition("StoneMine"),
        "BridgeFarm" => FarmBuildings.BridgePosition,
        "Barracks" => BarracksField.EntrancePosition,
        "Ladder" => DungeonScene.LadderEntrance,
        _ => throw new ArgumentOutOfRangeException(nameof(place)),
    };

    [Theory]
    [InlineData("Arena")]
    [InlineData("Medals")]
    [InlineData("Skins")]
    [InlineData("Camp")]
    [InlineData("Hatchery")]
    [InlineData("Merge")]
    [InlineData("Chests")]
    [InlineData("Converter")]
    [InlineData("FarmChest")]
    [InlineData("Hunt")]
    [InlineData("Bridge1")]
    public void The_walk_from_the_teleport_is_greeted_only_where_it_ends(string to)
    {
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 30);
        var end = Where(to);
        var hero = LaunchedGame.Hero;
        // Of every level a building asks for, so that each site greets him with its window.
        hero.level.Value = 60;
        game.Place(Teleport);
        var windows = World.Default.Filter().With<WindowComponent>().Build();
        string? first = null;
        var at = Vector3.Zero;
        for (var i = 0; i < 60 * 40 && first == null; i++)
        {
            var d = end - hero.Transform.Position;
            d.Y = 0f;
            if (d.Length() < 0.05f) break;
            d = Vector3.Normalize(d);
            Joystick.Set(d.X, d.Z);
            game.host.Step(LaunchedGame.Frame);
            foreach (var e in windows)
            {
                ref var w = ref e.Get<WindowComponent>();
                if (w.window is not { IsOpened: true }) continue;
                first = w.type;
                at = hero.Transform.Position;
            }
        }
        Joystick.Set(0f, 0f);
        Assert.True(first != null, $"Nothing opened; the hero stands at {hero.Transform.Position}, on the way to {end}.");
        var off = at - end;
        off.Y = 0f;
        Assert.True(MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Z)) <= 2.1f, $"{first} opened at {at}, on the way to {end}");
        Assert.Empty(game.errors);
    }
    /// <summary>The stick's speeds: the hero's own and the fastest gear and buffs give him.</summary>
    public const float Fastest = 2.5f;

    /// <summary>The buildings a walk from the teleport's arrival spot leads to straight, crossing no other zone.</summary>
    private static readonly string[] FromTheTeleport = ["Arena", "Medals", "Skins", "Camp", "Hatchery", "Merge", "Chests", "Converter", "FarmChest", "Hunt", "Bridge1"];

    /// <summary>Every zone of the base that greets the hero with a window.</summary>
    private static readonly string[] Greeting = [.. FromTheTeleport, "Teleport", "PetShop", "Market", "Jewelry", "SmithTraider", "Smith",
        "Collection", "TrainingBase", "WoodMine", "StoneMine", "BridgeFarm", "Barracks", "Ladder"];

    public static TheoryData<string, bool, float> Roads()
    {
        var data = new TheoryData<string, bool, float>();
        foreach (var zone in FromTheTeleport)
            foreach (var fromTeleport in new[] { true, false })
                foreach (var speed in new[] { 1f, Fastest })
                    data.Add(zone, fromTeleport, speed);
        return data;
    }

    public static TheoryData<string, string, float> Approaches()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var zone in Greeting)
            foreach (var from in new[] { "north", "south", "east", "west" })
                foreach (var speed in new[] { 1f, Fastest })
                    data.Add(zone, from, speed);
        return data;
    }

    /// <summary>
    /// The road from the teleport's arrival spot to each zone, walked from either end on the stick: from the arrival,
    /// and back along the same line from just past the zone. The zone greets the hero as he first walks in, and
    /// nothing greets him before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roads))]
    public void Every_zone_greets_on_the_first_walk_in_along_its_road_from_either_end(string to, bool fromTeleport, float speed)
    {
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 30);
        var hero = Sturdy(speed);
        var zone = Where(to);
        var along = Flat(zone - Teleport);
        // Just past the zone on the same line, the hero clear of it.
        var start = fromTeleport ? Teleport : zone + along * (LaunchedGame.StartNorth / MathF.Max(MathF.Abs(along.X), MathF.Abs(along.Z)));
        var (first, at) = Walk(game, start, fromTeleport ? along : -along, Vector3.Distance(start, zone) + 3f);
        Assert.True(first != null, $"Nothing greeted the hero on the way to {to}; he stands at {hero.Transform.Position}.");
        Assert.True(Inside(at, zone), $"{first} opened at {at}, on the way to {to} at {zone}.");
        Assert.Empty(game.errors);
    }

    /// <summary>Each zone walked into straight from each side, from just outside it: the first step in is greeted, whatever zone he leaves as he enters.</summary>
    [Theory]
    [MemberData(nameof(Approaches))]
    public void Every_zone_greets_a_walk_in_from_each_side(string to, string from, float speed)
    {
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 30);
        Sturdy(speed);
        var zone = Where(to);
        var towards = from switch
        {
            "north" => -Vector3.UnitZ,
            "south" => Vector3.UnitZ,
            "east" => -Vector3.UnitX,
            _ => Vector3.UnitX,
        };
        var (first, at) = Walk(game, zone - towards * LaunchedGame.StartNorth, towards, LaunchedGame.StartNorth + 1.5f);
        Assert.True(first != null, $"{to} did not greet a walk in from the {from}.");
        Assert.True(Inside(at, zone), $"{first} opened at {at}, on the way into {to} at {zone} from the {from}.");
    }

    /// <summary>The second bridge's site across the path, both ways, the second bridge's way open.</summary>
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 1f, -1.2f)]
    [InlineData(1f, 1f, 1.2f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-1f, 1f, -1.2f)]
    [InlineData(1f, Fastest, 0f)]
    [InlineData(1f, Fastest, 1.2f)]
    [InlineData(-1f, Fastest, 0f)]
    public void The_second_bridge_greets_a_walk_across_it_from_either_side(float eastward, float speed, float north)
    {
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 30);
        Sturdy(speed);
        Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Bridge1"].Upgrade();
        var bridge = Kyt.Features.Buildings.Systems.BuildingSystem.buildingsData["Bridge2"];
        Kyt.Features.UI.Scripts.BuildingDataExtensions.CheckConditions(bridge.buildingData, bridge);
        var site = BaseBuildings.BridgePosition(2);
        var (first, at) = Walk(game, site + new Vector3(-eastward * 8f, 0f, north), new Vector3(eastward, 0f, 0f), 11f);
        Assert.Equal(Kyt.Features.UI.Scripts.Windows.BUILD, first);
        Assert.True(Inside(at, site), $"the bridge greeted the hero at {at}");
    }

    // Of every level a building asks for, so that each site greets him with its window, hard to kill and as fast as asked.
    private static Hero Sturdy(float speed)
    {
        var hero = LaunchedGame.Hero;
        hero.level.Value = 60;
        var stats = hero.statContainer.stats;
        stats[StatType.Health].AddModifier(new StatModifier("test", StatType.Health, 1e9f, StatModType.Flat));
        hero.CurrentHealth = stats[StatType.Health].Value;
        if (speed > 1f) stats[StatType.Speed].AddModifier(new StatModifier("test", StatType.Speed, (speed - 1f) * 100f, StatModType.PercentAdd));
        return hero;
    }

    // Stands the hero at the start and holds the stick one way until a window opens or he has gone the distance.
    private static (string? window, Vector3 at) Walk(LaunchedGame game, Vector3 start, Vector3 direction, float distance)
    {
        var hero = game.Place(start);
        var windows = World.Default.Filter().With<WindowComponent>().Build();
        Joystick.Set(direction.X, direction.Z);
        try
        {
            for (var i = 0; i < 60 * 40 && Vector3.Distance(hero.Transform.Position, start) < distance; i++)
            {
                game.host.Step(LaunchedGame.Frame);
                foreach (var e in windows)
                {
                    ref var w = ref e.Get<WindowComponent>();
                    if (w.window is { IsOpened: true }) return (w.type, hero.Transform.Position);
                }
            }
            return (null, hero.Transform.Position);
        }
        finally
        {
            Joystick.Set(0f, 0f);
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return Vector3.Normalize(v);
    }

    // A zone of the base's size (3 across) around the place takes the hero in: his half width past its edge, and a frame's step.
    private static bool Inside(Vector3 at, Vector3 place) => MathF.Max(MathF.Abs(at.X - place.X), MathF.Abs(at.Z - place.Z)) <= 2.1f;

    /// <summary>Where the game puts the hero at the base: no zone lies under him there, so none waits to greet him as he steps off.</summary>
    [Theory]
    [InlineData("Arrival")]
    [InlineData("BarracksReturn")]
    [InlineData("LadderOut")]
    [InlineData("Respawn")]
    public void A_hero_put_down_at_the_base_stands_clear_of_every_zone(string place)
    {
        var at = place switch
        {
            "Arrival" => TeleportPoints.BaseArrival,
            "BarracksReturn" => BarracksField.HeroReturn,
            "LadderOut" => DungeonScene.LadderOut,
            _ => WorldScene.RespawnPoints[0],
        };
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 2);
        var zones = new List<Kyt.Platform.Engine.BoxCollider>();
        foreach (var root in LaunchedGame.Hero.SceneObject.Scene!.RootObjects) root.GetComponentsInChildren(zones);
        const float heroRadius = 0.5f;
        foreach (var zone in zones)
        {
            if (!zone.IsTrigger || Carried(zone.Transform)) continue;
            var c = zone.Transform.Position;
            var inside = MathF.Abs(at.X - c.X) < zone.Size.X / 2f + heroRadius && MathF.Abs(at.Z - c.Z) < zone.Size.Z / 2f + heroRadius;
            Assert.False(inside, $"{place} at {at} lies in {zone.SceneObject.Name} at {c}.");
        }
    }

    // The hero's own triggers go where he goes.
    private static bool Carried(Kyt.Platform.Engine.Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == LaunchedGame.Hero.Transform) return true;
        return false;
    }
}
