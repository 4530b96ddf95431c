using Kyt.Platform.Core;

namespace Kyt.Platform.Tweens;

/// <summary>A colour, or only its alpha, from its value at the start to an end value.</summary>
public sealed class ColorTween : ValueTween<Color>
{
    private readonly bool alphaOnly;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>Fades the alpha alone; the colour channels are read anew at every step.</summary>
    public ColorTween(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        : this(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration) => alphaOnly = true;

    protected override void Apply(float p)
    {
        if (alphaOnly)
        {
            Set(Current with { a = From.a + (EndValue.a - From.a) * p });
            return;
        }
        Set(new Color(
            From.r + (EndValue.r - From.r) * p,
            From.g + (EndValue.g - From.g) * p,
            From.b + (EndValue.b - From.b) * p,
            From.a + (EndValue.a - From.a) * p));
    }
}
