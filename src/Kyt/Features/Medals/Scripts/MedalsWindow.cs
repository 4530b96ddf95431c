using System.Globalization;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Medals.Scripts;

/// <summary>
/// The medals screen: one tier at a time, a view per medal, the price of a random draw of the shown tier and the
/// spin counter toward the next "SugarPoint". It also keeps the draw state: the draws bought per tier, the
/// counter, and the draw that was paid and not yet collected.
/// </summary>
public class MedalsWindow : AWindow
{
    public const string PendingKey = "MedalsPendingDraw";

    public Template<MedalView> medalView = null!;
    public MedalsData data = new();
    public Button bronze = null!;
    public Button silver = null!;
    public Button gold = null!;
    public Button buyRandom = null!;
    public Label costView = null!;
    public Transform root = null!;
    public List<MedalView> medalViews = new();
    public Label spinsAmount = null!;
    public Label sugarAmount = null!;
    public Image image = null!;
    public Color colorOnButton = new(0.95f, 0.75f, 0.25f);
    public Color colorOffButton = new(0.35f, 0.37f, 0.45f);

    public SavableInt bronzeBought = null!;
    public SavableInt silverBought = null!;
    public SavableInt goldBought = null!;
    public SavableInt spinCounter = null!;
    public int sugarMaxCount = 50;
    public int sugarReward = 1;
    public Cost cost = new();

    /// <summary>
    /// The draw paid and not yet collected, as "tier:stat,stat,stat"; empty when none. Kept so that a paid draw
    /// survives the game being closed during the reveal.
    /// </summary>
    public Savable<string> pendingDraw = null!;

    /// <summary>The tier shown.</summary>
    public MedalType shownTier;

    private Player.Scripts.Player? hero;
    private bool started;

    private static readonly string[] PanelResources =
        [ResourceNames.BRONZE_IGNOT, ResourceNames.SILVER_IGNOT, ResourceNames.GOLD_IGNOT, ResourceNames.SUGAR_POINT];

    public override void Awake() => Service<MedalsWindow>.Set(this);

    public override void Start()
    {
        base.Start();
        StartUp();
    }

