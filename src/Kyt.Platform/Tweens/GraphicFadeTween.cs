using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>Fades the alpha of a text's or an image's colour from where it is when the tween starts; targets the graphic.</summary>
public sealed class GraphicFadeTween : Tween
{
    private readonly Graphic graphic;
    private float from;

    public GraphicFadeTween(Graphic graphic, float endAlpha, float duration) : base(duration)
    {
        this.graphic = graphic ?? throw new ArgumentNullException(nameof(graphic));
        EndValue = endAlpha;
        SetTarget(graphic);
    }

    /// <summary>The alpha it fades to; may be changed before the tween is played again.</summary>
    public float EndValue { get; set; }

    protected override Component TargetComponent => graphic;

    protected override void Begin() => from = graphic.Color.a;

    // The colour channels are read at each step, so a tint set meanwhile is kept.
    protected override void Apply(float p) => graphic.Color = graphic.Color with { a = from + (EndValue - from) * p };
}
