/*
 * Shows one farm zone at a time and passes the player's choices on to it. The plot sets the zone
 * field and requests the window, whose Open then rebuilds the card cells, texts and panels from
 * the zone and the hero's inventory. ChooseCard puts a card in the detail panel, and Apply queues
 * it or takes the queued one back through the zone's ChangeCard. After such a change the window
 * calls Open on itself again, so the view is rebuilt instead of patched.
 */
using Kyt.Features.Buildings.Components;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using FarmCardUI = Kyt.Features.Farm.FarmCardUI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>
/// A farm zone's window: the unlock price of a locked zone; on an unlocked one its speed upgrade, the queued
/// card with its input and output, and the farm cards held, one of which is queued or taken back.
/// </summary>
public class FarmZoneWindow : AWindow, IDiffProcessable
{
    public const string EquipText = "EQUIP";
    public const string UnequipText = "UNEQUIP";

    public Button applyButton = null!;
    public Label applyText = null!;
    public Button upgradeBtn = null!;
    public Label levelText = null!;
    public Label costView = null!;
    public Label description = null!;
    public Label totalStatsText = null!;
    public FarmZone? zone;
    public SceneObject panelOpen = null!;
    public SceneObject panelUpgrade = null!;
    public Button openBtn = null!;
    public Label openCostText = null!;
    public Template<FarmCardMiniUI> cardTemplate = null!;
    public RectTransform cardParent = null!;
    public FarmCardUI farmCard = null!;
    public FarmUpgradeCardUI upgradeCardPanel = null!;
    public SceneObject panelChoosenCard = null!;
    public StarContainer[] starContainers = [];
    public Image iconCurrentResource = null!;
    public Button btnCurrentResource = null!;
    public SceneObject totalProductionPanel = null!;
    /// <summary>
    /// Set by ChooseCard and read by Apply: true means the selected card is the queued one, so
    /// applying takes it back.
    /// </summary>
    public bool isChoosenCurrentCard;

    /// <summary>Cells per row of the card list and their pitch.</summary>
    public int cellsPerRow = 4;
    public float cellPitchX = 112f;
    public float cellPitchY = 130f;

    /// <summary>
    /// The cells now in the list, created by Open and destroyed by DestroyCells. The count also
    /// serves as the grid index of the next cell.
    /// </summary>
    public readonly List<FarmCardMiniUI> cells = new();
    private bool bound;

    public override void Awake()
    {
        base.Awake();
        Service<FarmZoneWindow>.Set(this);
    }

    /// <summary>Opened by the window system for the zone the hero walked into.</summary>
    public override void Open()
    {
        if (zone != null) Open(zone);
    }

