using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Enemies.Systems;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.Quests.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Tracks.Components;
using Kyt.Features.Tracks.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using EnemyStats = Kyt.Features.Enemies.Components.EnemyStats;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// The hunting building: it holds up to ten hunt quests, adds a batch of them each period, runs one at a time
/// and keeps the hunt level. A simple hunt marks one target after another (a node to mine out or a monster to
/// kill) and then spawns its golems; winning pays trophies. A boss hunt is one golem and raises the hunt level.
/// </summary>
public partial class HuntManager : ABuilding, IDiffProcessable, IEventListener<HuntEvent>
{
    public const string SaveKey = "HuntQuest";
    public const string RefreshKey = "HuntTimeRefresh";
    public const string LevelKey = "LvlHunt";

    /// <summary>The zone of the boss hunts' spawners.</summary>
    public const int BossHuntZone = -1;

    public const float TargetScale = 0.7f;
    public static readonly Vector3 TargetOffset = new(0f, 0.1f, 0f);
    public static readonly Color TrackColor = Color.black;

    // The golems' fight, tuned for every spawner alike.
    public const float GolemAggressionRadius = 5f;
    public const float GolemAggressionAttackRadius = 8f;
    public const float GolemChasingDistance = 10f;
    public const float GolemAttackRadius = 1.5f;
    public const float GolemAttackSpeed = 1f;
    public const float GolemSpeed = 3f;
    public const float BossFightSeconds = 20f;
    public const float SimpleFightSeconds = 30f;
    public const float SimpleGolemFactor = 0.7f;

    public int maxCountQuest = 10;
    public int countDailyIncomeQuest = 3;
    public SavableInt lvlHunt = null!;
    public SavableLong lastRefresh = null!;
    public long refreshFrequency = 86400;

    /// <summary>The indicator over a stalking target; idle under the building.</summary>
    public SceneObject? targetForQuest;

    public HuntBossSpawner? currentBossSpawner;
    public HuntQuest? currentQuest;
    public List<HuntQuest> quests = new();
    public HuntBossData huntBossData = new();
    public ItemQuestHunt currentItemHunt = new();
    public Filter allSpawner = null!;
    public Filter allResources = null!;
    public Filter allBridges = null!;
    public Filter huntBossSpawners = null!;
    public List<ParticleSetter> fxForBoss = new();
    public FXConfig? fXConfig;
    public HuntWindow? huntWindow;
    public Cost costBuyCommonHunt = ScrollCost(ResourceNames.HUNT_SCROLL_COMMON);
    public Cost costBuyUNCommonHunt = ScrollCost(ResourceNames.HUNT_SCROLL_UNCOMMON);
    public Cost costRefreshHunt = ScrollCost(ResourceNames.HUNT_SCROLL_RARE);

    // The golems of the running fight whose kill has not been counted yet: only their reports count.
    private readonly List<Entity> fightGolems = new();
    private readonly List<BaseEnemySpawner<Enemy>> candidates = new();
    private HuntQuest? pendingRestart;
    private int restartFrame = -1;

    public static Cost ScrollCost(string scroll)
    {
        var cost = new Cost();
        cost[scroll] = 1f;
        return cost;
    }

    /// <summary>A boss hunt is running.</summary>
    public bool IsBossHunt => currentQuest is { huntType: HuntType.BossHunt };

    public override void Awake()
    {
        base.Awake();
        Service<HuntManager>.Set(this);
        lvlHunt = new SavableInt(LevelKey, 1, true);
        lastRefresh = new SavableLong(RefreshKey, 0, true);
    }

    public override void Start()
    {
        base.Start();
        BuildFilters(World.Default);
        fXConfig ??= Service<FXConfig>.Get();
        if (targetForQuest != null)
        {
            targetForQuest.Transform.SetParent(Transform, worldPositionStays: false);
            targetForQuest.SetActive(false);
        }
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        entity.Add(new EventListenerComponent<HuntEvent> { listener = this });
        huntWindow ??= Service<HuntWindow>.Get();
        huntWindow?.Init(this);
        Load();
        huntWindow?.InitWindow();
        pendingRestart = null;
        foreach (var quest in quests)
        {
            if (!quest.isActive) continue;
            // Only one quest runs; a save that says otherwise keeps the first.
            if (pendingRestart == null) pendingRestart = quest;
            else quest.isActive = false;
        }
        if (pendingRestart != null) pendingRestart.isActive = false;
        currentQuest = null;
        // A frame later, when every spawner and node of the world has its entity.
        restartFrame = GameTime.FrameCount;
    }

