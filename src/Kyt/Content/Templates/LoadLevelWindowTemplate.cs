/*
 * Builds the loading canvas and hands its fill image and percentage label to the LoadLevelWindow
 * it puts on the canvas object and returns.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Content.Templates;

/// <summary>The loader scene's screen: a bar filling from the left and the percentage under it.</summary>
public static class LoadLevelWindowTemplate
{
    public static LoadLevelWindow Build()
    {
        var canvas = Ui.Canvas("LoadLevelCanvas", raycaster: false);
        Ui.Image(canvas, "Background", "LoadingBackground", new Color(0.08f, 0.09f, 0.12f)).Rect.Stretch();
        var frame = Ui.Image(canvas, "Bar", "BarFrame", new Color(0.2f, 0.2f, 0.25f)).Rect.SetSize(800f, 48f).SetPosition(0f, -600f);
        var fill = Ui.Image(frame, "Fill", "BarFill", new Color(0.95f, 0.75f, 0.2f));
        fill.Rect.Stretch(4f, 4f, 4f, 4f);
        // Filled mode shows a share of the 792 by 40 image by FillAmount instead of resizing it,
        // so the 0 here agrees with the label's starting "0%".
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var text = Ui.Label(canvas, "Percent", "0%", 36f);
        text.Rect.SetSize(300f, 60f).SetPosition(0f, -660f);
        return canvas.SceneObject.AddComponent(new LoadLevelWindow { image = fill, text = text });
    }
}
