using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Host.Page;

/// <summary>The engine's running visuals and its main camera, as the page draws them from above.</summary>
public sealed class EngineWorld : IPageWorld
{
    /// <summary>Half the visible height when there is no camera, or it looks nowhere near the ground.</summary>
    public const float DefaultViewSize = 8f;

    public CameraState Camera
    {
        get
        {
            var camera = Platform.Engine.Camera.Main;
            if (camera == null || !camera.IsAlive) return CameraState.Default;
            var t = camera.Transform;
            var position = t.Position + camera.ShakeOffset;
            var forward = t.Forward;
            // The point of the ground the camera looks at is the centre of the page; the view spans what the
            // field of view covers at that distance.
            var distance = forward.Y < -0.05f ? -position.Y / forward.Y : 0f;
            var centre = position + forward * distance;
            var half = distance > 0f ? distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) : DefaultViewSize;
            return new CameraState(centre.X, centre.Z, half > 0.5f ? half : DefaultViewSize);
        }
    }

    public void Collect(List<ObjectState> into)
    {
        var visuals = Visual.Drawn;
        for (var i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            var t = v.Transform;
            var p = t.Position;
            var f = t.Forward;
            var scale = t.LossyScale;
            var yaw = f.X == 0f && f.Z == 0f ? 0f : MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            var size = v.Size;
            into.Add(new ObjectState(v.Id, p.X, p.Y, p.Z, yaw, size.X * scale.X, size.Y * scale.Z,
                v.Sprite, ShapeName(v.Shape), Rgba(v.Color), Rgba(v.Tint), v.SortingOrder));
        }
    }

    public static uint Rgba(Color c) =>
        (Channel(c.r) << 24) | (Channel(c.g) << 16) | (Channel(c.b) << 8) | Channel(c.a);

    private static uint Channel(float v) => (uint)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    private static string ShapeName(VisualShape shape) => shape switch
    {
        VisualShape.Square => "square",
        VisualShape.Triangle => "triangle",
        VisualShape.Diamond => "diamond",
        _ => "circle",
    };
}
