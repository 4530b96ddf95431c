using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>Showing and hiding through a canvas group, at once or animated.</summary>
public static class WindowExtension
{
    public const float FadeDuration = 0.05f;
    public const float ScaleDuration = 0.2f;

    /// <summary>At once: alpha 1 or 0, and input on or off.</summary>
    public static void SetActive(this CanvasGroup canvasGroup, bool isActive)
    {
        canvasGroup.Alpha = isActive ? 1f : 0f;
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
    }

    /// <summary>
    /// The window animation: stops an earlier one without completing it, fades in 0.05 s (deactivating the window's
    /// root at the end of a fade out) and scales from <paramref name="finalSize"/> to <paramref name="startSize"/>
    /// when opening, the other way when closing, in 0.2 s with an overshoot.
    /// </summary>
    public static void SetActiveWithAnimation(this CanvasGroup canvasGroup, AWindow window, bool isActive, float startSize,
        float finalSize, RectTransform rectTransform)
    {
        if (window.tween != null)
        {
            window.tween.Kill();
            window.tween2?.Kill();
        }
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
        window.tween = window.FadeTween(canvasGroup, isActive);
        rectTransform.LocalScale = new System.Numerics.Vector3(isActive ? finalSize : startSize);
        window.tween2 = window.ScaleTween(rectTransform, isActive ? startSize : finalSize);
    }

    /// <summary>
    /// A fade after a delay on real time; when showing, <paramref name="onComplete"/> runs as the delay ends
    /// (when the fade begins). Input flags are left alone.
    /// </summary>
    public static Tween SetActiveWithAnimation(this CanvasGroup canvasGroup, bool isActive, float duration, float delay, Action? onComplete)
    {
        return Tweening.DelayedCall(delay, () =>
        {
            canvasGroup.Fade(isActive ? 1f : 0f, duration).SetEase(Ease.Linear);
            if (isActive) onComplete?.Invoke();
        }, ignoreTimeScale: true);
    }
}
