using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Tweens of a transform's position, rotation and scale.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.Position, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalPosition, to, duration);

    /// <summary>Moves only the local height to <paramref name="y"/>.</summary>
    public static Tween TweenLocalY(this Transform transform, float y, float duration) =>
        new TransformAxisTween(transform, TransformChannel.LocalPosition, 1, y, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalScale, to, duration);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        new TransformTween(transform, TransformChannel.LocalScale, new Vector3(to), duration);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on every axis; see <see cref="ShakeTween"/>.</summary>
    public static ShakeTween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new(transform, TransformChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the world position; see <see cref="ShakeTween"/>.</summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new(transform, TransformChannel.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Punches the local scale towards its value plus <paramref name="punch"/>; see <see cref="PunchTween"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Moves the world position along a Catmull-Rom curve through <paramref name="waypoints"/>; see <see cref="PathTween"/>.</summary>
    public static PathTween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10) =>
        new(transform, TransformChannel.Position, waypoints, duration, resolution);

    /// <summary>Jumps the local position to <paramref name="to"/>; see <see cref="JumpTween"/>.</summary>
    public static JumpTween TweenLocalJump(this Transform transform, Vector3 to, float jumpPower, int numJumps, float duration) =>
        new(transform, TransformChannel.LocalPosition, to, jumpPower, numJumps, duration);

    /// <summary>Jumps the world position to <paramref name="to"/>; see <see cref="JumpTween"/>.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 to, float jumpPower, int numJumps, float duration) =>
        new(transform, TransformChannel.Position, to, jumpPower, numJumps, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="angles"/> (degrees), each axis the shorter way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 angles, float duration) =>
        new RotationTween(transform, angles, duration, false);

    /// <summary>Turns the local rotation by <paramref name="angles"/> (degrees), past a full turn if asked.</summary>
    public static Tween TweenRotateBy(this Transform transform, Vector3 angles, float duration) =>
        new RotationTween(transform, angles, duration, true);

    /// <summary>Kills the tweens of this transform; with <paramref name="complete"/> each jumps to its end first.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweening.Kill(transform, complete);

    /// <summary>Puts the transform back where its running tweens started and stops them.</summary>
    public static int RewindTweens(this Transform transform) => Tweening.Rewind(transform);
}
