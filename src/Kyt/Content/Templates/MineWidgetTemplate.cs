/*
 * Assembles the small panel that stands in the world by a mine and returns its MineWidget, which
 * holds the button, icon, amount and name for later updates. The backing, icon and these labels
 * ignore raycasts, which leaves the button to take the taps.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The world canvas under a mine: its name, the resource's icon, what it holds and the collect button.</summary>
public static class MineWidgetTemplate
{
    public static MineWidget Build()
    {
        var canvas = Ui.Canvas("MineWidget");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Rect.SetSize(300f, 170f);
        // Layout is done in canvas units and shrunk by 100 on all three axes, so 300 x 170 becomes
        // 3 x 1.7 in the world. Sizes and positions below are in the unscaled units.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.SceneObject.AddComponent(new Features.UI.Providers.WorldCanvasProvider());
        canvas.SceneObject.AddComponent(new Features.UI.Providers.RotateTowardsCameraProvider());
        var back = Ui.Image(canvas, "Back", "Panel", new Kyt.Platform.Core.Color(0.1f, 0.1f, 0.14f, 0.75f));
        back.Rect.Stretch();
        back.RaycastTarget = false;
        var name = Ui.Label(canvas, "Name", "", 26f);
        name.Rect.Anchor(0.5f, 1f).SetPivot(0.5f, 1f).SetSize(290f, 36f).SetPosition(0f, -4f);
        name.RaycastTarget = false;
        var icon = Ui.Image(canvas, "Icon");
        icon.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(56f, 56f).SetPosition(10f, -4f);
        icon.RaycastTarget = false;
        var amount = Ui.Label(canvas, "Amount", "0/0", 30f);
        amount.Rect.Anchor(0f, 0.5f).SetPivot(0f, 0.5f).SetSize(140f, 50f).SetPosition(70f, -4f);
        amount.Alignment = TextAlignment.Left;
        amount.RaycastTarget = false;
        var collect = Buttons.Button(canvas, "Collect", "GET");
        collect.Rect.Anchor(1f, 0.5f).SetPivot(1f, 0.5f).SetSize(90f, 60f).SetPosition(-8f, -4f);
        // The pattern also covers null: a button without an Image as its graphic just keeps its
        // colour.
        if (collect.TargetGraphic is Image face) face.Color = WindowFrame.Confirm;
        return canvas.SceneObject.AddComponent(new MineWidget { collectBtn = collect, iconRes = icon, txtAmount = amount, nameMine = name });
    }
}
