using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>
/// The common build of a window: a full-screen canvas with its canvas group, raycaster and the window component,
/// a full-screen veil, and a centred "Content" panel that the open animation scales. Content is laid out in window units: at the
/// default open scale of 2 a 500 by 900 panel fills most of the screen.
/// </summary>
public static class WindowFrame
{
    /// <summary>Opaque: nothing of the world or of a window below reads through a panel.</summary>
    public static readonly Color Background = new(0.12f, 0.13f, 0.18f, 1f);

    /// <summary>The veil over everything below the window: the world and the HUD dim while it is up.</summary>
    public static readonly Color Veil = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Confirm = new(0.2f, 0.6f, 0.25f);
    public static readonly Color Cancel = new(0.7f, 0.25f, 0.2f);

    /// <summary>Builds the frame around <paramref name="window"/> and binds its canvas, group, raycaster and rect.</summary>
    public static RectTransform Build(AWindow window, string type, Vector2 size, bool withRaycaster = true, string? title = null)
    {
        var canvas = Ui.Canvas(string.IsNullOrEmpty(type) ? window.GetType().Name : type);
        var obj = canvas.SceneObject;
        var group = Ui.Group(canvas);
        // Hidden windows are invisible, so the first open fades in like every later one.
        group.Alpha = 0f;
        // Full screen and below the panel; taps pass through it as they did before the veil.
        var veil = Ui.Image(canvas, "Veil", null, Veil);
        veil.Rect.Stretch();
        veil.RaycastTarget = false;
        var content = Ui.Image(canvas, "Content", "WindowBackground", Background).Rect.SetSize(size);
        window.type = type;
        window.canvas = canvas;
        window.canvasGroup = group;
        window.graphicRaycaster = obj.GetComponent<GraphicRaycaster>();
        window.withRaycaster = withRaycaster;
        window.rectTransform = content;
        if (title != null)
        {
            var label = Ui.Label(content, "Title", title, 32f);
            label.Rect.SetAnchors(new Vector2(0f, 1f), Vector2.One).SetPivot(0.5f, 1f);
            label.Rect.SizeDelta = new Vector2(-40f, 60f);
            label.Rect.AnchoredPosition = new Vector2(0f, -16f);
            // A title takes no tap: the close button in its corner keeps all of a thumb's reach.
            label.RaycastTarget = false;
            window.name = label;
        }
        obj.AddComponent(window);
        window.Bind();
        return content;
    }

    /// <summary>A close button in the content's upper right corner that asks for the window's own close.</summary>
    public static Button CloseButton(RectTransform content, string type)
    {
        var button = Buttons.Button(content, "Close", "X", "CloseButton");
        button.Rect.Anchor(1f, 1f).SetSize(56f, 56f).SetPosition(-36f, -36f);
        var provider = button.SceneObject.AddComponent(new Features.UI.Providers.WindowButtonProvider());
        provider.initial = new Features.UI.Components.WindowButtonComponent
        {
            button = button,
            buttonType = Features.UI.Components.WindowButtonType.Close,
            windowMode = Features.UI.Components.WindowMode.Single,
            windowType = type,
        };
        return button;
    }
}
