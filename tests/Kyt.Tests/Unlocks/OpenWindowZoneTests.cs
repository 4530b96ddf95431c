/*
 * Moves tagged colliders in and out of a trigger zone and reads the window requests it leaves in
 * the world. The host's frames detect the crossings, so every move is followed by a step. Nothing
 * here consumes the requests, so they pile up and a test sees the whole sequence.
 */
using System.Numerics;
using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Unlocks;

[Collection("Static")]
public class OpenWindowZoneTests
{
    private readonly GameHost host;
    private readonly Scene scene;

    public OpenWindowZoneTests()
    {
        GameReset.All();
        Preferences.UseMemory();
        host = new GameHost();
        scene = SceneManager.CreateScene("zone test");
        var zone = new SceneObject("zone");
        // Four units wide around the origin, it reaches 2 units each way; walkers start 20 units
        // off, clearly outside.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
        zone.AddComponent(new OpenWindowZone { windowType = "Smith" });
        scene.Add(zone);
    }

    private SceneObject Walker(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new Vector3(20, 0, 0);
        o.AddComponent(new SphereCollider());
        scene.Add(o);
        return o;
    }

    private List<string> Requests()
    {
        var list = new List<string>();
        foreach (var e in World.Default.Filter().With<OpenWindow>().Build())
        {
            var r = e.Get<OpenWindow>();
            list.Add($"{r.type} {r.buttonType} {r.mode}");
        }
        return list;
    }

    [Fact]
    public void The_hero_entering_and_leaving_asks_to_open_and_close_the_window()
    {
        var hero = Walker("Player");
        // A frame outside comes first, so that the move below is an entry and not a start inside.
        host.Step(0.016f);
        Assert.Empty(Requests());
        hero.Transform.Position = Vector3.Zero;
        host.Step(0.016f);
        // A second frame inside must add no request: the zone reacts to the crossing, not to the
        // stay.
        host.Step(0.016f);
        Assert.Equal(["Smith Open Single"], Requests());
        hero.Transform.Position = new Vector3(20, 0, 0);
        host.Step(0.016f);
        Assert.Equal(["Smith Open Single", "Smith Close Single"], Requests());
    }

    /// <summary>
    /// The lower-case "player" shows that the tag is compared with case.
    /// </summary>
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    [InlineData("player")]
    public void Other_colliders_crossing_the_zone_ask_for_nothing(string tag)
    {
        var other = Walker(tag);
        host.Step(0.016f);
        other.Transform.Position = Vector3.Zero;
        host.Step(0.016f);
        other.Transform.Position = new Vector3(20, 0, 0);
        host.Step(0.016f);
        Assert.Empty(Requests());
    }
}
