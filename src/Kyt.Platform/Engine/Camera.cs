using System.Numerics;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Platform.Engine;

/// <summary>A view into the world; the page draws what the main camera sees.</summary>
public class Camera : Behaviour
{
    // The shake moves this loose point around zero; the page adds it to the camera's position, so a camera that
    // is placed every frame (following the hero) shakes around where it is placed, not where it was.
    private readonly SceneObject shake = new("CameraShake");

    // Points in the camera's own plane would divide by zero; they are treated as just in front or behind.
    private const float MinDepth = 1e-5f;

    private static readonly List<Camera> textureCameras = new();

    /// <summary>The camera enabled most recently that is still running; null when there is none.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>The running camera that renders into <paramref name="texture"/>, or null when none does.</summary>
    public static Camera? RenderingInto(string? texture)
    {
        if (string.IsNullOrEmpty(texture)) return null;
        for (var i = textureCameras.Count - 1; i >= 0; i--)
            if (textureCameras[i].TargetTexture == texture) return textureCameras[i];
        return null;
    }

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

    /// <summary>The screen's width in pixels: the UI screen the canvases fill.</summary>
    public float PixelWidth => UiScreen.Size.X;

    /// <summary>The screen's height in pixels.</summary>
    public float PixelHeight => UiScreen.Size.Y;

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>
    /// A world point in screen pixels from the lower-left corner (x right, y up), with z its depth along the
    /// camera's forward in world units. Depth is negative for points behind the camera; their x and y then come
    /// out mirrored through the screen centre, as a pinhole projection gives them.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var view = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var depth = view.Z;
        if (MathF.Abs(depth) < MinDepth) depth = depth < 0f ? -MinDepth : MinDepth;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var width = PixelWidth;
        var height = PixelHeight;
        var ndcY = view.Y / (depth * tanHalf);
        var ndcX = view.X / (depth * tanHalf * (width / height));
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, view.Z);
    }

    public override void OnEnable()
    {
        if (TargetTexture == null) Main = this;
        else textureCameras.Add(this);
    }

    public override void OnDisable()
    {
        if (Main == this) Main = null;
        textureCameras.Remove(this);
    }

    internal static void Reset()
    {
        Main = null;
        textureCameras.Clear();
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