    public override void Update()
    {
        if (restartFrame < 0 || GameTime.FrameCount <= restartFrame) return;
        restartFrame = -1;
        var quest = pendingRestart;
        pendingRestart = null;
        if (quest != null) StartHunt(quest);
        huntWindow?.UpdateQuestItems();
    }

    /// <summary>The world filters the hunts pick their targets and spawners from.</summary>
    public void BuildFilters(World world)
    {
        allSpawner = world.Filter().With<EnemySpawnerComponent<Enemy>>().Without<HuntMarker>().Without<DungeonMarker>().Build();
        allResources = world.Filter().With<ResourceComponent>().Without<DungeonMarker>().Without<DisabledTargetMarker>()
            .Without<SpecialResourceMarker>().Build();
        allBridges = world.Filter().With<BridgeComponent>().Build();
        huntBossSpawners = world.Filter().With<EnemySpawnerComponent<Enemy>>().With<HuntMarker>().Without<DungeonMarker>().Build();
    }

    /// <summary>The clock: a new period brings one batch of quests, however many periods passed.</summary>
    public void Process(long totalSeconds)
    {
        if (!LongExtension.NeedRefresh(lastRefresh.Value, refreshFrequency, totalSeconds)) return;
        lastRefresh.Value = totalSeconds;
        DailyIncome();
        Save();
        huntWindow?.Refresh();
    }

    public void Rise(HuntEvent args) => UpdateHuntState(args);

    /// <summary>
    /// Runs the quest from where it stands: its next target, or its remaining golems. Nothing while another
    /// quest runs; when the world has no target or spawner for it, it does not start and its row shakes.
    /// </summary>
    public bool StartHunt(HuntQuest huntQuest)
    {
        if (currentQuest != null) return false;
        currentQuest = huntQuest;
        huntQuest.isActive = true;
        var started = huntQuest.currentState == HuntState.BossFight
            ? OnBossSpawner(huntQuest, huntQuest.huntType == HuntType.BossHunt)
            : PickTarget();
        if (started) return true;
        huntQuest.isActive = false;
        currentQuest = null;
        huntWindow?.ShakeQuest(huntQuest);
        return false;
    }

    /// <summary>A boss hunt at the current level: one golem at a spawner of zone −1. Nothing while a quest runs.</summary>
    public bool StartBossHunt()
    {
        if (currentQuest != null) return false;
        var quest = new HuntQuest(HuntType.BossHunt, GetElementType(), 1, lvlHunt.Value);
        currentQuest = quest;
        if (!OnBossSpawner(quest, true))
        {
            currentQuest = null;
            Log.Warning("No hunt boss spawner stands in zone " + BossHuntZone + ": the boss hunt does not start.");
            return false;
        }
        quest.isActive = true;
        return true;
    }

