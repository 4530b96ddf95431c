using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.UI.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Input;

namespace Kyt.Tests.Playing;

/// <summary>The ways from the teleport to the arena and its corner: only the place walked to greets the hero.</summary>
[Collection("Static")]
public class BaseRoadsTests
{
    private static Vector3 Where(string place) => place switch
    {
        "Teleport" => TeleportPoints.BasePosition + TeleportPoints.ExitOffset,
        "Arena" => BaseArena.Position,
        "Medals" => BaseBuildings.MedalsPosition,
        "Ladder" => DungeonScene.LadderEntrance,
        _ => throw new ArgumentOutOfRangeException(nameof(place)),
    };

    [Theory]
    [InlineData("Teleport", "Arena")]
    [InlineData("Teleport", "Medals")]
    public void The_straight_walk_is_greeted_only_where_it_ends(string from, string to)
    {
        var game = new LaunchedGame();
        game.host.Step(LaunchedGame.Frame, 30);
        var end = Where(to);
        var hero = game.Place(Where(from));
        var windows = World.Default.Filter().With<WindowComponent>().Build();
        string? first = null;
        var at = Vector3.Zero;
        for (var i = 0; i < 60 * 20 && first == null; i++)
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
        Assert.NotNull(first);
        var off = at - end;
        off.Y = 0f;
        Assert.True(MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Z)) <= 2.1f, $"{first} opened at {at}, on the way to {end}");
        Assert.Empty(game.errors);
    }
}
