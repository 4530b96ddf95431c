using System.Numerics;
using System.Text.Json;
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
public sealed partial class EngineUi : IPageUi
{
    /// <summary>Viewports more lopsided than this (width over height, or height over width) are taken as this.</summary>
    public const float MaxAspect = 4f;

    private readonly List<Canvas> canvases = new();
    // The canvases that are shown and draw something, in drawing order: worked out again only when the hierarchy
    // or the canvases changed, and then only for the canvases whose root's subtree changed (hundreds of monsters
    // each carry an empty row of buff icons, and a kill changes one monster).
    private readonly List<CanvasEntry> drawn = new();
    // Every enabled canvas's entry, by canvas.
    private readonly Dictionary<Canvas, CanvasEntry> entries = new();
    private readonly Stack<CanvasEntry> spareEntries = new();
    private int drawnHierarchy = -1;
    private int drawnCanvases = -1;
    private int drawnScenes = -1;
    private int findMark;
    private readonly List<int> stale = new();
    private int mark;
    private const int StaleAfter = 600;

    public void WriteCanvases(Utf8JsonWriter w)
    {
        mark++;
        if (drawnHierarchy != SceneObject.HierarchyVersion || drawnCanvases != UiTree.CanvasesVersion) FindDrawn();
        var view = EngineWorld.View();
        w.WriteStartArray();
        for (var i = 0; i < drawn.Count; i++)
            if (InView(drawn[i], in view)) WriteCanvas(w, drawn[i]);
        w.WriteEndArray();
        if (mark % 60 == 0) Forget(texts, spareTexts, t => t.Mark);
    }

    /// <summary>
    /// The same canvases as <see cref="WriteCanvases"/>, straight into records. Each canvas's and element's own text
    /// is kept with the state it was written from, and written again only when that state changed: most of the UI
    /// stands still from one snapshot to the next.
    /// </summary>
    public void WriteRecords(UiRecords records)
    {
        mark++;
        if (drawnHierarchy != SceneObject.HierarchyVersion || drawnCanvases != UiTree.CanvasesVersion) FindDrawn();
        var view = EngineWorld.View();
        records.BeginRecords();
        for (var i = 0; i < drawn.Count; i++)
        {
            var entry = drawn[i];
            if (!InView(entry, in view)) continue;
            if (entry.NodesStamp != entry.Canvas.SceneObject.SubtreeVersion || entry.NodesScenes != drawnScenes) FindNodes(entry);
            RecordCanvas(records, entry);
        }
        records.EndRecords();
        KeepSpares();
        if (mark % 60 != 0) return;
        // Forget the texts and records of elements gone for a while, so the caches do not grow with every pooled
        // label, yet an element that is hidden and shown again (a floating number) keeps its buffers.
        Forget(texts, spareTexts, t => t.Mark);
        // The nodes hold their records: a forgotten one may go to another element, so every canvas's nodes are
        // found again.
        if (Forget(elementMemos, spareMemos, m => m.Mark) | Forget(canvasMemos, spareMemos, m => m.Mark))
            foreach (var entry in entries.Values) entry.NodesStamp = -1;
    }

    // Drops what was not seen for a while, keeping its buffers for the next new ones; true when it dropped any.
    private bool Forget<T>(Dictionary<int, T> cache, Stack<T> spare, Func<T, int> seen)
    {
        stale.Clear();
        foreach (var pair in cache)
            if (mark - seen(pair.Value) > StaleAfter) stale.Add(pair.Key);
        for (var i = 0; i < stale.Count; i++)
            if (cache.Remove(stale[i], out var gone)) spare.Push(gone);
        return stale.Count > 0;
    }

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
}
