using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// Texts over a world object stacked up from a bottom line, each as tall as the lines it holds: a site's price of
/// two resources pushes the name over it up, instead of running down into the build button under it.
/// </summary>
public sealed class StackedTexts : Behaviour
{
    /// <summary>The texts, the lowest first.</summary>
    public readonly List<TextInfo> texts = new();

    /// <summary>Where the lowest text's box starts, in its parent's units up from the middle.</summary>
    public float bottom;

    /// <summary>The air between two texts.</summary>
    public float gap;

    /// <summary>Sets each shown text's box to its lines, over the one below it. Called when a text changes.</summary>
    public void Fit()
    {
        var y = bottom;
        foreach (var info in texts)
        {
            if (info.go == null || !info.go.ActiveSelf) continue;
            var label = info.textField;
            var rect = info.go.GetComponent<RectTransform>()!;
            // An empty text keeps a line's room: it is set before it is filled. A line too long for the box wraps and
            // takes a line more, as a locked site's "Required to build ..." does.
            var line = label.FontSize * TextLayout.LineHeight;
            var height = MathF.Max(line, label.GetPreferredValues(rect.Size.X).Y);
            rect.SetPivot(0.5f, 0f).SetSize(rect.Size.X, height).SetPosition(0f, y);
            y += height + gap;
        }
    }
}
