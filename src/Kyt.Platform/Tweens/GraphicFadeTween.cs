using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>Fades the alpha of a text's or an image's colour from where it is when the tween starts; targets the graphic.</summary>
public sealed class GraphicFadeTween : ComponentTween<Graphic>
{
    private float from;

    public GraphicFadeTween(Graphic graphic, float endAlpha, float duration) : base(graphic, duration) => EndValue = endAlpha;

    /// <summary>The alpha it fades to; may be changed before the tween is played again.</summary>
    public float EndValue { get; set; }

    protected override void Begin() => from = component.Color.a;

    // The colour channels are read at each step, so a tint set meanwhile is kept.
    protected override void Apply(float p) => component.Color = component.Color with { a = from + (EndValue - from) * p };
}
