using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.UI;

/// <summary>Moves an element's pivot to a canvas point from where it is when the tween starts; targets the rect.</summary>
public sealed class RectPositionTween : Tween
{
    private readonly RectTransform rect;
    private Vector2 from;

    public RectPositionTween(RectTransform rect, Vector2 endValue, float duration) : base(duration)
    {
        this.rect = rect ?? throw new ArgumentNullException(nameof(rect));
        EndValue = endValue;
        SetTarget(rect);
    }

    public Vector2 EndValue { get; }

    protected override Component TargetComponent => rect;

    protected override void Begin() => from = rect.Position;

    protected override void Apply(float p) => rect.Position = from + (EndValue - from) * p;
}
