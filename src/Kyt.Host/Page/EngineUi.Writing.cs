using System.Numerics;
using System.Text.Json;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

// A canvas's and an element's look, place and parts as the page's fields.
public sealed partial class EngineUi
{
    // Whether the canvas being written hangs in the world; its elements are read on the same thread just after.
    [ThreadStatic] private static bool worldCanvas;

    private void WriteCanvas(Utf8JsonWriter w, CanvasEntry entry)
    {
        var rect = entry.Rect!;
        var state = GatherCanvas(entry, out var interactable, out var reached);
        worldCanvas = state.Kind == CanvasKind.World;
        w.WriteStartObject();
        WriteCanvasFields(w, in state);
        w.WriteStartArray("root"u8);
        WriteElement(w, rect, interactable, reached, isCanvasRoot: true, entry.InWorld);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // A canvas's own fields, after its opening brace: everything but its "root".
    private static void WriteCanvasFields(Utf8JsonWriter w, in CanvasState s)
    {
        w.WriteNumber("id"u8, s.Id);
        w.WriteString("name"u8, s.Name);
        // Order 0, alpha 1 and the layouts' reference screen are the page's defaults.
        if (s.Order != 0) w.WriteNumber("order"u8, s.Order);
        if (s.Alpha != 1f) JsonNumbers.Write(w, "alpha"u8, s.Alpha);
        if (s.Ref != UiScreen.DefaultSize) WritePair(w, "ref"u8, s.Ref);
        if (s.Kind == CanvasKind.Nested)
        {
            // A nested canvas is drawn by itself, over the screen at its place in its parent.
            var r = s.Place;
            w.WriteStartArray("place"u8);
            JsonNumbers.WriteValue(w, r.X);
            JsonNumbers.WriteValue(w, r.Y);
            JsonNumbers.WriteValue(w, r.Width);
            JsonNumbers.WriteValue(w, r.Height);
            w.WriteEndArray();
        }
        else if (s.Kind == CanvasKind.World)
        {
            var p = s.World;
            w.WriteStartObject("world"u8);
            JsonNumbers.Write(w, "x"u8, p.X);
            JsonNumbers.Write(w, "y"u8, p.Y);
            JsonNumbers.Write(w, "z"u8, p.Z);
            w.WriteEndObject();
        }
    }

    private void WriteElement(Utf8JsonWriter w, RectTransform rect, bool interactable, bool reached, bool isCanvasRoot, bool inWorld)
    {
        ElementState state = default;
        Gather(rect, ref interactable, ref reached, isCanvasRoot, ref state);
        w.WriteStartObject();
        WriteLook(w, in state);
        WritePlace(w, in state, inWorld);
        var t = rect.Transform;
        var open = false;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var childRect = ShownChild(t, i);
            if (childRect == null) continue;
            if (!open)
            {
                w.WriteStartArray("children"u8);
                open = true;
            }
            WriteElement(w, childRect, interactable, reached, isCanvasRoot: false, inWorld);
        }
        if (open) w.WriteEndArray();
        w.WriteEndObject();
    }

