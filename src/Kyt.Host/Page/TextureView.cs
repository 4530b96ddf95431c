using System.Numerics;
using System.Text.Json;
using Kyt.Platform.Engine;
using Kyt.Platform.Rendering;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

/// <summary>
/// What a render texture shows, for the page: the visuals in front of the camera that renders into it, each as its
/// sprite, colour, centre and width in the texture's square (-1 to 1 across, y up). The page draws them in the raw
/// image's box; nothing is sent while no camera renders into the texture.
/// </summary>
public static class TextureView
{
    /// <summary>Beyond this many visuals a preview is not worth sending.</summary>
    public const int MaxShown = 16;

    public const float Far = 50f;

    public static void Write(Utf8JsonWriter w, RawImage image)
    {
        w.WriteStartObject("tex"u8);
        if (!string.IsNullOrEmpty(image.Texture)) w.WriteString("name"u8, image.Texture);
        w.WriteStartArray("shows"u8);
        var camera = Camera.RenderingInto(image.Texture);
        if (camera != null && camera.IsAlive) WriteSeen(w, camera);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteSeen(Utf8JsonWriter w, Camera camera)
    {
        var t = camera.Transform;
        var inverse = Quaternion.Inverse(t.Rotation);
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var visuals = Visual.Drawn;
        var shown = 0;
        Span<char> color = stackalloc char[9];
        color[0] = '#';
        var eye = t.Position;
        // Anything the camera shows lies within this of it (a visual of width s: Far² + 2(Far·tan + |s|)², with a
        // margin for rounding), so the far ones, nearly all of them, are passed over before they are turned.
        var cull = tanHalf > 0f && float.IsFinite(tanHalf);
        for (var i = 0; i < visuals.Count && shown < MaxShown; i++)
        {
            var v = visuals[i];
            var offset = v.Transform.Position - eye;
            if (cull)
            {
                var reach = Far * tanHalf + MathF.Abs(v.Size.X * v.Transform.LossyScale.X);
                if (offset.LengthSquared() > (Far * Far + 2f * reach * reach) * 1.01f) continue;
            }
            var view = Vector3.Transform(offset, inverse);
            if (view.Z <= 0.05f || view.Z > Far) continue;
            var x = view.X / (view.Z * tanHalf);
            var y = view.Y / (view.Z * tanHalf);
            var width = v.Size.X * v.Transform.LossyScale.X / (view.Z * tanHalf);
            if (MathF.Abs(x) > 1f + width || MathF.Abs(y) > 1f + width) continue;
            w.WriteStartObject();
            if (!string.IsNullOrEmpty(v.Sprite)) w.WriteString("s"u8, v.Sprite);
            EngineWorld.Rgba(v.Color).TryFormat(color[1..], out _, "x8");
            w.WriteString("c"u8, color);
            w.WriteNumber("x"u8, Math.Round(x, 3));
            w.WriteNumber("y"u8, Math.Round(y, 3));
            w.WriteNumber("w"u8, Math.Round(width, 3));
            w.WriteEndObject();
            shown++;
        }
    }
}
