/*
 * Builds and runs the window for whichever pass is handed to Open(pass), which returns the old
 * rows to their pools, fills new ones from the pass's document and then writes the slider, labels
 * and scroll position. The shown pass stays in dataProvider, which Collect, GetPremium and Refresh
 * all work on. While the window is open, the pass's onPurchaseConfirmed event leads back to
 * Refresh, and Update watches a seasonal pass for a new season. Clean must run before rows are
 * filled again, since FillEntries only adds.
 */
using System.Numerics;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.BattlePass.Scripts;

/// <summary>
/// Either pass as a ladder: a numbered step and a row of free and premium tiles per row, a slider along the
/// ladder, the level and experience, the premium price with its buy buttons and one button that collects
/// everything reached.
/// </summary>
public class BattlePassWindow : AWindow
{
    public const float RowHeight = 110f;
    public const string BattleTitle = "Battle pass";
    public const string StarterTitle = "Starter pass";

    public Template<BattlePassEntryView> entryViewTemplate = null!;
    public Template<BattlePassEntryNum> entryNumTemplate = null!;
    public RectTransform entriesRoot = null!;
    public RectTransform countsRoot = null!;
    public RectTransform contentRt = null!;
    public RectTransform sliderRoot = null!;
    public DragScroll? scroll;
    public Button getPremium = null!;
    public Button getPremium2 = null!;
    public Button collect = null!;
    public Slider slider = null!;
    public Label additionalText = null!;
    public Label currentLevel = null!;
    public Label nextLevel = null!;
    public Label currentExp = null!;
    public Label cost = null!;
    public Slider expValue = null!;

    public Player.Scripts.Player? player;
    public Pool<BattlePassEntryView>? pool;
    public Pool<BattlePassEntryNum>? entryNumPool;
    public readonly List<BattlePassEntryView> entryViews = new();
    public readonly List<BattlePassEntryNum> entryNums = new();
    public ABattlePass? dataProvider;
    public readonly List<ALootable> lootToCollect = new();
    public UiData? uiData;

    /// <summary>
    /// The handler given to onPurchaseConfirmed, kept so Close removes the same one. It is null
    /// until the first Open(pass), and Close then has nothing to remove.
    /// </summary>
    private Action? refresh;

    // The season the window shows, and the time since its countdown was last written.
    private long shownSeasonEnd = -1;
    private float sinceTick;

    public override void Awake() => Service<BattlePassWindow>.Set(this);

    // While open, the countdown counts, and a season that turns shows the new one's rows at once.
    public override void Update()
    {
        if (!IsOpened || dataProvider is not BattlePass pass) return;
        sinceTick += GameTime.UnscaledDeltaTime;
        if (sinceTick < 1f) return;
        sinceTick = 0f;
        // The row views hold the entries they were built from, so a new season needs a full
        // reopen; within a season only the text changes.
        if (pass.SeasonEnd != shownSeasonEnd) Open(pass);
        else additionalText.Text = pass.GetAdditionalInfo();
    }

    public override void Start()
    {
        base.Start();
        // Open(pass) may already have made the pools, and replacing them would separate the rows
        // on show from the pool they came from.
        pool ??= new Pool<BattlePassEntryView>(entryViewTemplate);
        entryNumPool ??= new Pool<BattlePassEntryNum>(entryNumTemplate);
        player = Service<Player.Scripts.Player>.Get();
        uiData = Service<GameData>.Get()?.uiData;
        getPremium.OnClick.AddListener(GetPremium);
        getPremium2.OnClick.AddListener(GetPremium);
        collect.OnClick.AddListener(Collect);
    }

