/*
 * Builds the statue window's whole element tree in code and hands the window object references to
 * the parts that change while it runs. Build frames the window, then lays the locked and unlocked
 * states over the same content area and adds the roll overlay on the canvas. Texts that depend on
 * game state are left empty, so this code settles layout and wiring while the values come from
 * elsewhere. The row template is shared through a static field, and the window receives it
 * together with the container its rows go under.
 */
using System.Numerics;
using Kyt.Features.Statue.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The statue window: the unlock before, and after it the aura now on the hero with its timer, the coin exchange,
/// the three rolls and one row per aura; over it all the roll's overlay with its sixteen slots.
/// </summary>
public static class StatueWindowTemplate
{
    public const string Type = Windows.STATUE;
    /// <summary>
    /// The sections inside are sized by hand from this width: the states lose 10 on each side,
    /// leaving 480, and the panels in them are 470 wide. Narrowing the window means narrowing those
    /// too.
    /// </summary>
    public static readonly Vector2 Size = new(500f, 940f);
    /// <summary>Slots are in screen units: the overlay covers the screen, not the window's scaled panel.</summary>
    public const float SlotSize = 200f;
    /// <summary>
    /// Sets both a row's own height and the height of the list area, five times this value. The
    /// row's tallest parts, an 86 high description and a 76 high icon, have to fit within it.
    /// </summary>
    public const float RowHeight = 92f;

    /// <summary>
    /// Holds the builder method, not a finished row.
    /// </summary>
    public static readonly Template<UpgradableAuraStatueView> Row = new("AuraRow", BuildRow);

