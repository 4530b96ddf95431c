/*
 * Builds the trophy collection window, the trophy sale window and the cells they use. BuildWindow
 * lays two pages over the same area, a list of CollectionCell and a grid of TrophyCell, each with
 * its own canvas group so that the window can switch between them. A collection cell holds a
 * nested layout that is filled from CostCell. TrophyTile draws the common look of a trophy for
 * both cost cells and sellable cells, while BuildSellWindow makes the separate window with the
 * amount slider.
 */
using System.Numerics;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.ScrollView.Trophies;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The trophy collection window with its two tabs and cells, and the trophy sale window.</summary>
public static class CollectionWindowTemplates
{
    public static readonly Vector2 CollectionCellSize = new(460f, 170f);
    public static readonly Vector2 CostCellSize = new(84f, 110f);
    public static readonly Vector2 TrophyCellSize = new(100f, 120f);

    /// <summary>
    /// BuildCollectionCell reads CostCell, which is initialized after this field, so the builder
    /// may run only once the class has finished initializing. Run earlier, it would hand a null
    /// template to the cost layout.
    /// </summary>
    public static readonly Template<TrophyCell> CollectionCell = new("TrophyCell", BuildCollectionCell);
    public static readonly Template<TrophyCostUiItem> CostCell = new("TrophyCostUiItem", BuildCostCell);
    public static readonly Template<TrophyUIItem> TrophyCell = new("TrophyUIItem", BuildTrophyCell);

    public static CollectionTrophiesWindow BuildWindow()
    {
        var window = new CollectionTrophiesWindow();
        var type = Windows.TROPHY_WINDOW;
        var content = WindowFrame.Build(window, type, new Vector2(500f, 900f), title: "Trophies");
        WindowFrame.CloseButton(content, type);
        // Centres 236 apart with tabs 220 wide leave a gap of 16 between them.
        window.btnCollection = Tab(content, "CollectionsTab", "Collections", -118f);
        window.btnSell = Tab(content, "TrophiesTab", "Trophies", 118f);
        // These are direct casts, unlike the pattern tests used for tinting: the window needs the
        // images, and a graphic of another type throws here instead of being skipped.
        window.imageBtnCollection = (Image)window.btnCollection.TargetGraphic!;
        window.imageBtnSell = (Image)window.btnSell.TargetGraphic!;

        // Both pages use these same insets and therefore overlap completely. The 160 at the top
        // clears the tabs, which end at 84 + 64 = 148.
        var collections = Ui.Element("CollectionsPage", content).Stretch(10f, 10f, 10f, 160f);
        window.canvasGroupCollection = Ui.Group(collections);
        // The range is 0 to 100, so the bar's value is a percentage, in line with the text laid
        // over it.
        var bar = Ui.Slider(collections, "Progress", 0f, 100f);
        bar.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(400f, 34f).SetPosition(0f, -6f);
        bar.Interactable = false;
        window.progressBar = bar;
        window.textBar = Ui.Label(bar, "ProgressText", "0%", 22f);
        window.textBar.Rect.Stretch();
        window.textBar.RaycastTarget = false;
        var info = Ui.Label(collections, "Info", "", 22f);
        info.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, 34f).SetPosition(0f, -46f);
        window.infoValueCostTrophy = info;
        // The 90 units kept free at the top hold the bar, from 6 to 40, and the info line, from 46
        // to 80.
        var list = Viewport(collections, 90f);
        // One column fits exactly: the page is 500 - 20 = 480 wide, and padding of 10 on both
        // sides leaves the 460 of CollectionCellSize.
        window.gridView = list.SceneObject.AddComponent(new GridView
        {
            cell = CollectionCell,
            cellSize = CollectionCellSize,
            spacing = new Vector2(0f, 10f),
            padding = 10f,
            columns = 1,
        });

