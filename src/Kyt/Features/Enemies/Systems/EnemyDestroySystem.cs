/*
 * Finds monsters at zero health that nothing else will book, then counts the kill, informs the
 * spawner, reports to the item helper and heals the hero. DisabledTargetMarker is what makes this
 * happen once: the filter leaves out its bearers, and OnUpdate adds it to each monster it books.
 * EnemySpawnSystem takes the marker off again when it sets a monster up for a new life.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Enemies.Systems;

/// <summary>
/// Books the kills of monsters that have no death state of their own. A monster whose state machine dies books
/// its kill there, and a pooled corpse is never booked, so every kill is counted exactly once.
/// </summary>
public sealed class EnemyDestroySystem : UpdateSystem
{
    private Filter filter = null!;
    private Filter heroes = null!;
    private ComponentPool<EnemyComponent> enemies = null!;
    private GameData? gameData;
    private ItemHelper? itemHelper;

    public override void OnAwake()
    {
        filter = World.Filter().With<EnemyComponent>().Without<DisabledTargetMarker>().Build();
        heroes = World.Filter().With<PlayerComponent>().Build();
        enemies = World.Components<EnemyComponent>();
        gameData = Service<GameData>.Get();
        itemHelper = Service<ItemHelper>.Get();
    }

    public override void OnUpdate(float deltaTime)
    {
        foreach (var e in filter)
        {
            if (enemies.Get(e).enemy is not Enemy enemy || enemy.CurrentHealth > 0f) continue;
            if (e.Has<InPoolMarker>()) continue;
            // Such a monster reaches Death through its controller; booking it here as well would
            // count it twice.
            if (enemy.enemyStateController != null && enemy.enemyStateController.Has(StateType.Death)) continue;

            gameData ??= Service<GameData>.Get();
            if (gameData != null) gameData.killedEnemies.Value += 1;
            var spawner = enemy.spawner;
            // A borrowed monster neither leaves the spawner's list nor touches its respawn time.
            if (spawner != null && !enemy.borrowed)
            {
                spawner.RemoveEnemy(e);
                // Removal comes first so that Count no longer includes this monster. The respawn
                // wait restarts at each kill when spawning one by one, otherwise only when the
                // group is gone: for a group of three, at the third kill.
                if (spawner.spawnByOne || spawner.spawnedEnemies.Count == 0)
                    spawner.checkPointTime.Value = DiffProcessSystem.totalSeconds;
            }
            itemHelper ??= Service<ItemHelper>.Get();
            itemHelper?.OnEnemyKilled(enemy.zoneId, enemy.Transform.Position);
            // Set before the hero check, because the continue there would otherwise leave the
            // monster to be booked again next frame.
            e.Add<DisabledTargetMarker>();
            if (heroes.IsEmpty) continue;
            var hero = heroes.First().Get<PlayerComponent>().player;
            hero.AddHitPoints(hero.statContainer.GetValue(StatType.HealthPerMine));
        }
    }
}