    public static StatueWindow Build()
    {
        var window = new StatueWindow { auraView = Row, emptySprite = "Statue" };
        var content = WindowFrame.Build(window, Type, Size, title: "Aura statue");
        WindowFrame.CloseButton(content, Type);

        // Both states are built in full and neither is switched off here; the window gets the two
        // root objects, so a whole state can be shown or hidden at once.
        var locked = Ui.Element("Locked", content).Stretch(10f, 10f, 10f, 90f);
        var lockedHint = Ui.Label(locked, "Hint", "Unlock the statue to roll for an aura that lasts the day.", 26f);
        lockedHint.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(440f, 120f).SetPosition(0f, -40f);
        window.unlockButton = Priced(locked, "Unlock", "UNLOCK", 260f);
        window.unlockButton.button.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetPosition(0f, -200f);
        window.lockedState = locked.SceneObject;

        var unlocked = Ui.Element("Unlocked", content).Stretch(10f, 10f, 10f, 80f);
        window.unlockedState = unlocked.SceneObject;
        CurrentAura(window, unlocked);

        // The unlocked sections are stacked by fixed offsets from the top: aura 4 to 154, exchange
        // 160 to 230, rolls 240 to 330, list from 340. Making one taller means moving those below
        // it down.
        var exchange = Ui.Element("Exchange", unlocked).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(470f, 70f).SetPosition(0f, -160f);
        window.exchangeText = Ui.Label(exchange, "ExchangeText", "", 26f);
        window.exchangeText.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(150f, 60f).SetPosition(6f, 0f);
        window.exchangeStatueCoinButton = Priced(exchange, "ExchangeCoin", "BUY", 300f);
        window.exchangeStatueCoinButton.button.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetPosition(-6f, 0f);

        var rolls = Ui.Element("Rolls", unlocked).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(470f, 90f).SetPosition(0f, -240f);
        // Three buttons of 150 with centres 158 apart leave gaps of 8 and span 466 of the 470
        // available.
        window.rollButton = Priced(rolls, "Roll", "ROLL", 150f);
        window.rollButton.button.Rect.Anchor(0.5f, 0.5f).SetPosition(-158f, 0f);
        window.rollButtonBy1 = Priced(rolls, "RollRiver", "ROLL+1", 150f);
        window.rollButtonBy1.button.Rect.Anchor(0.5f, 0.5f).SetPosition(0f, 0f);
        window.rollButtonBy2 = Priced(rolls, "RollOcean", "ROLL+2", 150f);
        window.rollButtonBy2.button.Rect.Anchor(0.5f, 0.5f).SetPosition(158f, 0f);

        var rows = Ui.Element("Auras", unlocked).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(470f, RowHeight * 5f).SetPosition(0f, -340f);
        rows.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 4f });
        window.root = rows.Transform;

        // Reads the window's canvas, so it has to come after WindowFrame.Build has been given the
        // window. Parenting to the canvas instead of the content keeps the overlay out of the
        // panel's scale and bounds.
        Overlay(window, window.canvas);
        return window;
    }

    private static void CurrentAura(StatueWindow window, RectTransform parent)
    {
        var panel = Ui.Element("CurrentAura", parent).Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(470f, 150f).SetPosition(0f, -4f);
        window.backImage = Ui.Image(panel, "AuraFrame", "TileBackground", new Color(0.5f, 0.5f, 0.5f));
        window.backImage.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(130f, 130f).SetPosition(6f, 0f);
        // Starts with the same sprite name that Build sets as emptySprite, so the frame shows the
        // no-aura picture from the start.
        window.image = Ui.Image(window.backImage, "AuraIcon", "Statue");
        window.image.Rect.Stretch(18f, 18f, 18f, 18f);
        window.image.RaycastTarget = false;
        var name = Ui.Element("AuraName", panel).Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(320f, 90f).SetPosition(146f, -6f);
        window.currentStatLevel = Ui.Label(name, "Level", "", 28f);
        window.currentStatLevel.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(320f, 40f);
        window.currentStatLevel.Alignment = TextAlignment.Left;
        window.currentStatDescription = Ui.Label(name, "Value", "", 26f);
        window.currentStatDescription.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(320f, 40f).SetPosition(0f, -44f);
        window.currentStatDescription.Alignment = TextAlignment.Left;
        // Despite its name this is the parent object of both the level and the value label, so
        // switching it hides the two together.
        window.nameText = name.SceneObject;
        // Takes up the same space as the level and value labels, so it is readable only while they
        // are hidden.
        var empty = Ui.Label(panel, "NoAura", "No aura yet: roll for one.", 26f);
        empty.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(320f, 80f).SetPosition(146f, 0f);
        empty.Alignment = TextAlignment.Left;
        window.emptyText = empty.SceneObject;
        var timer = Ui.Element("Timer", panel).Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(320f, 44f).SetPosition(146f, 8f);
        var clock = Ui.Image(timer, "Clock", "clock");
        clock.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(36f, 36f);
        window.timerText = Ui.Label(timer, "Time", "", 26f);
        window.timerText.Rect.Stretch(44f, 0f, 0f, 0f);
        window.timerText.Alignment = TextAlignment.Left;
        // The clock picture and the time label share this parent and are shown or hidden as one.
        window.timerObj = timer.SceneObject;
    }

    // The overlay covers the whole screen while a roll runs; its slots sit four to a row.
    private static void Overlay(StatueWindow window, Canvas canvas)
    {
        var overlay = Ui.Image(canvas, "RollOverlay", null, new Color(0f, 0f, 0f, 0.8f));
        overlay.Rect.Stretch();
        // Four slots and the three gaps of 16 between them: 4 * 200 + 48 = 848 on each side.
        var panel = Ui.Element("GatchaPanel", overlay).SetSize(4 * SlotSize + 3 * 16f, 4 * SlotSize + 3 * 16f);
        for (var i = 0; i < StatueWindow.SlotCount; i++)
        {
            // Every slot gets the same name, so slots differ only by their order under the panel,
            // which is row by row from the top left. The icon, outline and level are not stored in
            // fields here; their names and places under the slot are what identifies them.
            var slot = Ui.Image(panel, StatueWindow.SlotName, "TileBackground");
            var x = i % 4;
            var y = i / 4;
            // The pivot is the slot's centre, hence the half-slot offset, and y runs downwards as
            // negative. Slot 5 is column 1, row 1: 100 + 216 = 316, so it sits at (316, -316).
            slot.Rect.Anchor(0f, 1f).SetPivot(0.5f, 0.5f).SetSize(SlotSize, SlotSize)
                .SetPosition(SlotSize / 2f + x * (SlotSize + 16f), -SlotSize / 2f - y * (SlotSize + 16f));
            var icon = Ui.Image(slot, "Icon");
            // The larger 50 inset leaves the bottom strip free for the level label, which is 50
            // high.
            icon.Rect.Stretch(30f, 50f, 30f, 20f);
            icon.RaycastTarget = false;
            // A light wash over the lit slot; its icon and level stay readable through it.
            var outline = Ui.Image(slot, "Outline", "Outline", new Color(1f, 1f, 0.7f, 0.45f));
            outline.Rect.Stretch(-8f, -8f, -8f, -8f);
            outline.RaycastTarget = false;
            outline.SceneObject.SetActive(false);
            var level = Ui.Label(slot, "Level", "", 40f);
            level.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(SlotSize, 50f);
            level.RaycastTarget = false;
        }
        // The window is given the inner panel, while the dark backdrop is that panel's parent.
        // Both start inactive, so both must be activated before any slot is visible.
        window.gatchaPanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        overlay.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Makes a button with a fixed caption above and an empty cost line below. Only the size is
    /// set, so the caller places it through the widget's button. The labels ignore raycasts so that
    /// a press on the text reaches the button.
    /// </summary>
    private static ButtonWithCostWidget Priced(Component parent, string name, string label, float width)
    {
        var button = Buttons.Button(parent, name, null);
        button.Rect.SetSize(width, 80f);
        var text = Ui.Label(button, "Label", label, 22f);
        text.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(width, 30f).SetPosition(0f, -4f);
        text.RaycastTarget = false;
        var cost = Ui.Label(button, "Cost", "", 20f);
        cost.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(width - 6f, 44f).SetPosition(0f, 4f);
        cost.RaycastTarget = false;
        return button.SceneObject.AddComponent(new ButtonWithCostWidget { button = button, cost = cost });
    }

    private static UpgradableAuraStatueView BuildRow()
    {
        // Created without a parent, as the row is a template and not part of this window's tree.
        var row = Ui.Image(null, "AuraRow", "Panel", new Color(0.18f, 0.19f, 0.26f));
        row.Rect.SetSize(470f, RowHeight);
        var back = Ui.Image(row, "IconBack", "TileBackground");
        back.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(76f, 76f).SetPosition(6f, 0f);
        var icon = Ui.Image(back, "Icon");
        icon.Rect.Stretch(10f, 10f, 10f, 10f);
        icon.RaycastTarget = false;
        var name = Ui.Label(row, "Name", "", 22f);
        name.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(150f, 30f).SetPosition(88f, -4f);
        name.Alignment = TextAlignment.Left;
        var level = Ui.Label(row, "Level", "", 18f);
        level.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(150f, 26f).SetPosition(88f, 4f);
        level.Alignment = TextAlignment.Left;
        var description = Ui.Label(row, "Description", "", 16f);
        // Fills the gap between the name column and the button: it runs from 236 to 356, and the
        // button begins at 470 - 4 - 110 = 356. Widening it would put text under the button.
        description.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(120f, 86f).SetPosition(236f, 0f);
        description.Alignment = TextAlignment.Left;
        var button = Buttons.Button(row, "Upgrade", null);
        button.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(110f, 80f).SetPosition(-4f, 0f);
        var buttonText = Ui.Label(button, "Label", "UPGRADE", 18f);
        buttonText.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(110f, 28f).SetPosition(0f, -4f);
        buttonText.RaycastTarget = false;
        var cost = Ui.Label(button, "Cost", "", 18f);
        cost.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(106f, 36f).SetPosition(0f, 4f);
        cost.RaycastTarget = false;
        return row.SceneObject.AddComponent(new UpgradableAuraStatueView
        {
            icon = icon, level = level, name = name, buttonText = buttonText, description = description,
            upgradeButton = button, costView = cost, iconBackground = back,
        });
    }
}
