/*
 * Runs a monster's death from the kill to its return to Idle. Enter books the kill, switches off
 * the nav agent, marks the monster as no target and starts the timer; ProcessState counts the
 * timer down and asks for Idle. Exit is the counterpart of Enter: it takes the markers off and
 * enables the agent again before it calls OnDeath.
 */
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Features.StateMachine.Scripts;

/// <summary>
/// Where a kill is booked: the event, the counters, the spawner's respawn timer and the loot half a second
/// later; 2.5 s after death the monster goes back to its spawner's pool.
/// </summary>
[Serializable]
public class DeathState : EnemyState
{
    public const float DeathSeconds = 2.5f;

    [NonSerialized] public float deathTimer;
    [NonSerialized] public GameData? gameData;
    [NonSerialized] public ItemHelper? itemHelper;
    [NonSerialized] public Player.Scripts.Player? player;

    public override void Init(IStateController<Enemies.Scripts.Enemy> stateController, Enemies.Scripts.Enemy statable)
    {
        base.Init(stateController, statable);
        gameData = Service<GameData>.Get();
        itemHelper = Service<ItemHelper>.Get();
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void Enter()
    {
        var enemy = statable;
        deathTimer = DeathSeconds;
        QuestEvent.New(QuestsConst.ENEMY_KILL, 1f).Send(enemy.entity);
        enemy.animator?.SetTrigger(AnimatorHashes.death);
        if (enemy.navMeshAgent != null) enemy.navMeshAgent.Enabled = false;

        // Tried again here in case the service was not yet available when Init ran; without it the
        // kill simply goes uncounted.
        gameData ??= Service<GameData>.Get();
        if (gameData != null) gameData.killedEnemies.Value += 1;
        var spawner = enemy.spawner;
        // A borrowed monster leaves its spawner alone, so its death neither shortens the spawner's
        // list nor restarts the respawn clock.
        if (spawner != null && !enemy.borrowed)
        {
            spawner.RemoveEnemy(enemy.entity);
            // With spawnByOne each such death restarts the respawn clock; otherwise only the one
            // that leaves the list empty does, so in a group of three it is the third. The count
            // is read after RemoveEnemy for that reason.
            if (spawner.spawnByOne || spawner.spawnedEnemies.Count == 0)
                spawner.checkPointTime.Value = DiffProcessSystem.totalSeconds;
        }
        itemHelper ??= Service<ItemHelper>.Get();
        itemHelper?.OnEnemyKilled(enemy.zoneId, enemy.Transform.Position);
        if (enemy.entity.IsAlive && !enemy.entity.Has<DisabledTargetMarker>()) enemy.entity.Add<DisabledTargetMarker>();
        enemy.RemoveDebuffs();
        enemy.ScheduleLoot();
    }

    public override void Exit()
    {
        var enemy = statable;
        enemy.hpBar?.SceneObject.SetActive(false);
        var entity = enemy.entity;
        // The entity may no longer be alive by now, and its markers are touched only while it is.
        if (entity.IsAlive)
        {
            if (entity.Has<HasTargetMarker>()) entity.Remove<HasTargetMarker>();
            if (entity.Has<DisabledTargetMarker>()) entity.Remove<DisabledTargetMarker>();
        }
        // Has to come before OnDeath, so that the monster is handed on with a working agent.
        if (enemy.navMeshAgent != null) enemy.navMeshAgent.Enabled = true;
        enemy.OnDeath();
    }

    public override void ProcessState(float deltaTime)
    {
        deathTimer -= deltaTime;
        if (deathTimer <= 0f) stateController.ChangeState(StateType.Idle);
    }
}
