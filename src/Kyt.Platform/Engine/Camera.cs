using System.Numerics;
using Kyt.Platform.Tweens;

namespace Kyt.Platform.Engine;

/// <summary>A view into the world; the page draws what the main camera sees.</summary>
public class Camera : Behaviour
{
    // The shake moves this loose point around zero; the page adds it to the camera's position, so a camera that
    // is placed every frame (following the hero) shakes around where it is placed, not where it was.
    private readonly SceneObject shake = new("CameraShake");

    /// <summary>The camera enabled most recently that is still running; null when there is none.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The name of the texture this camera renders into (a model preview); such a camera never becomes <see cref="Main"/>.</summary>
    public string? TargetTexture { get; set; }

    /// <summary>Where the running shake has the view now, relative to the camera's position.</summary>
    public Vector3 ShakeOffset => shake.Transform.LocalPosition;

    /// <summary>
    /// Shakes the view: <paramref name="vibrato"/> jumps per second, each turned by up to
    /// <paramref name="randomness"/> degrees, shrinking to nothing when <paramref name="fadeOut"/>;
    /// <paramref name="snapping"/> rounds the offsets to whole units. A new shake replaces a running one.
    /// </summary>
    public ShakeTween Shake(float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        Tweening.Kill(shake.Transform);
        shake.Transform.LocalPosition = Vector3.Zero;
        var tween = new ShakeTween(shake.Transform, TransformChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .Around(Vector3.Zero);
        if (snapping) tween.OnUpdate(() => shake.Transform.LocalPosition = Round(shake.Transform.LocalPosition));
        return tween;
    }

    public override void OnEnable()
    {
        if (TargetTexture == null) Main = this;
    }

    public override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    internal static void Reset() => Main = null;

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
