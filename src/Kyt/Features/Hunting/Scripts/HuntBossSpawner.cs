using Kyt.Features.Attack.Components;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// Where a hunt's golems are fought. Its marker keeps it out of the zones' own spawning; golems lured too far
/// from its area walk back into it, healing on the way. Zone −1 serves the boss hunts.
/// </summary>
public class HuntBossSpawner : EnemySpawner
{
    /// <summary>How far past its area a golem may be lured before it turns home.</summary>
    public const float Leash = 3f;

    public List<Resources.Source.Resource> nearResources = new();
    public List<EnemySpawner> nearSpawner = new();

    public override void Start()
    {
        base.Start();
        if (!entity.Has<HuntMarker>()) entity.Add<HuntMarker>();
    }

    public override void Update()
    {
        var halfX = spawnerSize.X / 2f + Leash;
        var halfZ = spawnerSize.Z / 2f + Leash;
        for (var i = 0; i < spawnedEnemies.Count; i++)
        {
            if (Golem(spawnedEnemies[i]) is not { } golem || golem.enemyStateController == null) continue;
            var p = golem.Transform.Position;
            var outside = MathF.Abs(p.X - spawnerPosition.X) > halfX || MathF.Abs(p.Z - spawnerPosition.Z) > halfZ;
            // One new resting point per walk home, not one a frame.
            if (outside && golem.State != StateType.MoveToSpawner && golem.State != StateType.Death)
            {
                golem.chillingPosition = SpawnerHelper.PositionInsideSpawner(spawnerPosition, spawnerSize);
                golem.enemyStateController.ChangeState(StateType.MoveToSpawner);
            }
            if (golem.State != StateType.MoveToSpawner) continue;
            golem.CurrentHealth = golem.Stat(StatType.Health);
            golem.UpdateHealthView(false);
        }
    }

    private static Enemy? Golem(Platform.Ecs.Entity e) =>
        e.IsAlive && e.Has<EnemyComponent>() ? e.Get<EnemyComponent>().enemy as Enemy : null;

    /// <summary>Hides the nodes and packs around the area.</summary>
    public void LockRes() => SetNear(false);

    public void UnlockRes() => SetNear(true);

    private void SetNear(bool active)
    {
        foreach (var node in nearResources) node.SceneObject.SetActive(active);
        foreach (var spawner in nearSpawner) spawner.SceneObject.SetActive(active);
    }
}
