/*
 * Builds the object trees of the barracks screens and hands the finished controls to the
 * components that drive them. Entrance, Throne, Build and Deck each return a newly made component
 * with its references already filled in. Repeated items are not placed there: the build window and
 * the deck receive a Template wrapping BuildPanel or BuildCard, from which the items can be made.
 * PanelSize and CardSize are read both by those item builders and by the grids that hold the
 * items, so changing one keeps item and grid cell in step.
 */
using System.Numerics;
using Kyt.Features.Barracks.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The barracks mode's screens: the entrance window, the throne's upgrades, the build window and the deck.</summary>
public static class BarracksWindowTemplates
{
    public static readonly Vector2 PanelSize = new(900f, 150f);
    public static readonly Vector2 CardSize = new(170f, 210f);

    /// <summary>
    /// Static fields initialize in textual order, so with CardSize declared above, BuildCard finds
    /// its real value even if it runs while this class is still initializing.
    /// </summary>
    public static readonly Template<CardView> Card = new("BarracksCardView", BuildCard);

    /// <summary>The entrance window: PLAY, and while counting the time so far and STOP.</summary>
    public static BarracksWindow Entrance()
    {
        var window = new BarracksWindow();
        var content = ItemWindowParts.Frame(window, BarracksWindow.Type, new Vector2(900f, 900f), "Barracks");
        var text = ItemWindowParts.Line(content, "Description", 140f, 260f, 34f);
        text.Text = "Build on your side, send your units and bring down the red throne.";
        window.playButton = ItemWindowParts.Button(content, "Play", "PLAY", WindowFrame.Confirm, new Vector2(360f, 120f), new Vector2(0f, 80f), out _);
        var panel = Ui.Image(content, "StopPanel", "Panel", new Color(0.16f, 0.17f, 0.24f));
        panel.Rect.Anchor(0.5f, 0.5f).SetSize(760f, 300f).SetPosition(0f, -40f);
        var searching = Ui.Label(panel, "Searching", "Looking for an opponent", 36f);
        searching.Rect.Anchor(0.5f, 1f).SetSize(700f, 60f).SetPosition(0f, -50f);
        window.timer = Ui.Label(panel, "Timer", "0s", 56f);
        window.timer.Rect.Anchor(0.5f, 0.5f).SetSize(400f, 80f).SetPosition(0f, 0f);
        window.stopButton = ItemWindowParts.Button(panel, "Stop", "STOP", WindowFrame.Cancel, new Vector2(240f, 90f), new Vector2(0f, 20f), out _);
        // The caption, the timer and the STOP button are children of this panel, so the window can
        // show or hide the three by switching this one object. PLAY sits outside it, directly on
        // the content.
        window.stopPanel = panel.SceneObject;
        return window;
    }

    /// <summary>The upgrade rows of the green throne or of a green barrack.</summary>
    public static ThroneBarracksWindow Throne()
    {
        var window = new ThroneBarracksWindow { upgradableStatModifierView = UpgradeRowTemplate.Row };
        var content = WindowFrame.Build(window, ThroneBarracksWindow.Type, new Vector2(500f, 820f), title: "Throne");
        WindowFrame.CloseButton(content, ThroneBarracksWindow.Type);
        window.root = UpgradeRowTemplate.Rows(content, 90f, 700f);
        return window;
    }

    /// <summary>One panel per card of the deck.</summary>
    public static BarracksBuildWindow Build(MobaCards cards)
    {
        var window = new BarracksBuildWindow { cards = cards, panel = new Template<BarracksBuildPanel>("BarracksBuildPanel", BuildPanel) };
        var content = ItemWindowParts.Frame(window, BarracksBuildWindow.Type, new Vector2(1000f, 1500f), "Build");
        // PanelSize is also the size BuildPanel gives its root, so the cells of this grid and the
        // panels put in them agree.
        window.root = ItemWindowParts.GridRoot(content, "Cards", 130f, 1330f, PanelSize, 1).Transform;
        return window;
    }

