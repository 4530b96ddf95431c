using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Bench;

/// <summary>
/// The contact step of a crowded meadow alone: 500 walking capsules among 40 small trigger zones (about what the
/// world frame holds), all of them moved every frame, so every volume is worked out again; a few walk in and out of
/// a zone each frame. The frame around it holds nothing else.
/// </summary>
[MemoryDiagnoser]
public class ContactStepBenchmark
{
    private const int Bodies = 500;
    private const int Zones = 40;

    private GameHost host = null!;
    private readonly List<(Transform transform, Vector3 centre, float radius, float speed)> walkers = new();
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        PlatformReset.All();
        var scene = SceneManager.CreateScene("contacts");
        var random = new Random(5);
        for (var i = 0; i < Zones; i++)
        {
            var zone = new SceneObject("Zone " + i);
            zone.Transform.Position = new Vector3(i % 8 * 8f - 28f, 0f, i / 8 * 8f - 16f);
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 2f, 3f) });
            zone.AddComponent(new TriggerZone { TagFilter = "Enemy" });
            scene.Add(zone);
        }
        for (var i = 0; i < Bodies; i++)
        {
            var body = new SceneObject("Monster " + i) { Tag = "Enemy" };
            body.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
            scene.Add(body);
            // Small circles over the zones' field: some cross a zone, most never do.
            var centre = new Vector3(random.NextSingle() * 70f - 35f, 0f, random.NextSingle() * 45f - 22f);
            walkers.Add((body.Transform, centre, 1f + 3f * random.NextSingle(), 0.3f + random.NextSingle()));
        }
        host = new GameHost();
        host.InputPhase += Walk;
        host.Step(1f / 60f, 600);
    }

    private void Walk()
    {
        time += 1f / 60f;
        foreach (var (transform, centre, radius, speed) in walkers)
        {
            var angle = time * speed;
            transform.Position = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
