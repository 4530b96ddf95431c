/*
 * Checks when trigger contacts begin and end, who is told and in which order. Each test places
 * colliders in a scene, steps the host and reads the log that callbacks or zone events filled.
 * Contacts are worked out during a step, so moving, resizing or deactivating something shows its
 * effect in the next one. Most positions are chosen just inside or outside the reach of a shape,
 * so the sizes and distances belong together.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class TriggerTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;

    public TriggerTests()
    {
        PlatformReset.All();
        scene = SceneManager.CreateScene("s");
    }

    /// <summary>
    /// Adds a capsule that reaches 0.5 sideways from its centre, a figure that the distances in the
    /// tests build on.
    /// </summary>
    private SceneObject Body(string name, string tag, Vector3 at)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.LocalPosition = at;
        obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        scene.Add(obj);
        return obj;
    }

    [Fact]
    public void A_zone_reports_entering_and_leaving_of_its_tag_only()
    {
        var log = new List<string>();
        var zoneObj = new SceneObject("zone");
        zoneObj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 2, 4) });
        var zone = zoneObj.AddComponent(new TriggerZone { TagFilter = Tags.Player });
        zone.Entered += c => log.Add("in " + c.Name);
        zone.Exited += c => log.Add("out " + c.Name);
        scene.Add(zoneObj);

        var hero = Body("hero", Tags.Player, new Vector3(10, 0, 0));
        // Stands inside the zone from the start but has the wrong tag, so the log must stay empty.
        Body("monster", "Enemy", Vector3.Zero);
        host.Step(0.1f);
        Assert.Empty(log);

        // The box reaches 2 from its centre and the capsule 0.5 more, so contact ends at 2.5: 2.4
        // is in and 2.6 is out.
        hero.Transform.Position = new Vector3(2.4f, 0, 0); // the capsule's side touches the box
        host.Step(0.1f);
        // A second step without movement shows that entering is reported once, not every frame.
        host.Step(0.1f);
        Assert.Equal(["in hero"], log);

        hero.Transform.Position = new Vector3(2.6f, 0, 0);
        host.Step(0.1f);
        Assert.Equal(["in hero", "out hero"], log);
    }

    [Fact]
    public void Both_sides_hear_the_contact_and_switching_one_off_ends_it()
    {
        var log = new List<string>();
        var arrow = new SceneObject("arrow");
        arrow.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.2f });
        Recorder.On(arrow, log, "arrow");
        scene.Add(arrow);
        // The radii 0.2 and 0.5 add up to 0.7, more than the distance of 0.6, so the two overlap.
        var target = Body("target", "Enemy", new Vector3(0, 0, 0.6f));
        Recorder.On(target, log, "target");
        host.Step(0.1f);
        // Only callbacks with an argument have a bracket in their line, which leaves the contacts
        // and drops Awake, Update and the like.
        log.RemoveAll(l => !l.Contains('('));
        Assert.Equal(["arrow.Enter(target)", "target.Enter(arrow)"], log);

        log.Clear();
        target.SetActive(false);
        host.Step(0.1f);
        // The arrow is told that the contact ended, but the deactivated target gets no exit call.
        Assert.Equal(["arrow.Exit(target)"], log.FindAll(l => l.Contains('(')));
    }

    [Fact]
    public void A_crowd_is_reported_in_the_order_its_bodies_came_and_a_callback_moving_or_adding_one_is_seen_in_the_same_step()
    {
        var log = new List<string>();
        var zoneObj = new SceneObject("zone");
        var box = zoneObj.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 2, 2) });
        var zone = zoneObj.AddComponent(new TriggerZone { TagFilter = "Enemy" });
        zone.Entered += c => log.Add(c.Name);
        var left = new List<string>();
        zone.Exited += c => left.Add(c.Name);
        scene.Add(zoneObj);
        // A row of 41 bodies one unit apart, of which those from x = -5 to 5 touch the zone.
        var bodies = new List<SceneObject>();
        // Body i stands at x = i - 20. The zone reaches 5 and a capsule 0.5, so b15 at -5 up to
        // b25 at 5 touch it, which makes 11 bodies.
        for (var i = 0; i < 41; i++) bodies.Add(Body("b" + i, "Enemy", new Vector3(i - 20, 0, 0)));
        host.Step(0.1f);
        Assert.Equal(Enumerable.Range(15, 11).Select(i => "b" + i), log);

        // The first body to come in brings a far one in and makes a new one inside: both come in this same step.
        log.Clear();
        // Runs after the handler that logs, as handlers are called in the order they were added.
        // The name check keeps the entries of b40 and the late body from setting it off again.
        zone.Entered += c =>
        {
            if (c.Name != "b0") return;
            bodies[40].Transform.Position = Vector3.Zero;
            Body("late", "Enemy", new Vector3(0, 0, 0.5f));
        };
        bodies[0].Transform.Position = new Vector3(0, 0, -0.5f);
        host.Step(0.1f);
        Assert.Equal(["b0", "b40", "late"], log);

        // A zone that shrinks lets go of those it no longer touches.
        box.Size = new Vector3(0.2f, 2, 0.2f);
        // The box now reaches 0.1, so with the capsule's 0.5 contact ends at 0.6. The bodies one
        // unit or more away leave, while b20, b40, b0 and the late one, at most 0.5 from the
        // centre, stay.
        host.Step(0.1f);
        Assert.Equal([.. Enumerable.Range(15, 5).Select(i => "b" + i), .. Enumerable.Range(21, 5).Select(i => "b" + i)], left);
    }
}
