namespace Kyt.Platform.Tweens;

/// <summary>A float from its value at the start to an end value.</summary>
public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    protected override void Apply(float p) => Set(From + (EndValue - From) * p);
}
