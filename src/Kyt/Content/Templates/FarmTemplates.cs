/*
 * Builds the farm's treasury and zone windows and the small pieces repeated in them. AddTo creates
 * both windows and puts them in the scene; rows and cards are not made at that point, the windows
 * only receive a template, a parent and the spacing for them. CardView and StarRows are shared
 * helpers: the zone window and its evolve panel both use the large card, and large cards, small
 * cells and the current resource all use the same star rows. Views get their references when they
 * are attached, so a part added to a layout must also be assigned to its view's field.
 */
using System.Numerics;
using Kyt.Features.Farm;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The farm's windows: the treasury with its upgrade rows and dashboard, the zone window and its evolve panel.</summary>
public static class FarmTemplates
{
    /// <summary>
    /// Smaller than the pitch given to the zone window, 114 by 132, which leaves gaps of 10 across
    /// and 8 down. Change both together.
    /// </summary>
    public static readonly Vector2 CellSize = new(104f, 124f);
    public static readonly Color CellColor = new(0.3f, 0.34f, 0.5f);
    public static readonly Color StarColor = new(1f, 0.85f, 0.25f);

    /// <summary>
    /// Wraps the builder method, so a row's look is changed there and the treasury window only gets
    /// this template.
    /// </summary>
    public static readonly Template<UpgradableStatModifierViewTreasure> TreasuryRow = new("TreasuryRow", BuildTreasuryRow);
    public static readonly Template<FarmCardMiniUI> CardCell = new("FarmCardMini", BuildCardCell);

