using System.Numerics;

namespace Kyt.Platform.Tweens;

/// <summary>A vector from its value at the start to an end value.</summary>
public sealed class VectorTween : ValueTween<Vector3>
{
    public VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    protected override void Apply(float p) => Set(From + (EndValue - From) * p);
}
