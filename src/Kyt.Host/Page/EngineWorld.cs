using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;

namespace Kyt.Host.Page;

/// <summary>The engine's running visuals about its main camera, and that camera, as the page draws them from above.</summary>
public sealed class EngineWorld : IPageWorld
{
    /// <summary>Half the visible height when there is no camera, or it looks nowhere near the ground.</summary>
    public const float DefaultViewSize = 8f;

    /// <summary>
    /// How far past the view, in view heights, a visual is still sent: the page may be wider than it is tall, and
    /// what is about to scroll in is already there. Farther ones are not sent at all, so the page's frames and the
    /// snapshot's work stay with what is about the camera however large the world is.
    /// </summary>
    public const float ReachInViews = 2.5f;

    /// <summary>World units added to the reach, so a camera that follows a walking hero never outruns it.</summary>
    public const float ReachMargin = 6f;

    public CameraState Camera => View();

    /// <summary>Where the main camera looks, as the page centres its view.</summary>
    public static CameraState View()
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

    /// <summary>Whether something at <paramref name="p"/> reaching <paramref name="radius"/> about it is within the page's reach.</summary>
    public static bool Near(in CameraState view, Vector3 p, float radius)
    {
        var reach = view.Size * ReachInViews + ReachMargin + radius;
        return MathF.Abs(p.X - view.X) <= reach && MathF.Abs(p.Z - view.Z) <= reach;
    }

    public void Collect(List<ObjectState> into)
    {
        var visuals = Visual.Drawn;
        if (last.Length < visuals.Count) Array.Resize(ref last, Math.Max(visuals.Count, last.Length * 2));
        var view = View();
        for (var i = 0; i < visuals.Count; i++)
        {
            var v = visuals[i];
            var t = v.Transform;
            var p = t.Position;
            var scale = t.LossyScale;
            var size = v.Size;
            var width = size.X * scale.X;
            var depth = size.Y * scale.Z;
            if (!Near(in view, p, MathF.Max(MathF.Abs(width), MathF.Abs(depth)) * 0.5f)) continue;
            // Most visuals keep their heading and colours from one snapshot to the next: what they give is kept
            // with what it was worked out from, bit for bit, in the visual's place in the list. (A place's first
            // values, all zero, give what they are kept with: heading 0 and colour 0.)
            ref var seen = ref last[i];
            var turn = t.Rotation;
            if (!Same(turn, seen.Turn))
            {
                var f = Vector3.Transform(Vector3.UnitZ, turn);
                seen.Yaw = f.X == 0f && f.Z == 0f ? 0f : MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
                seen.Turn = turn;
            }
            var color = v.Color;
            if (!Same(color, seen.Color))
            {
                seen.Rgba = Rgba(color);
                seen.Color = color;
            }
            var tint = v.Tint;
            if (!Same(tint, seen.Tint))
            {
                seen.TintRgba = Rgba(tint);
                seen.Tint = tint;
            }
            into.Add(new ObjectState(v.Id, p.X, p.Y, p.Z, seen.Yaw, width, depth,
                v.Sprite, ShapeName(v.Shape), seen.Rgba, seen.TintRgba, v.SortingOrder, v.Upright));
        }
    }

    // Room from the start for what the world draws once it is in: grown in play it costs one frame tens of kilobytes.
    private Seen[] last = new Seen[2048];

    private struct Seen
    {
        public Quaternion Turn;
        public float Yaw;
        public Color Color, Tint;
        public uint Rgba, TintRgba;
    }

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X) &&
        BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y) &&
        BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z) &&
        BitConverter.SingleToUInt32Bits(a.W) == BitConverter.SingleToUInt32Bits(b.W);

    private static bool Same(Color a, Color b) =>
        BitConverter.SingleToUInt32Bits(a.r) == BitConverter.SingleToUInt32Bits(b.r) &&
        BitConverter.SingleToUInt32Bits(a.g) == BitConverter.SingleToUInt32Bits(b.g) &&
        BitConverter.SingleToUInt32Bits(a.b) == BitConverter.SingleToUInt32Bits(b.b) &&
        BitConverter.SingleToUInt32Bits(a.a) == BitConverter.SingleToUInt32Bits(b.a);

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
