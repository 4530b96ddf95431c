namespace Kyt.Platform.Tweens;

/// <summary>A float from its value at the start to an end value.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float from;

    public FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>Where the value goes; may be changed before the tween is played again.</summary>
    public float EndValue { get; set; }

    protected override void Begin() => from = getter();

    protected override void Apply(float p) => setter(from + (EndValue - from) * p);
}
