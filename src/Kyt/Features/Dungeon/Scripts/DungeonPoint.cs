using System.Numerics;
using Kyt.Features.Dungeon.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>A named place of the world that the ladder and the arena send heroes and enemies to.</summary>
public class DungeonPoint : Behaviour
{
    public string pointName = "";
    public Vector3 pos;

    /// <summary>The spawner of enemies spawned at this point, if any.</summary>
    public EnemySpawner? spawner;

    public Entity entity;

    public override void Awake() => pos = Transform.Position;

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new DungeonPointComponent { point = this });
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }
}
