using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Tweens of a transform's position and scale.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.Position, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalPosition, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalScale, to, duration);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalScale, new Vector3(to), duration);

    /// <summary>Kills the tweens of this transform; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweening.Kill(transform, complete);
}
