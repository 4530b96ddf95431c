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
        Body("monster", "Enemy", Vector3.Zero);
        host.Step(0.1f);
        Assert.Empty(log);

        hero.Transform.Position = new Vector3(2.4f, 0, 0); // the capsule's side touches the box
        host.Step(0.1f);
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
        var target = Body("target", "Enemy", new Vector3(0, 0, 0.6f));
        Recorder.On(target, log, "target");
        host.Step(0.1f);
        log.RemoveAll(l => !l.Contains('('));
        Assert.Equal(["arrow.Enter(target)", "target.Enter(arrow)"], log);

        log.Clear();
        target.SetActive(false);
        host.Step(0.1f);
        Assert.Equal(["arrow.Exit(target)"], log.FindAll(l => l.Contains('(')));
    }
}
