/*
 * Checks what an EngineWorld reports about a scene, with no page or socket involved. Each test
 * builds a scene through SceneManager, advances it with GameHost.Step and then reads the visuals
 * through Collect into a list that it empties before the next snapshot. One test keeps a single
 * EngineWorld through a chain of changes and holds it against a newly made one after each; the
 * other moves a camera and looks at which sprites are listed. Both work on static engine state,
 * which the constructor resets.
 */
using System.Numerics;
using Kyt.Host.Page;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Rendering;

namespace Kyt.Host.Tests.Page;

/// <summary>What the page is told of the world's visuals, snapshot after snapshot.</summary>
[Collection("Static")]
public sealed class EngineWorldTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this host already exists when
    /// GameReset.All is called.
    /// </summary>
    private readonly GameHost host = new();

    public EngineWorldTests() => GameReset.All();

    [Fact]
    public void A_world_kept_from_snapshot_to_snapshot_says_what_a_new_one_says_after_every_change()
    {
        var scene = SceneManager.CreateScene("Test");
        var visuals = new List<Visual>();
        Visual Add(string name, Vector3 at)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            var visual = obj.AddComponent(new Visual { Sprite = name, Color = new Color(0.2f, 0.4f, 0.6f, 1f) });
            scene.Add(obj);
            visuals.Add(visual);
            return visual;
        }
        // Index and name agree from here on: visuals[0] is V0 at (0, 0, 0) and visuals[3] is V3 at
        // (3, 0, -3).
        for (var i = 0; i < 4; i++) Add("V" + i, new Vector3(i, 0f, -i));
        host.Step(1f / 60f);
        var kept = new EngineWorld();
        var objects = new List<ObjectState>();
        // Gives the kept world a past before anything changes; without it the first comparison
        // would be between two worlds that are both new.
        kept.Collect(objects);

        // The changes pile up, so their order matters: V2 hangs under V1 from the second step,
        // turning V1 back therefore turns V2 too, and visuals[4] exists only once "a new one" has
        // run.
        var changes = new (string What, Action Change)[]
        {
            ("turned", () => visuals[1].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f)),
            ("turned by its parent", () => visuals[2].Transform.SetParent(visuals[1].Transform)),
            ("turned back", () => visuals[1].Transform.Rotation = Quaternion.Identity),
            ("recoloured", () => visuals[0].Color = new Color(1f, 0f, 0f, 0.5f)),
            ("tinted", () => visuals[3].Tint = new Color(0f, 1f, 0f, 1f)),
            ("recoloured to what another had", () => visuals[3].Color = new Color(1f, 0f, 0f, 0.5f)),
            ("the first gone, the others in new places", () => visuals[0].Enabled = false),
            ("a new one", () => Add("V4", new Vector3(5f, 0f, 5f)).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-2f, 0f, 0f)),
            ("the first back, last", () => visuals[0].Enabled = true),
            ("facing straight up", () => visuals[4].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f, 0f)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            host.Step(1f / 60f);
            objects.Clear();
            kept.Collect(objects);
            var afresh = new List<ObjectState>();
            new EngineWorld().Collect(afresh);
            // SequenceEqual compares position as well as content, so the kept world must also list
            // its visuals in the order a new one would.
            Assert.True(afresh.SequenceEqual(objects), $"{what}:\n{string.Join("\n", objects)}\nshould be\n{string.Join("\n", afresh)}");
        }
    }

    [Fact]
    public void Only_what_lies_about_the_camera_is_sent_and_what_comes_near_is_sent_again()
    {
        var scene = SceneManager.CreateScene("Test");
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 40f });
        cameraObject.Transform.Position = new Vector3(0f, 22f, 0f);
        // Pitched by 90 degrees from a height of 22, the camera looks straight down, which is why
        // its reported Z must be about 0.
        cameraObject.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        scene.Add(cameraObject);
        SceneObject Add(string name, Vector3 at, Vector2 size)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.AddComponent(new Visual { Sprite = name, Size = size });
            scene.Add(obj);
            return obj;
        }
        Add("Near", new Vector3(3f, 0f, 5f), Vector2.One);
        var far = Add("Far", new Vector3(0f, 0f, 400f), Vector2.One);
        // A ground far longer than the view, whose middle lies out of reach: its near end shows.
        Add("Ground", new Vector3(0f, 0f, 60f), new Vector2(52f, 80f));
        Add("Beside", new Vector3(-300f, 0f, 0f), Vector2.One);
        host.Step(1f / 60f);
        var world = new EngineWorld();
        Assert.InRange(world.Camera.Z, -0.01f, 0.01f);
        var objects = new List<ObjectState>();
        world.Collect(objects);
        // Ground is 80 long about z 60, so its near edge lies at 60 - 40 = 20 and it is kept
        // although its middle is out of reach. Sorting the names leaves the listing order out of
        // this check.
        Assert.Equal(["Ground", "Near"], objects.Select(o => o.Sprite).Order());

        // The camera moves on: what it left falls out, what it reached comes in.
        cameraObject.Transform.Position = new Vector3(0f, 22f, 398f);
        // Far ends 3 units from the camera along z, while Ground stops at z 100, almost 300 units
        // short of it.
        far.Transform.Position = new Vector3(1f, 0f, 401f);
        host.Step(1f / 60f);
        objects.Clear();
        world.Collect(objects);
        Assert.Equal(["Far"], objects.Select(o => o.Sprite));
    }
}
