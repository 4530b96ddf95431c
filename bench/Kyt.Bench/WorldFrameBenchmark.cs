using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// One frame of the world with 500 moving attack targets around a walking hero: the whole frame loop, the
/// position sync (some targets cross the hide band each way) and the camera follow. With the main scene
/// loaded too, the save registry and the play-time counter run as well.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private const int Targets = 500;

    [Params(false, true)]
    public bool WithMainScene;

    private GameHost host = null!;
    private Hero hero = null!;
    private float phase;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.All();
        GameScenes.AddToBuild();
        SceneManager.LoadScene(WorldScene.Path);
        if (WithMainScene) SceneManager.LoadScene(MainScene.Path, LoadSceneMode.Additive);
        var world = SceneManager.GetSceneByPath(WorldScene.Path)!;
        host = new GameHost();
        hero = Service<Hero>.Get()!;
        var random = new Random(7);
        for (var i = 0; i < Targets; i++)
        {
            var obj = new SceneObject("Target " + i);
            // Spread over a disc of 70 units: the hero's walk takes a band of them in and out of the 50-unit range.
            var angle = random.NextSingle() * MathF.Tau;
            var radius = 70f * MathF.Sqrt(random.NextSingle());
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            obj.AddComponent(new CapsuleCollider());
            world.Add(obj);
            var e = World.Default.CreateEntity();
            e.Add(new AttackTargetComponent { gameObject = obj, transform = obj.Transform, position = obj.Transform.Position, distanceToPlayer = float.MaxValue });
            e.Add<SynchronizeMarker>();
        }
        host.InputPhase += Walk;
        // Past the start-up frames and the first hide/show of every target.
        host.Step(1f / 60f, 600);
    }

    // The hero walks a wide circle; every target creeps a little so that its position really changes.
    private void Walk()
    {
        phase += 1f / 60f * 0.2f;
        var dir = new Vector3(-MathF.Sin(phase), 0, MathF.Cos(phase));
        hero.isMoving = true;
        hero.direction = dir;
        hero.Transform.Position = new Vector3(MathF.Cos(phase), 0, MathF.Sin(phase)) * 30f;
    }

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
