using BenchmarkDotNet.Attributes;
using Kyt.Platform.Ecs;

namespace Kyt.Bench;

/// <summary>One update of a system over 10,000 entities that carry two components.</summary>
[MemoryDiagnoser]
public class EcsUpdateBenchmark
{
    private struct Position { public float X, Z; }
    private struct Velocity { public float X, Z; }

    private sealed class MoveSystem : UpdateSystem
    {
        private Filter filter = null!;
        private ComponentPool<Position> positions = null!;
        private ComponentPool<Velocity> velocities = null!;

        public override void OnAwake()
        {
            filter = World.Filter().With<Position>().With<Velocity>().Build();
            positions = World.Components<Position>();
            velocities = World.Components<Velocity>();
        }

        public override void OnUpdate(float deltaTime)
        {
            foreach (var e in filter)
            {
                ref var p = ref positions.Get(e);
                ref var v = ref velocities.Get(e);
                p.X += v.X * deltaTime;
                p.Z += v.Z * deltaTime;
            }
        }
    }

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.AddSystem(new MoveSystem());
        for (var i = 0; i < 10_000; i++)
        {
            var e = world.CreateEntity();
            e.Add(new Position { X = i });
            e.Add(new Velocity { X = 1, Z = 2 });
        }
        world.Update(0f);
    }

    [Benchmark]
    public void UpdateTenThousand() => world.Update(1f / 60f);
}
