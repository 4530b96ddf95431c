using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A HUD counter that fades in as the landing point of flying icons and counts up after they have landed.
/// A mine collection, say: <see cref="WarmUp"/> with its resource, <see cref="SetActive"/> whose completion
/// starts the flight, then <see cref="Disable"/>.
/// </summary>
public class FlyingResourceTarget : Behaviour
{
    public const float FadeDuration = 0.5f;
    public const float HideDelay = 1f;

    public ResourceView view = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>Binds the counter to the resource with the delayed count-up.</summary>
    public void WarmUp(string resourceType) => view.SetAnimateType(resourceType);

    /// <summary>Fades in over 0.5 s from the tweening library's next update, when <paramref name="onComplete"/> also runs.</summary>
    public void SetActive(Action? onComplete) => canvasGroup.SetActiveWithAnimation(true, FadeDuration, 0f, onComplete);

    /// <summary>Fades out over 0.5 s after staying visible for 1 s.</summary>
    public void Disable() => canvasGroup.SetActiveWithAnimation(false, FadeDuration, HideDelay, null);
}
