/*
 * Builds the bar of cast buttons that stays on screen during play, on a canvas of its own. Build
 * makes one view per requested button, collects them in skillViews in index order, and adds the
 * button that opens the deck window. The views start hidden and without an icon sprite, so other
 * code has to fill and show them.
 */
using System.Numerics;
using Features.Utils.Providers;
using Kyt.Features.Skills.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Providers;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The HUD's cast buttons, one per deck socket, above the button that opens the deck.</summary>
public static class SkillsCanvasTemplate
{
    // The HUD layer: windows take sorting orders from 1 up as they open, so they always cover it.
    public const int SortingOrder = 0;
    public const float ButtonSize = 140f;

    public static SkillsCanvas Build(int buttons)
    {
        var canvas = Ui.Canvas("SkillsCanvas", SortingOrder);
        var bar = canvas.SceneObject.AddComponent(new SkillsCanvas());
        // A count of zero makes no views and leaves just the deck button.
        for (var i = 0; i < buttons; i++) bar.skillViews.Add(View(canvas.Rect, i));

        var open = Buttons.Button(canvas, "DeckButton", "Skills");
        open.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(ButtonSize, 70f).SetPosition(-30f, 330f);
        Buttons.Opens(open, Windows.DECK, WindowMode.Single);
        return bar;
    }

    private static SkillView View(RectTransform parent, int index)
    {
        var root = Ui.Element("SkillView" + index, parent);
        // Views run leftwards from the right edge in steps of 160: index 0 lies at -30, index 1 at
        // -190, index 2 at -350.
        root.Anchor(1f, 0f).SetPivot(1f, 0f).SetSize(ButtonSize, ButtonSize).SetPosition(-30f - index * (ButtonSize + 20f), 440f);
        var group = Ui.Group(root);
        group.SetActive(false);
        var button = Buttons.Button(root, "Cast", sprite: "SkillButton");
        button.Rect.Stretch();
        var icon = Ui.Image(button, "Icon");
        icon.Rect.Stretch(16f, 16f, 16f, 16f);
        icon.RaycastTarget = false;
        var clock = Ui.Image(button, "Clock", null, new Color(0f, 0f, 0f, 0.6f));
        clock.Rect.Stretch();
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        // An empty fill leaves the icon uncovered; raising it darkens the button clockwise-style
        // as a radial cover, without blocking taps.
        clock.FillAmount = 0f;
        clock.RaycastTarget = false;
        root.SceneObject.AddComponent(new ProcessableProvider());
        return root.SceneObject.AddComponent(new SkillView { canvasGroup = group, button = button, icon = icon, countingClock = clock });
    }
}
