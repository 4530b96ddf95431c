using Kyt.Platform.Tweens;

namespace Kyt.Features.UI.Scripts;

/// <summary>An authored easing: a named ease, or a curve when <see cref="enabledAnimationCurve"/> is set.</summary>
[Serializable]
public struct TweenerEasingData
{
    public bool enabledAnimationCurve;
    public AnimationCurve? animationCurve;
    public Ease ease;

    public TweenerEasingData(Ease ease)
    {
        enabledAnimationCurve = false;
        animationCurve = null;
        this.ease = ease;
    }

    public readonly Tween DoEase(Tween tween) =>
        enabledAnimationCurve && animationCurve != null ? tween.SetEase(animationCurve) : tween.SetEase(ease);
}
