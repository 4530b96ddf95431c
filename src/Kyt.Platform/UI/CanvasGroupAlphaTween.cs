using Kyt.Platform.Tweens;

namespace Kyt.Platform.UI;

/// <summary>Fades a canvas group's alpha from where it is when the tween starts; targets the group.</summary>
public sealed class CanvasGroupAlphaTween : ComponentTween<CanvasGroup>
{
    private float from;

    public CanvasGroupAlphaTween(CanvasGroup group, float endValue, float duration) : base(group, duration) => EndValue = endValue;

    public float EndValue { get; }

    protected override void Begin() => from = component.Alpha;

    protected override void Apply(float p) => component.Alpha = from + (EndValue - from) * p;
}
