using System.Numerics;
using System.Text.Json;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

/// <summary>
/// The UI layer's canvases for the page, and the page's taps and typed text into the UI layer's input path.
/// Every shown canvas goes out as a tree of its active elements with their layout (anchors, pivot, position, size,
/// scale, rotation) and parts (image, text as rich-text runs, button, toggle, slider, input field); a nested canvas
/// goes out on its own at its own sorting order. Whether an element takes taps is decided here, as the UI layer
/// decides it, so the page only needs to know which box is on top.
/// The UI screen follows the page's viewport: it keeps the layouts' reference size on one side and grows on the
/// other to the viewport's shape, so a window laid out for the reference always fits whole; the page scales that
/// screen to fit its window ("ref" of each canvas).
/// </summary>
public sealed class EngineUi : IPageUi
{
    /// <summary>Viewports more lopsided than this (width over height, or height over width) are taken as this.</summary>
    public const float MaxAspect = 4f;

    private readonly List<Canvas> canvases = new();
    // The canvases that are shown and draw something, in drawing order, with their rects: worked out again only
    // when the hierarchy or the canvases changed (hundreds of monsters each carry an empty row of buff icons).
    private readonly List<Canvas> drawn = new();
    private readonly List<RectTransform> drawnRects = new();
    private int drawnHierarchy = -1;
    private int drawnCanvases = -1;
    private readonly Dictionary<int, CachedText> texts = new();
    private readonly List<int> staleTexts = new();
    // Buffers of forgotten texts, for the next new ones: monsters' bars come and go with every respawn.
    private readonly Stack<CachedText> spareTexts = new();
    private int mark;
    private const int StaleAfter = 600;
    private readonly System.Buffers.ArrayBufferWriter<byte> runsBuffer = new(256);
    private Utf8JsonWriter? runsWriter;
    private RunsJson? runsSink;
    // While writing records: told where each canvas and element lies.
    private UiRecords? cutter;

    public void WriteCanvases(Utf8JsonWriter w)
    {
        mark++;
        if (drawnHierarchy != SceneObject.HierarchyVersion || drawnCanvases != UiTree.CanvasesVersion) FindDrawn();
        w.WriteStartArray();
        for (var i = 0; i < drawn.Count; i++) WriteCanvas(w, drawn[i], drawnRects[i]);
        w.WriteEndArray();
        // Forget the texts of elements gone for a while, so the cache does not grow with every pooled label, yet a
        // label that is hidden and shown again (a floating number) keeps its buffers.
        if (mark % 60 != 0) return;
        staleTexts.Clear();
        foreach (var pair in texts)
            if (mark - pair.Value.Mark > StaleAfter) staleTexts.Add(pair.Key);
        for (var i = 0; i < staleTexts.Count; i++)
            if (texts.Remove(staleTexts[i], out var gone)) spareTexts.Push(gone);
    }

