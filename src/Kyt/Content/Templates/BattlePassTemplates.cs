/*
 * Builds the battle pass window, the templates for its ladder and the HUD buttons for the two
 * passes. BuildWindow lays out the fixed parts and leaves the ladder's roots empty, handing them
 * to BattlePassWindow together with the Row and Number templates. Row in turn carries the Tile
 * template and two reward roots, so rewards nest as tile in row in ladder. The width constants are
 * shared by the rows, the column headers and the ladder, so they have to be changed with one
 * another in mind. AddTo puts both the HUD and the window into a scene.
 */
using System.Numerics;
using Kyt.Features.BattlePass.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The pass window (a ladder of rows, each with its step number, free and premium tiles) and its HUD layer: one
/// button per pass, each with its badge. Both are in the main scene from the start.
/// </summary>
public static class BattlePassTemplates
{
    public static readonly Vector2 WindowSize = new(500f, 900f);
    public static readonly Vector2 TileSize = new(84f, 96f);
    public const float NumberWidth = 60f;
    /// <summary>
    /// The number column, a gap of 10 and the row make 60 + 10 + 390 = 460, which is the window's
    /// 500 less the ladder's insets of 20 on both sides.
    /// </summary>
    public const float RowWidth = 390f;
    /// <summary>
    /// Two sides take 370 of the row's 390, leaving 20 units between the free and the premium half.
    /// </summary>
    public const float SideWidth = 185f;

    public static readonly Color PremiumColor = new(0.42f, 0.32f, 0.12f, 0.9f);
    public static readonly Color FreeColor = new(0.18f, 0.2f, 0.27f, 0.9f);

