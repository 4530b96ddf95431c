using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// One piece of a site's status bar (its button, a bar, a line of text), hidden by a group of its own while it would
/// lie under the HUD, so that nothing of the world prints over a HUD button or counter.
/// </summary>
public sealed class StatusBarElement
{
    public RectTransform rect = null!;
    public CanvasGroup group = null!;

    /// <summary>A text piece: its box is the drawn text's, not the whole line's room.</summary>
    public Label? label;

    private long measuredStamp = -1;
    private float textWidth;

    public bool Hidden { get; private set; }

    // What one pass of the bars' stacking read of it: a pass asks a piece by the hero for its box several times
    // (its own bar's rise, each neighbour's), and nothing in a pass changes where a piece lies within its bar.
    private int passRead = -1;
    private UiRect passBox;
    private bool passDrawn;

    /// <summary>Its box as <see cref="Box"/> gives it, read once a pass; false when it is not shown or has no size.</summary>
    internal bool BoxInPass(int pass, out UiRect box)
    {
        if (passRead != pass)
        {
            passRead = pass;
            passDrawn = false;
            if (rect.SceneObject.ActiveInHierarchy)
            {
                passBox = Box();
                passDrawn = passBox.Width > 0f && passBox.Height > 0f;
            }
        }
        box = passBox;
        return passDrawn;
    }

    /// <summary>Hides or shows the piece; taps go through it while hidden.</summary>
    public void SetHidden(bool hidden)
    {
        if (Hidden == hidden) return;
        Hidden = hidden;
        group.Alpha = hidden ? 0f : 1f;
        group.Interactable = !hidden;
        group.BlocksRaycasts = !hidden;
    }

    /// <summary>
    /// The piece's box in the canvas's units around the canvas's point; a text's narrowed to what it draws (measured
    /// again only when it changes), with room for a wider font than the estimate's.
    /// </summary>
    public UiRect Box()
    {
        var box = rect.CanvasRect;
        if (label == null) return box;
        if (label.TextStamp != measuredStamp)
        {
            measuredStamp = label.TextStamp;
            textWidth = label.TextSpan.IsEmpty ? 0f : label.PreferredWidth * 1.15f + label.FontSize;
        }
        var own = rect.Size.X;
        var scale = own > 0f ? box.Width / own : 0f;
        var width = MathF.Min(box.Width, textWidth * scale);
        return new UiRect(box.X + (box.Width - width) * 0.5f, box.Y, width, box.Height);
    }
}