    /// <summary>Stops the running quest; a simple one stays in the list with its progress.</summary>
    public void OffQuest()
    {
        var quest = currentQuest;
        if (quest == null) return;
        if (quest.currentState == HuntState.BossFight) ClearFight();
        else
        {
            OffTarget(currentItemHunt);
            ReturnBorrowed(currentItemHunt);
        }
        quest.isActive = false;
        currentQuest = null;
        Save();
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

    public void AddQuest(HuntQuest huntQuest)
    {
        quests.Add(huntQuest);
        huntWindow?.AddQuest(huntQuest);
    }

    public void RemoveQuest(HuntQuest huntQuest)
    {
        if (huntQuest.huntType == HuntType.SimpleHunt) huntWindow?.RemoveQuest(huntQuest);
        quests.Remove(huntQuest);
    }

    /// <summary>Hands back one common scroll for every held quest and empties the list; the caller pays the refresh.</summary>
    public void RefreshQuest()
    {
        for (var i = 0; i < quests.Count; i++)
        {
            player?.resourcesData.AddResource(ResourceNames.HUNT_SCROLL_COMMON, 1f);
            huntWindow?.RemoveQuest(quests[i]);
        }
        quests.Clear();
    }

    /// <summary>Tops the list up by a batch: at most three, never past the most held.</summary>
    public void DailyIncome()
    {
        if (quests.Count >= maxCountQuest) return;
        var count = Math.Min(countDailyIncomeQuest, maxCountQuest - quests.Count);
        for (var i = 0; i < count; i++)
        {
            var minRarity = GameRandom.Range(0, 100) < 50 ? (int)RarityType.Epic : (int)RarityType.Uncommon;
            AddQuest(new HuntQuest(HuntType.SimpleHunt, GetElementType(), minRarity, lvlHunt.Value));
        }
    }

    public void DailyRefreshQuests()
    {
        DailyIncome();
        Save();
    }

    /// <summary>Rolls the quest's trophies and hands them to the hero with the reveal window.</summary>
    public void GetTrophyLootReward(HuntQuest huntQuest)
    {
        if (player == null) return;
        FloatExtension.CollectAll(GenerateLoot(huntQuest), player, true);
    }

    /// <summary>A won simple hunt without its fight, for the balancing bot: the trophies are collected at once.</summary>
    public List<ALootable> FastHunt(int huntLevel)
    {
        var quest = new HuntQuest(HuntType.SimpleHunt, GetElementType(), 0, huntLevel);
        return player == null ? new List<ALootable>() : FloatExtension.CollectAll(GenerateLoot(quest), player, false);
    }

    public void IncreaseLvlHunt() => lvlHunt.Value += 1;

    public void DebugLoot()
    {
        if (currentQuest != null) GetTrophyLootReward(currentQuest);
    }

    public void GerRarityQuest() => Log.Info(currentQuest == null ? "No hunt runs." : currentQuest.rarityHuntQuest.ToString());

    public static ElementHuntType GetElementType() => (ElementHuntType)GameRandom.Range(0, 3);

    /// <summary>The highest zone whose bridge is built; 0 when none is.</summary>
    public int GetMaxOpenedZoneID()
    {
        var highest = 0;
        var pool = World.Default.Components<BridgeComponent>();
        foreach (var e in allBridges)
        {
            var bridge = pool.Get(e).building;
            if (bridge.buildingState == BuildingStates.Builded && bridge.zoneId > highest) highest = bridge.zoneId;
        }
        return highest;
    }

    /// <summary>
    /// A spawner of the filter, uniformly among those in the zone window: zone −1 for a boss hunt, otherwise the
    /// four zones up to the highest built bridge, bounded by the highest spawner zone. Null when none lies there.
    /// </summary>
    public BaseEnemySpawner<Enemy>? GetSpawner(Filter filter, bool greatHunt)
    {
        var pool = World.Default.Components<EnemySpawnerComponent<Enemy>>();
        var highest = 0;
        foreach (var e in filter) highest = Math.Max(highest, pool.Get(e).enemySpawner.zoneId);
        ZoneWindow(GetMaxOpenedZoneID(), highest, greatHunt, out var bottom, out var top);
        candidates.Clear();
        foreach (var e in filter)
        {
            var spawner = pool.Get(e).enemySpawner;
            if (spawner.zoneId >= bottom && spawner.zoneId <= top) candidates.Add(spawner);
        }
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    /// <summary>The zones a spawner is taken from, both ends included.</summary>
    public static void ZoneWindow(int maxOpenedZone, int highestSpawnerZone, bool greatHunt, out int bottom, out int top)
    {
        if (greatHunt)
        {
            bottom = top = BossHuntZone;
            return;
        }
        top = Math.Min(Math.Max(maxOpenedZone, 0), highestSpawnerZone);
        bottom = Math.Max(top - 3, 0);
    }

    /// <summary>The zone a stalking node is taken from: one of the four below the highest built bridge, at least 0.</summary>
    public static int ResourceZone(int maxOpenedZone)
    {
        var m = Math.Max(maxOpenedZone - 1, 1);
        return Math.Max(GameRandom.Range(m - 4, m), 0);
    }

    // A node or a monster by a coin toss; the other kind when the world has none of the first.
    private bool PickTarget()
    {
        var node = GameRandom.Range(0, 100) >= 50;
        return node ? SetResourceQuest() || SetEnemyQuest() : SetEnemyQuest() || SetResourceQuest();
    }

    /// <summary>Marks a standing node of the zone, now and then one of the preferred kind; false when the zone has none.</summary>
    public bool SetResourceQuest()
    {
        var preferred = GameRandom.Range(0, 100) < 50 ? ResourceNames.WOOD : ResourceNames.STONE;
        var zone = ResourceZone(GetMaxOpenedZoneID());
        var pool = World.Default.Components<ResourceComponent>();
        Resources.Source.Resource? target = null;
        foreach (var e in allResources)
        {
            var node = pool.Get(e).resource;
            if (node.zoneId != zone) continue;
            target = node;
            if (node.type == preferred && GameRandom.Value < 0.1f) break;
        }
        if (target == null) return false;
        currentItemHunt = new ItemQuestHunt(target.entity, target, false);
        OnTarget(currentItemHunt);
        return true;
    }

    /// <summary>
    /// Marks a monster lent from a spawner of the zone window: it stands at the spawner, outside its list, and its
    /// death leaves the spawner's count alone. False when no spawner lies in the window.
    /// </summary>
    public bool SetEnemyQuest()
    {
        if (GetSpawner(allSpawner, false) is not { } spawner) return false;
        var monster = spawner.enemiesPool.Get(spawner.transform.Position, spawner.transform.Rotation, spawner.transform);
        if (monster.isInitialized)
        {
            monster.enemyStateController.Init();
            monster.Initialize();
        }
        else
        {
            monster.zoneId = spawner.zoneId;
            monster.Transform.LocalScale = spawner.mobScale * monster.baseScale;
            monster.spawner = spawner;
            monster.chillingPosition = spawner.transform.Position;
            monster.Initialize(spawner.enemyStats, spawner.ReturnToPool);
            if (monster.hpBar != null)
            {
                monster.hpBar.maxHP = spawner.enemyStats.maxHealth;
                monster.hpBar.Init(spawner.lootResources, true);
                monster.hpBar.SetLevel(monster.GetLevel());
            }
            monster.UpdateLoot();
            monster.enemyStateController.Init();
        }
        monster.borrowed = true;
        monster.SetVisualAttackSpeed();
        if (monster.entity.IsAlive && monster.entity.Has<DisabledTargetMarker>()) monster.entity.Remove<DisabledTargetMarker>();
        currentItemHunt = new ItemQuestHunt(monster.entity, monster, false);
        OnTarget(currentItemHunt);
        return true;
    }

    /// <summary>The target reports its death, footprints lead to it, a marker points at it and the indicator sits on it.</summary>
    public void OnTarget(ItemQuestHunt itemQuestHunt)
    {
        var unit = itemQuestHunt.unit;
        if (unit == null) return;
        unit.isHuntTarget = true;
        HuntTracks.Request(unit.Transform.Position, TrackColor);
        if (itemQuestHunt.entity.IsAlive)
            itemQuestHunt.entity.Add(new CreateMarkerComponent { markerType = MarkerType.Hunt, target = unit.Transform, offScreenCallback = Nothing, onScreenCallback = Nothing });
        if (itemQuestHunt.isBoss || targetForQuest == null) return;
        targetForQuest.SetActive(true);
        targetForQuest.Transform.SetParent(unit.Transform, worldPositionStays: false);
        targetForQuest.Transform.LocalScale = TargetScale * unit.Transform.LocalScale;
        targetForQuest.Transform.LocalPosition = TargetOffset;
    }

    private static readonly Action Nothing = static () => { };

    /// <summary>
    /// A monster lent for a stalking step that the hunt no longer wants goes back into its spawner's pool; left
    /// standing it would be a free monster outside every spawner's count.
    /// </summary>
    public void ReturnBorrowed(ItemQuestHunt itemQuestHunt)
    {
        if (itemQuestHunt.unit is not Enemy { borrowed: true } monster) return;
        var spawner = monster.spawner;
        if (spawner == null) return;
        monster.isHuntTarget = false;
        // Taken back mid-fight or mid-death: Idle, without the death's own return to the pool.
        monster.ResetForPool();
        spawner.ReturnToPool(monster);
        if (ReferenceEquals(currentItemHunt.unit, monster)) currentItemHunt = new ItemQuestHunt();
    }

    public void OffTarget(ItemQuestHunt itemQuestHunt)
    {
        if (itemQuestHunt.unit != null) itemQuestHunt.unit.isHuntTarget = false;
        HuntTracks.ClearAll();
        if (itemQuestHunt.entity.IsAlive) itemQuestHunt.entity.Add<DestroyMarker>();
        if (itemQuestHunt.isBoss || targetForQuest == null) return;
        targetForQuest.SetActive(false);
        targetForQuest.Transform.SetParent(Transform, worldPositionStays: false);
        targetForQuest.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// A target died or was mined out. Only the marked target and the golems of the running fight count: a
    /// report of anything else, or one that comes twice, changes nothing.
    /// </summary>
    public void UpdateHuntState(HuntEvent huntEvent)
    {
        var quest = currentQuest;
        if (quest == null) return;
        if (quest.currentState == HuntState.BossFight)
        {
            if (!fightGolems.Remove(huntEvent.entity)) return;
            quest.killedBoss += huntEvent.progress;
            if (huntEvent.entity.IsAlive) huntEvent.entity.Add<DestroyMarker>();
            HuntTracks.ClearAll();
            if (quest.killedBoss >= quest.countBoss) Win(quest);
        }
        else
        {
            if (huntEvent.entity != currentItemHunt.entity) return;
            OffTarget(currentItemHunt);
            quest.currentStepStalking += huntEvent.progress;
            var next = quest.currentStepStalking < quest.stepStalking;
            if (!next) quest.currentState = HuntState.BossFight;
            var going = next ? PickTarget() : OnBossSpawner(quest, false);
            if (!going) Suspend(quest);
        }
        Save();
        huntWindow?.Refresh();
    }

    // The world has nowhere to take the hunt on: it stops where it stands and can be started again.
    private void Suspend(HuntQuest quest)
    {
        Log.Warning("A hunt found no target or golem spawner in the world and stopped.");
        quest.isActive = false;
        currentQuest = null;
        huntWindow?.ShakeQuest(quest);
    }

    private void Win(HuntQuest quest)
    {
        fightGolems.Clear();
        if (quest.huntType == HuntType.BossHunt) IncreaseLvlHunt();
        else GetTrophyLootReward(quest);
        quest.isActive = false;
        quest.isComplete = true;
        RemoveQuest(quest);
        currentQuest = null;
        QuestEvent.New(QuestsConst.HUNT, 1f).Send();
    }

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
        golem.zoneId = spawner.zoneId;
        golem.Transform.LocalScale = spawner.mobScale * golem.baseScale;
        golem.spawner = spawner;
        golem.chillingPosition = spawner.transform.Position;
        golem.Initialize(spawner.enemyStats, dead => OnGolemDeath(dead, fx));
        if (golem.hpBar != null)
        {
            golem.hpBar.maxHP = spawner.enemyStats.maxHealth;
            golem.hpBar.Init(spawner.lootResources, true);
            golem.hpBar.SetLevel(golem.GetLevel());
        }
        golem.UpdateLoot();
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

    public void Save() => Preferences.Set(SaveKey, FullJson.Serialize(quests, GameJson.Settings));

    /// <summary>
    /// The saved quests, read one by one; nothing saved leaves the list as it is. A quest that cannot be read or
    /// played (unknown kinds, negative counts, more golems killed than asked) is dropped alone with one line, and
    /// the stored text is kept aside before the list is written again.
    /// </summary>
    public void Load()
    {
        var text = Preferences.Get(SaveKey);
        if (string.IsNullOrEmpty(text)) return;
        quests = Parse(text, out var whole);
        if (!whole) SavedText.KeepAside(SaveKey, text);
    }

    public static List<HuntQuest> Parse(string text, out bool whole)
    {
        var serializer = Newtonsoft.Json.JsonSerializer.Create(GameJson.Settings);
        return SavedRecords.Read(text, "Saved hunt quests", "quest", (Newtonsoft.Json.Linq.JToken element, int _, ref bool ok, out HuntQuest quest) =>
        {
            quest = element.ToObject<HuntQuest>(serializer)!;
            var fault = quest == null ? "an empty record" : quest.Fault();
            if (fault == null) return true;
            ok = false;
            Log.Error("A saved hunt quest was dropped: " + fault + ".");
            return false;
        }, out whole);
    }
}
