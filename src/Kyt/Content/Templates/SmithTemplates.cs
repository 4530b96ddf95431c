/*
 * Builds the smith's window with its wheel, craft buttons and two panels about the wheel's odds.
 * BuildWindow makes the wheel first, because both panels take it, then the overview with one card
 * per tier, then the detail panel, which it links to the overview through tierUpgrade. The panels
 * start inactive and the odds button opens the overview. Creation order is also drawing order, so
 * moving a call can hide a part or take its taps away. Line and Piece are the patterns from which
 * the wheel gets its dividers and segments.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Wheel.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The smith's window: the picker wheel with its pointer at the top, the countdown, the three crafts with their
/// prices, the button to the wheel's odds and the level strip; the odds overview and its detail panel lie over it.
/// </summary>
public static class SmithTemplates
{
    public const string Type = Windows.SMITH;
    public const float WheelDiameter = 360f;
    /// <summary>
    /// One sprite serves the wheel's face, ring, sector, hub and cover as well as the round parts
    /// of the detail panel's dial.
    /// </summary>
    public const string Disc = "WheelDisc";

    /// <summary>
    /// Length of both the dividing line and the segment, 180, so they reach from the wheel's centre
    /// to its rim.
    /// </summary>
    private const float Radius = WheelDiameter / 2f;

    public static readonly Template<RectTransform> Line = new("WheelLine", () =>
    {
        var line = Ui.Image(null, "WheelLine", "WheelLine", new Color(0.1f, 0.1f, 0.12f, 0.9f));
        line.RaycastTarget = false;
        // The pivot at the bottom middle lies on the wheel's centre, so turning the line swings it
        // like a clock hand. A pivot in its middle would make it spin in place.
        return line.Rect.SetPivot(0.5f, 0f).SetSize(3f, Radius).SetPosition(0f, 0f);
    });

    /// <summary>
    /// A segment pivots on the wheel's centre like a line, so turning its root carries the icon and
    /// text round the rim. The root points straight up when it is not turned.
    /// </summary>
    public static readonly Template<WheelSegmentView> Piece = new("WheelSegment", () =>
    {
        var root = Ui.Element("WheelSegment", null).SetPivot(0.5f, 0f).SetSize(90f, Radius).SetPosition(0f, 0f);
        // Hangs from the outer end of the segment: centred 70 below it and 110 high, it spans 15
        // to 125 inward from the rim.
        var child = Ui.Element("Child", root).Anchor(0.5f, 1f).SetSize(90f, 110f).SetPosition(0f, -70f);
        var icon = Ui.Image(child, "Icon", null);
        icon.Rect.Anchor(0.5f, 1f).SetSize(54f, 54f).SetPosition(0f, -27f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = Ui.Label(child, "Text", "", 15f);
        text.Rect.Anchor(0.5f, 1f).SetSize(90f, 24f).SetPosition(0f, -68f);
        text.RaycastTarget = false;
        return root.SceneObject.AddComponent(new WheelSegmentView { rect = root, child = child, icon = icon, text = text });
    });

    /// <summary>
    /// From the top down, the wheel spans -90 to -450, the countdown is centred at -490, the crafts
    /// at -560, their prices at -612 and the odds button at -690, while the upgrade strip is placed
    /// from the bottom.
    /// </summary>
    public static SmithWindow BuildWindow()
    {
        var window = new SmithWindow();
        var content = WindowFrame.Build(window, Type, new Vector2(520f, 900f), title: "Smith");
        window.wheel = Wheel(content);
        window.time = Ui.Label(content, "ResetTime", "", 22f);
        window.time.Rect.Anchor(0.5f, 1f).SetSize(480f, 32f).SetPosition(0f, -490f);
        window.craftWood = Craft(content, "CraftWood", -170f, out window.costWood);
        window.craftStone = Craft(content, "CraftStone", 0f, out window.costStone);
        window.craftTicket = Craft(content, "CraftTicket", 170f, out window.costTicket);
        var odds = Buttons.Button(content, "Odds", "ODDS");
        odds.Rect.Anchor(0.5f, 1f).SetSize(200f, 56f).SetPosition(0f, -690f);
        window.upgradeWidget = UpgradeStripTemplate.Build(content);
        window.upgradeWidget.Transform.GetComponent<RectTransform>()!.Anchor(0.5f, 0f).SetPosition(0f, 70f);
        // Under the panels: their own X, in the same corner, takes the tap and steps back one panel.
        WindowFrame.CloseButton(content, Type);
        // The panels lie over the rest, the detail over the overview that opens it.
        var overview = Overview(content, window.wheel);
        // Has to come after the overview is built, both to be drawn over it and because the
        // overview keeps the reference.
        overview.tierUpgrade = Detail(content, window.wheel);
        odds.OnClick.AddListener(overview.Open);
        window.odds = odds;
        window.wheelUpgrade = overview;
        return window;
    }

    /// <summary>
    /// Makes a craft button with its price label under it and returns the label through cost. The
    /// three callers pass x as -170, 0 and 170, which leaves 20 between buttons 150 wide.
    /// </summary>
    private static Button Craft(RectTransform content, string name, float x, out Label cost)
    {
        var button = Buttons.Button(content, name, "CRAFT");
        button.Rect.Anchor(0.5f, 1f).SetSize(150f, 60f).SetPosition(x, -560f);
        // The color is set just when the button's face is an Image; with another graphic it keeps
        // its own look.
        if (button.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        cost = Ui.Label(content, name + "Cost", "", 20f);
        cost.Rect.Anchor(0.5f, 1f).SetSize(160f, 30f).SetPosition(x, -612f);
        return button;
    }

    /// <summary>
    /// Splits the wheel in two layers. The face, ring, sector, lines and pieces are children of
    /// WheelCircle and turn together with it, while the hub, the pointer and the black cover hang
    /// on the holder and stay still. The component is added once these parts exist, and the tap
    /// area after it.
    /// </summary>
    private static PickerWheel Wheel(RectTransform content)
    {
        var holder = Ui.Element("PickerWheel", content).Anchor(0.5f, 1f).SetSize(WheelDiameter, WheelDiameter).SetPosition(0f, -270f);
        var circle = Ui.Element("WheelCircle", holder).Stretch();
        var disc = Ui.Image(circle, "WheelImage", Disc);
        disc.Rect.Stretch();
        disc.RaycastTarget = false;
        var rest = Ui.Image(circle, "MiddleCircleOut", Disc, new Color(1f, 1f, 1f, 0.25f));
        // The inset of 14 leaves a rim of the face visible around the ring. The sector below uses
        // the same inset, so it covers the ring exactly where it is filled.
        rest.Rect.Stretch(14f, 14f, 14f, 14f);
        rest.Type = ImageType.Filled;
        rest.FillMethod = FillMethod.Radial360;
        rest.RaycastTarget = false;
        var sector = Ui.Image(circle, "UpgradeSector", Disc);
        sector.Rect.Stretch(14f, 14f, 14f, 14f);
        sector.Type = ImageType.Filled;
        sector.FillMethod = FillMethod.Radial360;
        sector.RaycastTarget = false;
        var lines = Ui.Element("Lines", circle).Stretch();
        var pieces = Ui.Element("Pieces", circle).Stretch();
        var inner = Ui.Image(holder, "MiddleCircleIn", Disc);
        inner.Rect.SetSize(110f, 110f);
        inner.RaycastTarget = false;
        var upgradeText = Ui.Label(inner, "UpgradeText", "", 18f);
        upgradeText.Rect.Stretch();
        upgradeText.Color = new Color(0.1f, 0.1f, 0.12f);
        upgradeText.RaycastTarget = false;
        var pointer = Ui.Image(holder, "Pointer", "WheelPointer");
        // Centred 6 above the wheel's top edge, so the 40 high pointer reaches 14 into the wheel.
        pointer.Rect.Anchor(0.5f, 1f).SetSize(40f, 40f).SetPosition(0f, 6f);
        pointer.RaycastTarget = false;
        var black = Ui.Image(holder, "BlackPanel", Disc, Color.black);
        black.Rect.Stretch();
        black.RaycastTarget = false;
        var group = Ui.Group(black);
        // The cover starts invisible and lets taps through; its group is handed to the wheel as
        // blackPanel.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var wheel = holder.SceneObject.AddComponent(new PickerWheel
        {
            spinDuration = Scenes.BaseSmith.SpinDuration,
            wheelSize = Scenes.BaseSmith.WheelSize,
            flightScale = 0.4f,
            wheelCircle = circle,
            wheelImage = disc,
            upgradeSector = sector,
            middleCircleOut = rest,
            middleCircleIn = inner,
            upgradeText = upgradeText,
            blackPanel = group,
            lineTemplate = Line,
            linesParent = lines,
            pieceTemplate = Piece,
            wheelPiecesParent = pieces,
            pickerWheelTransform = holder,
        });
        // A tap on a turning wheel lands it at once.
        var tap = Ui.Button(holder, "WheelTap", null, null);
        tap.Rect.Stretch();
        // Made transparent rather than removed, since the graphic is what catches the tap. The
        // button is created last, so it lies over the whole wheel.
        if (tap.TargetGraphic is Image face) face.Color = Color.clear;
        tap.OnClick.AddListener(wheel.ClickOnWheel);
        return wheel;
    }

    /// <summary>
    /// Builds the panel with one card per tier, wires its close button to the component and leaves
    /// it inactive, so it shows up only through Open. tierUpgrade is not set here; BuildWindow does
    /// that afterwards.
    /// </summary>
    private static WheelUpgrade Overview(RectTransform content, PickerWheel wheel)
    {
        var panel = Ui.Image(content, "WheelOdds", "WindowBackground", WindowFrame.Background);
        panel.Rect.Stretch();
        var title = Ui.Label(panel, "Title", "WHEEL ODDS", 30f);
        title.Rect.Anchor(0.5f, 1f).SetSize(400f, 50f).SetPosition(0f, -40f);
        var cards = new TierUpgradeViewMini[TierStats.Tiers];
        for (var k = 0; k < cards.Length; k++) cards[k] = Card(panel, k);
        var close = Buttons.Button(panel, "Close", "X", "CloseButton");
        close.Rect.Anchor(1f, 1f).SetSize(56f, 56f).SetPosition(-36f, -36f);
        var overview = panel.SceneObject.AddComponent(new WheelUpgrade { wheel = wheel, tiers = cards });
        close.OnClick.AddListener(overview.Close);
        panel.SceneObject.SetActive(false);
        return overview;
    }

    /// <summary>
    /// Builds the card at index k, which starts at 0, for tier k + 1.
    /// </summary>
    private static TierUpgradeViewMini Card(Image panel, int k)
    {
        var button = Buttons.Button(panel, "Tier" + (k + 1), null, "TileBackground");
        // Two cards to a row: even k goes left, odd k right, and the integer division k / 2 picks
        // the row. So k = 3 gives x 122 and y -190 - 1 * 235 = -425. Three rows end at -770 in the
        // 900 high window; a fourth would end at -1005, past its edge.
        button.Rect.Anchor(0.5f, 1f).SetSize(230f, 220f).SetPosition(k % 2 == 0 ? -122f : 122f, -190f - k / 2 * 235f);
        var bg = Ui.Image(button, "Background", null);
        bg.Rect.Stretch(6f, 6f, 6f, 6f);
        bg.RaycastTarget = false;
        var stripe = Ui.Image(button, "Colour", "Panel");
        stripe.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
        // The anchors span the card's top edge, so the width follows the card and 12 is the
        // stripe's height.
        stripe.Rect.SizeDelta = new Vector2(0f, 12f);
        stripe.RaycastTarget = false;
        var section = Ui.Label(button, "Section", "", 20f);
        section.Rect.Anchor(0.5f, 1f).SetSize(220f, 40f).SetPosition(0f, -44f);
        var chance = Ui.Label(button, "Chance", "", 18f);
        chance.Rect.Anchor(0.5f, 0.5f).SetSize(220f, 40f).SetPosition(0f, 0f);
        var chains = Ui.Label(button, "Chains", "", 18f);
        chains.Rect.Anchor(0.5f, 0f).SetSize(220f, 36f).SetPosition(0f, 36f);
        return button.SceneObject.AddComponent(new TierUpgradeViewMini
        {
            btn = button, image = stripe, bgImage = bg, section = section, chanceText = chance, lvlText = chains, tier = k + 1,
        });
    }

    /// <summary>
    /// Builds the panel for a single tier, with a dial of stacked images over two upgrade rows. The
    /// close button gets no listener here but is handed to the component as btnClose, unlike the
    /// overview's, which is wired in its builder.
    /// </summary>
    private static WheelTierUpgrade Detail(RectTransform content, PickerWheel wheel)
    {
        var panel = Ui.Image(content, "WheelTierUpgrade", "WindowBackground", WindowFrame.Background);
        panel.Rect.Stretch();
        var description = Ui.Label(panel, "Description", "", 22f);
        description.Rect.Anchor(0.5f, 1f).SetSize(460f, 70f).SetPosition(0f, -70f);
        var dial = Ui.Element("Dial", panel).Anchor(0.5f, 1f).SetSize(260f, 260f).SetPosition(0f, -260f);
        var bgDice = DialImage(dial, "BGDice", null, 0f);
        var oldTier = DialImage(dial, "OldTier", Disc, 10f);
        var outline = DialImage(dial, "Outline", Disc, 10f);
        outline.Type = ImageType.Filled;
        outline.FillMethod = FillMethod.Radial360;
        var newTier = DialImage(dial, "NewTier", Disc, 10f);
        newTier.Type = ImageType.Filled;
        newTier.FillMethod = FillMethod.Radial360;
        // Starts empty, so the old tier of the same size shows through; filling it covers the old
        // one step by step.
        newTier.FillAmount = 0f;
        // Insets apply to both sides of the 260 wide dial, so the mask is 68 across and the dice
        // on top of it 60.
        var mask = DialImage(dial, "NewTierMask", Disc, 96f);
        var dice = DialImage(dial, "Dice", "WheelTierUp", 100f);
        var baseRow = Row(panel, "BaseChance", "BASE CHANCE", -470f);
        var growRow = Row(panel, "Growth", "CHAIN GROWTH", -620f);
        var close = Buttons.Button(panel, "Close", "X", "CloseButton");
        close.Rect.Anchor(1f, 1f).SetSize(56f, 56f).SetPosition(-36f, -36f);
        var detail = panel.SceneObject.AddComponent(new WheelTierUpgrade
        {
            windowRoot = panel.SceneObject,
            wheel = wheel,
            baseChanceView = baseRow,
            growView = growRow,
            textDescription = description,
            btnClose = close,
            imageBGDice = bgDice,
            imageOldTier = oldTier,
            imageNewTier = newTier,
            imageOutline = outline,
            imageNewTierMask = mask,
            imageDice = dice,
        });
        panel.SceneObject.SetActive(false);
        return detail;
    }

    /// <summary>
    /// Centres an image in the dial by insetting all four sides equally. Later calls are drawn over
    /// earlier ones, so the order in Detail is the order of the layers.
    /// </summary>
    private static Image DialImage(RectTransform dial, string name, string? sprite, float inset)
    {
        var image = Ui.Image(dial, name, sprite);
        image.Rect.Stretch(inset, inset, inset, inset);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Builds one row for a stat that can be upgraded, with its value and level on the left and the
    /// button and cost on the right. The y is the row's middle: at 130 high, -470 and -620 leave 20
    /// between the two rows.
    /// </summary>
    private static WheelStatUpgrade Row(Image panel, string name, string caption, float y)
    {
        var row = Ui.Image(panel, name, "TileBackground");
        row.Rect.Anchor(0.5f, 1f).SetSize(470f, 130f).SetPosition(0f, y);
        var label = Ui.Label(row, "Caption", caption, 20f);
        label.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(240f, 30f).SetPosition(16f, -10f);
        var chance = Ui.Label(row, "Value", "", 28f);
        chance.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(140f, 40f).SetPosition(16f, -6f);
        var level = Ui.Label(row, "Level", "", 20f);
        level.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(140f, 30f).SetPosition(16f, 10f);
        var button = Buttons.Button(row, "Upgrade", "UP");
        button.Rect.Anchor(1f, 0.5f).SetSize(120f, 60f).SetPosition(-76f, 14f);
        if (button.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        var cost = Ui.Label(row, "Cost", "", 16f);
        cost.Rect.Anchor(1f, 0f).SetSize(300f, 30f).SetPosition(-160f, 10f);
        return row.SceneObject.AddComponent(new WheelStatUpgrade
        {
            btnUpgrade = button, image = row, lvlText = level, chanceText = chance, textCost = cost,
        });
    }
}
