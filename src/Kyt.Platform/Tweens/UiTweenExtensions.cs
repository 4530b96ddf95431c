using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>Fades of texts and images (the tweening library's default easing unless set), and paths of UI elements.</summary>
public static class UiTweenExtensions
{
    /// <summary>Fades the text's colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween Fade(this Label label, float alpha, float duration) => new GraphicFadeTween(label, alpha, duration);

    /// <summary>Fades the image's colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween Fade(this Image image, float alpha, float duration) => new GraphicFadeTween(image, alpha, duration);

    /// <summary>Moves the element's pivot along a Catmull-Rom curve through canvas points; see <see cref="PathTween"/>.</summary>
    public static PathTween TweenPath(this RectTransform rect, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10) =>
        new(rect, waypoints, duration, resolution);

    /// <summary>Kills the tweens of a text or image; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this Graphic graphic, bool complete = false) => Tweening.Kill(graphic, complete);
}
