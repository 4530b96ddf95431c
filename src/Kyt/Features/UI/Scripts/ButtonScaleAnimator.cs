using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>Presses a button in while the finger is down and lets it spring back when lifted.</summary>
public class ButtonScaleAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float pressDuration = 0.08f;
    public float releaseDuration = 0.15f;
    public Vector3 pressedScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 initialScale = Vector3.One;
    public TweenerEasingData pressEase = new(Ease.OutQuad);
    public TweenerEasingData releaseEase = new(Ease.OutBack);
    public Transform? target;
    public Tween? tweenerCore;

    private Transform Target => target ?? Transform;

    public void OnPointerDown() => ScaleTo(pressedScale, pressDuration, pressEase);

    public void OnPointerUp() => ScaleTo(initialScale, releaseDuration, releaseEase);

    // The running tween ends at once first, so a quick tap releases from the fully pressed scale.
    private void ScaleTo(Vector3 scale, float duration, TweenerEasingData ease)
    {
        tweenerCore?.Kill(complete: true);
        tweenerCore = ease.DoEase(Target.TweenScale(scale, duration));
    }
}
