/*
 * Builds the event window and the HUD's event panel, and defines the templates for what they
 * repeat. A template pairs a name with a function that makes one parentless item and attaches its
 * view, with the references already filled in. BuildWindow hands these templates to grid
 * components together with cell size, spacing and column count, and stores the grids and their
 * areas on the window. Panel does the same for the side entries. The sizes are tuned to each other
 * around a 440-wide column inside the 500-wide window, so changing one usually means checking the
 * grid that uses it.
 */
using System.Numerics;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The event window (countdown, category tabs, the quest list and three shop layouts) and the HUD's side panel
/// with one entry per running event. Both are in the main scene from the start.
/// </summary>
public static class EventTemplates
{
    public static readonly Vector2 WindowSize = new(500f, 900f);
    /// <summary>
    /// Three tabs and two gaps of 10 fill the category strip exactly: 3 x 140 + 20 = 440.
    /// </summary>
    public static readonly Vector2 TabSize = new(140f, 64f);
    public static readonly Vector2 QuestSize = new(440f, 150f);
    /// <summary>
    /// Four tiles with gaps of 8 fill the 280-wide reward strip of a quest row: 4 x 64 + 3 x 8 =
    /// 280.
    /// </summary>
    public static readonly Vector2 RewardSize = new(64f, 64f);
    /// <summary>
    /// Four across with gaps of 10 take 430 of the 440 available.
    /// </summary>
    public static readonly Vector2 SmallCell = new(100f, 150f);
    /// <summary>
    /// Two across with a gap of 20 take exactly 440.
    /// </summary>
    public static readonly Vector2 BigCell = new(210f, 250f);
    public static readonly Vector2 RowCell = new(440f, 110f);
    /// <summary>
    /// Top inset of the content areas. The tab strip starts at 110 and is 64 high, so it ends at
    /// 174 and leaves 16 free.
    /// </summary>
    public const float AreaTop = 190f;

    /// <summary>The padlock of a locked tab, beside its title.</summary>
    public const float LockSize = 28f;

    public static readonly Color CellColor = new(0.2f, 0.22f, 0.3f);

    public static readonly Template<CategoryEventView> Tab = new("CategoryEventView", () =>
    {
        var button = Buttons.Button(null, "CategoryEventView", null, "Panel");
        button.Rect.SetSize(TabSize);
        // The view needs the background as an Image, so a different graphic type fails here with a
        // cast exception instead of being skipped.
        var back = (Image)button.TargetGraphic!;
        // Room at the left for the padlock of a locked tab, so it never lies over the title.
        var label = Ui.Label(button, "Name", "", 22f);
        // The padlock covers 6 to 34 from the left edge, and the title starts at 36. The room is
        // kept for unlocked tabs too, so titles line up.
        label.Rect.Stretch(LockSize + 8f, 0f, 6f, 0f);
        label.WordWrap = false;
        // Long names shrink from 22 down to 14 on one line, since wrapping is off.
        label.AutoSize = true;
        label.FontSizeMin = 14f;
        label.FontSizeMax = 22f;
        label.RaycastTarget = false;
        var locked = Ui.Image(button, "Locked", "Lock", new Color(1f, 1f, 1f, 0.9f));
        locked.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(LockSize, LockSize).SetPosition(6f, 0f);
        locked.PreserveAspect = true;
        locked.RaycastTarget = false;
        // A new tab starts without its padlock; the view holds the object as lockedPanel to show
        // it.
        locked.SceneObject.SetActive(false);
        return button.SceneObject.AddComponent(new CategoryEventView
        {
            categoryBackground = back, categoryName = label, categoryButton = button, lockedPanel = locked.SceneObject,
        });
    });