    // The child's rect when it is drawn as part of this element: active and not a canvas of its own.
    private static RectTransform? ShownChild(Transform t, int i)
    {
        var child = t.GetChild(i).SceneObject;
        if (!child.ActiveSelf || child.GetComponent<Canvas>() != null) return null;
        return child.GetComponent<RectTransform>();
    }

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    // An element's look, after its opening brace: its own fields but its place and its "children". A field at the
    // page's default is left out (anchors and pivot in the middle, the upper anchor where the lower one is);
    // anchors from corner to corner are "stretch".
    private void WriteLook(Utf8JsonWriter w, in ElementState s)
    {
        w.WriteNumber("id"u8, s.Id);
        w.WriteString("name"u8, s.Name);
        if (s.AnchorMin == Vector2.Zero && s.AnchorMax == Vector2.One)
        {
            // Stretched over its parent, as backgrounds, labels and icons mostly are.
            w.WriteBoolean("stretch"u8, true);
        }
        else
        {
            if (s.AnchorMin != Middle) WritePair(w, "amin"u8, s.AnchorMin);
            if (s.AnchorMax != s.AnchorMin) WritePair(w, "amax"u8, s.AnchorMax);
        }
        if (s.Pivot != Middle) WritePair(w, "pivot"u8, s.Pivot);
        if (s.Scale.X != 1f || s.Scale.Y != 1f) WritePair(w, "scale"u8, s.Scale);
        if (s.Alpha != 1f) JsonNumbers.Write(w, "alpha"u8, s.Alpha);
        if (s.Image) WriteImage(w, in s);
        if (s.Raw != null) TextureView.Write(w, s.Raw);
        if (s.Line != null) WriteLine(w, s.Line);
        if (s.Label != null) WriteLabel(w, in s);
        switch (s.Control)
        {
            case ControlKind.Button:
                w.WriteStartObject("btn"u8);
                w.WriteBoolean("on"u8, s.On);
                w.WriteEndObject();
                break;
            case ControlKind.Toggle:
                w.WriteStartObject("toggle"u8);
                w.WriteBoolean("on"u8, s.On);
                w.WriteBoolean("checked"u8, s.Checked);
                w.WriteEndObject();
                break;
            case ControlKind.Slider:
                w.WriteStartObject("slider"u8);
                w.WriteBoolean("on"u8, s.On);
                JsonNumbers.Write(w, "value"u8, s.Value);
                w.WriteEndObject();
                break;
            case ControlKind.Input:
                WriteInput(w, s.Input!, s.On);
                break;
        }
        if (s.Block) w.WriteBoolean("block"u8, true);
        if (s.Clip) w.WriteBoolean("clip"u8, true);
        if (s.Drag) w.WriteBoolean("drag"u8, true);
    }

    /// <summary>
    /// Where an element lies, as fields to follow its look: "pos", "size" and "rot", each left out at 0. On a screen
    /// canvas rounded to what a screen shows, a tenth of a canvas unit and of a degree; a world canvas's unit is a
    /// world unit, tens of pixels, so its lengths keep their thousandths.
    /// </summary>
    private static void WritePlace(Utf8JsonWriter w, in ElementState s, bool inWorld)
    {
        var position = inWorld ? s.Position : Tenths(s.Position);
        var size = inWorld ? s.Size : Tenths(s.Size);
        if (position != Vector2.Zero) WritePair(w, "pos"u8, position);
        if (size != Vector2.Zero) WritePair(w, "size"u8, size);
        if (s.Turn != Quaternion.Identity && JsonNumbers.Tenths(Rotations.ToEuler(s.Turn).Z) is var rotation && rotation != 0f)
            JsonNumbers.Write(w, "rot"u8, rotation);
    }

    private static Vector2 Tenths(Vector2 v) => new(JsonNumbers.Tenths(v.X), JsonNumbers.Tenths(v.Y));

    private static void WriteImage(Utf8JsonWriter w, in ElementState s)
    {
        w.WriteStartObject("img"u8);
        if (!string.IsNullOrEmpty(s.Sprite)) w.WriteString("sprite"u8, s.Sprite);
        // White, the page's default, is most images' colour.
        if (s.ImageColor != Color.white) WriteColor(w, "color"u8, s.ImageColor);
        if (s.Filled)
        {
            JsonNumbers.Write(w, "fill"u8, s.Fill);
            w.WriteString("method"u8, s.FillMethod switch
            {
                FillMethod.Vertical => "vertical"u8,
                FillMethod.Horizontal => "horizontal"u8,
                _ => "radial"u8,
            });
            w.WriteNumber("origin"u8, s.FillOrigin);
        }
        if (s.Aspect) w.WriteBoolean("aspect"u8, true);
        if (s.Grey > 0f) JsonNumbers.Write(w, "grey"u8, s.Grey);
        w.WriteEndObject();
    }

