using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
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
using Kyt.Features.Tracks.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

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
}