    public static readonly Template<EventRewardCell> RewardTile = new("EventRewardCell", () =>
    {
        var button = Buttons.Button(null, "EventRewardCell", null, "TileBackground");
        button.Rect.SetSize(RewardSize);
        var icon = Ui.Image(button, "Icon");
        // Leaves a picture box of 52 by 44. It starts 16 above the bottom edge, so the 20-high
        // amount overlaps its lowest 4 units and is made later to draw in front.
        icon.Rect.Stretch(6f, 16f, 6f, 4f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Ui.Label(button, "Amount", "", 18f);
        amount.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(RewardSize.X, 20f).SetPosition(0f, 0f);
        amount.WordWrap = false;
        amount.RaycastTarget = false;
        return button.SceneObject.AddComponent(new EventRewardCell { icon = icon, amount = amount, infoButton = button });
    });

    public static readonly Template<QuestUIItemForEvent> QuestRow = new("QuestUIItemForEvent", () =>
    {
        var back = Ui.Image(null, "QuestUIItemForEvent", "Panel", CellColor);
        back.Rect.SetSize(QuestSize);
        var description = QuestBoardTemplates.Description(back);
        // Ends at 14 + 280 = 294. The reward text, 130 wide and 12 from the right edge of a 440
        // row, begins at 298, so both fit side by side.
        description.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(280f, 36f).SetPosition(14f, -6f);
        var reward = Ui.Label(back, "Reward", "", 18f);
        reward.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(130f, 30f).SetPosition(-12f, -8f);
        reward.Color = QuestBoardTemplates.DoneColor;
        reward.WordWrap = false;
        reward.RaycastTarget = false;
        var rewards = Ui.Element("Rewards", back).Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(280f, RewardSize.Y).SetPosition(14f, 0f);
        // One row of four tiles, starting from the left when a quest has fewer rewards.
        var grid = rewards.SceneObject.AddComponent(new EventRewardGrid
        {
            cell = RewardTile, cellSize = RewardSize, spacing = new Vector2(8f, 0f), rows = 1, cellsInRow = 4,
            alignment = Features.UI.Scripts.KytLayout.Alignment.Left, direction = Features.UI.Scripts.KytLayout.Direction.Horizontal,
        });
        var (slider, value, claim, done) = QuestBoardTemplates.Foot(back, "SliderValue", new Vector2(280f, 24f), 10f, 50f, 10f);
        var badge = NoticeTemplates.Badge(back, "");
        // Overrides the size and offset the badge was made with, to suit this row's corner.
        badge.GetComponent<RectTransform>()!.SetSize(26f, 26f).SetPosition(-6f, -6f);
        return back.SceneObject.AddComponent(new QuestUIItemForEvent
        {
            description = description, reward = reward, claimButton = claim, notifyView = badge, completedPanel = done.SceneObject,
            slider = slider, sliderValue = value, rewardGrid = grid,
        });
    });

    /// <summary>
    /// Makes one layout function serve three cell shapes. The size is captured when the template is
    /// created, and the proportions are worked out from it.
    /// </summary>
    private static Template<ShopCell> Shop(string name, Vector2 size) => new(name, () =>
    {
        var back = Ui.Image(null, name, "Panel", CellColor);
        back.Rect.SetSize(size);
        // A cell more than twice as wide as high is laid out sideways. The 440 by 110 cell passes
        // (440 > 220), while 100 by 150 and 210 by 250 do not and are stacked.
        var horizontal = size.X > size.Y * 2f;
        // Comes from the shorter side: 45 for the small cell, 94.5 for the big one, 49.5 for the
        // row.
        var iconSize = MathF.Min(size.X, size.Y) * 0.45f;
        var icon = Ui.Image(back, "Icon");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var productName = Ui.Label(back, "ProductName", "", 18f);
        productName.WordWrap = false;
        productName.AutoSize = true;
        productName.FontSizeMin = 12f;
        productName.FontSizeMax = 20f;
        productName.RaycastTarget = false;
        var amount = Ui.Label(back, "Amount", "", 18f);
        amount.WordWrap = false;
        amount.RaycastTarget = false;
        // Made without a caption, because the price label below takes that place and is handed to
        // the cell as cost.
        var buy = Buttons.Button(back, "Buy", null);
        if (buy.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var cost = Ui.Label(buy, "Cost", "", 20f);
        cost.Rect.Stretch();
        cost.WordWrap = false;
        cost.RaycastTarget = false;
        if (horizontal)
        {
            // Enlarged to 79.2 here, so the icon ends near 91 and the texts can start at 110. They
            // end at 280, and the button begins at 440 - 12 - 130 = 298.
            icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(iconSize * 1.6f, iconSize * 1.6f).SetPosition(12f, 0f);
            productName.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(170f, 40f).SetPosition(110f, 14f);
            amount.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(170f, 30f).SetPosition(110f, -22f);
            buy.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(130f, 60f).SetPosition(-12f, 0f);
        }
        else
        {
            icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(iconSize, iconSize).SetPosition(0f, -8f);
            // Each line starts from the icon's height. In the big cell the icon ends at 102.5, the
            // name runs from 104.5 to 132.5 and the amount follows straight after.
            productName.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(size.X - 8f, 28f).SetPosition(0f, -iconSize - 10f);
            amount.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(size.X - 8f, 24f).SetPosition(0f, -iconSize - 38f);
            // A quarter of the cell's height, but 50 at most: 37.5 in the small cell, 50 in the
            // big one, where a quarter would be 62.5.
            buy.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(size.X - 16f, MathF.Min(50f, size.Y * 0.25f)).SetPosition(0f, 8f);
        }
        return back.SceneObject.AddComponent(new ShopCell
        {
            icon = icon, amount = amount, productName = productName, cost = cost, buyButton = buy,
        });
    });

    /// <summary>
    /// These three must stay below the size fields. Static fields are initialised in the order they
    /// are written, and Shop receives the size by value, so a size declared further down would
    /// still be zero.
    /// </summary>
    public static readonly Template<ShopCell> SmallShopCell = Shop("ShopCellSmall", SmallCell);
    public static readonly Template<ShopCell> BigShopCell = Shop("ShopCellBig", BigCell);
    public static readonly Template<ShopCell> RowShopCell = Shop("ShopCellRow", RowCell);

    public static EventWindow BuildWindow()
    {
        var window = new EventWindow();
        var content = WindowFrame.Build(window, Windows.EVENT_WINDOW, WindowSize, title: "");
        WindowFrame.CloseButton(content, Windows.EVENT_WINDOW);
        // Relies on the frame's content object carrying an Image, which the window keeps as its
        // background.
        window.background = (Image)content.SceneObject.GetComponent<Image>()!;

        var finish = Ui.Label(content, "FinishEvent", "", 22f);
        finish.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, 30f).SetPosition(0f, -70f);
        finish.Color = new Color(0.8f, 0.8f, 0.85f);
        finish.WordWrap = false;

        var tabs = Ui.Element("Categories", content).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, TabSize.Y).SetPosition(0f, -110f);
        tabs.SceneObject.AddComponent(new RectMask());
        window.eventCategoryGrid = tabs.SceneObject.AddComponent(new EventCategoryGrid
        {
            view = Tab, cellSize = TabSize, spacing = new Vector2(10f, 0f), columns = 3,
        });

        // The four areas fill the same rectangle, so two shown at once would draw over each other.
        // The window gets each area's group for showing it and the grid component for filling it.
        window.questsCanvas = Area(content, "QuestsArea", out var quests);
        window.questEventGrid = quests.SceneObject.AddComponent(new QuestEventGrid { cell = QuestRow, cellSize = QuestSize, spacing = new Vector2(0f, 10f), columns = 1 });
        window.shopCanvasSmall = Area(content, "ShopSmallArea", out var small);
        window.shopGridSmall = small.SceneObject.AddComponent(new ShopGrid { cell = SmallShopCell, cellSize = SmallCell, spacing = new Vector2(10f, 10f), columns = 4 });
        window.shopCanvasBig = Area(content, "ShopBigArea", out var big);
        window.shopGridBig = big.SceneObject.AddComponent(new ShopGrid { cell = BigShopCell, cellSize = BigCell, spacing = new Vector2(20f, 20f), columns = 2 });
        window.shopCanvasRow = Area(content, "ShopRowArea", out var row);
        window.shopGridRow = row.SceneObject.AddComponent(new ShopGrid { cell = RowShopCell, cellSize = RowCell, spacing = new Vector2(0f, 10f), columns = 1 });
        window.txtFinishEvent = finish;
        return window;
    }

