using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Camera.Scripts;
using Kyt.Features.Dungeon.Components;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.StateMachine.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Json;
using Kyt.Platform.Text;
using Kyt.Platform.UI;
using Newtonsoft.Json;

namespace Kyt.Features.Pvp.Scripts;

/// <summary>
/// The arena window: lobbies that fill with opponents while it is open, a ticket to join one, the team battle
/// when it is full and its settlement; once a period it refills the tickets and moves the arena's day on.
/// </summary>
public class PvpWindow : AWindow, IProcessable, IDiffProcessable
{
    public Template<PvpEntryWidget> widget = null!;
    public Button logButton = null!;
    public Button topButton = null!;
    public Label cups = null!;
    public Label power = null!;
    public Label tickets = null!;
    public Label place = null!;
    public RectTransform root = null!;
    public SavableInt days = null!;
    public Template<AdvancedEnemy>? advancedEnemy;
    public TeamConfig teamConfig = new();
    public Player.Scripts.Player? player;

    /// <summary>Where the current battle's units of each side appear.</summary>
    public List<Vector3> alliesSpawnPoints = new();
    public List<Vector3> enemiesSpawnPoints = new();

    public readonly List<AdvancedEnemy> allies = new(3);
    public readonly List<AdvancedEnemy> enemies = new(3);
    public bool inQueue;
    public TeamWindow? teamWindow;
    public EndBattleWindow? endBattleWindow;
    public PvpLog? pvpLog;
    public PvpTop? pvpTop;
    public long ticketsRefreshFrequency = 86400;
    public SavableLong lastTicketsRefresh = null!;
    public Pool<PvpEntryWidget> entryPool = null!;
    public readonly List<PvpEntryWidget> entries = new();
    public int lobbyAmount = 3;

    /// <summary>The arena building the window shows: the one it was opened for, or the other format's picked on the toggle.</summary>
    public PvpBuilding? pvpBuilding;

    /// <summary>Picks the format when the world holds an arena of each; hidden otherwise.</summary>
    public ModeToggle? modeToggle;
    public readonly SoloMode soloMode = new();
    public readonly ThreeMode threeMode = new();

    /// <summary>Seconds the team preview shows before the units appear (real time).</summary>
    public float previewSeconds = 2f;

    private Entity hook;
    private bool battleRunning;
    private bool battleOn;
    private Task? refresh;
    private Func<bool>? mayJoin;

    public const int TicketCap = 10;

    /// <summary>
    /// A battle is on from its start until its units are cleared after the end window: the player walking out of
    /// the arena and back in meanwhile may look at the lobbies but joins none.
    /// </summary>
    public bool InBattle => battleOn;

    /// <summary>Whether a lobby may take the player now: neither waiting in one nor in a battle.</summary>
    public bool CanJoin => !inQueue && !battleOn;

    public override void Awake()
    {
        base.Awake();
        days = new SavableInt("days_in_game", 0, true);
        lastTicketsRefresh = new SavableLong("last_tickets_refresh", 0, true);
        entryPool = new Pool<PvpEntryWidget>(widget);
        Service<PvpWindow>.Set(this);
        logButton.OnClick.AddListener(() =>
        {
            if (pvpBuilding is { } b) (pvpLog ??= Service<PvpLog>.Get())?.Open(b.logData, b.data, b);
        });
        topButton.OnClick.AddListener(() =>
        {
            if (pvpBuilding is { } b) (pvpTop ??= Service<PvpTop>.Get())?.Open(b.UpdateRank());
        });
        soloMode.Init(this);
        threeMode.Init(this);
        modeToggle?.SetUp(() => SwitchMode(soloMode), () => SwitchMode(threeMode));
    }

    public override void Start()
    {
        base.Start();
        player ??= Service<Player.Scripts.Player>.Get();
        teamWindow ??= Service<TeamWindow>.Get();
        endBattleWindow ??= Service<EndBattleWindow>.Get();
    }