    private static BarracksBuildPanel BuildPanel()
    {
        var back = Ui.Image(null, "BarracksBuildPanel", "Panel", new Color(0.2f, 0.22f, 0.3f));
        back.Rect.SetSize(PanelSize);
        // The backing ignores raycasts, so a tap on the panel outside the BUILD button is not
        // caught by it.
        back.RaycastTarget = false;
        var icon = Ui.Image(back, "Icon");
        // Across the 900 units the icon takes 15 to 135 and the texts 150 to 570, while the cost
        // and the button, pinned to the right edge, start at 605 and 645. Widening the texts by
        // more than 35 units would run them into the cost.
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(120f, 120f).SetPosition(15f, 0f);
        var nameLabel = Ui.Label(back, "Name", "", 36f);
        nameLabel.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(420f, 50f).SetPosition(150f, -12f);
        nameLabel.Alignment = TextAlignment.Left;
        var description = Ui.Label(back, "Description", "", 26f);
        description.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetSize(420f, 80f).SetPosition(150f, 10f);
        description.Alignment = TextAlignment.Left;
        var cost = Ui.Label(back, "Cost", "", 30f);
        cost.Rect.Anchor(1f, 1f).SetPivot(1f, 1f).SetSize(280f, 50f).SetPosition(-15f, -10f);
        var button = Buttons.Button(back, "BuildButton", "BUILD");
        button.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(240f, 72f).SetPosition(-15f, 12f);
        if (button.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        return back.SceneObject.AddComponent(new BarracksBuildPanel
        {
            buildButton = button, icon = icon, nameLabel = nameLabel, descriptionLabel = description, costLabel = cost,
        });
    }

    /// <summary>The deck along the bottom of the screen: the energy bar and a row of cards.</summary>
    public static DeckCanvas Deck()
    {
        var canvas = Ui.Canvas("DeckCanvas", sortingOrder: -5);
        // The anchors span the bottom edge, so a SizeDelta of zero width means as wide as the
        // canvas. With the pivot at the bottom, the panel covers heights 230 to 560.
        var panel = Ui.Element("Deck", canvas).SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        panel.SizeDelta = new Vector2(0f, 330f);
        panel.AnchoredPosition = new Vector2(0f, 230f);
        var slider = Ui.Slider(panel, "Energy");
        slider.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(600f, 40f).SetPosition(0f, -10f);
        slider.Interactable = false;
        if (slider.Fill != null) slider.Fill.Color = new Color(0.3f, 0.7f, 1f);
        var text = Ui.Label(slider, "EnergyText", "0/10", 30f);
        text.Rect.Stretch();
        var cards = Ui.Element("Cards", panel).SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f)).SetPivot(0.5f, 0f);
        // Width is relative to the stretched anchors, so -60 leaves 30 units free on either side.
        // The height is that of one card: the row takes 20 to 230 of the panel's 330, and the
        // energy bar above it 280 to 320.
        cards.SizeDelta = new Vector2(-60f, CardSize.Y);
        cards.AnchoredPosition = new Vector2(0f, 20f);
        // Five cards with four gaps need 5 * 170 + 4 * 16 = 914 units of width.
        cards.SceneObject.AddComponent(new GridLayoutGroup { CellSize = CardSize, Spacing = new Vector2(16f, 12f), Columns = 5 });
        return canvas.SceneObject.AddComponent(new DeckCanvas
        {
            manaSlider = slider, manaText = text, cardView = Card, cardsRoot = cards.Transform, panel = panel.SceneObject,
        });
    }

    /// <summary>
    /// The whole card is the button. Its icon, cost and cooldown shade ignore raycasts, since
    /// otherwise they would take the taps meant for it.
    /// </summary>
    private static CardView BuildCard()
    {
        var button = Buttons.Button(null, "BarracksCardView", null, "Panel");
        button.Rect.SetSize(CardSize);
        if (button.TargetGraphic is Image face) face.Color = new Color(0.2f, 0.22f, 0.3f);
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(110f, 110f).SetPosition(0f, -10f);
        icon.RaycastTarget = false;
        var cost = Ui.Label(button, "Cost", "", 24f);
        cost.Rect.Anchor(0.5f, 0f).SetPivot(0.5f, 0f).SetSize(CardSize.X - 10f, 80f).SetPosition(0f, 6f);
        cost.RaycastTarget = false;
        var cooldown = Ui.Image(button, "Cooldown", null, new Color(0f, 0f, 0f, 0.4f));
        cooldown.Rect.Stretch();
        // Filled lets FillAmount decide how much of the shade is drawn. It starts at 0, so a new
        // card shows none, and as the last child it lies over the icon and the cost.
        cooldown.Type = ImageType.Filled;
        cooldown.FillAmount = 0f;
        cooldown.RaycastTarget = false;
        return button.SceneObject.AddComponent(new CardView { activate = button, cost = cost, icon = icon, cooldown = cooldown });
    }
}