    // One content area: a clipped, scrolling grid behind its own canvas group, hidden until its mode shows.
    private static CanvasGroup Area(RectTransform content, string name, out RectTransform grid)
    {
        // Inside a 500 by 900 window this leaves 440 by 690. Four quest rows need 4 x 150 + 30 =
        // 630, and a fifth goes past the edge and is clipped.
        var area = Ui.Element(name, content).Stretch(30f, 20f, 30f, AreaTop);
        var group = Ui.Group(area);
        // The group sits on the outer element and the mask on the inner one, so hiding the group
        // takes the whole grid with it.
        group.SetActive(false);
        grid = Ui.Element("Grid", area).Stretch();
        grid.SceneObject.AddComponent(new RectMask());
        return group;
    }

    public static readonly Template<UIItemEventForPanel> PanelEntry = new("UIItemEventForPanel", () =>
    {
        var button = Buttons.Button(null, "UIItemEventForPanel", null, "Panel");
        button.Rect.SetSize(110f, 110f);
        if (button.TargetGraphic is Image face) face.Color = new Color(0.45f, 0.2f, 0.1f, 0.9f);
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Stretch(10f, 10f, 10f, 10f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Unlike the badge of a quest row, this one is tied to a notification key when it is made.
        var badge = NoticeTemplates.Badge(button, "", NotifyConsts.GAME_EVENT);
        return button.SceneObject.AddComponent(new UIItemEventForPanel { btnEvent = button, iconEvent = icon, notifyView = badge });
    });

    /// <summary>The side panel under the pass buttons at the left edge.</summary>
    public static Canvas Panel()
    {
        var canvas = Ui.Canvas("EventsHud", HudTemplates.HudSortingOrder);
        // Starts with no height and grows through FitHeight. The pivot at the top keeps the first
        // entry in place, 94 below the middle of the screen, while later ones extend downwards:
        // three entries of 110 with gaps of 24 take 378.
        var root = Ui.Element("Events", canvas).Anchor(0f, 0.5f).SetPivot(0f, 1f).SetSize(110f, 0f).SetPosition(24f, -94f);
        var layout = root.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 24f, FitHeight = true });
        canvas.SceneObject.AddComponent(new UIPanelEvents { parentItems = root, itemTemplate = PanelEntry, layout = layout });
        return canvas;
    }

    /// <summary>
    /// Builds a new window and panel on each call, so a second call on the same scene would leave
    /// two of each.
    /// </summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(BuildWindow().SceneObject);
        scene.Add(Panel().SceneObject);
    }
}
