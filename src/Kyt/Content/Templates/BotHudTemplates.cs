using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The testers' HUD button that strikes the hero down, under the day-advance button; only with the console on.</summary>
public static class BotHudTemplates
{
    public const string ButtonName = "DeathPlayer";

    public static Canvas Hud()
    {
        var canvas = Ui.Canvas("DebugHud", HudTemplates.HudSortingOrder);
        var death = Buttons.Button(canvas, ButtonName, "Kill hero", "Panel");
        death.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(220f, 80f).SetPosition(24f, -460f);
        if (death.TargetGraphic is Image face) face.Color = new Color(0.45f, 0.1f, 0.1f, 0.9f);
        canvas.SceneObject.AddComponent(new Cheats_Debug { button = death });
        return canvas;
    }
}
