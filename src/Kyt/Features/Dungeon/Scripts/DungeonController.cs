using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.Dungeon.Scripts;

/// <summary>
/// One run of a ladder wave: spawns it on the arena's circle, hears the kills, and ends once, by winning (all
/// dead) or by losing (the hero left).
/// </summary>
public class DungeonController
{
    public const float CircleRadius = 4f;

    /// <summary>What each wave enemy's bar says it is worth.</summary>
    public static readonly List<HandCost> BarLoot = [new HandCost(ResourceNames.GOLD, 10f)];

    public DungeonData dungeonData;
    public List<Enemy> spawnedEnemies;
    public int level;
    public Action endAction;
    public bool isEnded;

    private static readonly Action<Enemy> NoKill = _ => { };
    private readonly Action<Enemy> removal;

    public DungeonController(DungeonData dungeonData, int level, Action endAction)
    {
        this.dungeonData = dungeonData;
        this.level = level;
        this.endAction = endAction;
        removal = Remove;
        // Winning the last wave reaches past the ladder; no run may start there.
        if (level < 0 || level >= dungeonData.waves.Count)
            throw new ArgumentOutOfRangeException(nameof(level), $"The ladder has no wave {level}.");
        var wave = dungeonData.waves[level];
        var origin = LadderDungeonWindow.GetDungeonPoint(PointNames.FARM_LADDER_SPAWN);
        spawnedEnemies = wave.spawnProxy.Spawn(origin, wave, OnKilled);
        if (spawnedEnemies.Count > 0)
        {
            var spawner = spawnedEnemies[0].spawner;
            var center = spawner?.spawnerPosition ?? origin.pos;
            if (spawner != null)
            {
                spawner.spawnedEnemies.Clear();
                // Hitting any of the wave turns the whole wave on the hero.
                if (!spawner.Defenders.Contains(spawner)) spawner.Defenders.Add(spawner);
            }
            SpawnerHelper.FarmArenaCircleSpawn(center, CircleRadius, spawnedEnemies);
            if (spawner != null)
                foreach (var enemy in spawnedEnemies) spawner.AddEnemy(enemy.entity);
        }
        foreach (var enemy in spawnedEnemies)
        {
            enemy.Initialize();
            if (enemy.hpBar != null)
            {
                enemy.hpBar.maxHP = enemy.statContainer.GetValue(StatType.Health);
                enemy.hpBar.Init(BarLoot, true);
            }
            enemy.enemyStateController.Init();
            enemy.onEnemyKilled += removal;
        }
    }

    private void OnKilled(Enemy enemy)
    {
        spawnedEnemies.Remove(enemy);
        CheckWin();
    }

    // Wave enemies are made for the run; none goes back to a pool.
    private void Remove(Enemy enemy)
    {
        enemy.onEnemyKilled = (enemy.onEnemyKilled - removal) ?? NoKill;
        SceneObject.Destroy(enemy.SceneObject);
    }

    public void CheckWin()
    {
        if (spawnedEnemies.Count == 0) Win();
    }

    /// <summary>Pays the wave, saves the next level and posts it to the online board, then shows what was paid.</summary>
    public void Win()
    {
        if (isEnded) return;
        isEnded = true;
        var window = Service<LadderDungeonWindow>.Get();
        var hero = Service<Player.Scripts.Player>.Get();
        var rewards = hero != null
            ? FloatExtension.CollectAll(dungeonData.waves[level].rewards, hero, false)
            : new List<ALootable>();
        if (window != null) window.farmDungeonLevel.Value = level + 1;
        LeaderboardClient.UpdateStatistic(ScoreBoardWindow.Ladder, level + 1);
        Service<RewardDungeonWindow>.Get()?.Open(level, rewards);
        endAction();
    }

    /// <summary>The hero left: the wave goes, nothing is paid.</summary>
    public void Lose()
    {
        if (isEnded) return;
        isEnded = true;
        foreach (var enemy in spawnedEnemies)
        {
            // A wave taken off the field leaves no entry on its spawner.
            enemy.spawner?.spawnedEnemies.Remove(enemy.entity);
            Remove(enemy);
        }
        spawnedEnemies.Clear();
        endAction();
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero != null) hero.inDungeon.Value = false;
    }
}
