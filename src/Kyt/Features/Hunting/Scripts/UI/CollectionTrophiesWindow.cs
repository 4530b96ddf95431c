/*
 * Shows the hunt collections and sells trophies. The building calls InitWindow, which supplies the
 * manager and data, binds the buttons and fills both grids; Start adds the converter panel and
 * refreshes the sale grid after each exchange. Opening lands on the collections tab, and the sale
 * grid is rebuilt when its tab is pressed. A click on an owned trophy opens the converter with an
 * entry made from that trophy, while the hunt chest is paid for straight from the hero's wallet.
 */
using System.Globalization;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.ScrollView.Trophies;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>
/// The collection building's window: the collections tab with every collection not yet completed and the progress
/// bar, and the trophies tab with the owned trophies, each sold through the converter panel, and the hunt chest.
/// </summary>
public class CollectionTrophiesWindow : AWindow
{
    public Slider progressBar = null!;
    public Label textBar = null!;
    public Label infoValueCostTrophy = null!;
    public CanvasGroup canvasGroupCollection = null!;
    public CanvasGroup canvasGroupSell = null!;
    public Image imageBtnSell = null!;
    public Image imageBtnCollection = null!;
    public Button btnSell = null!;
    public Button btnCollection = null!;
    public Button btnPetChest = null!;
    public Label costPetChest_txt = null!;
    public Color colorOnBtn = new(0.3f, 0.6f, 0.35f);
    public Color colorOffBtn = new(0.3f, 0.32f, 0.4f);
    public CollectionsData? collectionsData;
    public TrophyData? trophyData;
    public Hero? player;
    public CollectManager? collectManager;
    public GridView gridView = null!;
    public SellGridView sellGridView = null!;
    public ConverterMiniPanel? converter;

    /// <summary>
    /// One list reused by every Refresh, which empties and refills it before handing it to the sale
    /// grid.
    /// </summary>
    private readonly List<Trophy> owned = new();
    /// <summary>
    /// Lets InitWindow run again without adding the listeners twice, which would make one click buy
    /// two chests.
    /// </summary>
    private bool buttonsBound;

    public override void Awake()
    {
        base.Awake();
        Service<CollectionTrophiesWindow>.Set(this);
    }

    public override void Start()
    {
        base.Start();
        player ??= Service<Hero>.Get();
        converter ??= Service<ConverterMiniPanel>.Get();
        if (converter != null) converter.exchangeView.onUpdate += Refresh;
        // Set here as well as in InitWindow, so the grid has its click handler whichever of the
        // two runs first.
        sellGridView.UpdateContext(OnClick);
    }

    /// <summary>The collection building hands itself over at its start.</summary>
    public void InitWindow(CollectManager manager)
    {
        // A later call replaces the manager, but the player and data already set are kept by the
        // ??= below. The button handlers read the fields when clicked, so they use the newest
        // manager.
        collectManager = manager;
        player ??= manager.player ?? Service<Hero>.Get();
        trophyData ??= manager.trophyData;
        collectionsData ??= manager.collectionsData;
        sellGridView.UpdateContext(OnClick);
        if (!buttonsBound)
        {
            buttonsBound = true;
            btnSell.OnClick.AddListener(() =>
            {
                OnSell();
                UpdateSellItems();
            });
            btnCollection.OnClick.AddListener(() =>
            {
                OnCollection();
                converter?.Close();
                RefillCollections();
                UpdateCollectionItems();
            });
            btnPetChest.OnClick.AddListener(BuyHuntChest);
        }
        UpdateCollectionItems();
        UpdateSellItems();
    }

    public override void Open()
    {
        base.Open();
        OnCollection();
        UpdateCollectionItems();
    }

    public override void Close()
    {
        base.Close();
        converter?.Close();
    }

    /// <summary>
    /// The value is in percent and goes to the bar unscaled. The info line is built from the
    /// manager's saved progress and not from this argument, so that progress must be updated before
    /// the call for the two to agree.
    /// </summary>
    public void UpdateProgressBar(float value)
    {
        progressBar.Value = value;
        textBar.Text = FloatExtension.Format(value) + "%";
        UpdateInfo();
    }

    /// <summary>The collections grid refilled through its context, with the ones not yet completed.</summary>
    public void RefillCollections() => gridView.Context.updateContent();

    public void UpdateCollectionItems()
    {
        RefillCollections();
        UpdateInfo();
    }

    /// <summary>
    /// Shows the bonus now and after one more point, on a base of 100: progress 12 reads "112% &gt;
    /// 113%", and without a manager it reads "100% &gt; 101%". The invariant culture keeps a point
    /// as the decimal mark.
    /// </summary>
    private void UpdateInfo()
    {
        var progress = collectManager?.progressTrophy?.Value ?? 0f;
        infoValueCostTrophy.Text = string.Concat("<sprite=\"", ResourceNames.HUNT_COIN, "\" index=0> ",
            (progress + 100f).ToString(CultureInfo.InvariantCulture), "% > <color=#4DDE42>",
            (progress + 101f).ToString(CultureInfo.InvariantCulture), "%</color>");
    }

    /// <summary>The owned trophies, and whether the hunt chest can be paid.</summary>
    public void UpdateSellItems()
    {
        Refresh();
        var wallet = player?.resourcesData;
        var cost = collectManager?.costPetChest ?? CollectManager.HuntChestCost();
        // Without a wallet the button stays disabled and the price is left blank.
        btnPetChest.Interactable = wallet != null && wallet.CanBuy(cost);
        costPetChest_txt.Text = wallet != null ? CostExtensions.ToColoredCost(cost, wallet, true, false) : "";
    }

    /// <summary>The sale grid alone, after an exchange.</summary>
    public void Refresh()
    {
        owned.Clear();
        if (trophyData != null)
        {
            foreach (var byKind in trophyData.trophies.Values)
            foreach (var trophy in byKind.Values)
                if (trophy.IsInitialized && trophy.amount.Value > 0f) owned.Add(trophy);
        }
        sellGridView.UpdateContents(owned);
    }

    /// <summary>
    /// The entry takes the trophy's cost as its rate: a Rare Tooth, priced 6 times 4, sells for 24
    /// hunt coins.
    /// </summary>
    public void OnClick(Trophy trophy) => converter?.Open(trophy.ToConvertItem(), 0f);

    /// <summary>
    /// Sets both panels and both button colours, as OnSell does in reverse, so one tab shows at a
    /// time. Neither method refreshes the grids; callers do that.
    /// </summary>
    public void OnCollection()
    {
        canvasGroupCollection.SetActive(true);
        imageBtnCollection.Color = colorOnBtn;
        canvasGroupSell.SetActive(false);
        imageBtnSell.Color = colorOffBtn;
    }

    public void OnSell()
    {
        canvasGroupSell.SetActive(true);
        imageBtnSell.Color = colorOnBtn;
        canvasGroupCollection.SetActive(false);
        imageBtnCollection.Color = colorOffBtn;
    }

    // Paid only when affordable: the chest is never handed out on credit.
    private void BuyHuntChest()
    {
        var wallet = player?.resourcesData;
        // Affordability is checked again at the click, because the button's state dates from the
        // last UpdateSellItems and the wallet may have changed since.
        if (collectManager == null || wallet == null || !wallet.CanBuy(collectManager.costPetChest)) return;
        collectManager.GetHuntChest(1);
        wallet.RemoveResources(collectManager.costPetChest);
        // Run after the payment, so the button and price reflect what is left in the wallet.
        UpdateSellItems();
    }
}
