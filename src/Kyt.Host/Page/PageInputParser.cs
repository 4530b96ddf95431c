using System.Text.Json;

namespace Kyt.Host.Page;

/// <summary>
/// Reads the page's messages: {"t":"joy","x":..,"y":..}, {"t":"tap","id":..,"value":..},
/// {"t":"text","id":..,"text":"..","submit":true}, {"t":"vis","visible":..}, {"t":"down","id":..}, {"t":"up","id":..}, {"t":"drag","id":..,"dx":..,"dy":..},
/// {"t":"touch","pts":[x0,y0,...]}, {"t":"ack"}, {"t":"screen","w":..,"h":..} (CSS pixels, each within 1 to <see cref="MaxScreenSide"/>). Anything malformed or unknown is
/// dropped: the page is outside input and must not be able to throw into the game.
/// </summary>
public static class PageInputParser
{
    /// <summary>The largest message the host reads; typed text is far smaller.</summary>
    public const int MaxMessageBytes = 16 * 1024;

    /// <summary>The longest side of a viewport the host takes; beyond it the page is lying or broken.</summary>
    public const float MaxScreenSide = 100_000f;

    public static PageInput? Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty || utf8.Length > MaxMessageBytes) return null;
        try
        {
            var reader = new Utf8JsonReader(utf8);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String) return null;
            switch (type.GetString())
            {
                case "joy":
                    return PageInput.Joystick(Axis(root, "x"), Axis(root, "y"));
                case "tap":
                    if (!TryId(root, out var tapId)) return null;
                    float? value = root.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number
                        ? Math.Clamp((float)v.GetDouble(), 0f, 1f)
                        : null;
                    return PageInput.Tap(tapId, value);
                case "text":
                    if (!TryId(root, out var textId)) return null;
                    if (!root.TryGetProperty("text", out var text) || text.ValueKind != JsonValueKind.String) return null;
                    var submit = root.TryGetProperty("submit", out var s) && s.ValueKind == JsonValueKind.True;
                    return PageInput.TextTyped(textId, text.GetString() ?? "", submit);
                case "vis":
                    if (!root.TryGetProperty("visible", out var vis) || vis.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
                    return PageInput.Visibility(vis.GetBoolean());
                case "down":
                    return TryId(root, out var downId) ? PageInput.PointerDown(downId) : null;
                case "up":
                    return TryId(root, out var upId) ? PageInput.PointerUp(upId) : null;
                case "drag":
                    return TryId(root, out var dragId) ? PageInput.Drag(dragId, Distance(root, "dx"), Distance(root, "dy")) : null;
                case "touch":
                    return TryPoints(root, out var points) ? PageInput.Touch(points) : null;
                case "ack":
                    return PageInput.Ack;
                case "screen":
                    return TrySide(root, "w", out var width) && TrySide(root, "h", out var height) ? PageInput.Screen(width, height) : null;
                default:
                    return null;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, and text the reader refuses to decode (an escaped lone surrogate in a name or a string).
            return null;
        }
    }

    private static float Axis(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number) return 0f;
        var value = e.GetDouble();
        return double.IsFinite(value) ? (float)Math.Clamp(value, -1.0, 1.0) : 0f;
    }

    /// <summary>The longest drag one message may report; a finger crosses the screen in a few.</summary>
    public const float MaxDrag = 4000f;

    private static float Distance(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number) return 0f;
        var value = e.GetDouble();
        return double.IsFinite(value) ? (float)Math.Clamp(value, -MaxDrag, MaxDrag) : 0f;
    }

    private static bool TrySide(JsonElement root, string name, out float side)
    {
        side = 0f;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var value)) return false;
        if (!(value >= 1.0 && value <= MaxScreenSide)) return false;
        side = (float)value;
        return true;
    }

    /// <summary>The farthest from the screen a finger's point may be reported, in canvas units.</summary>
    public const float MaxTouchCoordinate = 100_000f;

    // "pts": [x0, y0, x1, y1, ...], at most the fingers the game tracks, every number finite and within bounds.
    private static bool TryPoints(JsonElement root, out System.Numerics.Vector2[] points)
    {
        points = [];
        if (!root.TryGetProperty("pts", out var e) || e.ValueKind != JsonValueKind.Array) return false;
        var length = e.GetArrayLength();
        if (length % 2 != 0 || length > 2 * Kyt.Platform.Input.Touches.MaxTouches) return false;
        var list = new System.Numerics.Vector2[length / 2];
        for (var i = 0; i < length; i += 2)
        {
            if (!TryCoordinate(e[i], out var x) || !TryCoordinate(e[i + 1], out var y)) return false;
            list[i / 2] = new System.Numerics.Vector2(x, y);
        }
        points = list;
        return true;
    }

    private static bool TryCoordinate(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v) || Math.Abs(v) > MaxTouchCoordinate) return false;
        value = (float)v;
        return true;
    }

    private static bool TryId(JsonElement root, out int id)
    {
        id = 0;
        return root.TryGetProperty("id", out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out id);
    }
}
