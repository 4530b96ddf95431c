using System.Globalization;
using Kyt.Features.Buildings.Components;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Dungeon.Components;
using Kyt.Features.Dungeon.Scripts;
using Kyt.Features.Leaderboard.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Color = Kyt.Platform.Core.Color;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The farm ladder's window: the waves around the current one, the way into the next, and the farm cards the
/// ladder produces while the game runs and while it is closed, faster the higher the ladder.
/// </summary>
public class LadderDungeonWindow : AWindow, IDiffProcessable
{
    public const float DaySeconds = 86400f;
    public const int ShownWaves = 7;
    public const string LevelKey = "farm_dungeon_level";
    public const string CardsKey = "farm_dungeon_cards_produced";
    public const string RefreshKey = "farm_dungeon_last_refresh";

    public static readonly Color NoColor = new(1f, 0.4f, 0.4f);
    public static readonly Color YesColor = new(0.1f, 0.6f, 0.1f);

    public Template<WaveView> waveViewTemplate = null!;
    public RectTransform viewRoot = null!;
    public Button collectCards = null!;
    public Button? scoreBoardButton;
    public Label cardCapText = null!;
    public Label cardProductionText = null!;
    public Label cardsMined = null!;
    public Label tillNextCard = null!;
    public Slider slider = null!;
    public DungeonData dungeonData = new();

    public SavableInt farmDungeonLevel = null!;
    public SavableFloat cardsProduced = null!;
    public SavableLong lastRefresh = null!;

    public Hero? player;
    public ScoreBoardWindow? scoreBoardWindow;
    public List<WaveView> waveViews = new();
    public float productionRate;

    /// <summary>How far apart the wave rows stand, top to bottom.</summary>
    public float rowPitch = 120f;

    private static readonly Action Nothing = () => { };
    private long lastShownSecond = long.MinValue;

    public override void Awake()
    {
        base.Awake();
        Service<LadderDungeonWindow>.Set(this);
        farmDungeonLevel = new SavableInt(LevelKey, 0, true);
        cardsProduced = new SavableFloat(CardsKey, 0f, true);
        lastRefresh = new SavableLong(RefreshKey, 0L, true);
        waveViews = new List<WaveView>(ShownWaves);
        // A hand-edited save: no fewer than none, no more than a day's cap.
        var cards = cardsProduced.Value;
        if (float.IsNaN(cards) || cards < 0f) cardsProduced.SetInMemory(0f);
        else if (cards > GetProductionCap()) cardsProduced.SetInMemory(GetProductionCap());
    }

    public override void Start()
    {
        base.Start();
        player = Service<Hero>.Get();
        scoreBoardWindow = Service<ScoreBoardWindow>.Get();
        collectCards.OnClick.AddListener(Collect);
        scoreBoardButton?.OnClick.AddListener(OpenScoreBoard);
    }

    /// <summary>The online board of the ladder, over this window.</summary>
    public void OpenScoreBoard()
    {
        scoreBoardWindow ??= Service<ScoreBoardWindow>.Get();
        scoreBoardWindow?.Open(ScoreBoardWindow.Ladder);
    }

    /// <summary>The ladder level: the number of waves beaten; a saved level below 0 counts as 0.</summary>
    public int Level => Math.Max(farmDungeonLevel.Value, 0);

    /// <summary>Whether a wave beyond the last beaten one is left to fight.</summary>
    public bool HasNextWave => Level < dungeonData.waves.Count;

    public override void Open()
    {
        if (dungeonData.dungeonController != null)
        {
            GameHelper.CreateMessage("Dungeon exit", "Do you want exit from dungeon?",
                [("NO", NoColor, Nothing), ("YES", YesColor, ExitFromDungeon)]);
            return;
        }
        CreateViews();
        productionRate = GetProductionRate();
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        lastShownSecond = long.MinValue;
        RefreshView();
        base.Open();
    }