    public void Open(ABattlePass pass)
    {
        // Reached before the window's own start when opened in the first frames.
        SetUp();
        pool ??= new Pool<BattlePassEntryView>(entryViewTemplate);
        entryNumPool ??= new Pool<BattlePassEntryNum>(entryNumTemplate);
        player ??= Service<Player.Scripts.Player>.Get();
        uiData ??= Service<GameData>.Get()?.uiData;
        // Open(pass) can run again without a Close, as it does when the season turns. Removing the
        // handler first keeps one purchase from refreshing the window twice.
        if (dataProvider != null) dataProvider.onPurchaseConfirmed -= Refresh;
        Clean();
        if (!IsOpened) Open();
        dataProvider = pass;
        if (name != null) name.Text = pass is StarterPass ? StarterTitle : BattleTitle;
        cost.Text = pass.purchase?.GetCost().ToString() ?? "";
        CheckPremium(pass);
        FillEntries(pass);
        var entries = pass.GetData()?.entries;
        if (entries is { Count: > 0 })
        {
            // The bounds are the first and last row values, 1 to 30 for a generated season, which
            // relies on the entries being in ascending order. A pass with no rows leaves the
            // bounds as they were.
            slider.MaxValue = entries[^1].value;
            slider.MinValue = entries[0].value;
        }
        RefreshView(pass);
        additionalText.Text = pass.GetAdditionalInfo();
        // A pass without seasons gets -1, and Update never compares it because it returns early
        // for such a pass.
        shownSeasonEnd = pass is BattlePass battle ? battle.SeasonEnd : -1;
        sinceTick = 0f;
        var level = pass.GetValue();
        var current = pass.GetCurrentExp();
        var required = pass.GetRequiredExp();
        currentLevel.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        nextLevel.Text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        currentExp.Text = $"{current}/{required}";
        var fraction = required > 0 ? (float)current / required : 0f;
        // Must follow RefreshView, which puts the slider on the whole level. Level 4 with 30 of 60
        // experience gives 4.5, halfway between steps 4 and 5.
        slider.SetValueWithoutNotify(level + fraction);
        expValue.SetValueWithoutNotify(fraction);
        // From level 4 the list scrolls so that about three rows stay above the current one: level
        // 4 gives 110 and level 10 gives 770.
        if (level > 3) scroll?.ScrollTo(level * RowHeight - 330f);
        else scroll?.ScrollTo(0f);
        refresh ??= Refresh;
        pass.onPurchaseConfirmed += refresh;
    }

    public override void Close()
    {
        base.Close();
        // dataProvider is kept after closing, but a closed window no longer reacts to its
        // purchases.
        if (dataProvider != null && refresh != null) dataProvider.onPurchaseConfirmed -= refresh;
        Clean();
    }

    /// <summary>
    /// Takes every reached row's free rewards once and, with premium, its premium rewards once, in one reveal. The
    /// rows are marked and the document saved whatever a reward does, so a second tap or a restart pays nothing twice.
    /// </summary>
    public void Collect()
    {
        var pass = dataProvider;
        var data = pass?.GetData();
        if (pass == null || data == null) return;
        var value = pass.GetValue();
        lootToCollect.Clear();
        for (var i = 0; i < data.entries.Count; i++)
        {
            var entry = data.entries[i];
            // A row counts as reached when its value equals the level, so level 5 covers rows 1 to
            // 5.
            if (entry.value > value) continue;
            if (!entry.collected)
            {
                lootToCollect.AddRange(entry.freeRewards);
                entry.collected = true;
            }
            // The premium mark is separate from the free one, so buying premium later still pays
            // the premium lists of rows whose free rewards were taken earlier.
            if (data.hasPremium && !entry.collectedWithPremium)
            {
                lootToCollect.AddRange(entry.premiumRewards);
                entry.collectedWithPremium = true;
            }
        }
        // The rows are already marked here. The finally block saves those marks and redraws the
        // window even when granting throws, and the exception still goes on to the caller.
        try
        {
            var hero = player ?? Service<Player.Scripts.Player>.Get();
            if (lootToCollect.Count > 0 && hero != null) FloatExtension.CollectAll(lootToCollect, hero, true);
            else if (lootToCollect.Count > 0) Log.Error("Pass rewards cannot be granted without the hero.");
        }
        finally
        {
            lootToCollect.Clear();
            pass.Save();
            // Runs after the marking, so HasToCollect sees the taken rows and the Collect button
            // turns off when nothing is left.
            CheckPremium(pass);
            RefreshView(pass);
        }
    }