    private void FindDrawn()
    {
        drawnHierarchy = SceneObject.HierarchyVersion;
        drawnCanvases = UiTree.CanvasesVersion;
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        drawn.Clear();
        drawnRects.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var rect = canvas.GetComponent<RectTransform>();
            // Whether it draws first: most of these are monsters' empty rows of buff icons.
            if (rect == null || !DrawsAnything(rect.Transform) || !UiTree.IsShown(canvas)) continue;
            drawn.Add(canvas);
            drawnRects.Add(rect);
        }
        canvases.Clear();
    }

    public void WriteRecords(UiRecords records)
    {
        cutter = records;
        try
        {
            WriteCanvases(records.BeginWrite());
        }
        finally
        {
            cutter = null;
        }
        records.EndWrite();
    }

    /// <summary>
    /// False for a canvas with nothing to draw or tap in its shown tree (the empty row of buff icons under every
    /// monster, say): the page is not sent it at all.
    /// </summary>
    private static bool DrawsAnything(Transform t)
    {
        var obj = t.SceneObject;
        // The first live image, label, control and line each decide, as look-ups by type would find them.
        bool image = false, label = false, control = false, line = false;
        foreach (var c in obj.ComponentSpan)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image x when !image:
                    if (x.Enabled) return true;
                    image = true;
                    break;
                case Label x when !label:
                    if (x.Enabled) return true;
                    label = true;
                    break;
                case Selectable x when !control:
                    if (x.Enabled) return true;
                    control = true;
                    break;
                case UiPolyline x when !line:
                    if (x.Enabled) return true;
                    line = true;
                    break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.GetComponent<Canvas>() != null) continue;
            if (DrawsAnything(child)) return true;
        }
        return false;
    }

    public void Tap(int elementId, float? value)
    {
        if (value is { } v)
        {
            var slider = UiTree.Find(elementId)?.SceneObject.GetComponentInParent<Slider>();
            if (slider != null)
            {
                UiInput.Slide(slider, slider.MinValue + (slider.MaxValue - slider.MinValue) * v);
                return;
            }
        }
        UiInput.Click(elementId);
    }

    public void Text(int elementId, string text, bool submit)
    {
        UiInput.Type(elementId, text);
        if (submit) UiInput.EndEdit(elementId);
    }

    public void PointerDown(int elementId) => UiInput.PointerDown(elementId);

    public void PointerUp(int elementId) => UiInput.PointerUp(elementId);

    public void Drag(int elementId, float dx, float dy) => UiInput.Drag(elementId, new Vector2(dx, dy));

    public void Resize(float width, float height)
    {
        var size = ScreenSizeFor(width, height);
        if (size != UiScreen.Size) UiScreen.Size = size;
    }

    /// <summary>
    /// The UI screen in canvas units for a viewport of this shape: the layouts' reference size (the UI layer's default
    /// screen) widened or heightened to the viewport's aspect, in whole units.
    /// </summary>
    public static Vector2 ScreenSizeFor(float width, float height)
    {
        var reference = UiScreen.DefaultSize;
        var aspect = width > 0f && height > 0f && float.IsFinite(width / height) ? width / height : reference.X / reference.Y;
        aspect = Math.Clamp(aspect, 1f / MaxAspect, MaxAspect);
        return aspect < reference.X / reference.Y
            ? new Vector2(reference.X, MathF.Round(reference.X / aspect))
            : new Vector2(MathF.Round(reference.Y * aspect), reference.Y);
    }

    private void WriteCanvas(Utf8JsonWriter w, Canvas canvas, RectTransform rect)
    {
        w.WriteStartObject();
        cutter?.Opened();
        w.WriteNumber("id"u8, rect.Id);
        w.WriteString("name"u8, canvas.Name);
        w.WriteNumber("order"u8, canvas.SortingOrder);
        JsonNumbers.Write(w, "alpha"u8, UiTree.EffectiveAlpha(canvas));
        WritePair(w, "ref"u8, UiScreen.Size);
        var raycaster = canvas.GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };
        var (interactable, blocks) = InheritedGroups(canvas.Transform);
        if (!canvas.IsRootCanvas)
        {
            // A nested canvas is drawn by itself, over the screen at its place in its parent.
            var r = rect.CanvasRect;
            w.WriteStartArray("place"u8);
            JsonNumbers.WriteValue(w, r.X);
            JsonNumbers.WriteValue(w, r.Y);
            JsonNumbers.WriteValue(w, r.Width);
            JsonNumbers.WriteValue(w, r.Height);
            w.WriteEndArray();
        }
        else if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            var p = canvas.Transform.Position;
            w.WriteStartObject("world"u8);
            JsonNumbers.Write(w, "x"u8, p.X);
            JsonNumbers.Write(w, "y"u8, p.Y);
            JsonNumbers.Write(w, "z"u8, p.Z);
            w.WriteEndObject();
        }
        cutter?.Nesting();
        w.WriteStartArray("root"u8);
        WriteElement(w, rect, interactable, blocks && raycaster, isCanvasRoot: true);
        w.WriteEndArray();
        cutter?.Nested();
        cutter?.Closing(rect.Id, canvas: true);
        w.WriteEndObject();
    }

    private void WriteElement(Utf8JsonWriter w, RectTransform rect, bool interactable, bool reached, bool isCanvasRoot)
    {
        var obj = rect.SceneObject;
        // The element's parts in one pass over its components (the first live one of each kind, as a look-up
        // by type would find it).
        CanvasGroup? group = null;
        Image? image = null;
        RawImage? raw = null;
        Label? label = null;
        Selectable? control = null;
        RectMask? mask = null;
        UiPolyline? line = null;
        Canvas? ownCanvas = null;
        var dragged = false;
        foreach (var c in obj.ComponentSpan)
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image x: image ??= x; break;
                case Label x: label ??= x; break;
                case CanvasGroup x: group ??= x; break;
                case Selectable x: control ??= x; break;
                case RawImage x: raw ??= x; break;
                case RectMask x: mask ??= x; break;
                case UiPolyline x: line ??= x; break;
                case Canvas x: ownCanvas ??= x; break;
            }
            if (reached && !dragged && c is IDragHandler) dragged = true;
        }
        var alpha = 1f;
        if (group is { Enabled: true })
        {
            alpha = group.Alpha;
            if (group.IgnoreParentGroups)
            {
                interactable = group.Interactable;
                reached = group.BlocksRaycasts && reached;
            }
            else
            {
                interactable &= group.Interactable;
                reached &= group.BlocksRaycasts;
            }
        }

        w.WriteStartObject();
        cutter?.Opened();
        w.WriteNumber("id"u8, rect.Id);
        w.WriteString("name"u8, obj.Name);
        if (isCanvasRoot && rect.Parent == null && ownCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay })
        {
            // A screen canvas fills the screen whatever its own values say.
            WritePair(w, "amin"u8, Vector2.Zero);
            WritePair(w, "amax"u8, Vector2.One);
            WritePair(w, "pivot"u8, rect.Pivot);
            WritePair(w, "pos"u8, Vector2.Zero);
            WritePair(w, "size"u8, Vector2.Zero);
        }
        else if (isCanvasRoot && rect.Parent != null)
        {
            // A nested canvas is placed by its "place"; inside that it fills.
            WritePair(w, "amin"u8, Vector2.Zero);
            WritePair(w, "amax"u8, Vector2.One);
            WritePair(w, "pivot"u8, rect.Pivot);
            WritePair(w, "pos"u8, Vector2.Zero);
            WritePair(w, "size"u8, Vector2.Zero);
        }
        else
        {
            WritePair(w, "amin"u8, rect.AnchorMin);
            WritePair(w, "amax"u8, rect.AnchorMax);
            WritePair(w, "pivot"u8, rect.Pivot);
            WritePair(w, "pos"u8, rect.AnchoredPosition);
            WritePair(w, "size"u8, rect.SizeDelta);
            var s = rect.LocalScale;
            if (s.X != 1f || s.Y != 1f) WritePair(w, "scale"u8, new Vector2(s.X, s.Y));
            var rotation = rect.Rotation;
            if (rotation != 0f) JsonNumbers.Write(w, "rot"u8, rotation);
        }
        // The canvas's own group is already in the canvas's alpha.
        if (alpha != 1f && !isCanvasRoot) JsonNumbers.Write(w, "alpha"u8, alpha);

        var blocking = false;
        if (image is { Enabled: true })
        {
            WriteImage(w, image);
            blocking |= image.RaycastTarget;
        }
        if (raw is { Enabled: true }) TextureView.Write(w, raw);
        if (line is { Enabled: true })
        {
            WriteLine(w, line);
            blocking |= line.RaycastTarget;
        }
        if (label is { Enabled: true })
        {
            WriteLabel(w, rect.Id, label);
            blocking |= label.RaycastTarget;
        }
        if (control != null && control.Enabled)
        {
            var on = reached && interactable && control.Interactable;
            switch (control)
            {
                case Button:
                    w.WriteStartObject("btn"u8);
                    w.WriteBoolean("on"u8, on);
                    w.WriteEndObject();
                    break;
                case Toggle toggle:
                    w.WriteStartObject("toggle"u8);
                    w.WriteBoolean("on"u8, on);
                    w.WriteBoolean("checked"u8, toggle.IsOn);
                    w.WriteEndObject();
                    break;
                case Slider slider:
                    w.WriteStartObject("slider"u8);
                    w.WriteBoolean("on"u8, on);
                    JsonNumbers.Write(w, "value"u8, slider.NormalizedValue);
                    w.WriteEndObject();
                    break;
                case InputField field:
                    WriteInput(w, field, on);
                    break;
            }
        }
        // Taps stop at what the UI layer would let them reach; everything else lets them through to the world.
        if (blocking && reached) w.WriteBoolean("block"u8, true);
        // A scrolling viewport: the page clips its children and reports drags that start on it.
        if (mask is { Enabled: true }) w.WriteBoolean("clip"u8, true);
        if (dragged) w.WriteBoolean("drag"u8, true);

        var t = rect.Transform;
        var open = false;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() != null) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null) continue;
            if (!open)
            {
                cutter?.Nesting();
                w.WriteStartArray("children"u8);
                open = true;
            }
            WriteElement(w, childRect, interactable, reached, isCanvasRoot: false);
        }
        if (open)
        {
            w.WriteEndArray();
            cutter?.Nested();
        }
        cutter?.Closing(rect.Id, canvas: false);
        w.WriteEndObject();
    }

    private static readonly int GrayscaleAmount = Platform.Rendering.Shader.PropertyToID("_GrayscaleAmount");

    private static void WriteImage(Utf8JsonWriter w, Image image)
    {
        w.WriteStartObject("img"u8);
        if (!string.IsNullOrEmpty(image.Sprite)) w.WriteString("sprite"u8, image.Sprite);
        WriteColor(w, "color"u8, image.Color);
        if (image.Type == ImageType.Filled)
        {
            JsonNumbers.Write(w, "fill"u8, image.FillAmount);
            w.WriteString("method"u8, image.FillMethod switch
            {
                FillMethod.Vertical => "vertical",
                FillMethod.Horizontal => "horizontal",
                _ => "radial",
            });
            w.WriteNumber("origin"u8, image.FillOrigin);
        }
        if (image.PreserveAspect) w.WriteBoolean("aspect"u8, true);
        // A material may grey the image out (locked cards, say).
        if (image.Material is { } material && material.GetFloat(GrayscaleAmount) is > 0f and var grey)
            JsonNumbers.Write(w, "grey"u8, Math.Min(grey, 1f));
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

    private void WriteLabel(Utf8JsonWriter w, int id, Label label)
    {
        w.WriteStartObject("txt"u8);
        w.WritePropertyName("runs"u8);
        w.WriteRawValue(Runs(id, label), skipInputValidation: true);
        JsonNumbers.Write(w, "size"u8, label.FontSize);
        if (label.AutoSize)
        {
            JsonNumbers.Write(w, "min"u8, label.FontSizeMin);
            JsonNumbers.Write(w, "max"u8, label.FontSizeMax);
        }
        WriteColor(w, "color"u8, label.Color);
        w.WriteString("align"u8, AlignmentName(label.Alignment));
        if (!label.WordWrap) w.WriteBoolean("wrap"u8, false);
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

    /// <summary>
    /// The label's text as runs ([{"t":text,"c":colour}, {"s":sprite,"i":index}]), made only when it changed, into
    /// buffers that are kept: a label whose text changes every frame (a counter, a floating number) costs no garbage.
    /// </summary>
    private ReadOnlySpan<byte> Runs(int id, Label label)
    {
        var stamp = label.TextStamp;
        if (texts.TryGetValue(id, out var cached) && cached.Stamp == stamp)
        {
            cached.Mark = mark;
            return cached.Json.AsSpan(0, cached.Length);
        }
        var text = label.TextSpan;
        runsBuffer.Clear();
        var json = runsWriter ??= new Utf8JsonWriter(runsBuffer);
        json.Reset(runsBuffer);
        json.WriteStartArray();
        if (!label.RichText || !text.Contains('<'))
        {
            // No tags, or a literal text: the one plain run.
            if (text.Length > 0)
            {
                json.WriteStartObject();
                json.WriteString("t"u8, text);
                json.WriteEndObject();
            }
        }
        else
        {
            var sink = runsSink ??= new RunsJson();
            sink.Json = json;
            RichText.Parse(text, sink);
        }
        json.WriteEndArray();
        json.Flush();
        var written = runsBuffer.WrittenSpan;
        if (cached == null)
        {
            cached = spareTexts.Count > 0 ? spareTexts.Pop() : new CachedText { Json = new byte[Math.Max(32, written.Length)] };
            texts[id] = cached;
        }
        if (cached.Json.Length < written.Length)
        {
            cached.Json = new byte[Math.Max(written.Length, cached.Json.Length * 2)];
        }
        cached.Stamp = stamp;
        written.CopyTo(cached.Json);
        cached.Length = written.Length;
        cached.Mark = mark;
        return cached.Json.AsSpan(0, written.Length);
    }

    private static (bool Interactable, bool Blocks) InheritedGroups(Transform from)
    {
        bool interactable = true, blocks = true;
        for (var t = from.Parent; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group == null || !group.Enabled) continue;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups) break;
        }
        return (interactable, blocks);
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


    private sealed class CachedText
    {
        public long Stamp;
        public required byte[] Json;
        public int Length;
        public int Mark;
    }

    // Writes each run as the parser hands it over, straight from the label's characters.
    private sealed class RunsJson : IRichTextSink
    {
        public Utf8JsonWriter Json = null!;

        public void Text(ReadOnlySpan<char> text, Color? colour)
        {
            Json.WriteStartObject();
            Json.WriteString("t"u8, text);
            if (colour is { } c) WriteColor(Json, "c"u8, c);
            Json.WriteEndObject();
        }

        public void Sprite(ReadOnlySpan<char> name, int index, Color? colour)
        {
            Json.WriteStartObject();
            Json.WriteString("s"u8, name);
            Json.WriteNumber("i"u8, index);
            if (colour is { } c) WriteColor(Json, "c"u8, c);
            Json.WriteEndObject();
        }
    }
}
