using System.Numerics;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Farm;

/// <summary>
/// The farm's heart: the pots of the three farm resources, the paid upgrades of their capacity and of the worker
/// dwarfs' number, damage and speed, the workers themselves, and the catch-up of the time the game was away.
/// </summary>
public partial class Treasury : Behaviour, IDiffProcessable
{
    public const string CountName = "Treasury + workerCount";
    public const string DamageName = "Treasury + workerDamage";
    public const string SpeedName = "Treasury + workerSpeed";
    public const int MaxWorkers = 8;

    /// <summary>Gaps this short are live play: the workers produce, the simulation does not.</summary>
    public const long LiveGap = 10;

    public const float TestPeriod = 10f;

    public Template<DwarfBot> botTemplate = null!;
    public List<DwarfBot> bots = new();
    public FarmZone[] farmZones = [];
    public Transform spawnPosition = null!;
    public SavableLong lastRefresh = null!;
    public PotData pots = new();

    /// <summary>Pots the builder wires in; those the scene holds besides are found at creation.</summary>
    public List<Pot> authoredPots = new();

    public TreasureStatData dwarfCount = new("Workers", "Dwarf", "Workers");
    public TreasureStatData dwarfDamage = new("Worker damage", "WorkerDamage", "Damage");
    public TreasureStatData dwarfSpeed = new("Worker speed", "WorkerSpeed", "Speed");

    /// <summary>Per-pot capacity rows' texts, by resource.</summary>
    public string capacityDescription = "Capacity";

    public FarmSimulator farm;
    public bool isTest;
    public float hours;

    private Entity entity;
    private float testClock;

    public override void Awake()
    {
        Service<Treasury>.Set(this);
        foreach (var pot in authoredPots) pots.TryAdd(pot.type, pot);
        foreach (var pot in SceneSearch.All<Pot>(SceneObject)) pots.TryAdd(pot.type, pot);
        foreach (var (type, pot) in pots)
        {
            pot.EnsureLoaded();
            var data = pot.capacity;
            data.stat = new UpgradableStatModifier("Treasury + " + type + "_capacity", StatType.Attack,
                static (l, _) => CapacityValue(l), (l, _) => Price(type, CapacityCost(l)), StatModType.Flat);
            if (string.IsNullOrEmpty(data.name)) data = new TreasureStatData(type + " pot", type, capacityDescription) { stat = data.stat };
            pot.capacity = data;
            pot.UpdateVisual();
        }
        dwarfCount.stat = new UpgradableStatModifier(CountName, StatType.Attack, static (l, _) => l, static (l, _) => DwardCountCostOf(l), StatModType.Flat)
            { maxLevel = MaxWorkers };
        dwarfCount.stat.UpdateValue();
        dwarfDamage.stat = new UpgradableStatModifier(DamageName, StatType.Attack, static (l, _) => DwarfDamageValue(l),
            static (l, _) => Price(ResourceNames.COAL, DwarfDamageCost(l)), StatModType.Flat);
        dwarfSpeed.stat = new UpgradableStatModifier(SpeedName, StatType.Attack, static (l, _) => DwarfSpeedValue(l),
            static (l, _) => Price(ResourceNames.COAL, DwarfSpeedCost(l)), StatModType.Flat);
        lastRefresh = new SavableLong("TreasurelastRefresh", 0L, true);
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new DiffProcessableComponent { diffProcessable = this });
        Service<TreasuryWindow>.Get()?.Init(this);
        bots = new List<DwarfBot>();
        farmZones = SceneSearch.All<FarmZone>(SceneObject).ToArray();
        farm = default;
        farm.Init(this);
    }

    public override void Update()
    {
        if (dwarfCount.stat.value > bots.Count) SpawnWorker();
        testClock += GameTime.UnscaledDeltaTime;
        if (testClock < TestPeriod) return;
        testClock -= TestPeriod;
        TestHour();
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }

    /// <summary>The clock: a gap longer than live play is made up by the simulation, with its report.</summary>
    public void Process(long totalSeconds)
    {
        var elapsed = LongExtension.Span(lastRefresh.Value, totalSeconds);
        // A clock set back owes nothing and gains nothing.
        if (elapsed <= 0) return;
        lastRefresh.Value = totalSeconds;
        if (elapsed > LiveGap) farm.CalculateOfflineTime(elapsed, true);
    }

    public void OfflineWithSimulator(float time) => farm.CalculateOfflineTime(time, true);

    /// <summary>Only in the test set-up: an hour of farm every ten seconds and a random card.</summary>
    public void TestHour()
    {
        if (!isTest) return;
        farm.CalculateOfflineTime(3600f, true);
        hours += 1f;
        Service<Player.Scripts.Player>.Get()?.inventory.TestInitCard();
    }

    /// <summary>Unloads into the pot of that resource; what does not fit is lost.</summary>
    public void DropResources(string type, float amount)
    {
        var pot = PotOf(type);
        pot.amount.Value = MathF.Min(pot.amount.Value + amount, pot.Capacity);
        pot.UpdateVisual();
    }

    /// <summary>Pays every pot into the wallet.</summary>
    public void CollectResources()
    {
        var wallet = Service<Player.Scripts.Player>.Get()?.resourcesData;
        foreach (var (type, pot) in pots)
        {
            wallet?.AddResource(type, pot.amount.Value);
            pot.amount.Value = 0f;
            pot.UpdateVisual();
        }
    }

    public Vector3 GetPotPosition(string type) => PotOf(type).potObject.Transform.Position;

    public Pot PotOf(string type) =>
        pots.TryGetValue(type, out var pot) ? pot : throw new KeyNotFoundException($"The treasury has no pot of \"{type}\".");

    public static float CapacityValue(int level) =>
        FloatExtension.CircleNumber((1f + 0.25f * level) * 100f * MathF.Pow(1.12f, level));

    public static float CapacityCost(int level) =>
        FloatExtension.CircleNumber(CapacityValue(level) * 0.12f * MathF.Pow(0.98f, level));

    public static float DwarfDamageValue(int level) => (1f + 0.1f * level) * 80f * MathF.Pow(1.01f, level);

    public static float DwarfDamageCost(int level) => 2000f * MathF.Pow(1.17f, level);

    public static float DwarfSpeedValue(int level) => level < 10 ? 1f + 0.1f * level : 2f + 0.01f * (level - 10);

    public static float DwarfSpeedCost(int level) => 1200f * (1f + 0.3f * level) * MathF.Pow(1.07f, level);

    /// <summary>The first worker costs gold, each next one six times the coal of the last.</summary>
    public static float DwardCountCost(int level) => level == 0 ? 100f : 50f * MathF.Pow(6f, level);

    private static Cost DwardCountCostOf(int level) => Price(level == 0 ? ResourceNames.GOLD : ResourceNames.COAL, DwardCountCost(level));

    private static Cost Price(string type, float amount)
    {
        var cost = new Cost();
        cost[type] = amount;
        return cost;
    }

    private void SpawnWorker()
    {
        var bot = botTemplate.Instantiate(spawnPosition.Position, Quaternion.Identity);
        bot.Transform.LocalScale = Vector3.One;
        bots.Add(bot);
    }
}