    public override void Close()
    {
        base.Close();
        UtilizeViews();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    public void Process(long totalSeconds)
    {
        // The clock moves in whole seconds; the texts only change when it does.
        if (totalSeconds == lastShownSecond) return;
        lastShownSecond = totalSeconds;
        var previous = lastRefresh.Value;
        // A stamp after now (a clock set back) waits for the clock, so the time it covers is paid once.
        if (totalSeconds > previous)
        {
            lastRefresh.Value = totalSeconds;
            ProcessAccumulation(LongExtension.Span(previous, totalSeconds));
        }
        RefreshView();
        var produced = cardsProduced.Value;
        var f = produced - MathF.Floor(produced);
        slider.Value = f;
        var left = (long)((1f - f) * productionRate);
        tillNextCard.Text = string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", left / 3600, left / 60 % 60);
    }

    /// <summary>Adds <paramref name="time"/> seconds of production, up to the cap.</summary>
    public void ProcessAccumulation(float time)
    {
        // A clock set back gives no production, and takes none away.
        if (!(time > 0f)) return;
        var cap = GetProductionCap();
        var produced = cardsProduced.Value + GetProductionSpeed() * time;
        if (float.IsNaN(produced) || produced > cap) produced = cap;
        cardsProduced.Value = produced;
    }

    /// <summary>Cards per second.</summary>
    public float GetProductionSpeed() => (12f + 0.05f * Level) / DaySeconds;

    /// <summary>Seconds per card.</summary>
    public float GetProductionRate() => 1f / GetProductionSpeed();

    /// <summary>A day of production in whole cards: floor(12 + L / 20), counted in integers so no rounding shaves a card.</summary>
    public int GetProductionCap() => (240 + Level) / 20;

    /// <summary>Pays out the whole cards produced as random level-1 cards.</summary>
    public void Collect()
    {
        var n = (int)MathF.Floor(cardsProduced.Value);
        if (n <= 0) return;
        cardsProduced.Value -= n;
        var hero = player ?? Service<Hero>.Get();
        if (hero != null) FloatExtension.CollectAll(new List<ALootable> { new RandomFarmCardLoot { amount = n } }, hero, true);
        RefreshView();
    }

    public void RefreshView()
    {
        var cap = GetProductionCap();
        var rate = GetProductionRate();
        cardCapText.Text = "CARD CAP: " + cap.ToString(CultureInfo.InvariantCulture);
        cardProductionText.Text = string.Format(CultureInfo.InvariantCulture,
            "CARD RATE: <color=#77FF77> 1 </color> per <color=#77FF77> {0}h {1}m </color>", (int)(rate / 3600f), (int)(rate / 60f) % 60);
        cardsMined.Text = "CARDS: " + ((int)MathF.Floor(cardsProduced.Value)).ToString(CultureInfo.InvariantCulture) + " / " + cap.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first wave the list shows: the one just beaten, or the first, or the last stretch once the list stops.</summary>
    public int FirstShownWave()
    {
        var level = Level;
        if (level == 0) return 0;
        return level < dungeonData.levels ? level - 1 : dungeonData.levels;
    }

    public void CreateViews()
    {
        UtilizeViews();
        var level = Level;
        var first = FirstShownWave();
        var hero = player ?? Service<Hero>.Get();
        for (var i = first; i < first + ShownWaves && i < dungeonData.waves.Count; i++)
        {
            var view = waveViewTemplate.Instantiate(viewRoot.Transform);
            view.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -(i - first) * rowPitch);
            view.Init(hero, dungeonData.waves[i], i + 1, i != level, EnterDungeon);
            waveViews.Add(view);
        }
    }

    public void UtilizeViews()
    {
        foreach (var view in waveViews) SceneObject.Destroy(view.SceneObject);
        waveViews.Clear();
    }

    /// <summary>Into the arena to fight the wave at the ladder level.</summary>
    public void EnterDungeon()
    {
        if (dungeonData.dungeonController != null || !HasNextWave) return;
        var hero = player ?? Service<Hero>.Get();
        if (hero == null) return;
        var point = GetDungeonPoint(PointNames.FARM_LADDER_IN);
        hero.navMeshAgent?.Warp(point.pos);
        hero.inDungeon.Value = true;
        StartRun();
    }

    /// <summary>A run of the wave at the ladder level; its end forgets it.</summary>
    public void StartRun()
    {
        DungeonController? run = null;
        run = new DungeonController(dungeonData, Level, () =>
        {
            if (dungeonData.dungeonController == run) dungeonData.dungeonController = null;
        });
        // A wave that spawned nothing and so won at once has already ended.
        if (!run.isEnded) dungeonData.dungeonController = run;
    }

    /// <summary>Out of the arena; a run still going is lost.</summary>
    public void ExitFromDungeon()
    {
        var hero = player ?? Service<Hero>.Get();
        hero?.navMeshAgent?.Warp(GetPointPosition(PointNames.FARM_LADDER_OUT));
        LoseRun();
    }

    /// <summary>A run still going ends as lost, where the hero stands (a death respawns him itself).</summary>
    public void LoseRun()
    {
        var run = dungeonData.dungeonController;
        if (run == null) return;
        run.Lose();
        dungeonData.dungeonController = null;
    }

    /// <summary>The point of that name; a missing one is a scene error.</summary>
    public static DungeonPoint GetDungeonPoint(string name) =>
        FindPoint(name) ?? throw new InvalidOperationException("POINT " + name + " WAS NOT FOUND");

    /// <summary>Where the point of that name is, or (1, 1, 1) when there is none.</summary>
    public static System.Numerics.Vector3 GetPointPosition(string name) => FindPoint(name)?.pos ?? System.Numerics.Vector3.One;

    private static DungeonPoint? FindPoint(string name)
    {
        foreach (var e in World.Default.Filter().With<DungeonPointComponent>().Build())
        {
            var point = e.Get<DungeonPointComponent>().point;
            if (point != null && point.pointName == name) return point;
        }
        return null;
    }
}
