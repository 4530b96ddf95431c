/*
 * Builds item screens in code: a builder creates images, labels and buttons, hangs them under a
 * parent and stores the references in a view or window object, which it returns. Windows and pages
 * come from plain methods, while repeated rows and tiles are mostly wrapped in a Template that the
 * window receives in a field such as entryTemplate or statView. A window's frame has to be built
 * first, because it returns the content area the later pieces are placed in. Positions are worked
 * out by hand, so a template's size and the grid cell that holds it must be changed together.
 */
using System.Numerics;
using Features.UI.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Runes.Scripts;
using Kyt.Features.ScrollView.Inventory;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The tool, ring, rune and relic screens: their tiles, pages and shops.</summary>
public static class ItemShopTemplates
{
    /// <summary>
    /// Shared by the tool tile's full star and the lit stars of a relic's row, so both change
    /// together.
    /// </summary>
    public static readonly Color Star = new(1f, 0.85f, 0.25f);

    /// <summary>A tool tile: the tile with a light strip, a star per goal and the full star.</summary>
    public static ToolItemView ToolTile(Component parent, string name)
    {
        // Tile has already added the view to the frame's object when it returns, and view.frame is
        // set only then. The light, stars and full star are filled in afterwards, so code that
        // runs while the view is being added cannot count on them.
        var view = ItemTileTemplates.Tile<ToolItemView, Tool>(parent, name, new ToolItemView());
        var light = Ui.Image(view.frame, "Light", "Panel", Color.white);
        light.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // With anchors on both upper corners the width is the parent's plus this delta: -12 leaves
        // 6 units free on each side, the same inset as the tile's Inner image.
        light.Rect.SizeDelta = new Vector2(-12f, 8f);
        light.Rect.AnchoredPosition = new Vector2(0f, -6f);
        light.RaycastTarget = false;
        view.lightFrame = light;
        var panel = Ui.Element("Stars", view.frame).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The row starts 14 units down, just where the light strip ends (6 + 8). In a 150-unit
        // cell it is 130 wide, which holds six stars (6 × 20 + 5 × 1 = 125); a larger Tool.Goals
        // needs smaller cells.
        panel.SizeDelta = new Vector2(-20f, 22f);
        panel.AnchoredPosition = new Vector2(0f, -14f);
        panel.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(20f, 20f), Columns = Tool.Goals, Spacing = new Vector2(1f, 0f) });
        for (var i = 0; i < Tool.Goals; i++)
        {
            // Alpha 0 keeps the star's place in the grid without showing it, until its colour is
            // changed through view.stars.
            var star = Ui.Image(panel, "Star" + i, "Star", new Color(1f, 1f, 1f, 0f));
            star.RaycastTarget = false;
            view.stars.Add(star);
        }
        // The grid was added while the panel was still empty, so it is laid out again now that the
        // stars are there.
        panel.SceneObject.GetComponent<GridLayoutGroup>()!.Rebuild();
        var full = Ui.Image(view.frame, "FullStar", "Star", Star);
        full.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(40f, 40f).SetPosition(-6f, -6f);
        full.RaycastTarget = false;
        full.SceneObject.SetActive(false);
        // Both are handed over as objects rather than images, so the star row and the full star
        // can each be switched as a whole. The tile starts with the row on and the full star off.
        view.panelStars = panel.SceneObject;
        view.fullStar = full.SceneObject;
        return view;
    }

    /// <summary>A relic tile: its back behind the icon and a star per level.</summary>
    public static RelicView RelicTile(Component parent, string name)
    {
        var view = ItemTileTemplates.Tile<RelicView, Relic>(parent, name, new RelicView());
        // The back is found by the name Tile gives it. If that name changes, this yields null with
        // no error, so the two must be renamed together.
        view.itemBack = view.frame!.Transform.Find("Inner")?.SceneObject.GetComponent<Image>();
        // Ten stars of 13 with gaps of 1 take 10 × 13 + 9 = 139 units, which fits the 150-unit
        // cell.
        view.starsWidget = StarRow(view.frame, 10, 13f, -8f);
        return view;
    }

    /// <summary>
    /// Serves both the relic tile and the relic page, which differ in star size and distance from
    /// the top. The count sets the grid's columns as well as the number of images, so the stars
    /// stay in one row.
    /// </summary>
    private static StarsWidget StarRow(Component parent, int count, float size, float top)
    {
        var row = Ui.Element("Stars", parent).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        row.SizeDelta = new Vector2(0f, size);
        row.AnchoredPosition = new Vector2(0f, top);
        row.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(size, size), Columns = count, Spacing = new Vector2(1f, 0f) });
        // The widget is made before its stars because the loop takes their starting colour from
        // it: a new row shows every star unlit.
        var stars = row.SceneObject.AddComponent(new StarsWidget { activeColor = Star, disabledColor = new Color(0.35f, 0.35f, 0.35f) });
        for (var i = 0; i < count; i++)
        {
            var star = Ui.Image(row, "Star" + i, "Star", stars.disabledColor);
            star.RaycastTarget = false;
            stars.cells.Add(star);
        }
        row.SceneObject.GetComponent<GridLayoutGroup>()!.Rebuild();
        return stars;
    }

    // ---- tool shop ----

    public static readonly Template<ToolEntryView> ToolRow = new("ToolEntry", () =>
    {
        var back = Ui.Image(null, "ToolEntry", "Panel", Color.white);
        back.Rect.SetSize(900f, 150f);
        back.RaycastTarget = false;
        var light = Ui.Image(back, "Light", "Panel", Color.white);
        light.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(130f, 130f).SetPosition(10f, 0f);
        light.RaycastTarget = false;
        var icon = Ui.Image(light, "Icon");
        icon.Rect.Stretch(12f, 12f, 12f, 12f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var tier = Ui.Label(back, "Tier", "", 34f);
        // Stretch takes left, bottom, right, top. The tier gets the upper 50 units of the 150-high
        // row and the name 55 below it. The 300 on the right keeps both clear of the buy button,
        // which reaches 275 units in (260 + 15).
        tier.Rect.Stretch(160f, 80f, 300f, 20f);
        tier.Alignment = TextAlignment.Left;
        tier.Color = Color.black;
        var name = Ui.Label(back, "Name", "", 34f);
        name.Rect.Stretch(160f, 20f, 300f, 75f);
        name.Alignment = TextAlignment.Left;
        name.Color = Color.black;
        // The button gets no caption of its own; the Cost label laid over it serves as one and
        // ignores touches, so they still reach the button.
        var buy = Buttons.Button(back, "Buy", null);
        buy.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(260f, 100f).SetPosition(-15f, 0f);
        if (buy.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var cost = Ui.Label(buy, "Cost", "", 36f);
        cost.Rect.Stretch();
        cost.RaycastTarget = false;
        var bought = Ui.Label(back, "Bought", "BOUGHT", 34f);
        // Same place and size as the buy button, so one can stand in for the other. This one
        // starts hidden, and the view receives both objects to switch between them.
        bought.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(260f, 100f).SetPosition(-15f, 0f);
        bought.Color = new Color(0.1f, 0.45f, 0.15f);
        bought.SceneObject.SetActive(false);
        return back.SceneObject.AddComponent(new ToolEntryView
        {
            icon = icon, backGround = back, light = light, buyButton = buy, buttonObject = buy.SceneObject, cost = cost, name = name, tier = tier, boughtText = bought.SceneObject,
        });
    });

    public static ToolsWindow Tools()
    {
        var window = new ToolsWindow { entryTemplate = ToolRow };
        var content = ItemWindowParts.Frame(window, Windows.TOOLS, WorkshopTemplates.Size, "Tools");
        var tabs = Ui.Element("Tabs", content).SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        tabs.SizeDelta = new Vector2(-40f, 90f);
        // Clear of the close button, which keeps a thumb's reach above them.
        tabs.AnchoredPosition = new Vector2(0f, -150f);
        window.axes = Tab(tabs, "Hatchets", "HATCHETS", 0);
        window.pickaxes = Tab(tabs, "Pickaxes", "PICKAXES", 1);
        var list = Ui.Element("List", content).SetAnchors(Vector2.Zero, Vector2.One).SetPivot(0.5f, 1f);
        // The pivot is at the top, so the list starts 260 down, 20 below the tabs (150 + 90 =
        // 240), and its height of the content's minus 280 leaves 20 free at the bottom.
        list.SizeDelta = new Vector2(-60f, -280f);
        list.AnchoredPosition = new Vector2(0f, -260f);
        // The cell repeats the size of ToolRow, 900 by 150; change both together.
        list.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(900f, 150f), Columns = 1, Spacing = new Vector2(0f, 12f) });
        window.root = list.Transform;
        return window;
    }

    /// <summary>
    /// Each tab takes half the bar: index 0 spans 0 to 0.5 and index 1 spans 0.5 to 1. An index of
    /// 2 would fall outside it, so a third tab needs a new share here.
    /// </summary>
    private static Button Tab(RectTransform parent, string name, string text, int index)
    {
        var button = Buttons.Button(parent, name, text);
        button.Rect.SetAnchors(new Vector2(index * 0.5f, 0f), new Vector2((index + 1) * 0.5f, 1f));
        button.Rect.SizeDelta = new Vector2(-16f, 0f);
        if (Ui.LabelOf(button) is { } label) label.FontSize = 34f;
        return button;
    }

    /// <summary>The height of a goal row of the tool page.</summary>
    public const float GoalRowHeight = 110f;

    /// <summary>A goal row of the tool page, opened at scale 1: the notice's parts laid out in one short row that still reads on a 360-wide phone.</summary>
    public static readonly Template<AchievementView> GoalRow = new("GoalRow", () =>
    {
        var view = NoticeTemplates.AchievementView(null);
        var rect = view.GetComponent<RectTransform>()!;
        rect.SetSize(900f, GoalRowHeight);
        view.iconBackground.Rect.SetSize(90f, 90f).SetPosition(10f, 0f);
        view.icon.Rect.Stretch(10f, 10f, 10f, 10f);
        Place(view.name, 115f, 55f, 290f, 4f, 34f);
        // The value ends where the progress begins: 900 - 420 = 480, the left inset of the next
        // call. Moving one edge means moving the other.
        Place(view.value, 115f, 4f, 420f, 55f, 34f);
        Place(view.achievementProgress, 480f, 4f, 95f, 55f, 34f);
        var permanent = view.permanentBonus.Transform.GetComponent<RectTransform>()!;
        permanent.SetSize(190f, 50f).SetPosition(-95f, -4f);
        if (view.permanentBonus.GetComponent<Label>() is { } note) note.FontSize = 34f;
        view.imageCompleted.Rect.SetSize(70f, 70f).SetPosition(-15f, 0f);
        return view;
    });

    /// <summary>
    /// Sets insets from the row's edges, not a size, so the text boxes grow or shrink with
    /// GoalRowHeight.
    /// </summary>
    private static void Place(Label label, float left, float bottom, float right, float top, float size)
    {
        label.Rect.Stretch(left, bottom, right, top);
        label.FontSize = size;
    }

    public static ToolItemPageView ToolPage()
    {
        var page = new ToolItemPageView { statView = ItemTileTemplates.PageStatRowTemplate, achievementView = GoalRow };
        var content = ItemPageTemplates.Build(page, Windows.TOOL_PAGE, ItemPageTemplates.StatCell, 1, statsHeight: 130f);
        // Build creates these controls for the item pages in general; a tool page leaves them
        // hidden and keeps the equip button.
        page.upgrade.SceneObject.SetActive(false);
        page.upgradeCost!.SceneObject.SetActive(false);
        page.equip.Rect.SetPosition(0f, 50f);
        // The tool's own tile, stars and all, stands in for the page's icon.
        page.itemView = ToolTile(page.frame!, "ToolTile");
        // Tile makes the whole tile a button; on this page it only displays the tool, so it must
        // not react to taps.
        page.itemView.openInfo.Interactable = false;
        page.goals = ItemWindowParts.Line(content, "Goals", 540f, 50f, 34f);
        // The 720 units hold exactly six goal rows: 6 × 110 plus five of GridRoot's 12-unit gaps.
        // More rows would run past the area.
        var goals = ItemWindowParts.GridRoot(content, "GoalRows", 598f, 720f, new Vector2(900f, GoalRowHeight), 1);
        page.achievementsRoot = goals.Transform;
        return page;
    }

    // ---- rings ----

    public static RingItemPageView RingPage()
    {
        var page = new RingItemPageView { statView = ItemTileTemplates.PageStatRowTemplate };
        ItemPageTemplates.Build(page, Windows.RING_PAGE, ItemPageTemplates.StatCell, 1);
        // The page's dismantle button is switched on here and captioned SELL, so look for a ring's
        // sale under the dismantle field.
        page.dismantle!.SceneObject.SetActive(true);
        if (Ui.LabelOf(page.dismantle) is { } sell) sell.SetText("SELL");
        return page;
    }

    /// <summary>The ring tile's stat row, across the tile and large enough to read on a 360-wide phone.</summary>
    public static readonly Template<StatView> RingStatRow = new("RingStatRow",
        () => ItemTileTemplates.StatRow(null, "StatRow", 420f, 50f, ItemWindowParts.SmallestFont, ItemTileTemplates.TileValueShare));

    public static readonly Template<RingShopItemView> RingShopTile = new("RingShopTile", () =>
    {
        var (back, page, icon) = ItemTileTemplates.ShopTileTop("RingShopTile", 440f);
        var name = Ui.Label(back, "RingName", "", ItemWindowParts.SmallestFont);
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(270f, 80f).SetPosition(160f, -10f);
        name.Color = Color.black;
        name.RaycastTarget = false;
        // The insets leave 420 by 110 of the 440 by 420 tile: the exact width of RingStatRow, and
        // height for two rows (50 + 6 + 50 = 106). A third stat would overlap the price and the
        // button.
        var rows = Ui.Element("Stats", back).Stretch(10f, 154f, 10f, 156f);
        rows.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(420f, 50f), Columns = 1, Spacing = new Vector2(0f, 6f) });
        // The price beside the buy button under the stats, the button a thumb tall on a 360-wide phone (a third of its units).
        var price = Ui.Label(back, "Price", "", ItemWindowParts.SmallestFont);
        price.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(200f, 132f).SetPosition(10f, 10f);
        price.RaycastTarget = false;
        var buy = Buttons.Button(back, "Buy", "BUY");
        buy.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(210f, 132f).SetPosition(-10f, 10f);
        return back.SceneObject.AddComponent(new RingShopItemView
        {
            statView = RingStatRow, background = back, openItemPage = page, buy = buy, icon = icon, price = price, statRoot = rows.Transform, nameRing = name,
        });
    });

    public static RingItemBuyPage RingBuyPage()
    {
        var page = new RingItemBuyPage { statView = ItemTileTemplates.StatRowTemplate };
        var content = ItemPageTemplates.BuyPageTop(page, Windows.RING_BUY_PAGE);
        page.statsRoot = ItemWindowParts.GridRoot(content, "Stats", 400f, 700f, new Vector2(900f, 52f), 1).Transform;
        page.itemCost = ItemWindowParts.Line(content, "Cost", 1150f, 80f, 40f);
        page.buy = ItemWindowParts.Button(content, "Buy", "BUY", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out _);
        return page;
    }

    public static JewelryWindow Jewelry()
    {
        var window = new JewelryWindow { ringShopItemView = RingShopTile };
        var content = ItemWindowParts.Frame(window, Windows.JEWELRY, WorkshopTemplates.Size, "Jewelry");
        window.time = ItemWindowParts.Line(content, "Time", 100f, 50f, ItemWindowParts.SmallestFont);
        // The cell matches RingShopTile's 440 by 420. Three rows fit the height: 3 × 420 + 2 × 12
        // = 1284 of 1300.
        window.ringsContainer = ItemWindowParts.GridRoot(content, "Offers", 170f, 1300f, new Vector2(440f, 420f), 2).Transform;
        window.upgradeWidget = UpgradeStripTemplate.Build(content, ItemWindowParts.SmallestFont);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 70f);
        return window;
    }

    // ---- runes ----

    public static readonly Template<RuneView> RuneTile = new("RuneTile", () =>
    {
        var view = ItemTileTemplates.Tile<RuneView, Rune>(null, "RuneTile", new RuneView());
        // Tile stretches its frame to fill a parent, but a template is built without one, so the
        // size is set here: 150 × 1.4 = 210. The grid in Runes uses the same factor for its cells
        // and must follow any change.
        view.rect!.SetSize(ItemTileTemplates.CellSize * 1.4f);
        return view;
    });

    public static RunesWindow Runes()
    {
        var window = new RunesWindow { runeView = RuneTile };
        var content = ItemWindowParts.Frame(window, Windows.RUNES, new Vector2(1000f, 900f), "Runes");
        var hint = ItemWindowParts.Line(content, "Hint", 100f, 50f, 30f);
        hint.SetText("A rune gives the hero a lasting power");
        window.root = ItemWindowParts.GridRoot(content, "Runes", 200f, 600f, ItemTileTemplates.CellSize * 1.4f, 4, 120f).Transform;
        return window;
    }

    public static RuneItemPageView RunePage()
    {
        var page = new RuneItemPageView { statView = ItemTileTemplates.StatRowTemplate };
        var content = ItemWindowParts.Frame(page, Windows.RUNE_PAGE, new Vector2(800f, 600f), "Wind Fury");
        var text = ItemWindowParts.Line(content, "Description", 120f, 200f, 32f);
        text.SetText("Every few hits strike with the wind's fury");
        page.statsRoot = Ui.Element("Stats", content).Transform;
        // The label is kept, unlike on the other buttons here, because the page holds it in
        // equipButtonText and can change the caption.
        page.equip = ItemWindowParts.Button(content, "Equip", "EQUIP", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out var label);
        page.equipButtonText = label;
        page.upgrade = ItemWindowParts.Button(content, "Upgrade", "UPGRADE", WindowFrame.Confirm, new Vector2(10f, 10f), new Vector2(0f, 0f), out _);
        page.upgrade.SceneObject.SetActive(false);
        return page;
    }

    // ---- relics ----

    public static RelicWindow RelicPage()
    {
        var page = new RelicWindow { statView = ItemTileTemplates.PageStatRowTemplate };
        var content = ItemPageTemplates.Build(page, Windows.RELIC_PAGE, new Vector2(900f, 52f), 1);
        // As on the relic tile, the back is looked up by name and stays null if the frame has no
        // child called Inner.
        page.itemBack = page.frame!.Transform.Find("Inner")?.SceneObject.GetComponent<Image>();
        page.stars = StarRow(page.frame, 10, 24f, -6f);
        var power = Ui.Image(content, "Power", "Panel", new Color(0.2f, 0.18f, 0.3f));
        power.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(920f, 160f).SetPosition(0f, -830f);
        power.RaycastTarget = false;
        var description = Ui.Label(power, "Description", "", 34f);
        description.Rect.Stretch(16f, 10f, 16f, 10f);
        description.RaycastTarget = false;
        page.relicModifierPanel = power.SceneObject;
        page.modifierDescription = description;
        // Switching off the panel hides the description inside it too, so relicModifierPanel alone
        // decides whether the power is seen.
        power.SceneObject.SetActive(false);
        page.relicCost = ItemWindowParts.Line(content, "CraftCost", 1110f, 100f, 40f);
        page.craftButton = ItemWindowParts.Button(content, "Craft", "CRAFT", WindowFrame.Confirm, new Vector2(420f, 120f), new Vector2(0f, 50f), out _);
        page.craftButton.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The grid's cell holds one hidden tile per item kind, the relic tile among them. Its six
    /// columns fill the viewport exactly: 6 × 150 + 5 × 10 + 2 × 10 of padding = 970, so a change
    /// to the cell size, spacing or padding has to be balanced by the others.
    /// </summary>
    public static RelicCraftWindow RelicCraft()
    {
        var window = new RelicCraftWindow();
        var content = ItemWindowParts.Frame(window, Windows.RELIC_CRAFT, new Vector2(1000f, 1000f), "Relics");
        var hint = ItemWindowParts.Line(content, "Hint", 100f, 50f, ItemWindowParts.SmallestFont);
        // The amount is plain text, while the resource's name is looked up; keep the number in
        // step by hand with what crafting costs.
        hint.SetText("Craft a relic for 500 " + DisplayNames.Resource("ItemDust"));
        // Six tiles across the 970 the viewport leaves, as the merge and dismantle grids lay theirs.
        window.grid = WorkshopTemplates.Viewport(content, 180f).SceneObject.AddComponent(new InventoryGridView
        {
            cell = ItemTileTemplates.Cell, cellSize = ItemTileTemplates.CellSize, spacing = new Vector2(10f, 15f), padding = 10f, columns = 6,
        });
        return window;
    }
}
