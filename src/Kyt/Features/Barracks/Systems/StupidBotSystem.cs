using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Components;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Features.Barracks.Systems;

/// <summary>
/// Plays the red side of the barracks: its hero goes for the nearest resource node, and once a second the side
/// pays itself gold and wood, builds its least-built wood card on a free point, sends every barrack's units and
/// upgrades its throne's base units. With no red throne it rests.
/// </summary>
public sealed class StupidBotSystem : UpdateSystem
{
    public const float TurnSeconds = 1f;
    public const float BotSpeedShare = 0.01f;

    public Template<AdvancedEnemy>? template;
    public AdvancedEnemy? instanceAdvancedEnemy;
    public MobaCards mobaCards = new();
    public float gps = 2f;
    public float wps = 2f;
    public Filter upgrades = null!;
    public Filter thrones = null!;
    public Filter buildingPoints = null!;
    public Filter cardBarracks = null!;
    public readonly Dictionary<string, int> buildings = new();
    public ResourcesData? resources;
    public Throne? throne;
    public BotAction currentAction = new();

    /// <summary>Whether the red side plays its moves on its own every second.</summary>
    public bool playsTurns = true;

    private Filter nodes = null!;
    private BaracksBase? field;
    private float turn;
    private bool waiting;

    public override void OnAwake()
    {
        Service<StupidBotSystem>.Set(this);
        upgrades = World.Filter().With<StupidBotUpgradeComponent>().Build();
        thrones = World.Filter().With<ThroneComponent>().With<TeamMarker<RedTeam>>().Build();
        buildingPoints = World.Filter().With<BuildingPointComponent>().Build();
        cardBarracks = World.Filter().With<CardBarrackComponent>().With<TeamMarker<RedTeam>>().Build();
        nodes = World.Filter().With<ResourceComponent>().Without<DisabledTargetMarker>().Build();
        SetUp();
    }

    /// <summary>
    /// Finds the red throne and puts the bot hero at it; a new game calls it again. Without a throne yet the bot
    /// waits for one.
    /// </summary>
    public void SetUp()
    {
        buildings.Clear();
        turn = 0f;
        throne = null;
        foreach (var e in thrones) throne = e.Get<ThroneComponent>().value;
        resources = throne?.resourcesData;
        field = throne?.GetComponentInParent<BaracksBase>();
        waiting = throne == null;
        if (throne == null || template == null) return;
        var stats = new MobaPlayerStats();
        stats.Init();
        EnemyStatsExtension.SetDefaultStats(stats);
        var speed = stats.stats[StatType.Speed];
        speed.baseValue *= BotSpeedShare;
        speed.isDirty = true;
        instanceAdvancedEnemy = template.Instantiate(throne.spawnPoint.Position, Quaternion.Identity, throne.Transform.Parent);
        instanceAdvancedEnemy.Init(throne.teamConfig, new Pvp.ItemConfig(), stats, true, false);
    }

    /// <summary>The game is over: the bot forgets its side (the field takes its hero with it).</summary>
    public void Clear()
    {
        waiting = false;
        throne = null;
        resources = null;
        field = null;
        instanceAdvancedEnemy = null;
        buildings.Clear();
    }

    public override void OnUpdate(float deltaTime)
    {
        // A game started inside another system's update shows its throne from the next update on.
        if (waiting && !thrones.IsEmpty) SetUp();
        if (throne == null || throne.IsDead || !throne.entity.IsAlive) return;
        SteerHero();
        if (!playsTurns) return;
        turn += deltaTime;
        while (turn >= TurnSeconds)
        {
            turn -= TurnSeconds;
            GiveResources(TurnSeconds);
            Build();
            SpawnUnits();
            UpgradeEveryThing();
        }
    }

    /// <summary>
    /// The bot hero's target becomes the nearest node on the field by horizontal distance; with none it keeps its own.
    /// Nodes off the field are never his: the hero chasing him there would leave the field and lose the game.
    /// </summary>
    public void SteerHero()
    {
        var bot = instanceAdvancedEnemy;
        if (bot == null || !bot.IsAlive) return;
        var origin = bot.Transform.Position;
        Entity best = default;
        var bestDistance = float.MaxValue;
        foreach (var e in nodes)
        {
            var at = e.Get<ResourceComponent>().resource.Transform.Position;
            if (field != null && !field.Contains(at)) continue;
            var d2 = origin.FastDistance(at);
            if (d2 >= bestDistance) continue;
            best = e;
            bestDistance = d2;
        }
        if (best.IsAlive) bot.target = best;
    }

    public List<Card> GetListCard() => mobaCards.cards;

    public List<StatType> GetThroneBaseUnitUpgrades() => throne?.baseUnitUpgrades ?? new List<StatType>();

    public List<StatType> GetThroneHeroUpgrades() => throne?.upgrades ?? new List<StatType>();

    public List<CardBarrack> GetCardBarracks()
    {
        var list = new List<CardBarrack>();
        foreach (var e in cardBarracks) list.Add(e.Get<CardBarrackComponent>().value);
        return list;
    }

    public BarracksBuildingPoint? GetFreeBuildingPoint()
    {
        foreach (var e in buildingPoints)
        {
            var point = e.Get<BuildingPointComponent>().value;
            if (!point.isUsed) return point;
        }
        return null;
    }

    public void SpawnUnits()
    {
        if (throne == null || resources == null) return;
        foreach (var e in cardBarracks) e.Get<CardBarrackComponent>().value.Spawn(ref throne.energy, false, resources);
    }

    /// <summary>Builds the least-built wood card on the first free red point where a card of that name exists.</summary>
    public void Build()
    {
        if (resources == null) return;
        foreach (var e in buildingPoints)
        {
            var point = e.Get<BuildingPointComponent>().value;
            if (point.isUsed) continue;
            var name = FindLeastBuilded();
            var card = Find(name);
            if (card == null) continue;
            if (card.Build(point, resources, false)) buildings[name] = buildings.GetValueOrDefault(name) + 1;
            return;
        }
    }

    private Card? Find(string name)
    {
        foreach (var card in mobaCards.cards)
            if (string.Equals(card.nameText, name, StringComparison.Ordinal)) return card;
        return null;
    }

    /// <summary>
    /// The card built least so far among those priced in wood alone, a card not yet counted winning over the
    /// earlier ones; the empty text when no card qualifies.
    /// </summary>
    public string FindLeastBuilded()
    {
        string? answer = null;
        var least = int.MaxValue;
        foreach (var card in mobaCards.cards)
        {
            if (!WoodOnly(card)) continue;
            if (!buildings.TryGetValue(card.nameText, out var count))
            {
                buildings[card.nameText] = 0;
                answer = card.nameText;
                least = 0;
                continue;
            }
            if (count >= least) continue;
            answer = card.nameText;
            least = count;
        }
        return answer ?? "";
    }

    private static bool WoodOnly(Card card)
    {
        foreach (var entry in card.cost)
            if (entry.type != ResourceNames.WOOD) return false;
        return true;
    }

    public void GiveResources(float deltaTime)
    {
        foreach (var e in thrones)
        {
            var wallet = e.Get<ThroneComponent>().value.resourcesData;
            if (wallet == null) continue;
            wallet[ResourceNames.GOLD] += gps * deltaTime;
            wallet[ResourceNames.WOOD] += wps * deltaTime;
        }
    }

    public void UpgradeEveryThing()
    {
        foreach (var e in upgrades) e.Get<StupidBotUpgradeComponent>().upgrade.Upgrade();
    }

    /// <summary>The bot's strategy beyond its fixed moves: none.</summary>
    public void BotStrategy()
    {
    }
}
