using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Platform.Engine;

/// <summary>A view into the world; the page draws what the main camera sees.</summary>
public class Camera : Behaviour
{
    // Points in the camera's own plane would divide by zero; they are treated as just in front or behind.
    private const float MinDepth = 1e-5f;

    /// <summary>The camera enabled most recently that is still running; null when there is none.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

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

    public override void OnEnable() => Main = this;

    public override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    internal static void Reset() => Main = null;
}