    /// <summary>A polyline: "line" {"w": thickness, "color", "pts": [x0, y0, x1, y1, ...]} in own units from the pivot, y up.</summary>
    private static void WriteLine(Utf8JsonWriter w, UiPolyline line)
    {
        w.WriteStartObject("line"u8);
        JsonNumbers.Write(w, "w"u8, line.Thickness);
        WriteColor(w, "color"u8, line.Color);
        w.WriteStartArray("pts"u8);
        var points = line.Points;
        for (var i = 0; i < points.Count; i++)
        {
            JsonNumbers.WriteValue(w, points[i].X);
            JsonNumbers.WriteValue(w, points[i].Y);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private void WriteLabel(Utf8JsonWriter w, in ElementState s)
    {
        w.WriteStartObject("txt"u8);
        var runs = Runs(s.Id, s.Label!);
        // No runs, an empty label, is the page's default.
        if (runs.Length > 2)
        {
            w.WritePropertyName("runs"u8);
            w.WriteRawValue(runs, skipInputValidation: true);
        }
        JsonNumbers.Write(w, "size"u8, s.FontSize);
        if (s.AutoSize)
        {
            JsonNumbers.Write(w, "min"u8, s.FontSizeMin);
            JsonNumbers.Write(w, "max"u8, s.FontSizeMax);
        }
        // White and the middle are the page's defaults.
        if (s.LabelColor != Color.white) WriteColor(w, "color"u8, s.LabelColor);
        if (s.Alignment != TextAlignment.Center) w.WriteString("align"u8, AlignmentName(s.Alignment));
        if (!s.WordWrap) w.WriteBoolean("wrap"u8, false);
        w.WriteEndObject();
    }

    private static void WriteInput(Utf8JsonWriter w, InputField field, bool on)
    {
        w.WriteStartObject("input"u8);
        w.WriteBoolean("on"u8, on);
        w.WriteString("text"u8, field.Text);
        if (field.Placeholder is Label hint) w.WriteString("placeholder"u8, hint.Text);
        if (field.CharacterLimit > 0) w.WriteNumber("limit"u8, field.CharacterLimit);
        if (field.TextComponent is { } shown)
        {
            JsonNumbers.Write(w, "size"u8, shown.FontSize);
            WriteColor(w, "color"u8, shown.Color);
        }
        // The page types into a real text box, so the labels that would echo the text are not drawn.
        w.WriteStartArray("hide"u8);
        if (field.TextComponent?.GetComponent<RectTransform>() is { } a) w.WriteNumberValue(a.Id);
        if (field.Placeholder?.GetComponent<RectTransform>() is { } b) w.WriteNumberValue(b.Id);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static string AlignmentName(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => "top-left",
        TextAlignment.Top => "top-center",
        TextAlignment.TopRight => "top-right",
        TextAlignment.Left => "middle-left",
        TextAlignment.Right => "middle-right",
        TextAlignment.BottomLeft => "bottom-left",
        TextAlignment.Bottom => "bottom-center",
        TextAlignment.BottomRight => "bottom-right",
        _ => "middle-center",
    };

    private static void WritePair(Utf8JsonWriter w, ReadOnlySpan<byte> name, Vector2 v)
    {
        w.WriteStartArray(name);
        JsonNumbers.WriteValue(w, v.X);
        JsonNumbers.WriteValue(w, v.Y);
        w.WriteEndArray();
    }

    private static void WriteColor(Utf8JsonWriter w, ReadOnlySpan<byte> name, Color c)
    {
        Span<char> text = stackalloc char[9];
        text[0] = '#';
        EngineWorld.Rgba(c).TryFormat(text[1..], out _, "x8");
        w.WriteString(name, text);
    }
}
