using Kyt.Platform.UI;

namespace Kyt.Platform.Tweens;

/// <summary>Fades of texts and images (the tweening library's default easing unless set).</summary>
public static class GraphicTweenExtensions
{
    /// <summary>Fades the text's colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween Fade(this Label label, float alpha, float duration) => new GraphicFadeTween(label, alpha, duration);

    /// <summary>Fades the image's colour alpha to <paramref name="alpha"/>.</summary>
    public static Tween Fade(this Image image, float alpha, float duration) => new GraphicFadeTween(image, alpha, duration);

    /// <summary>Kills the tweens of a text or image; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this Graphic graphic, bool complete = false) => Tweening.Kill(graphic, complete);
}