    /// <summary>Counters, medals on the hero, the tabs and the Bronze tier; a draw left unfinished reopens.</summary>
    public void StartUp()
    {
        if (started) return;
        started = true;
        bronzeBought = new SavableInt("bronzeBought", 0, true);
        silverBought = new SavableInt("silverBought", 0, true);
        goldBought = new SavableInt("goldBought", 0, true);
        spinCounter = new SavableInt("MedalsSpinCounter", 0, true);
        pendingDraw = new Savable<string>(PendingKey, "", true);
        hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error("The medals found no hero: their stats are not applied.");
            return;
        }
        data.Init(hero);
        bronze.OnClick.AddListener(() => Tab(MedalType.Bronze));
        silver.OnClick.AddListener(() => Tab(MedalType.Silver));
        gold.OnClick.AddListener(() => Tab(MedalType.Gold));
        Tab(MedalType.Bronze);
        ResumePending();
    }

    public void Tab(MedalType tier)
    {
        OffBtn(bronze);
        OffBtn(silver);
        OffBtn(gold);
        OnBtn(tier switch { MedalType.Bronze => bronze, MedalType.Silver => silver, _ => gold });
        InitViews(data.Medals(tier), tier, Bought(tier));
    }

    public void InitViews(List<Medal> medals, MedalType tier, SavableInt counter)
    {
        CleanViews();
        shownTier = tier;
        buyRandom.OnClick.RemoveAllListeners();
        buyRandom.OnClick.AddListener(() => BuyRandom(medals, tier));
        cost = Utils.Balance.Medals.GetCost(tier, counter.Value);
        ShowCost();
        foreach (var medal in medals)
        {
            var view = medalView.Instantiate(root);
            medalViews.Add(view);
            view.Init(medal, data);
        }
        root.SceneObject.GetComponent<GridLayoutGroup>()?.Rebuild();
        UpdateView();
    }

    public void CleanViews()
    {
        foreach (var view in medalViews) SceneObject.Destroy(view.SceneObject);
        medalViews.Clear();
    }

    public override void Open()
    {
        base.Open();
        ShowCost();
        Service<ResourcePanel>.Get()?.ShowResource(PanelResources);
        UpdateView();
    }

    public override void Close()
    {
        base.Close();
        Service<ResourcePanel>.Get()?.Close();
    }

    public void UpdateView()
    {
        if (spinCounter == null) return;
        spinsAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", spinCounter.Value, sugarMaxCount);
        image.FillAmount = sugarMaxCount > 0 ? Math.Clamp((float)spinCounter.Value / sugarMaxCount, 0f, 1f) : 0f;
        if (hero != null) sugarAmount.Text = FloatExtension.Format((float)hero.resourcesData[ResourceNames.SUGAR_POINT]);
        CheckIsFull();
        foreach (var view in medalViews) view.UpdateView();
    }

    public void OnBtn(Button button) => Tint(button, colorOnButton);

    public void OffBtn(Button button) => Tint(button, colorOffButton);

    public Cost GetCost(MedalType tier) => Utils.Balance.Medals.GetCost(tier, Bought(tier).Value);

    public SavableInt Bought(MedalType tier) => tier switch
    {
        MedalType.Bronze => bronzeBought,
        MedalType.Silver => silverBought,
        MedalType.Gold => goldBought,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "Not a medal tier."),
    };

    /// <summary>Whether a paid draw waits to be collected.</summary>
    public bool HasPending => pendingDraw != null && !string.IsNullOrEmpty(pendingDraw.Value);

    /// <summary>Pays a draw of the tier and opens the reveal. Refused while a paid draw waits, so a double tap pays once.</summary>
    public void BuyRandom(List<Medal> medals, MedalType tier)
    {
        if (HasPending) return;
        PayDraw(medals, tier, () =>
        {
            Service<NewMedal>.Get()?.Open(medals);
            ShowCost();
        });
    }

    /// <summary>The balancing bot's draw: paid the same, one random medal levelled, no reveal and no spin.</summary>
    public void BuyRandomFromBot(List<Medal> medals, MedalType tier) =>
        PayDraw(medals, tier, () =>
        {
            Medal medal;
            do medal = medals[GameRandom.Range(0, medals.Count)];
            while (!medal.CanUpgrade());
            medal.AddLevel();
            ShowCost();
        });

    // A draw of the tier is paid only while some medal can still level; once paid it is counted (the next one
    // costs more), then what the draw gives follows.
    private void PayDraw(List<Medal> medals, MedalType tier, Action paid)
    {
        if (hero == null) return;
        var price = GetCost(tier);
        if (!AnyCanUpgrade(medals)) return;
        hero.resourcesData.TryBuy(price, () =>
        {
            var counter = Bought(tier);
            counter.Value++;
            cost = Utils.Balance.Medals.GetCost(tier, counter.Value);
            paid();
        }, false, false);
    }

    public void CheckIsFull()
    {
        if (spinCounter == null || sugarMaxCount <= 0 || spinCounter.Value < sugarMaxCount) return;
        spinCounter.Value -= sugarMaxCount;
        CollectSugar();
    }

    public void CollectSugar() => CollectSugar(sugarReward);

    public void CollectSugar(int amount)
    {
        if (hero == null) return;
        FloatExtension.CollectAndShow(new ResourcesLoot(ResourceNames.SUGAR_POINT, amount), hero, true);
        UpdateView();
    }

    /// <summary>Keeps the three candidates of a paid draw until its pick is collected.</summary>
    public void SavePending(MedalType tier, Medal[] candidates)
    {
        var text = tier + ":";
        for (var i = 0; i < candidates.Length; i++) text += (i > 0 ? "," : "") + candidates[i].StatType;
        pendingDraw.Value = text;
    }

    public void ClearPending() => pendingDraw.Value = "";

    // A draw paid in an earlier run is shown again on the same three medals, without counting its spin again.
    private void ResumePending()
    {
        if (!HasPending) return;
        var text = pendingDraw.Value;
        var parts = text.Split(':');
        if (parts.Length == 2 && Enum.TryParse<MedalType>(parts[0], out var tier) && Enum.IsDefined(tier))
        {
            var medals = data.Medals(tier);
            var stats = parts[1].Split(',');
            var picks = new int[stats.Length];
            var sound = stats.Length == NewMedal.Reels;
            for (var i = 0; sound && i < stats.Length; i++)
            {
                picks[i] = medals.FindIndex(m => m.StatType.ToString() == stats[i]);
                sound = picks[i] >= 0;
            }
            if (sound && Service<NewMedal>.Get() is { } reveal)
            {
                Tab(tier);
                reveal.Reopen(medals, picks);
                return;
            }
        }
        Log.Warning($"Saved medal draw {Log.Quote(text)} names no medals of this game; it is dropped.");
        ClearPending();
    }

    private static bool AnyCanUpgrade(List<Medal> medals)
    {
        foreach (var medal in medals)
            if (medal.CanUpgrade()) return true;
        return false;
    }

    private void ShowCost()
    {
        if (hero == null) return;
        costView.Text = CostExtensions.ToColoredCost(cost, hero.resourcesData, false, false);
    }

    private static void Tint(Button button, Color color)
    {
        if (button.TargetGraphic != null) button.TargetGraphic.Color = color;
    }
}
