using System.Numerics;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.UI;

/// <summary>Moves an element's pivot to a canvas point from where it is when the tween starts; targets the rect.</summary>
public sealed class RectPositionTween : ComponentTween<RectTransform>
{
    private Vector2 from;

    public RectPositionTween(RectTransform rect, Vector2 endValue, float duration) : base(rect, duration) => EndValue = endValue;

    public Vector2 EndValue { get; }

    protected override void Begin() => from = component.Position;

    protected override void Apply(float p) => component.Position = from + (EndValue - from) * p;
}
