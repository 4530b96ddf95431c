using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// A building that fills with one wallet resource in real time, also while the game is closed, until its storage
/// is full. Income and capacity are two stats, each fed by a modifier bought level by level in the mine window.
/// </summary>
public class Mine : ABuilding, IDiffProcessable
{
    public const string IncomePrefix = "MineIncome";
    public const string CapacityPrefix = "MineCapacity";
    public const string AmountSuffix = "minedResources";
    public const string StampSuffix = "lastRefresh";
    public const int DefaultMaxLevel = 200;

    /// <summary>Shown only while the mine stands built.</summary>
    public SceneObject? minedViewGo;

    public string resourceType = Resources.Source.ResourceNames.WOOD;
    public SavableFloat minedResources = null!;

    /// <summary>Unix second up to which production has been counted.</summary>
    public SavableLong lastRefresh = null!;

    public readonly Dictionary<StatType, Stat> stats = new();
    public readonly Dictionary<StatType, UpgradableStatModifier> modifiers = new();
    public MineWindow? mineWindow;
    public GameData? gameData;
    public PlayTimeCounter? playTimeCounter;
    public bool isFull;
    public MineWidget? mineWidget;
    public int maxLevelUpgrades = DefaultMaxLevel;

    /// <summary>The income counts per hour; per minute when off.</summary>
    public bool inHour = true;

    private readonly Action collectFromButton;
    private readonly Action hideButton;
    private readonly Action showButton;
    private readonly Action<float> capacityChanged;

    public Mine()
    {
        collectFromButton = () => Collect();
        hideButton = () => statusBar?.worldButtonWidget.SetState(false);
        showButton = () =>
        {
            if (isFull) statusBar?.worldButtonWidget.SetState(true);
        };
        capacityChanged = _ => isFull = false;
    }

    public Stat Income => stats[StatType.MineIncome];

    public Stat Capacity => stats[StatType.MineCapacity];

    public override void Awake()
    {
        base.Awake();
        var own = SceneObject.Name;
        var suffix = inHour ? "/hour" : "/min";
        stats[StatType.MineIncome] = new Stat(IncomePrefix + own, StatType.MineIncome, 0f, suffix, true);
        stats[StatType.MineCapacity] = new Stat(CapacityPrefix + own, StatType.MineCapacity, 0f, true);
        modifiers[StatType.MineIncome] = Modifier(IncomePrefix + own, StatType.MineIncome, suffix);
        modifiers[StatType.MineCapacity] = Modifier(CapacityPrefix + own, StatType.MineCapacity, "");
        foreach (var modifier in modifiers.Values)
        {
            modifier.maxLevel = maxLevelUpgrades;
            SanitiseLevel(modifier);
        }
        UpdateValues();
        var name = buildingData.buildingName;
        minedResources = new SavableFloat(name + AmountSuffix, 0f, false);
        var stampKey = name + StampSuffix;
        lastRefresh = new SavableLong(stampKey, FloatExtension.TotalSeconds(GameClock.UtcNow, false), false);
        // The stamp of a new mine is now: kept at once, so that a game closed before the first save cycle still
        // counts its absence from here.
        if (!Preferences.Has(stampKey)) lastRefresh.Save();
        SanitiseAmount();
        Capacity.OnValueUpdate += capacityChanged;
        isFull = false;
    }

    private UpgradableStatModifier Modifier(string key, StatType type, string suffix) =>
        new(key, type, (level, stat) => Utils.Balance.Mines.GetValue(resourceType, stat, level),
            (level, stat) => Utils.Balance.Mines.GetCost(resourceType, stat, level), StatModType.Flat, suffix, this);

    // A level outside 0 to the maximum is from a damaged save, and the ingot curves end past the maximum: read as
    // the nearest level the mine has.
    private static void SanitiseLevel(UpgradableStatModifier modifier)
    {
        var level = modifier.level.Value;
        if (level >= 0 && level <= modifier.maxLevel) return;
        var sound = Math.Clamp(level, 0, modifier.maxLevel);
        Log.Warning($"Saved level of \"{modifier.name}\" {level} read as {sound}.");
        modifier.level.SetInMemory(sound);
    }

