using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Tracks.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Features.Hunting.Scripts;

// The golems' fight that ends a hunt: spawned at a hunt boss spawner, tuned by the balance curve, cleared when the hunt stops.
public partial class HuntManager
{
    /// <summary>
    /// Spawns the quest's remaining golems at a hunt boss spawner of its zone window, each glowing in the quest's
    /// rarity and marked. False when no such spawner stands in the world.
    /// </summary>
    public bool OnBossSpawner(HuntQuest huntQuest, bool isLevelUp)
    {
        // Every golem already down (a save stopped just before the win): the fight is won.
        if (huntQuest.countBoss - huntQuest.killedBoss <= 0)
        {
            Win(huntQuest);
            return true;
        }
        if (GetSpawner(huntBossSpawners, isLevelUp) is not HuntBossSpawner spawner) return false;
        if (!huntBossData.golems.TryGetValue(huntQuest.elementHuntType, out var template))
        {
            Log.Error($"No golem template for {huntQuest.elementHuntType}.");
            return false;
        }
        currentBossSpawner = spawner;
        fxForBoss.Clear();
        fightGolems.Clear();
        var count = huntQuest.countBoss - huntQuest.killedBoss;
        spawner.countEnemies.Value = count;
        ref var stats = ref spawner.enemyStats;
        stats.aggressionRadius = GolemAggressionRadius;
        stats.aggressionAttackRadius = GolemAggressionAttackRadius;
        stats.chasingDistance = GolemChasingDistance;
        stats.attackRadius = GolemAttackRadius;
        stats.attackSpeed = GolemAttackSpeed;
        stats.speed = GolemSpeed;
        spawner.amount = 1;
        GolemStats(ref stats, isLevelUp, lvlHunt.Value, GetMaxOpenedZoneID(), huntBossData);
        for (var i = 0; i < count; i++) SpawnGolem(spawner, template, huntQuest, count, i);
        return true;
    }

    /// <summary>
    /// A golem's damage and health from the balance curve: for a boss hunt at L × (L + 5) × 6000 s of play with a
    /// 20 s fight, then by the authored boss factors of <paramref name="numbers"/>; otherwise at the reference time
    /// of the highest open zone with a 30 s fight, then × 0.7.
    /// </summary>
    public static void GolemStats(ref EnemyStats stats, bool isLevelUp, int huntLevel, int maxOpenedZone, HuntBossData? numbers = null)
    {
        if (isLevelUp)
        {
            BaseEnemySpawn.CalcStatsWithTime(ref stats, BossHuntTime(huntLevel), BossFightSeconds);
            if (numbers == null) return;
            stats.damage *= numbers.bossDamageFactor;
            stats.maxHealth = stats.currentHealth = FloatExtension.CircleNumber(stats.maxHealth * numbers.bossHealthFactor);
            return;
        }
        BaseEnemySpawn.CalcStatsWithTime(ref stats, GameCore.GetTimeZone(maxOpenedZone), SimpleFightSeconds);
        stats.damage *= SimpleGolemFactor;
        stats.maxHealth *= SimpleGolemFactor;
    }

    /// <summary>
    /// The play time a boss hunt of the level is tuned for: the first at the Forest's time, when a newcomer has just
    /// opened the hunting building (the boss of day six would be far beyond him), the next ones L × (L + 5) bot days in.
    /// </summary>
    public static float BossHuntTime(int huntLevel) => huntLevel <= 1 ? GameCore.GetTimeZone(1) : huntLevel * (huntLevel + 5) * 6000f;

    private void SpawnGolem(HuntBossSpawner spawner, Template<Enemy> template, HuntQuest quest, int count, int i)
    {
        // Side by side across the area, so that a fight of several shows them all.
        var at = count > 1 ? EnemySpawnSystem.FreePoint(spawner.spawnerPosition, spawner.spawnerSize, count, i) : spawner.transform.Position;
        var golem = template.Instantiate(at, spawner.transform.Rotation, spawner.transform);
        golem.OnGet();
        ParticleSetter? fx = null;
        var glow = (AddFxType)((int)quest.rarityHuntQuest + (int)AddFxType.HuntBoss_Grey);
        if (fXConfig != null && fXConfig.addFx.TryGetValue(glow, out var fxTemplate))
        {
            fx = fxTemplate.Instantiate(golem.Transform.Position, Quaternion.Identity, golem.Transform);
            fx.Init(golem.skinnedMeshRenderer);
            fxForBoss.Add(fx);
        }
        EnemySpawnSystem.FirstLife(spawner, golem, spawner.transform.Position, dead => OnGolemDeath(dead, fx));
        spawner.AddEnemy(golem.entity);
        golem.enemyStateController.Init();
        golem.SetVisualAttackSpeed();
        if (golem.entity.IsAlive && golem.entity.Has<DisabledTargetMarker>()) golem.entity.Remove<DisabledTargetMarker>();
        fightGolems.Add(golem.entity);
        OnTarget(new ItemQuestHunt(golem.entity, golem, true));
    }

    private void OnGolemDeath(Enemy golem, ParticleSetter? fx)
    {
        if (fx != null) fxForBoss.Remove(fx);
        golem.isInitialized = false;
        golem.statContainer.stats.Clear();
        golem.spawner?.spawnedEnemies.Remove(golem.entity);
        var e = golem.entity;
        if (e.IsAlive)
        {
            // Its marker goes while the entity still lives, and nothing strikes it in its last frame.
            if (e.Has<MarkerComponent>()) e.Add<DestroyMarker>();
            if (!e.Has<DisabledTargetMarker>()) e.Add<DisabledTargetMarker>();
        }
        if (fx != null) SceneObject.Destroy(fx.SceneObject);
        SceneObject.Destroy(golem.SceneObject);
    }

    private void ClearFight()
    {
        for (var i = 0; i < fxForBoss.Count; i++) SceneObject.Destroy(fxForBoss[i].SceneObject);
        fxForBoss.Clear();
        if (currentBossSpawner != null)
        {
            var golems = currentBossSpawner.spawnedEnemies;
            for (var i = golems.Count - 1; i >= 0; i--)
            {
                var e = golems[i];
                if (e.IsAlive)
                {
                    e.Add<DestroyMarker>();
                    if (e.Has<EnemyComponent>() && e.Get<EnemyComponent>().enemy is Enemy golem)
                    {
                        golem.isHuntTarget = false;
                        SceneObject.Destroy(golem.SceneObject);
                    }
                }
                HuntTracks.ClearAll();
                golems.RemoveAt(i);
            }
        }
        fightGolems.Clear();
    }
}