    /// <summary>One reward: its tile opens the reward's page; the mark shows locked or collected.</summary>
    public static readonly Template<BattlePassLootView> Tile = new("BattlePassLootView", () =>
    {
        var button = Buttons.Button(null, "BattlePassLootView", null, "TileBackground");
        button.Rect.SetSize(TileSize);
        // The graphic may be something other than an Image, in which case face is null. The tint
        // is then skipped and the view gets a null background.
        var face = button.TargetGraphic as Image;
        if (face != null) face.Color = WindowFrame.Background;
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(58f, 58f).SetPosition(0f, -6f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = Ui.Label(button, "Amount", "", 20f);
        amount.Rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        // The label is stretched along the tile's bottom, 84 - 6 = 78 wide. Measured from the top,
        // the icon ends at 6 + 58 = 64, and the label, 28 high and raised by 4, begins at 96 - 32
        // = 64, so neither can grow without overlapping the other.
        amount.Rect.SizeDelta = new Vector2(-6f, 28f);
        amount.Rect.AnchoredPosition = new Vector2(0f, 4f);
        // Amounts stay on one line; a long one shrinks from 20 down to 12 instead of wrapping into
        // the icon.
        amount.WordWrap = false;
        amount.AutoSize = true;
        amount.FontSizeMin = 12f;
        amount.FontSizeMax = 20f;
        amount.RaycastTarget = false;
        var status = Ui.Image(button, "Status", "pass-locked");
        // The positive offsets push the mark 4 units out past the tile's top right corner.
        status.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(36f, 36f).SetPosition(4f, 4f);
        status.RaycastTarget = false;
        status.SceneObject.SetActive(false);
        var view = button.SceneObject.AddComponent(new LootableView { icon = icon, amount = amount, background = face, button = button });
        return button.SceneObject.AddComponent(new BattlePassLootView { lootableView = view, statusImage = status });
    });

    /// <summary>One row: the free side and the premium side, darkened until reached.</summary>
    public static readonly Template<BattlePassEntryView> Row = new("BattlePassEntryView", () =>
    {
        var row = Ui.Element("BattlePassEntryView", null).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(RowWidth, BattlePassWindow.RowHeight);
        var freeBack = Ui.Image(row, "Free", "Panel", FreeColor);
        // Centred vertically and 8 lower than the row, each side keeps 4 units free above and
        // below, so neighbouring rows show a gap of 8.
        freeBack.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(SideWidth, BattlePassWindow.RowHeight - 8f).SetPosition(0f, 0f);
        freeBack.RaycastTarget = false;
        var premiumBack = Ui.Image(row, "Premium", "Panel", PremiumColor);
        premiumBack.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(SideWidth, BattlePassWindow.RowHeight - 8f).SetPosition(0f, 0f);
        premiumBack.RaycastTarget = false;
        // The reward roots are points without size in the middle of their side, so tiles are
        // placed relative to that centre.
        var free = Ui.Element("FreeRewards", freeBack).Anchor(0.5f, 0.5f).SetSize(0f, 0f);
        var premium = Ui.Element("PremiumRewards", premiumBack).Anchor(0.5f, 0.5f).SetSize(0f, 0f);
        // Made after both sides, so it is drawn over them. It ignores raycasts, which keeps the
        // tiles of a darkened row tappable.
        var black = Ui.Image(row, "BlackPanel", null, new Color(0f, 0f, 0f, 0.5f));
        black.Rect.Stretch();
        black.RaycastTarget = false;
        return row.SceneObject.AddComponent(new BattlePassEntryView
        {
            lootableViewTemplate = Tile, freeRewardRoot = free, premiumRewardRoot = premium, blackPanel = black.SceneObject,
            tileStep = TileSize.X + 6f,
        });
    });

    /// <summary>A step number on the ladder.</summary>
    public static readonly Template<BattlePassEntryNum> Number = new("BattlePassEntryNum", () =>
    {
        // As high as a row and anchored the same way, so a number and its row line up when both
        // are given the same vertical position.
        var rect = Ui.Element("BattlePassEntryNum", null).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(NumberWidth, BattlePassWindow.RowHeight);
        var bg = Ui.Image(rect, "Bg", "LevelBadge");
        bg.Rect.SetSize(52f, 52f);
        bg.RaycastTarget = false;
        var num = Ui.Label(bg, "Num", "", 26f);
        num.Rect.Stretch();
        num.WordWrap = false;
        num.RaycastTarget = false;
        return rect.SceneObject.AddComponent(new BattlePassEntryNum { rt = rect, bg = bg, num = num });
    });

    /// <summary>The least an auto-sized text of the window shrinks to: 11 px on a 360-wide phone, where it opens a little under scale 2.</summary>
    public const float SmallestFont = 18f;

    public static BattlePassWindow BuildWindow()
    {
        var window = new BattlePassWindow { entryViewTemplate = Row, entryNumTemplate = Number };
        var content = WindowFrame.Build(window, Windows.BATTLE_PASS, WindowSize, title: BattlePassWindow.BattleTitle);
        WindowFrame.CloseButton(content, Windows.BATTLE_PASS);

        // The level, the bar toward the next one, and the next.
        var level = Ui.Image(content, "Level", "LevelBadge");
        // The badges cover heights 76 to 140 below the top and the bar 93 to 123, so they share
        // the centre line at 108. Across, the badges end at 88 and start again at 412, leaving 12
        // units on either side of the 300-wide bar.
        level.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(64f, 64f).SetPosition(24f, -76f);
        var levelText = Ui.Label(level, "Text", "1", 30f);
        levelText.Rect.Stretch();
        var next = Ui.Image(content, "NextLevel", "LevelBadge");
        next.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(64f, 64f).SetPosition(-24f, -76f);
        var nextText = Ui.Label(next, "Text", "2", 30f);
        nextText.Rect.Stretch();
        var exp = Ui.Slider(content, "Exp");
        exp.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(300f, 30f).SetPosition(0f, -93f);
        // It shows the pass's experience; only the rows take taps.
        exp.Interactable = false;
        var expText = Ui.Label(exp, "Text", "", 22f);
        expText.Rect.Stretch();
        expText.RaycastTarget = false;

        // Left of the premium button with a gap, and never smaller than a 360-wide phone still reads.
        var info = Ui.Label(content, "AdditionalText", "", 24f);
        // The width is what the premium button leaves: 500 - 24 - 220 - 24 - 16 = 216. The text
        // thus runs from 24 to 240 and the button starts at 256.
        info.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(WindowSize.X - 24f - 220f - 24f - 16f, 40f).SetPosition(24f, -156f);
        info.Alignment = TextAlignment.Left;
        info.WordWrap = false;
        info.AutoSize = true;
        info.FontSizeMin = SmallestFont;
        info.FontSizeMax = 24f;
        info.Color = new Color(1f, 0.85f, 0.5f);

        // Made without a caption, because the separate Cost label below fills the button and is
        // handed to the window to write.
        var premium = Buttons.Button(content, "GetPremium", null);
        premium.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(220f, 56f).SetPosition(-24f, -150f);
        if (premium.TargetGraphic is Image premiumFace) premiumFace.Color = new Color(0.75f, 0.55f, 0.15f);
        var cost = Ui.Label(premium, "Cost", "", 26f);
        cost.Rect.Stretch(8f, 0f, 8f, 0f);
        cost.WordWrap = false;
        cost.AutoSize = true;
        cost.FontSizeMin = SmallestFont;
        cost.FontSizeMax = 26f;
        cost.RaycastTarget = false;

        // The headers start at 94 and 299. The 205 between them is RowWidth - SideWidth, the same
        // distance as between the left edges of a row's two sides.
        Header(content, "FreeHeader", "FREE", 24f + NumberWidth + 10f);
        Header(content, "PremiumHeader", "PREMIUM", 24f + NumberWidth + 10f + RowWidth - SideWidth);

        // The insets leave room for the fixed parts: the headers end at 254 above the ladder's
        // 260, and the lower buttons reach 104 below its 116. The mask clips rows scrolled beyond
        // this area.
        var viewport = Ui.Element("Ladder", content).Stretch(20f, 116f, 20f, 260f);
        viewport.SceneObject.AddComponent(new RectMask());
        // Height is zero because the number of rows is not known here. With anchor and pivot at
        // the top, a height set later extends downward and the first row stays in place.
        var ladder = Ui.Element("Content", viewport).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(NumberWidth + 10f + RowWidth, 0f);
        // Centred in the number column at 60 / 2 = 30. It is made before Counts, so the number
        // badges are drawn over the bar.
        var sliderRoot = Ui.Element("SliderRoot", ladder).Anchor(0f, 1f).SetPivot(0.5f, 1f).SetSize(14f, 0f).SetPosition(NumberWidth / 2f, -50f);
        var slider = Ui.Slider(sliderRoot, "Slider");
        slider.GetComponent<RectTransform>()!.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(14f, 0f).SetPosition(0f, 0f);
        if (slider.Fill is { } fill)
        {
            // The bar is 14 wide and runs down the ladder, so it has to fill along its height
            // rather than across.
            fill.FillMethod = FillMethod.Vertical;
            fill.FillOrigin = 1;
        }
        slider.Interactable = false;
        var counts = Ui.Element("Counts", ladder).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(NumberWidth, 0f);
        var entries = Ui.Element("Entries", ladder).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(RowWidth, 0f).SetPosition(NumberWidth + 10f, 0f);

        var collect = Buttons.Button(content, "Collect", "Collect");
        // The two buttons take 210 each with margins of 24, so 500 - 468 = 32 units remain between
        // them.
        collect.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(210f, 80f).SetPosition(24f, 24f);
        if (collect.TargetGraphic is Image collectFace) collectFace.Color = WindowFrame.Confirm;
        var premium2 = Buttons.Button(content, "GetPremium2", "Get premium");
        premium2.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(210f, 80f).SetPosition(-24f, 24f);
        if (premium2.TargetGraphic is Image premium2Face) premium2Face.Color = new Color(0.75f, 0.55f, 0.15f);

        window.entriesRoot = entries;
        window.countsRoot = counts;
        window.contentRt = ladder;
        window.sliderRoot = sliderRoot;
        // The drag component sits on the fixed viewport and moves the ladder inside it. Put on the
        // ladder itself, it would lie on the object being moved.
        window.scroll = viewport.SceneObject.AddComponent(new DragScroll { content = ladder });
        window.getPremium = premium;
        window.getPremium2 = premium2;
        window.collect = collect;
        window.slider = slider;
        window.additionalText = info;
        window.currentLevel = levelText;
        window.nextLevel = nextText;
        window.currentExp = expText;
        window.cost = cost;
        window.expValue = exp;
        return window;
    }

    /// <summary>
    /// The label is placed by its left edge, with x measured from the content's left. It spans 218
    /// to 254 below the top, just above the ladder.
    /// </summary>
    private static void Header(RectTransform content, string name, string text, float x)
    {
        var label = Ui.Label(content, name, text, 24f);
        label.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(SideWidth, 36f).SetPosition(x, -218f);
        label.WordWrap = false;
        label.Color = new Color(0.85f, 0.85f, 0.9f);
        label.RaycastTarget = false;
    }

    /// <summary>The two pass buttons at the left edge, each with its pass's badge.</summary>
    public static Canvas Hud()
    {
        var canvas = Ui.Canvas("PassHud", HudTemplates.HudSortingOrder);
        // The buttons are 110 high and their centres lie 120 + 14 = 134 apart, which leaves a gap
        // of 24, equal to the margin at the screen edge.
        Button(canvas, "BattlePass", PassType.Casual, NotifyConsts.BATTLE_PASS_MENTION, 120f);
        Button(canvas, "StarterPass", PassType.Starter, NotifyConsts.STARTER_PASS_MENTION, -14f);
        return canvas;
    }

    /// <summary>
    /// The name is used twice, for the scene object and for the sprite, so renaming a button also
    /// changes the picture it asks for. The pass type tells the attached BattlePassButton which of
    /// the two passes it belongs to.
    /// </summary>
    private static void Button(Canvas canvas, string name, PassType type, string badge, float y)
    {
        var button = Buttons.Button(canvas, name, null, name);
        button.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(110f, 110f).SetPosition(24f, y);
        NoticeTemplates.Badge(button, badge);
        button.SceneObject.AddComponent(new BattlePassButton { button = button, passType = type });
    }

    /// <summary>
    /// Hud and BuildWindow make new objects on each call, so calling this twice for one scene would
    /// add a second set of buttons and a second window.
    /// </summary>
    public static void AddTo(Scene scene)
    {
        scene.Add(Hud().SceneObject);
        scene.Add(BuildWindow().SceneObject);
    }
}
