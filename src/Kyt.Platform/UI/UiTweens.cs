using System.Numerics;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.UI;

/// <summary>The tweens windows and widgets use: fades of canvas groups, scaling and moving of elements.</summary>
public static class UiTweens
{
    /// <summary>Fades the group's alpha to <paramref name="to"/>; linear unless the caller sets another ease.</summary>
    public static Tween Fade(this CanvasGroup group, float to, float duration) =>
        new CanvasGroupAlphaTween(group, to, duration).SetEase(Ease.Linear);

    /// <summary>Scales the element uniformly to <paramref name="to"/>; the scale tween targets the element's transform.</summary>
    public static Tween ScaleTo(this RectTransform rect, float to, float duration, Ease ease = Ease.OutBack) =>
        rect.Transform.TweenScale(to, duration).SetEase(ease);

    /// <summary>Moves the element's pivot to a canvas point.</summary>
    public static Tween MoveTo(this RectTransform rect, Vector2 to, float duration) =>
        new RectPositionTween(rect, to, duration);

    /// <summary>Tweens an image's fill amount.</summary>
    public static Tween FillTo(this Image image, float to, float duration) =>
        Tweening.To(() => image.FillAmount, v => image.FillAmount = v, to, duration).SetTarget(image);
}