        var sell = Ui.Element("TrophiesPage", content).Stretch(10f, 10f, 10f, 160f);
        window.canvasGroupSell = Ui.Group(sell);
        var hint = Ui.Label(sell, "Hint", "Tap a trophy to sell it for hunt coins.", 20f);
        hint.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, 30f).SetPosition(0f, -4f);
        // The top inset clears the hint, which ends at 34, and the bottom inset clears the chest
        // button, which reaches up to 136.
        var grid = Viewport(sell, 40f, 150f);
        // Four columns need 4 * 100 + 3 * 10 + 2 * 10 = 450 of the page's 480 units.
        window.sellGridView = grid.SceneObject.AddComponent(new SellGridView
        {
            cell = TrophyCell,
            cellSize = TrophyCellSize,
            spacing = new Vector2(10f, 10f),
            padding = 10f,
            columns = 4,
        });
        var chest = Buttons.Button(sell, "HuntChest", null, "TileBackground");
        chest.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(300f, 130f).SetPosition(0f, 6f);
        var chestIcon = Ui.Image(chest, "Icon", "HuntChest");
        chestIcon.Rect.Anchor(0f, 0.5f).SetSize(90f, 90f).SetPosition(60f, 0f);
        chestIcon.RaycastTarget = false;
        var chestName = Ui.Label(chest, "Name", "Hunt chest", 22f);
        chestName.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(180f, 40f).SetPosition(50f, -12f);
        chestName.RaycastTarget = false;
        var price = Ui.Label(chest, "Price", "", 22f);
        price.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(180f, 50f).SetPosition(50f, 16f);
        price.RaycastTarget = false;
        window.btnPetChest = chest;
        window.costPetChest_txt = price;
        return window;
    }

    private static Button Tab(RectTransform content, string name, string text, float x)
    {
        var tab = Buttons.Button(content, name, text);
        tab.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(220f, 64f).SetPosition(x, -84f);
        return tab;
    }

    /// <summary>
    /// The insets top and bottom are what the caller keeps free for its other controls. The mask
    /// clips cells scrolled outside the panel, and the returned rect is where the caller attaches
    /// its grid component.
    /// </summary>
    private static RectTransform Viewport(RectTransform parent, float top, float bottom = 0f)
    {
        var viewport = Ui.Image(parent, "Grid", "Panel", new Color(0.08f, 0.09f, 0.12f));
        viewport.Rect.Stretch(0f, bottom, 0f, top);
        viewport.SceneObject.AddComponent(new RectMask());
        return viewport.Rect;
    }

    private static TrophyCell BuildCollectionCell()
    {
        var root = Ui.Image(null, "TrophyCell", "Panel", new Color(0.18f, 0.2f, 0.27f));
        root.Rect.SetSize(CollectionCellSize);
        // Three cost tiles with two gaps of 8 take 3 * 84 + 16 = 268, so with the left margin they
        // end at 278. The right-hand column starts at 290, which leaves no room for a fourth tile.
        var costsRect = Ui.Element("Requirements", root).SetSize(CostCellSize.X * 3f + 16f, CostCellSize.Y);
        costsRect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetPosition(10f, 0f);
        var costs = costsRect.SceneObject.AddComponent(new TrophyCostLayout
        {
            cell = CostCell,
            root = costsRect,
            cellSize = CostCellSize,
            spacing = new Vector2(8f, 0f),
            cellsInRow = 3,
            rows = 1,
            alignment = Features.UI.Scripts.KytLayout.Alignment.Left,
            direction = Features.UI.Scripts.KytLayout.Direction.Horizontal,
        });
        var reward = Ui.Label(root, "Reward", "", 24f);
        reward.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(160f, 36f).SetPosition(-10f, -8f);
        var statColor = Ui.Image(root, "StatBackground", "Panel");
        // The bonus icon's backing covers 302 to 350 across and the value 358 to 448. In height
        // the pair sits between the reward, which ends at 44, and the Collect button, which starts
        // at 108 in the 170-high cell.
        statColor.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(48f, 48f).SetPosition(-110f, 6f);
        statColor.RaycastTarget = false;
        var statIcon = Ui.Image(statColor, "StatIcon");
        statIcon.Rect.Stretch(6f, 6f, 6f, 6f);
        statIcon.RaycastTarget = false;
        var statValue = Ui.Label(root, "Bonus", "", 24f);
        statValue.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(90f, 40f).SetPosition(-12f, 6f);
        var collect = Buttons.Button(root, "Collect", "Collect");
        collect.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(150f, 52f).SetPosition(-10f, 10f);
        if (collect.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        return root.SceneObject.AddComponent(new TrophyCell
        {
            trophyCostLayout = costs,
            txtRewardValue = reward,
            iconStat = statIcon,
            iconColorStat = statColor,
            txtStatValue = statValue,
            btnSell = collect,
        });
    }

    private static TrophyCostUiItem BuildCostCell()
    {
        var root = Ui.Element("TrophyCostUiItem", null).SetSize(CostCellSize);
        // The root is a plain element without a button, since a cost tile only displays; the
        // tile's images and text ignore raycasts as well.
        var (frame, icon, element, value) = TrophyTile(root);
        return root.SceneObject.AddComponent(new TrophyCostUiItem
        {
            rt = root,
            rarityImage = frame,
            iconTrophy = icon,
            iconElement = element,
            txtValue = value,
        });
    }

    private static TrophyUIItem BuildTrophyCell()
    {
        var root = Ui.Element("TrophyUIItem", null).SetSize(TrophyCellSize);
        // The button is a child stretched over the root, so the press animation acts on the button
        // and leaves the cell's own root alone. The parts added by TrophyTile ignore raycasts, so
        // taps reach the button.
        var button = Buttons.Button(root, "Trophy", null, null);
        button.Rect.Stretch();
        var (frame, icon, element, value) = TrophyTile(button);
        return root.SceneObject.AddComponent(new TrophyUIItem
        {
            btn = button,
            rarityImage = frame,
            iconTrophy = icon,
            iconElement = element,
            txtValue = value,
        });
    }

    /// <summary>A trophy tile filling its parent: the frame in the rarity's colour, the icon, the element in a corner and a text line.</summary>
    private static (Image frame, Image icon, Image element, Label value) TrophyTile(Component parent)
    {
        var frame = Ui.Image(parent, "Rarity", "TileBackground");
        frame.Rect.Stretch();
        frame.RaycastTarget = false;
        // The inner panel is inset by 5, so the frame shows only as a ring around it. Colouring
        // the returned frame therefore colours the ring, while the dark middle keeps its fixed
        // colour and is not returned.
        var inner = Ui.Image(frame, "Inner", "Panel", new Color(0.1f, 0.11f, 0.15f));
        inner.Rect.Stretch(5f, 5f, 5f, 5f);
        inner.RaycastTarget = false;
        var icon = Ui.Image(frame, "Icon");
        icon.Rect.Stretch(14f, 12f, 14f, 34f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var element = Ui.Image(frame, "Element");
        element.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(28f, 28f).SetPosition(-4f, -4f);
        element.RaycastTarget = false;
        var value = Ui.Label(frame, "Value", "", 20f);
        // Anchored along the bottom edge with zero extra width, the text line follows the parent's
        // width, so it suits both the 84-wide cost cell and the 100-wide trophy cell.
        value.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        value.Rect.SizeDelta = new Vector2(0f, 30f);
        value.Rect.AnchoredPosition = new Vector2(0f, 4f);
        value.RaycastTarget = false;
        return (frame, icon, element, value);
    }

    public static SellTrophyWindow BuildSellWindow()
    {
        var window = new SellTrophyWindow();
        var type = Windows.SELL_TROPHY_WINDOW;
        var content = WindowFrame.Build(window, type, new Vector2(460f, 520f), title: "Sell trophies");
        WindowFrame.CloseButton(content, type);
        var rarity = Ui.Image(content, "Rarity", "TileBackground");
        rarity.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(130f, 130f).SetPosition(0f, -90f);
        var icon = Ui.Image(rarity, "Icon");
        icon.Rect.Stretch(16f, 16f, 16f, 16f);
        icon.PreserveAspect = true;
        var count = Ui.Label(content, "Count", "0", 28f);
        // The two labels are 200 wide and centred 100 to either side of the middle, so they meet
        // there without overlapping: trophies on the left, coins on the right.
        count.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(200f, 40f).SetPosition(-100f, -240f);
        var coins = Ui.Label(content, "Coins", "0", 28f);
        coins.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(200f, 40f).SetPosition(100f, -240f);
        var slider = Ui.Slider(content, "Slider");
        slider.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(380f, 36f).SetPosition(0f, -300f);
        // Trophies are sold in whole pieces, so the slider must not stop between two counts. Its
        // range is not set here.
        slider.WholeNumbers = true;
        var sellButton = Buttons.Button(content, "Sell", "Sell");
        sellButton.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(200f, 64f).SetPosition(0f, 30f);
        if (sellButton.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        window.rarityIcon = rarity;
        window.trophyIcon = icon;
        window.txtValueTrophy = count;
        window.txtGold = coins;
        window.sliderChange = slider;
        window.sell_Btn = sellButton;
        return window;
    }
}