    public void Open(PvpBuilding building)
    {
        base.Open();
        inQueue = false;
        player ??= Service<Player.Scripts.Player>.Get();
        if (!hook.IsAlive) hook = World.Default.CreateEntity();
        if (!hook.Has<ProcessableComponent>()) hook.Add(new ProcessableComponent { processable = this });
        if (!hook.Has<DiffProcessableComponent>()) hook.Add(new DiffProcessableComponent { diffProcessable = this });
        Show(building);
    }

    private void Show(PvpBuilding building)
    {
        pvpBuilding = building;
        if (player is not null)
        {
            building.playerData.rawStatsData.FromPlayerStats(player.statContainer);
            building.playerData.power = GetPower(building.playerData.rawStatsData);
        }
        building.UpdateRank();
        RefreshView();
        if (modeToggle is null) return;
        var other = ArenaOf(building.maxItemsCount == soloMode.maxItemsCount ? threeMode : soloMode);
        modeToggle.SceneObject.SetActive(other is not null);
        SetToggleInteractable(true);
        modeToggle.SetActive(building.maxItemsCount == soloMode.maxItemsCount ? ModeToggle.ActiveToggle.First : ModeToggle.ActiveToggle.Second);
    }

    /// <summary>The first arena building of the world fighting in that format, if any.</summary>
    public static PvpBuilding? ArenaOf(AArenaMode mode)
    {
        foreach (var building in BuildingSystem.buildingsData.Values)
            if (building is PvpBuilding { IsAlive: true } arena && arena.maxItemsCount == mode.maxItemsCount) return arena;
        return null;
    }

    /// <summary>The window moves to the arena of that format; its lobbies start again there.</summary>
    public void SwitchMode(AArenaMode mode)
    {
        // While waiting in a lobby or fighting, the arena stays put (the toggle is locked then anyway).
        if (inQueue || battleRunning || !IsOpened) return;
        if (ArenaOf(mode) is not { } arena || arena == pvpBuilding) return;
        ClearEntries();
        Show(arena);
    }

    private void SetToggleInteractable(bool interactable)
    {
        if (modeToggle is null) return;
        modeToggle.oneVsOne.Interactable = interactable;
        modeToggle.threeVsThree.Interactable = interactable;
    }

    public override void Close()
    {
        base.Close();
        if (hook.IsAlive)
        {
            if (hook.Has<ProcessableComponent>()) hook.Remove<ProcessableComponent>();
            if (hook.Has<DiffProcessableComponent>()) hook.Remove<DiffProcessableComponent>();
        }
        ClearEntries();
    }

    public void ClearEntries()
    {
        for (var i = 0; i < entries.Count; i++) entryPool.Reclaim(entries[i]);
        entries.Clear();
    }

    public void RefreshView()
    {
        if (pvpBuilding is null) return;
        cups.Text = string.Format("{0}", pvpBuilding.rating.Value);
        tickets.SetText(FloatExtension.Format(player is null ? 0f : (float)player.resourcesData[ResourceNames.PVP_TICKET], TextBuilder.Shared));
        power.Text = FloatExtension.Format(pvpBuilding.playerData.power);
        place.Text = pvpBuilding.playerData.rank.ToString();
    }

