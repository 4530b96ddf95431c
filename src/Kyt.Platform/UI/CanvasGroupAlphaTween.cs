using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.UI;

/// <summary>Fades a canvas group's alpha from where it is when the tween starts; targets the group.</summary>
public sealed class CanvasGroupAlphaTween : Tween
{
    private readonly CanvasGroup group;
    private float from;

    public CanvasGroupAlphaTween(CanvasGroup group, float endValue, float duration) : base(duration)
    {
        this.group = group ?? throw new ArgumentNullException(nameof(group));
        EndValue = endValue;
        SetTarget(group);
    }

    public float EndValue { get; }

    protected override Component TargetComponent => group;

    protected override void Begin() => from = group.Alpha;

    protected override void Apply(float p) => group.Alpha = from + (EndValue - from) * p;
}