    /// <summary>The premium buttons while premium is not owned (the second only while nothing is to collect); Collect while something is.</summary>
    public void CheckPremium(ABattlePass pass)
    {
        var has = pass.HasToCollect();
        var premium = pass.GetData()?.hasPremium ?? false;
        getPremium.SceneObject.SetActive(!premium);
        getPremium2.SceneObject.SetActive(!premium && !has);
        collect.Interactable = has;
    }

    /// <summary>
    /// Redraws the existing rows for the pass's current level without rebuilding them; a changed
    /// row list needs Open(pass).
    /// </summary>
    public void RefreshView(ABattlePass pass)
    {
        var value = pass.GetValue();
        slider.SetValueWithoutNotify(value);
        for (var i = 0; i < entryViews.Count; i++) entryViews[i].UpdateState(value);
        for (var i = 0; i < entryNums.Count; i++) entryNums[i].UpdateState(value);
    }

    public void Refresh()
    {
        if (dataProvider == null) return;
        CheckPremium(dataProvider);
        RefreshView(dataProvider);
    }

    /// <summary>Pays for the shown pass's premium track; the store grants it, and the pass then refreshes this window.</summary>
    public void GetPremium()
    {
        var pass = dataProvider;
        if (pass == null || !pass.CanBuy()) return;
        // The callback is empty because the window learns of the purchase through
        // onPurchaseConfirmed.
        pass.purchase.Purchase(static () => { });
    }

    /// <summary>
    /// Sizes the ladder and adds one view and one number per entry, both placed by the same index
    /// so that they line up. A pass without data yields no rows.
    /// </summary>
    public void FillEntries(ABattlePass pass)
    {
        var entries = pass.GetData()?.entries;
        var n = entries?.Count ?? 0;
        var sliderRect = slider.GetComponent<RectTransform>();
        // The slider spans the gaps between steps, the content the full rows: 30 rows give 29 ×
        // 110 = 3190 and 30 × 110 = 3300.
        if (sliderRect != null) sliderRect.SizeDelta = new Vector2(sliderRect.SizeDelta.X, Math.Max(0, n - 1) * RowHeight);
        sliderRoot.AnchoredPosition = new Vector2(sliderRoot.AnchoredPosition.X, -50f);
        contentRt.SizeDelta = new Vector2(contentRt.SizeDelta.X, n * RowHeight);
        for (var i = 0; i < n; i++)
        {
            var entry = entries![i];
            var view = pool!.Get(entriesRoot.Transform, Vector3.One);
            Place(view.GetComponent<RectTransform>(), i);
            view.Init(entry, pass, uiData);
            entryViews.Add(view);
            var num = entryNumPool!.Get(countsRoot.Transform, Vector3.One);
            Place(num.rt, i);
            num.Init(entry.value);
            entryNums.Add(num);
        }
    }

    private static void Place(RectTransform? rect, int index)
    {
        // Rows run downward from the top, so index 2 sits at -220.
        if (rect != null) rect.AnchoredPosition = new Vector2(0f, -index * RowHeight);
    }

    /// <summary>
    /// Reclaims before clearing, because these lists are how the window finds its pooled views.
    /// With empty lists it does nothing, so Close followed by Open(pass) may call it twice.
    /// </summary>
    public void Clean()
    {
        for (var i = 0; i < entryNums.Count; i++) entryNumPool?.Reclaim(entryNums[i]);
        for (var i = 0; i < entryViews.Count; i++) pool?.Reclaim(entryViews[i]);
        entryNums.Clear();
        entryViews.Clear();
    }
}