    public void Open(FarmZone zone)
    {
        this.zone = zone;
        BindButtons();
        // Open can run again while the window is open, so the component is added only if missing;
        // Close removes it.
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        // Each rebuild drops the current selection and hides the evolve panel.
        panelChoosenCard.SetActive(false);
        upgradeCardPanel.SceneObject.SetActive(false);
        // Clears the old cells first; otherwise the new ones would be added after them and start
        // further down the grid.
        DestroyCells();
        var inventory = Service<Hero>.Get()?.inventory;
        if (inventory != null)
        {
            foreach (var ((resource, level), count) in inventory.farmCards)
            {
                // A saved count no table knows is not offered.
                if (!FarmCard.IsValid(resource, level)) continue;
                var cell = cardTemplate.Instantiate(cardParent.Transform);
                // Taken from the cells already made and not from the loop position, so a skipped
                // entry leaves no gap. With 4 per row, index 5 lands in column 1 of row 1, at
                // (112, -130).
                var i = cells.Count;
                cell.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f)
                    .SetPosition(i % cellsPerRow * cellPitchX, -(i / cellsPerRow) * cellPitchY);
                cell.SetData(new FarmCard(resource, level), count, false, 0);
                cells.Add(cell);
            }
        }
        RefreshView();
        // Reopened on itself (after a swap or an evolve), it stays where it is on the stack.
        if (!IsOpened) base.Open();
        ShowPanels();
        var queued = zone.nextCard;
        totalProductionPanel.SetActive(queued != null);
        iconCurrentResource.Sprite = FarmCardUI.CardIcon(queued?.productionResource);
    }

    /// <summary>
    /// The zone field is kept, so the parameterless Open can show the same zone again.
    /// </summary>
    public override void Close()
    {
        base.Close();
        DestroyCells();
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
    }

    /// <summary>
    /// Redraws the texts and stars only. Card cells and the selection stay, which lets the upgrade
    /// button call it without a full rebuild.
    /// </summary>
    public void RefreshView()
    {
        if (zone == null) return;
        var wallet = Service<Hero>.Get()?.resourcesData;
        var speed = zone.productionSpeed;
        costView.Text = wallet != null ? CostExtensions.ToColoredCost(speed.cost, wallet, true, false) : "";
        levelText.Text = "Level " + speed.level.Value;
        var level = speed.level.Value;
        description.Text =
            "<sprite=\"Coal\" index=0> x" + Coef(FarmCard.COAL, level) +
            "<sprite=\"Diamond\" index=0> x" + Coef(FarmCard.DIAMOND, level) +
            "<sprite=\"DiamondPure\" index=0> x" + Coef(FarmCard.DIAMOND_PURE, level);
        var queued = zone.nextCard;
        if (queued != null)
        {
            // The same product that SpawnNode gives a new node, so it tells what the next node
            // will hold, not the one already on the map.
            var output = FarmZone.GetProductionCoef(queued.productionResource, level) * queued.GetProduction();
            totalStatsText.Text = FarmCardUI.StatsText(queued.GetConsumtion(), queued.productionResource, output);
        }
        else
        {
            totalStatsText.Text = "";
        }
        StarContainer.Show(starContainers, queued?.level ?? 0);
    }

    public void ChooseCard(FarmCard card, bool isCurrentCard)
    {
        isChoosenCurrentCard = isCurrentCard;
        applyText.Text = isCurrentCard ? UnequipText : EquipText;
        panelChoosenCard.SetActive(true);
        farmCard.SetData(card, false, false);
    }

    /// <summary>Queues the selected card, or takes the queued one back; a locked zone takes none.</summary>
    public void Apply()
    {
        if (zone == null || !zone.isUnlocked.Value) return;
        // Null tells the zone to give the queued card back. A card no longer held is refused
        // there, and the reopening below then simply shows the unchanged queue.
        zone.ChangeCard(isChoosenCurrentCard ? null : farmCard.card);
        Open(zone);
    }

    public void RefreshCards()
    {
        if (zone != null) Open(zone);
    }

    public void EquipCard()
    {
    }

    public void UnequipCard()
    {
    }

    public void Process(long totalSeconds)
    {
    }

    /// <summary>
    /// Gives the multiplier at this level with the next level's in parentheses: for coal at level 0
    /// these are 1 and 1.2 × 1.01 = 1.212 before formatting.
    /// </summary>
    private static string Coef(string resource, int level) =>
        FloatExtension.Format(FarmZone.GetProductionCoef(resource, level)) + "<color=green> (" +
        FloatExtension.Format(FarmZone.GetProductionCoef(resource, level + 1)) + ")</color>\n";

    private void ShowPanels()
    {
        // A missing zone counts as locked, so the unlock panel is the one shown.
        var open = zone != null && zone.isUnlocked.Value;
        panelOpen.SetActive(!open);
        panelUpgrade.SetActive(open);
        if (zone == null) return;
        var wallet = Service<Hero>.Get()?.resourcesData;
        openCostText.Text = wallet != null ? CostExtensions.ToColoredCost(zone.openCost.ToCost(), wallet, true, false) : "";
    }

    /// <summary>
    /// The handlers read the zone field when clicked, so binding them once is enough for each zone
    /// the window later shows. Binding on each Open would make one click upgrade or apply several
    /// times.
    /// </summary>
    private void BindButtons()
    {
        if (bound) return;
        bound = true;
        applyButton.OnClick.AddListener(Apply);
        upgradeBtn.OnClick.AddListener(() =>
        {
            var wallet = Service<Hero>.Get()?.resourcesData;
            if (zone == null || wallet == null) return;
            zone.productionSpeed.TryUpgrade(wallet);
            RefreshView();
        });
        openBtn.OnClick.AddListener(() =>
        {
            if (zone == null) return;
            zone.TryUnlock();
            // Reads the unlock flag again, so the panels switch only if the wallet covered the
            // price.
            ShowPanels();
        });
        btnCurrentResource.OnClick.AddListener(() =>
        {
            if (zone?.nextCard != null) ChooseCard(zone.nextCard, true);
        });
        // Lets the evolve panel return to this window on Close without looking it up as a service.
        upgradeCardPanel.window = this;
        farmCard.window = this;
    }

    private void DestroyCells()
    {
        // Cells already destroyed elsewhere are skipped, but the list is emptied in any case so
        // that the next index is 0.
        foreach (var cell in cells)
            if (cell.IsAlive) SceneObject.Destroy(cell.SceneObject);
        cells.Clear();
    }
}
