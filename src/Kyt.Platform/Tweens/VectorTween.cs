using System.Numerics;

namespace Kyt.Platform.Tweens;

/// <summary>A vector from its value at the start to an end value.</summary>
public sealed class VectorTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 from;

    public VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    public Vector3 EndValue { get; }

    protected override void Begin() => from = getter();

    protected override void Apply(float p) => setter(from + (EndValue - from) * p);
}
