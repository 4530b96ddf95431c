using BenchmarkDotNet.Attributes;
using Kyt.Platform.Ecs;

namespace Kyt.Bench;

/// <summary>
/// One update of a system over 10,000 entities that carry two components, beside the same loop over two plain
/// arrays of the same data (the baseline: the ratio is what the filter and the component look-ups cost; read it by the
/// medians, which the machine's other work moves least).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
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

        public bool ByHandle;

        public override void OnUpdate(float deltaTime)
        {
            if (ByHandle)
            {
                // Each look-up checks its handle: the path for entities that come from anywhere.
                foreach (var e in filter)
                {
                    ref var p = ref positions.Get(e);
                    ref var v = ref velocities.Get(e);
                    p.X += v.X * deltaTime;
                    p.Z += v.Z * deltaTime;
                }
                return;
            }
            var rows = filter.Rows(positions, velocities);
            var dt = deltaTime;
            foreach (var row in rows)
            {
                ref var p = ref row.First;
                ref var v = ref row.Second;
                p.X += v.X * dt;
                p.Z += v.Z * dt;
            }
        }
    }

    private const int Count = 10_000;

    private World world = null!;
    private MoveSystem system = null!;
    private Position[] plainPositions = null!;
    private Velocity[] plainVelocities = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.AddSystem(system = new MoveSystem());
        plainPositions = new Position[Count];
        plainVelocities = new Velocity[Count];
        for (var i = 0; i < Count; i++)
        {
            plainPositions[i] = new Position { X = i };
            plainVelocities[i] = new Velocity { X = 1, Z = 2 };
        }
        for (var i = 0; i < Count; i++)
        {
            var e = world.CreateEntity();
            e.Add(new Position { X = i });
            e.Add(new Velocity { X = 1, Z = 2 });
        }
        world.Update(0f);
    }

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var positions = plainPositions;
        var velocities = plainVelocities;
        var deltaTime = DeltaTime;
        for (var i = 0; i < positions.Length; i++)
        {
            ref var p = ref positions[i];
            ref var v = ref velocities[i];
            p.X += v.X * deltaTime;
            p.Z += v.Z * deltaTime;
        }
    }

    /// <summary>The system iterates its filter's rows: the entities with both components by reference.</summary>
    [Benchmark]
    public void UpdateTenThousand()
    {
        system.ByHandle = false;
        world.Update(DeltaTime);
    }

    /// <summary>The same through a checked look-up per handle and component.</summary>
    [Benchmark]
    public void UpdateTenThousandByHandle()
    {
        system.ByHandle = true;
        world.Update(DeltaTime);
    }

    private static float DeltaTime => 1f / 60f;
}