    // A stored amount below nothing or above what the mine holds is from a damaged save: read as the nearest
    // amount the mine can hold.
    private void SanitiseAmount()
    {
        var amount = minedResources.Value;
        var capacity = Capacity.Value;
        if (amount >= 0f && amount <= capacity) return;
        var sound = Math.Clamp(amount, 0f, Math.Max(capacity, 0f));
        Log.Warning($"{buildingData.buildingName}: saved amount {amount} read as {sound}.");
        minedResources.SetInMemory(sound);
    }

    /// <summary>Both modifiers from their saved levels, each attached once to its stat.</summary>
    public void UpdateValues()
    {
        foreach (var (type, modifier) in modifiers)
        {
            modifier.UpdateValue();
            var stat = stats[type];
            if (!stat.HasModifier(modifier)) stat.AddModifier(modifier);
        }
    }

    public override void Start()
    {
        base.Start();
        mineWidget?.InitWidget(this);
        if (entity.IsAlive) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        mineWindow ??= Service<MineWindow>.Get();
        gameData = Service<GameData>.Get();
        playTimeCounter = Service<PlayTimeCounter>.Get();
        mineWidget?.UpdateAmountCollected(minedResources.Value, Capacity.Value);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        Capacity.OnValueUpdate -= capacityChanged;
    }

    public override void SetState(BuildingStates newState)
    {
        base.SetState(newState);
        minedViewGo?.SetActive(newState == BuildingStates.Builded);
    }

    public override void OnOpenBuilding()
    {
        // Also during a level-up, whose request opens this window too: never one filled for another mine.
        if (IsBuilt) (mineWindow ??= Service<MineWindow>.Get())?.Open(this);
        base.OnOpenBuilding();
    }

    /// <summary>Counts the production since the stamp; a clock set back produces nothing and keeps the stamp.</summary>
    public void Process(long totalSeconds)
    {
        var elapsed = LongExtension.Span(lastRefresh.Value, totalSeconds);
        if (elapsed <= 0) return;
        lastRefresh.Value = totalSeconds;
        // Time unbuilt or full is not owed later.
        if (buildingState == BuildingStates.Builded && !isFull) ProcessAccumulation(elapsed);
    }

    /// <summary>Adds the production of <paramref name="seconds"/> seconds, stopping at the capacity.</summary>
    public void ProcessAccumulation(float seconds)
    {
        var perSeconds = inHour ? 3600f : 60f;
        minedResources.Value += Income.Value * seconds / perSeconds * PlayTimeCounter.gameScale;
        var capacity = Capacity.Value;
        if (minedResources.Value > capacity)
        {
            minedResources.Value = capacity;
            isFull = true;
            if (statusBar != null)
            {
                statusBar.worldButtonWidget.SetData(uiData?.mineSprite ?? "", collectFromButton, WorldButtonWidgetExtensions.ButtonWidgetState.Simple);
                statusBar.worldButtonWidget.SetState(true);
            }
            // A marker still up from an earlier fill (the capacity grew since) points the way already.
            if (entity.IsAlive && !entity.Has<MarkerComponent>())
                entity.Add(new CreateMarkerComponent
                {
                    markerType = MarkerType.Mine,
                    target = Transform,
                    offScreenCallback = hideButton,
                    onScreenCallback = showButton,
                });
        }
        mineWidget?.UpdateAmountCollected(minedResources.Value, capacity);
    }

    /// <summary>Moves the stored amount into the wallet and returns it.</summary>
    public float Collect()
    {
        var amount = minedResources.Value;
        player ??= Service<Player.Scripts.Player>.Get();
        player?.resourcesData.AddResource(resourceType, amount);
        minedResources.Value = 0f;
        // Kept at once: what was paid out must not come back after a crash.
        minedResources.Save();
        lastRefresh.Save();
        isFull = false;
        statusBar?.worldButtonWidget.SetState(false);
        if (entity.IsAlive)
        {
            // A marker asked for this very frame is not made at all.
            if (entity.Has<CreateMarkerComponent>()) entity.Remove<CreateMarkerComponent>();
            if (entity.Has<MarkerComponent>()) entity.Add<DestroyMarker>();
        }
        mineWidget?.UpdateAmountCollected(0f, Capacity.Value);
        return amount;
    }
}
