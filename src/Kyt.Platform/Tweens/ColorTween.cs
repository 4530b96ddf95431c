using Kyt.Platform.Core;

namespace Kyt.Platform.Tweens;

/// <summary>A colour, or only its alpha, from its value at the start to an end value.</summary>
public sealed class ColorTween : Tween
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly bool alphaOnly;
    private Color from;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>Fades the alpha alone; the colour channels are read anew at every step.</summary>
    public ColorTween(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        : this(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration) => alphaOnly = true;

    public Color EndValue { get; }

    protected override void Begin() => from = getter();

    protected override void Apply(float p)
    {
        if (alphaOnly)
        {
            setter(getter() with { a = from.a + (EndValue.a - from.a) * p });
            return;
        }
        setter(new Color(
            from.r + (EndValue.r - from.r) * p,
            from.g + (EndValue.g - from.g) * p,
            from.b + (EndValue.b - from.b) * p,
            from.a + (EndValue.a - from.a) * p));
    }
}