    /// <summary>Lobby filling: one new lobby per frame up to the number shown; due lobbies take a random opponent.</summary>
    public void Process(float deltaTime)
    {
        if (pvpBuilding is null) return;
        var members = pvpBuilding.maxItemsCount;
        if (entries.Count < lobbyAmount)
        {
            var entry = entryPool.Get(root.Transform, Vector3.One);
            entry.wallet = player?.resourcesData;
            entry.canJoin = mayJoin ??= () => CanJoin;
            entry.Init(StartBattle, JoinLobby, members);
            AddRange(entry, GameRandom.Range(0, members / 2));
            entry.joinButton.Interactable = CanJoin;
            entries.Add(entry);
            PvpLayout.Rebuild(root);
        }
        // By index and re-reading the count: a lobby that starts the battle changes the list under the loop.
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.IsFull())
            {
                entries.RemoveAt(i--);
                entryPool.Reclaim(e);
                PvpLayout.Rebuild(root);
                continue;
            }
            if (e.CanAdd(deltaTime)) e.AddItem(RandomOpponent(), PvpItemType.Common);
        }
    }

    public void AddRange(PvpEntryWidget entryWidget, int amount)
    {
        for (var i = 0; i < amount; i++) entryWidget.AddItem(RandomOpponent(), PvpItemType.Common);
    }

    private PvpItemData RandomOpponent() => pvpBuilding!.data[GameRandom.Range(0, pvpBuilding.data.Length)];

    /// <summary>The day tick: tickets refilled to 10 (never lowered), the day counted, the opponents refreshed.</summary>
    public void Process(long totalSeconds)
    {
        if (!LongExtension.Refresh(lastTicketsRefresh, ticketsRefreshFrequency, totalSeconds)) return;
        if (player is not null)
        {
            var held = player.resourcesData[ResourceNames.PVP_TICKET];
            if (held < TicketCap) player.resourcesData.AddResource(ResourceNames.PVP_TICKET, TicketCap - held);
        }
        days.Value++;
        refresh = RefreshArenas(days.Value);
        RefreshView();
    }

    // The day is the window's, shared by every arena: each arena's fighters grow with it, not only those on show.
    private Task RefreshArenas(int day)
    {
        var arenas = new List<PvpBuilding>();
        if (pvpBuilding is { } shown) arenas.Add(shown);
        foreach (var building in BuildingSystem.buildingsData.Values)
            if (building is PvpBuilding { IsAlive: true } arena && !arenas.Contains(arena)) arenas.Add(arena);
        var work = new Task[arenas.Count];
        for (var i = 0; i < arenas.Count; i++) work[i] = UpdatePvpItemData(arenas[i], day);
        return Task.WhenAll(work);
    }

    /// <summary>The last daily refresh started (tests wait for it).</summary>
    public Task? PendingRefresh => refresh;

    public void JoinLobby(PvpEntryWidget entry)
    {
        if (pvpBuilding is null || !CanJoin) return;
        inQueue = true;
        entry.playerJoined = true;
        for (var i = 0; i < entries.Count; i++) entries[i].joinButton.Interactable = false;
        SetToggleInteractable(false);
        var me = pvpBuilding.playerData;
        entry.AddItem(me, PvpItemType.Ally);
        RefreshView();
    }

    public void StartBattle(PvpLogEntry logEntry)
    {
        AddLog(logEntry);
        inQueue = false;
        battleRunning = true;
        battleOn = true;
        // A scene without the arena's camera point is broken: this raises its "WAS NOT FOUND" error.
        var watch = LadderDungeonWindow.GetDungeonPoint(PointNames.ARENA_CAMERA_POS);
        var camera = Service<CameraController>.Get();
        if (camera is not null) camera.target = watch.Transform;
        teamWindow ??= Service<TeamWindow>.Get();
        teamWindow?.Open(this, logEntry);
        Close();
        Kyt.Platform.Tweens.Tweening.DelayedCall(previewSeconds, () => SpawnTeams(logEntry), ignoreTimeScale: true);
    }

    public void AddLog(PvpLogEntry logEntry)
    {
        var b = pvpBuilding!;
        if (b.logData.Count > 9) b.logData.RemoveAt(0);
        b.logData.Add(logEntry);
        b.SaveLogs();
    }

    // The units appear at the arena's points, an enemy and an ally per pair.
    private void SpawnTeams(PvpLogEntry logEntry)
    {
        teamWindow?.Close();
        if (pvpBuilding is null) return;
        alliesSpawnPoints = CollectPoints(PointNames.ARENA_SPAWN_ALLIES);
        enemiesSpawnPoints = CollectPoints(PointNames.ARENA_SPAWN_ENEMIES);
        var pairs = logEntry.allies.Length;
        for (var b = 0; b < alliesSpawnPoints.Count && b < enemiesSpawnPoints.Count && b < pairs; b++)
        {
            if (CreateUnit(enemiesSpawnPoints[b], pvpBuilding.GetPvpItem(logEntry.enemies[b], pvpBuilding.data), false) is { } enemy) enemies.Add(enemy);
            if (CreateUnit(alliesSpawnPoints[b], pvpBuilding.GetPvpItem(logEntry.allies[b], pvpBuilding.data), true) is { } ally) allies.Add(ally);
        }
        // An arena without points or units settles at once rather than leaving the entry open.
        if (allies.Count == 0 || enemies.Count == 0) CheckWin();
    }

    /// <summary>The positions of every point of that name, in the world's order.</summary>
    public static List<Vector3> CollectPoints(string pointName)
    {
        var found = new List<Vector3>();
        foreach (var e in World.Default.Filter().With<DungeonPointComponent>().Build())
        {
            var point = e.Get<DungeonPointComponent>().point;
            if (point != null && point.pointName == pointName) found.Add(point.pos);
        }
        return found;
    }

    /// <summary>
    /// The least reach of an arena fighter, in world units: two fighters striking each other stand this far apart,
    /// wider than a health bar, so that the bars and names over them stay clear of each other.
    /// </summary>
    public const float FighterReach = 2.4f;

    public AdvancedEnemy? CreateUnit(Vector3 spawnPoint, PvpItemData itemData, bool isAlly)
    {
        if (advancedEnemy is null || player is null) return null;
        var unit = advancedEnemy.Instantiate(spawnPoint, Quaternion.Identity);
        var stats = new AdvancedEnemyStatContainer();
        stats.InitFromPvpData(player.statContainer, itemData.rawStatsData);
        // A record carries no reach: at 0 the units would walk into each other and never strike.
        KeepHeroValue(stats, StatType.AttackRadius);
        KeepHeroValue(stats, StatType.AggressionAttackRadius);
        // Struck from a little farther than their ground circles, so the two lines stand apart as they fight.
        if (stats.stats.TryGetValue(StatType.AttackRadius, out var reach) && reach.baseValue < FighterReach) reach.baseValue = FighterReach;
        var equipment = new Pvp.ItemConfig().GenerateEqual(player);
        unit.Init(teamConfig, equipment, stats, GameRandom.Value > 0.5f, isAlly);
        if (unit.nameLabel != null) unit.nameLabel.Text = itemData.nickname;
        unit.OnDeath += () => RemoveUnit(unit, isAlly);
        return unit;
    }

    private void KeepHeroValue(AdvancedEnemyStatContainer stats, StatType type)
    {
        if (player!.statContainer.stats.TryGetValue(type, out var own) && stats.stats.TryGetValue(type, out var unit))
            unit.baseValue = own.baseValue;
    }

    public void RemoveUnit(AdvancedEnemy unit, bool isAlly)
    {
        if (isAlly) allies.Remove(unit);
        else enemies.Remove(unit);
        CheckWin();
    }

    public void CheckWin()
    {
        if (!battleRunning) return;
        if (allies.Count == 0)
        {
            OnFinish(false);
            foreach (var e in enemies) e.controller?.ChangeState(StateType.Win);
        }
        else if (enemies.Count == 0)
        {
            OnFinish(true);
            foreach (var a in allies) a.controller?.ChangeState(StateType.Win);
        }
    }

    public void OnFinish(bool win)
    {
        battleRunning = false;
        var b = pvpBuilding!;
        var last = b.logData[^1];
        last.win = win;
        b.logData[^1] = last;
        b.CloseLastEntry();
        b.SaveLogs();
        var reward = GetReward(b.playerData.rank);
        // Paid at settlement: leaving the end window any other way must not lose it.
        player?.resourcesData.AddResource(reward);
        endBattleWindow ??= Service<EndBattleWindow>.Get();
        var cupsText = EndBattleWindow.CupsText(b.rating.Value - b.logData[^1].points, b.rating.Value);
        void Done()
        {
            var camera = Service<CameraController>.Get();
            if (camera is not null && player is not null) camera.target = player.Transform;
            ClearUnit(allies);
            ClearUnit(enemies);
            battleOn = false;
        }
        if (endBattleWindow is null) Done();
        else endBattleWindow.Open(win ? "WIN" : "LOSE", reward.ToString(), cupsText, win, Done);
    }

    /// <summary>The battle's reward: as much Gold as the player's place.</summary>
    public static Cost GetReward(int place)
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = place;
        return cost;
    }

    public void ClearUnit(List<AdvancedEnemy> units)
    {
        foreach (var unit in units)
        {
            if (unit.entity.IsAlive) unit.entity.Destroy();
            if (!unit.SceneObject.IsDestroyed) SceneObject.Destroy(unit.SceneObject);
        }
        units.Clear();
    }

    /// <summary>Mean rating of the listed ids; -1 reads the player's record.</summary>
    public static float CalcAvgRating(ReadOnlySpan<int> idx, PvpItemData[] data, in PvpItemData playerData)
    {
        if (idx.Length == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < idx.Length; i++)
            sum += idx[i] == PvpItemData.PlayerId ? playerData.rating : data[idx[i]].rating;
        return sum / idx.Length;
    }

    /// <summary>Mean power of the listed opponents (the simulation never lists the player).</summary>
    public static float CalcAvgPower(ReadOnlySpan<int> idx, PvpItemData[] pvpItemData)
    {
        if (idx.Length == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < idx.Length; i++) sum += pvpItemData[idx[i]].power;
        return sum / idx.Length;
    }

    public static float GetPower(BotTimingData.RawStatsData rawStatsData) => rawStatsData.hp * rawStatsData.damage;

    /// <summary>An empty text is a new default object; anything else goes through the full serializer.</summary>
    public static T ParseData<T>(string str, JsonSerializerSettings settings) where T : new() =>
        string.IsNullOrEmpty(str) ? new T() : FullJson.Deserialize<T>(str, settings) ?? new T();

    /// <summary>
    /// The stats every opponent should have on a day of the arena: the curve's snapshot at that day's start times the
    /// opponent's factor (its own stats on an empty curve). Pure, so it runs off the game thread.
    /// </summary>
    public static BotTimingData.RawStatsData[] RefreshedStats(PvpItemData[] table, BotTimingData curve, int days)
    {
        var result = new BotTimingData.RawStatsData[table.Length];
        for (var i = 0; i < table.Length; i++)
        {
            // The reference player as he stood when the arena's day began: day 1 is the start of play, each day a bot day more.
            result[i] = curve.snaps.Count == 0
                ? table[i].rawStatsData
                : curve.SnapAt(Math.Max(days - 1, 0) * BotTimingData.GrowthPeriod).rawStatsData.WithCoef(table[i].coef);
        }
        return result;
    }

    /// <summary>Writes refreshed stats back by position: raw stats and power only, so ratings changed meanwhile stay.</summary>
    public static void ApplyRefreshed(PvpItemData[] table, BotTimingData.RawStatsData[] stats)
    {
        var n = Math.Min(table.Length, stats.Length);
        for (var i = 0; i < n; i++)
        {
            table[i].rawStatsData = stats[i];
            table[i].power = GetPower(stats[i]);
        }
    }

    /// <summary>The opponents' daily refresh: computed on the thread pool, applied on the game thread.</summary>
    public static async Task UpdatePvpItemData(PvpBuilding building, int days)
    {
        var copy = (PvpItemData[])building.data.Clone();
        var curve = building.botTimingData;
        var stats = await Task.Run(() => RefreshedStats(copy, curve, days)).ConfigureAwait(false);
        await Kyt.Platform.Services.MainThread.InvokeAsync(() =>
        {
            ApplyRefreshed(building.data, stats);
            return true;
        }).ConfigureAwait(false);
    }
}
