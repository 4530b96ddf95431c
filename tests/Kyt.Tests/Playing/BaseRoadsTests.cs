using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Input;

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
