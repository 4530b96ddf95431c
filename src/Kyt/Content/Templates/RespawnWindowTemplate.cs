using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The death overlay: a dark full-screen veil with the respawn and the revive message. The overlay fades by its
/// alpha alone, so its own object stays active and the object hidden at start is an empty child.
/// </summary>
public static class RespawnWindowTemplate
{
    public static readonly Template<AWindow> Template = new(Windows.RESPAWN, Build);

    public static RespawnWindow Build()
    {
        var window = new RespawnWindow { openDuration = 0.5f };
        var canvas = Ui.Canvas(Windows.RESPAWN, raycaster: false);
        var group = Ui.Group(canvas);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var veil = Ui.Image(canvas, "Veil", null, new Color(0f, 0f, 0f, 0.6f));
        veil.Rect.Stretch();
        veil.RaycastTarget = false;
        window.respawn = Message(canvas, "Respawn", "You died. Respawning...");
        window.revive = Message(canvas, "Revive", "Revived!");
        window.revive.SetActive(false);
        window.type = Windows.RESPAWN;
        window.canvas = canvas;
        window.canvasGroup = group;
        window.rectTransform = canvas.Rect;
        window.go = Ui.Element("Hidden", canvas).SceneObject;
        canvas.SceneObject.AddComponent(window);
        window.Bind();
        return window;
    }

    private static SceneObject Message(Canvas canvas, string name, string text)
    {
        var label = Ui.Label(canvas, name, text, 64f);
        label.Rect.Stretch(60f, 800f, 60f, 800f);
        label.RaycastTarget = false;
        return label.SceneObject;
    }
}
