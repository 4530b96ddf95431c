using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Medals.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

/// <summary>
/// The balancing bot's scene object. When created it registers the balance curve that the reward and stat
/// formulas read, so the scene must hold it; it also keeps the estimated income per day of every resource that
/// the market and the daily drop-stream chest size their offers by. Switched on, it plays the home-base economy by
/// estimate, <see cref="botStep"/> times faster than the frames, and records how a reference player grows.
/// </summary>
public partial class BotGPM : Behaviour
{
    /// <summary>The first bot object created.</summary>
    public static BotGPM? instance;

    static BotGPM() => Kyt.GameReset.Register(() => instance = null);

    public TrainingBase? trainingBase;
    public ABuilding[] buildings = [];
    public Bridge[] bridges = [];
    public Kyt.Features.Player.Scripts.Player? player;
    public Kyt.Features.Resources.Source.Resource[] allResources = [];
    public EnemySpawner[] allSpawners = [];
    public Mine[] allMines = [];
    public FarmZone[] allFarmZones = [];
    public SmithWindow? smith;
    public JewelryWindow? jewelry;
    public MedalsWindow? medals;

    /// <summary>Time multiplier of the bot.</summary>
    public float botStep = 100f;

    /// <summary>Bot play time in seconds.</summary>
    public float fakePlayTime;

    public float lastWrite;
    public float mobKilled;
    public float playerDPS = 1f;
    public float playerEHP = 1f;
    public int zoneId;

    /// <summary>Estimated income per day, one entry per wallet resource in wallet order.</summary>
    public readonly Dictionary<string, float> currentResourcePerDay = new();

    public readonly List<string> miningString = new();
    public int cntDay;

    /// <summary>Bot play time per simulated day.</summary>
    public float playTimeInDay = 6000f;

    /// <summary>Everything the bot has gathered, by resource.</summary>
    public readonly Dictionary<string, float> botTotalMining = new();

    /// <summary>The authored balance curve.</summary>
    public BotTimingData data = new();

    public readonly List<BotTimingData.SnapBotPropagateStats> currentSnaps = new();
    public float countGold;
    public float currentSmithEV = 1f;
    public botInfoBlobs blob = new();
    public bool botEnabled;
    public float countHunt;
    public float[] countEggs = new float[5];
    public string[] eggNames = [ResourceNames.EGG_WHITE, ResourceNames.EGG_GREEN, ResourceNames.EGG_BLUE, ResourceNames.EGG_PURPLE, ResourceNames.EGG_GOLD];
    public bool huntEnabled;
    public readonly Dictionary<ItemType, EquipableItem> EquippedItems = new();
    public bool equipBestLoot;

    public override void Awake()
    {
        // The later bot's curve wins, but the first bot stays the one the game asks for its tables.
        Service<BotTimingData>.Set(data);
        instance ??= this;
    }

    public override void Start()
    {
        player = Service<Kyt.Features.Player.Scripts.Player>.Get();
        FindSceneObjects();
        fakePlayTime = 0f;
        FillDailyIncome();
    }

    /// <summary>
    /// The play step while the bot is on, then the instant hunts while hunting is on: one a frame, and while the bot
    /// plays one a round of its step, so a larger step hunts as often in play.
    /// </summary>
    public override void Update()
    {
        if (botEnabled) PlayStep(GameTime.DeltaTime);
        if (huntEnabled) UpdateHunt(botEnabled ? Rounds(ref huntCarry, botStep * GameTime.DeltaTime) : 1);
    }

    /// <summary>
    /// Every wallet resource gets an entry of 0 in the running totals, and its daily production at the hero's play
    /// time in the per-day table (0 for what the curve does not produce).
    /// </summary>
    public void FillDailyIncome()
    {
        var playTime = Service<PlayTimeCounter>.Get()?.playTime.Value ?? 0f;
        var production = data.GetResourceFromTime(playTime).resources;
        botTotalMining.Clear();
        currentResourcePerDay.Clear();
        foreach (var name in ResourceNames.GetNames())
        {
            botTotalMining[name] = 0f;
            currentResourcePerDay[name] = 0f;
        }
        if (production == null) return;
        foreach (var entry in production)
            // Names the wallet lacks stay out: the table lists the wallet's resources only.
            if (currentResourcePerDay.TryGetValue(entry.type, out var sum))
                currentResourcePerDay[entry.type] = sum + entry.amount;
    }

    /// <summary>Switches the bot on or off; while it plays, the wallet and the inventory change in memory only.</summary>
    public void StartStop()
    {
        botEnabled = !botEnabled;
        CheatVariables.fromBot = botEnabled;
    }
}
