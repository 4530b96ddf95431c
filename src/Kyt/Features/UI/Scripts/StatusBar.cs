using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>The world canvas over a building or node: its button and its income and building bars.</summary>
public class StatusBar : Behaviour
{
    public GraphicRaycaster graphicRaycaster = null!;
    public WorldButtonWidget worldButtonWidget = null!;
    public ImageSliderWidget incomeSlider = null!;
    public ImageSliderWidget buildingSlider = null!;

    /// <summary>Half the width and depth of the ground the hero stands on to use the site (none when zero).</summary>
    public Vector2 standArea;

    /// <summary>The pieces that hide under the HUD and that make way for the hero standing on the site.</summary>
    public readonly List<StatusBarElement> pieces = new();

    /// <summary>How far up the screen, in world units, the bar stands off its place to clear the hero.</summary>
    public float lift;

    internal Vector3 restLocal;
    internal bool restKnown;

    // The box its shown pieces take about its point as last measured, at which version of its tree, how many frames
    // ago, and how many of them lay under the HUD at the last look: one far from every HUD piece is not looked into.
    internal UiRect hudExtent;
    internal int hudMeasured = -1;
    internal int hudAge;
    internal int hudHidden;

    private static readonly List<StatusBar> enabled = new();

    static StatusBar() => GameReset.Register(enabled.Clear);

    /// <summary>The status bars in play.</summary>
    public static List<StatusBar> InPlay => enabled;

    /// <summary>Adds a piece of the bar, with the group that hides it.</summary>
    public StatusBarElement AddPiece(RectTransform rect, Label? label = null)
    {
        var piece = new StatusBarElement { rect = rect, group = Ui.Group(rect), label = label };
        pieces.Add(piece);
        return piece;
    }

    public override void OnEnable()
    {
        if (!enabled.Contains(this)) enabled.Add(this);
    }

    public override void OnDisable() => enabled.Remove(this);

    public override void OnDestroy() => enabled.Remove(this);
}
