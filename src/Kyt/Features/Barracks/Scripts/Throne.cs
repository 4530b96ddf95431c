using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Scripts;

/// <summary>
/// A side's throne: sends a wave of its base units every <see cref="spawnRate"/> seconds, sells the hero's and the
/// base units' upgrades of the game, and holds the side's energy (and, on the red side, the bot's own wallet).
/// Its death ends the game.
/// </summary>
public class Throne : Barrack, IStupidBotUpgradable
{
    public const string HeroPrefix = "Throne hero ";
    public const string UnitPrefix = "Base unit ";
    public const string BotPrefix = "bot_";
    public const int UnitsPerWave = 3;
    public const float KillReward = 5f;

    public TeamConfig teamConfig = new();
    public Template<AdvancedEnemy>? unitTemplate;
    public float spawnRate = 10f;
    public Transform spawnPoint = null!;
    public EnemyStats enemyStats = new();
    public List<StatType> upgrades = new();
    public List<StatType> baseUnitUpgrades = new();
    public List<UpgradableStatModifier> statModifiers = new();
    public List<UpgradableStatModifier> baseUnitModifiers = new();
    public float currentSpawn;
    public ThroneBarracksWindow? window;
    public ResourcesData? resourcesData;
    public float energy;

    private Player.Scripts.Player? hero;

    public override void Awake()
    {
        base.Awake();
        spawnPoint ??= Transform;
        // The hero's levels keep a prefix of their own: the training building keeps "Attack" and the like.
        InitUpgrades(upgrades, statModifiers, HeroPrefix, (l, s) => MetaMoba.GetStatValue(l, s, true), (l, s) => MetaMoba.GetCost(l, s, true));
        InitUpgrades(baseUnitUpgrades, baseUnitModifiers, UnitPrefix, (l, s) => MetaMoba.GetStatValue(l, s, false), (l, s) => MetaMoba.GetCost(l, s, false));
        Service<TeamConfig>.Set(teamConfig);
    }

    /// <summary>Every game starts its upgrades at level 0: their saved levels are deleted first.</summary>
    public static void InitUpgrades(List<StatType> upgrades, List<UpgradableStatModifier> modifiers, string prefix,
        Func<int, StatType, float> getValue, Func<int, StatType, Cost> getCost)
    {
        modifiers.Clear();
        foreach (var stat in upgrades)
        {
            var name = prefix + stat;
            Preferences.Delete(name);
            modifiers.Add(new UpgradableStatModifier(name, stat, getValue, getCost, StatModType.Flat));
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        entity.Add(new ThroneComponent { value = this });
        window = Service<ThroneBarracksWindow>.Get();
        statContainer.stats.TryAdd(StatType.Energy, new Stat(nameof(StatType.Energy), StatType.Energy, 0f, false));
        statContainer.stats.TryAdd(StatType.EnergyRegen, new Stat(nameof(StatType.EnergyRegen), StatType.EnergyRegen, 0f, false));
        if (isAlly)
        {
            hero = Service<Player.Scripts.Player>.Get();
            if (hero != null)
                foreach (var m in statModifiers) hero.statContainer.AddModifier(m);
            return;
        }
        entity.Add(new StupidBotUpgradeComponent { upgrade = this });
        resourcesData = BotWallet();
    }

    /// <summary>The red side's wallet, empty in every game.</summary>
    public static ResourcesData BotWallet()
    {
        foreach (var name in ResourceNames.GetNames()) Preferences.Delete(BotPrefix + name);
        var wallet = new ResourcesData(BotPrefix);
        wallet.Init();
        return wallet;
    }

    public override void Process(float deltaTime)
    {
        base.Process(deltaTime);
        if (IsDead) return;
        Spawn(deltaTime);
    }

    public void Spawn(float deltaTime)
    {
        currentSpawn += deltaTime;
        if (currentSpawn >= spawnRate)
        {
            for (var i = 0; i < UnitsPerWave; i++) SpawnUnit();
            currentSpawn = 0f;
        }
        if (!statContainer.stats.TryGetValue(StatType.EnergyRegen, out var regen)) return;
        energy = MathF.Min(energy + regen.Value * deltaTime, statContainer.GetValue(StatType.Energy));
    }

    private void SpawnUnit()
    {
        if (unitTemplate == null) return;
        var stats = new EnemyStatContainer();
        stats.Init(enemyStats);
        EnemyStatsExtension.SetDefaultStats(stats);
        foreach (var m in baseUnitModifiers) stats.AddModifier(m);
        var unit = unitTemplate.Instantiate(spawnPoint.Position, Quaternion.Identity, Transform.Parent);
        unit.Init(teamConfig, new Pvp.ItemConfig(), stats, isAlly);
        var side = isAlly;
        unit.OnDeath += () => OnDeath(side, Reward());
    }

    /// <summary>What a killed unit pays the other side.</summary>
    public static Cost Reward()
    {
        var cost = new Cost();
        cost[ResourceNames.GOLD] = KillReward;
        return cost;
    }

    /// <summary>
    /// A unit of the <paramref name="isAlly"/> side died: the other side gets the loot, the hero straight into his
    /// wallet, the red side into its throne's. With no red throne left nobody is paid.
    /// </summary>
    public static void OnDeath(bool isAlly, Cost loot)
    {
        Log.Debug("Death = " + (isAlly ? "True" : "False"));
        if (isAlly)
        {
            var red = FirstThrone<RedTeam>();
            if (red?.resourcesData != null) _ = red.resourcesData + loot;
            return;
        }
        var player = Service<Player.Scripts.Player>.Get();
        if (player != null) _ = player.resourcesData + loot;
    }

    public static Throne? FirstThrone<T>() where T : struct, ITeamMarker
    {
        foreach (var e in World.Default.Filter().With<ThroneComponent>().With<TeamMarker<T>>().Build())
            return e.Get<ThroneComponent>().value;
        return null;
    }

    /// <summary>The bot's move: every base-unit upgrade it can pay for.</summary>
    public void Upgrade()
    {
        if (resourcesData == null) return;
        foreach (var m in baseUnitModifiers) m.TryUpgrade(resourcesData);
    }

    /// <summary>How many living structures of that name the side has.</summary>
    public static int GetCountBuild(string nameText, bool isAlly)
    {
        var filter = isAlly
            ? World.Default.Filter().With<BarrackMarker>().With<TeamMarker<GreenTeam>>().Build()
            : World.Default.Filter().With<BarrackMarker>().With<TeamMarker<RedTeam>>().Build();
        var count = 0;
        foreach (var e in filter)
        {
            if (!e.Has<AttackTargetComponent>() || e.Get<AttackTargetComponent>().unit is not Barrack b) continue;
            Log.Debug(b.nameText);
            if (string.Equals(b.nameText, nameText, StringComparison.Ordinal)) count++;
        }
        Log.Debug(nameText + " = " + count);
        return count;
    }

    public override void OnZoneEnter()
    {
        if (isAlly) window?.Open(this);
    }

    public override void OnZoneExit()
    {
        if (isAlly && window != null && window.throne == this) window.Close();
    }

    // A throne that goes takes its hero bonuses with it.
    public override void OnDestroy()
    {
        if (hero != null)
            foreach (var m in statModifiers) hero.statContainer.RemoveModifier(m);
        hero = null;
        if (window != null && window.throne == this && window.IsOpened) window.Close();
        base.OnDestroy();
    }
}