    /// <summary>The farm's windows, which exist from the start: the treasury and the zones hand themselves to them.</summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(BuildTreasuryWindow().SceneObject);
        scene.Add(BuildZoneWindow().SceneObject);
    }

    public static TreasuryWindow BuildTreasuryWindow()
    {
        var window = new TreasuryWindow();
        var type = Windows.TREASURE;
        var content = WindowFrame.Build(window, type, new Vector2(500f, 900f), title: "Treasury");
        WindowFrame.CloseButton(content, type);
        // Room for six rows of 80. Starting at 84, they end at 564, and the dashboard's upper edge
        // is at 900 - 12 - 320 = 568, so a seventh row would run into it.
        var rows = Ui.Element("Upgrades", content).SetSize(480f, 6 * 80f);
        rows.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -84f);
        window.parentSlot = rows;
        window.slotTemplate = TreasuryRow;
        // The row itself is 76 high, so a pitch of 80 leaves 4 between rows.
        window.rowPitch = 80f;
        var dashboard = Ui.Image(content, "Dashboard", "TileBackground", new Color(0.18f, 0.2f, 0.27f)).Rect;
        dashboard.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(480f, 320f).SetPosition(0f, 12f);
        window.workerEfficiencyText = WidgetTemplates.TopText(dashboard, "WorkerEfficiency", 22f, 0f, -6f, 480f, 30f);
        // The three columns share the 480 width, with x measured from the middle: left covers -240
        // to -60, mid -45 to 125, right 125 to 235. Widening one means moving its neighbour.
        window.RPSTextLeft = WidgetTemplates.TopText(dashboard, "RPSLeft", 16f, -150f, -40f, 180f, 270f, TextAlignment.TopLeft);
        window.RPSTextMid = WidgetTemplates.TopText(dashboard, "RPSMid", 16f, 40f, -40f, 170f, 270f, TextAlignment.TopLeft);
        window.RPSTextRight = WidgetTemplates.TopText(dashboard, "RPSRight", 16f, 180f, -40f, 110f, 270f, TextAlignment.TopLeft);
        return window;
    }

    /// <summary>
    /// Returns a row without a parent, its texts and icons still to be filled through the view.
    /// </summary>
    public static UpgradableStatModifierViewTreasure BuildTreasuryRow()
    {
        var root = Ui.Image(null, "TreasuryRow", "TileBackground", CellColor).Rect.SetSize(480f, 76f);
        var back = Ui.Image(root, "IconBackground", "TileBackground");
        back.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(64f, 64f).SetPosition(6f, 0f);
        var icon = Ui.Image(back, "Icon");
        icon.Rect.Stretch(6f, 6f, 6f, 6f);
        var special = Ui.Image(back, "SpecialIcon");
        special.Rect.Anchor(1f, 0f).SetSize(28f, 28f).SetPosition(-6f, 6f);
        // Name and description have different widths but the same left edge: -60 - 110 = -170 and
        // -25 - 145 = -170. That is also where the icon's background ends, 6 + 64 = 70 from the
        // row's left side.
        var name = WidgetTemplates.TopText(root, "Name", 20f, -60f, -4f, 220f, 26f, TextAlignment.TopLeft);
        var level = WidgetTemplates.TopText(root, "Level", 16f, 70f, -4f, 110f, 24f, TextAlignment.TopLeft);
        var description = WidgetTemplates.TopText(root, "Description", 15f, -25f, -30f, 290f, 40f, TextAlignment.TopLeft);
        var button = Buttons.Button(root, "Upgrade", "UPGRADE");
        // Shifted 8 below the middle to make room for the price. In a row 76 high its top lies 24
        // down, exactly where the price text ends (2 + 22).
        button.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(110f, 44f).SetPosition(-6f, -8f);
        // The label is taken without a null check, so this button has to be made with a caption.
        Ui.LabelOf(button)!.FontSize = 20f;
        var cost = WidgetTemplates.TopText(root, "Cost", 15f, 0f, 0f, 110f, 22f);
        // Replaces the placement given by TopText, which is why zeros are passed as offsets above.
        cost.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-6f, -2f);
        return root.SceneObject.AddComponent(new UpgradableStatModifierViewTreasure
        {
            iconBackground = back,
            icon = icon,
            specialIcon = special,
            name = name,
            level = level,
            description = description,
            upgradeButton = button,
            buttonText = Ui.LabelOf(button)!,
            costView = cost,
        });
    }

    public static FarmZoneWindow BuildZoneWindow()
    {
        // Four cells at a pitch of 114 span 3 x 114 + 104 = 446, which fits the 460-wide card
        // list.
        var window = new FarmZoneWindow { cardTemplate = CardCell, cellsPerRow = 4, cellPitchX = 114f, cellPitchY = 132f };
        var type = Windows.FARM_ZONE;
        var content = WindowFrame.Build(window, type, new Vector2(500f, 900f), title: "Farm zone");
        WindowFrame.CloseButton(content, type);

        // This panel and the management panel below cover nearly the same space, one for unlocking
        // a zone and one for running it. The window keeps both objects so that it can switch
        // between them.
        var open = Ui.Element("PanelOpen", content).Stretch(10f, 10f, 10f, 90f);
        var hint = WidgetTemplates.TopText(open, "Hint", 24f, 0f, -60f, 460f, 80f);
        hint.Text = "Unlock this zone to feed it with farm cards. The workers mine what it grows.";
        window.openCostText = WidgetTemplates.TopText(open, "OpenCost", 30f, 0f, -180f, 400f, 50f);
        window.openBtn = Buttons.Button(open, "Unlock", "UNLOCK");
        window.openBtn.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(260f, 70f).SetPosition(0f, -250f);
        window.panelOpen = open.SceneObject;

        var manage = Ui.Element("PanelUpgrade", content).Stretch(10f, 10f, 10f, 80f);
        window.panelUpgrade = manage.SceneObject;
        var current = Buttons.Button(manage, "CurrentResource", null, "TileBackground");
        // A button whose object has no Image simply keeps its look.
        if (current.GetComponent<Image>() is { } currentBack) currentBack.Color = CellColor;
        current.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(96f, 96f).SetPosition(4f, 0f);
        var currentIcon = Ui.Image(current, "Icon");
        currentIcon.Rect.Stretch(8f, 8f, 8f, 8f);
        currentIcon.RaycastTarget = false;
        window.btnCurrentResource = current;
        window.iconCurrentResource = currentIcon;
        var stars = Ui.Element("QueuedStars", manage).SetSize(96f, 20f);
        stars.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(4f, -100f);
        // Five stars of 19 make 95, just inside the 96-wide strip under the resource button.
        window.starContainers = StarRows(stars, 19f);
        // The text has a panel of its own, so the window can show or hide the total as one object.
        // The x of 112 clears the resource button, which ends at 100, and is shared by the level
        // and coefficient texts.
        var total = Ui.Element("TotalProduction", manage).SetSize(360f, 40f);
        total.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(112f, -4f);
        window.totalProductionPanel = total.SceneObject;
        window.totalStatsText = WidgetTemplates.TopText(total, "TotalStats", 24f, 0f, 0f, 360f, 40f, TextAlignment.TopLeft);
        window.levelText = WidgetTemplates.TopText(manage, "SpeedLevel", 20f, 0f, 0f, 150f, 28f, TextAlignment.TopLeft);
        // Anchored again at the top left, because TopText places its label for another anchor. The
        // coefficient and price texts below are moved in the same way.
        window.levelText.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(112f, -48f);
        window.description = WidgetTemplates.TopText(manage, "SpeedCoefficients", 16f, 0f, 0f, 200f, 70f, TextAlignment.TopLeft);
        window.description.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(112f, -74f);
        window.costView = WidgetTemplates.TopText(manage, "SpeedCost", 18f, 0f, 0f, 140f, 26f);
        window.costView.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-4f, -48f);
        window.upgradeBtn = Buttons.Button(manage, "SpeedUpgrade", "UPGRADE");
        window.upgradeBtn.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(140f, 52f).SetPosition(-4f, -80f);
        Ui.LabelOf(window.upgradeBtn)!.FontSize = 24f;

        var listTitle = WidgetTemplates.TopText(manage, "CardsTitle", 22f, 0f, -156f, 460f, 30f);
        listTitle.Text = "Your farm cards";
        // Starts at 190 and ends at 490. Two rows of cells need 132 + 124 = 256 of its 300.
        var list = Ui.Element("Cards", manage).SetSize(460f, 300f);
        list.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -190f);
        window.cardParent = list;

        var chosen = Ui.Image(manage, "ChoosenCard", "TileBackground", new Color(0.18f, 0.2f, 0.27f)).Rect;
        // Sits on the panel's bottom edge. With the panel 810 high its top is at 520, leaving 30
        // below the card list.
        chosen.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(470f, 290f).SetPosition(0f, 0f);
        // With management on, CardView also adds the evolve button's panel to the same parent. The
        // card is moved to the left on the next line: it then covers 10 to 230, and the management
        // panel starts at 470 - 12 - 220 = 238.
        window.farmCard = CardView(chosen, "FarmCard", withManagement: true);
        window.farmCard.GetComponent<RectTransform>()!.Anchor(0f, 1f).SetPivot(0f, 1f).SetPosition(10f, -10f);
        window.applyButton = Buttons.Button(chosen, "Apply", FarmZoneWindow.EquipText);
        window.applyButton.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(180f, 64f).SetPosition(-12f, 12f);
        // Kept apart from the button so the window can change the caption, which starts as
        // EquipText.
        window.applyText = Ui.LabelOf(window.applyButton)!;
        window.panelChoosenCard = chosen.SceneObject;

        // Made last, so that it draws over the other two panels when it is shown.
        window.upgradeCardPanel = EvolvePanel(content);
        return window;
    }

    /// <summary>
    /// Lays out the current card beside the next one, the two cards required besides it, and the
    /// buttons. The top 70 units of the content stay uncovered.
    /// </summary>
    private static FarmUpgradeCardUI EvolvePanel(RectTransform content)
    {
        var panel = Ui.Image(content, "EvolvePanel", "WindowBackground", WindowFrame.Background).Rect.Stretch(0f, 0f, 0f, 70f);
        var title = WidgetTemplates.TopText(panel, "Title", 28f, 0f, -8f, 400f, 40f);
        title.Text = "Evolve";
        var current = CardView(panel, "CurrentCard", withManagement: false);
        // Cards are 220 wide, so centres at -118 and 118 leave a gap of 16 between them.
        current.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(-118f, -60f);
        var next = CardView(panel, "NextCard", withManagement: false);
        next.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(118f, -60f);
        var needs = WidgetTemplates.TopText(panel, "Needs", 22f, 0f, -360f, 400f, 30f);
        needs.Text = "Consumes besides the card";
        // The length sets how many cells are built, but the placement below is centred for two.
        var required = new FarmCardMiniUI[2];
        for (var i = 0; i < required.Length; i++)
        {
            var cell = CardCell.Build();
            // Build returns a cell without a parent. Passing false keeps its local values when it
            // joins the panel instead of converting them from world space.
            cell.Transform.SetParent(panel.Transform, worldPositionStays: false);
            // Gives -65 and 65 for the two cells. At 104 wide they stand 26 apart around the
            // middle.
            cell.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition((i - 0.5f) * 130f, -400f);
            // Every copy comes with the template's name, so each gets its own, counted from 1.
            cell.SceneObject.Name = "Required" + (i + 1);
            required[i] = cell;
        }
        var evolve = Buttons.Button(panel, "Evolve", "EVOLVE");
        evolve.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(220f, 70f).SetPosition(-120f, 30f);
        var close = Buttons.Button(panel, "Back", "BACK");
        close.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(180f, 70f).SetPosition(120f, 30f);
        var ui = panel.SceneObject.AddComponent(new FarmUpgradeCardUI
        {
            currentCardUI = current,
            nextCardUI = next,
            requiredCards = required,
            evolveBtn = evolve,
            closeBtn = close,
        });
        // Hidden only once the parts are wired. The component sits on this same object, so the
        // window reaches it through the returned reference.
        panel.SceneObject.SetActive(false);
        return ui;
    }

    /// <summary>A large card: icon, star rows and stats; with management, the evolve button beside it.</summary>
    private static FarmCardUI CardView(Component parent, string name, bool withManagement)
    {
        // The size is fixed here but the position is left to the caller, which anchors the card
        // after it returns.
        var root = Ui.Image(parent, name, "TileBackground", CellColor).Rect.SetSize(220f, 280f);
        var icon = Ui.Image(root, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(130f, 130f).SetPosition(0f, -10f);
        icon.RaycastTarget = false;
        var stars = Ui.Element("Stars", root).SetSize(150f, 30f);
        stars.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -146f);
        var stats = WidgetTemplates.TopText(root, "Stats", 20f, 0f, -184f, 210f, 60f);
        var card = root.SceneObject.AddComponent(new FarmCardUI { icon = icon, cardStatsText = stats, starContainers = StarRows(stars, 30f) });
        // Cards in the evolve panel stop here, so their upgradeBtn and panelManagement are not set
        // by this method. Code that uses these fields has to allow for that.
        if (!withManagement) return card;
        // Attached to the card's parent and not to the card, so hiding the card alone leaves this
        // panel visible.
        var management = Ui.Element("Management", parent).SetSize(220f, 140f);
        management.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-12f, -10f);
        var upgrade = Buttons.Button(management, "OpenEvolve", "EVOLVE");
        upgrade.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(180f, 60f).SetPosition(0f, 0f);
        card.upgradeBtn = upgrade;
        card.panelManagement = management.SceneObject;
        return card;
    }

    /// <summary>
    /// Stacks the parts without gaps to spare: icon from 6 to 76, stars from 78 to 96, count from
    /// 96 to 122, in a cell 124 high.
    /// </summary>
    public static FarmCardMiniUI BuildCardCell()
    {
        var root = Ui.Element("FarmCardMini", null).SetSize(CellSize);
        // Fills the whole cell and holds all the other parts, so a press anywhere on the card
        // selects it.
        var button = Buttons.Button(root, "Select", null, "TileBackground");
        button.Rect.Stretch();
        if (button.GetComponent<Image>() is { } back) back.Color = CellColor;
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(70f, 70f).SetPosition(0f, -6f);
        icon.RaycastTarget = false;
        var stars = Ui.Element("Stars", button).SetSize(90f, 18f);
        stars.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -78f);
        var count = WidgetTemplates.TopText(button, "Count", 20f, 0f, -96f, 100f, 26f);
        // Takes the same rectangle as the plain count, so the two would print over each other if
        // both had text showing.
        var need = WidgetTemplates.TopText(button, "CountForUpgrade", 20f, 0f, -96f, 100f, 26f);
        return root.SceneObject.AddComponent(new FarmCardMiniUI
        {
            icon = icon,
            textCount = count,
            textCountForUpgrade = need,
            starContainers = StarRows(stars, 18f),
            btnSelect = button,
        });
    }

    /// <summary>Three rows of five stars on top of one another; a card shows one.</summary>
    public static StarContainer[] StarRows(RectTransform parent, float size)
    {
        // The index is the star tier, and the views receive the rows in this order.
        var rows = new StarContainer[3];
        for (var r = 0; r < rows.Length; r++)
        {
            // No row is given an offset, which is what makes them coincide. The width follows the
            // star size, so the parent should be at least that wide: 5 x 30 = 150 on a large card,
            // 5 x 18 = 90 on a small one.
            var row = Ui.Element("StarRow" + (r + 1), parent).SetSize(StarContainer.StarsPerRow * size, size);
            var stars = new Image[StarContainer.StarsPerRow];
            for (var i = 0; i < stars.Length; i++)
            {
                // Colour tells the tiers apart: StarColor for the first row, orange for the
                // second, and pink-violet for the third and any row added after it.
                var star = Ui.Image(row, "Star" + i, "Star", r == 0 ? StarColor : r == 1 ? new Color(1f, 0.5f, 0.2f) : new Color(0.9f, 0.3f, 0.9f));
                // Stars touch edge to edge from the left. At size 30 the fifth starts at 120 and
                // ends at 150.
                star.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(size, size).SetPosition(i * size, 0f);
                star.RaycastTarget = false;
                stars[i] = star;
            }
            rows[r] = new StarContainer { stars = stars, container = row.SceneObject };
        }
        return rows;
    }
}
