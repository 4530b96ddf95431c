using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// What is on screen: the enabled canvases in drawing order and every live element by its id. The page's
/// snapshot walks <see cref="GetCanvases"/>; input finds its target with <see cref="Find"/>.
/// </summary>
public static class UiTree
{
    private static readonly Dictionary<int, RectTransform> elements = new();
    private static readonly HashSet<Canvas> canvases = new();
    // The canvases in drawing order: one that comes is put in its place, one that goes taken out, and the whole
    // list sorted again only after a canvas changed its order.
    private static readonly List<Canvas> sorted = new();
    private static bool resort;
    private static long canvasSequence;

    static UiTree() => PlatformReset.Register(Reset);

    /// <summary>Changes whenever a canvas is enabled or disabled or changes its sorting order.</summary>
    public static int CanvasesVersion { get; private set; }

    /// <summary>
    /// Changes whenever a screen-space canvas is enabled or disabled or changes its sorting order: what watches the
    /// screen's own layers need not look again each time a world canvas comes, goes or is put in another order.
    /// </summary>
    public static int ScreenCanvasesVersion { get; private set; }

    /// <summary>How many times a canvas was enabled or disabled: a watcher keeping its own list reads what came and went since.</summary>
    public static long CanvasChanges { get; private set; }

    // The latest comings and goings, in order, as many as a watcher far behind would rather gather again than read.
    private const int JournalSize = 256;
    private static readonly CanvasChange[] journal = new CanvasChange[JournalSize];

    /// <summary>
    /// Appends the canvases enabled and disabled since <paramref name="from"/> (a value of <see cref="CanvasChanges"/>),
    /// oldest first; false, with nothing appended, when more came and went than are kept (or the tree was reset):
    /// the watcher gathers all of them again.
    /// </summary>
    public static bool ReadCanvasChanges(long from, List<CanvasChange> into)
    {
        if (from > CanvasChanges || CanvasChanges - from > JournalSize) return false;
        for (var i = from; i < CanvasChanges; i++) into.Add(journal[i % JournalSize]);
        return true;
    }

    private static void Note(Canvas canvas, bool came)
    {
        journal[CanvasChanges % JournalSize] = new CanvasChange(canvas, came);
        CanvasChanges++;
    }

    /// <summary>Live elements (created, active at least once, not destroyed).</summary>
    public static int ElementCount => elements.Count;

    /// <summary>The live element with this id, or null.</summary>
    public static RectTransform? Find(int id) => elements.TryGetValue(id, out var rect) && rect.IsAlive ? rect : null;

    /// <summary>
    /// Appends the enabled canvases in drawing order: by sorting order, ties in the order they were enabled.
    /// A nested canvas is drawn on its own at its own order, not as part of its parent.
    /// </summary>
    public static void GetCanvases(List<Canvas> results)
    {
        if (resort)
        {
            // Ties go by the order of enabling, so no two canvases compare equal and the order is the same whatever the sort.
            sorted.Sort(DrawingOrder);
            resort = false;
        }
        results.AddRange(sorted);
    }

    internal static void OrderChanged(Canvas canvas)
    {
        CanvasesVersion++;
        resort = true;
        // One not enabled yet is put in its place when it comes (a world canvas is often ordered before it is made one).
        if (canvases.Contains(canvas) && canvas.RenderMode == RenderMode.ScreenSpaceOverlay) ScreenCanvasesVersion++;
    }

    /// <summary>The product of the alphas of the canvas groups above and on the element (what the page draws with).</summary>
    public static float EffectiveAlpha(Component element)
    {
        var alpha = 1f;
        for (var t = element.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group && Fold(group, ref alpha)) break;
        return alpha;
    }

    /// <summary>
    /// Appends the canvas groups on and above the element, nearest first: the <see cref="EffectiveAlpha(ReadOnlySpan{CanvasGroup})"/>
    /// of them is the element's for as long as no group comes, goes or moves (a reader that measures an element
    /// often need not walk its parents each time).
    /// </summary>
    public static void GetGroups(Component element, List<CanvasGroup> results)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) results.Add(group);
    }

    /// <summary>The product of the alphas of these groups, nearest first, as <see cref="GetGroups"/> gives them.</summary>
    public static float EffectiveAlpha(ReadOnlySpan<CanvasGroup> groups)
    {
        var alpha = 1f;
        foreach (var group in groups)
            if (Fold(group, ref alpha)) break;
        return alpha;
    }

    // One group's part in an element's alpha; true when the groups above it no longer count.
    private static bool Fold(CanvasGroup group, ref float alpha)
    {
        if (!group.Enabled) return false;
        alpha *= group.Alpha;
        return group.IgnoreParentGroups;
    }

    /// <summary>The nearest canvas on or above the element, or null when it is not under one.</summary>
    public static Canvas? CanvasOf(Component element) => element.SceneObject.GetComponentInParent<Canvas>();

    /// <summary>True when the element is drawn at all: live, active, and every canvas above it enabled.</summary>
    public static bool IsShown(Component element)
    {
        if (!element.IsAlive || !element.SceneObject.IsLive || !element.SceneObject.ActiveInHierarchy) return false;
        var any = false;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas == null) continue;
            if (!canvas.Enabled) return false;
            any = true;
        }
        return any;
    }

    internal static void Register(RectTransform rect) => elements[rect.Id] = rect;

    internal static void Unregister(RectTransform rect) => elements.Remove(rect.Id);

    internal static void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Sequence = ++canvasSequence;
        canvases.Add(canvas);
        CanvasesVersion++;
        Note(canvas, true);
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) ScreenCanvasesVersion++;
        if (resort)
        {
            sorted.Add(canvas);
            return;
        }
        // After the last canvas that draws before it: the newest goes last among those of its order.
        int low = 0, high = sorted.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (DrawingOrder(sorted[middle], canvas) < 0) low = middle + 1;
            else high = middle;
        }
        sorted.Insert(low, canvas);
    }

    internal static void Remove(Canvas canvas)
    {
        if (!canvases.Remove(canvas)) return;
        CanvasesVersion++;
        Note(canvas, false);
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) ScreenCanvasesVersion++;
        sorted.Remove(canvas);
    }

    // One delegate kept: a comparer object would have the sort make a new one each time.
    private static readonly Comparison<Canvas> DrawingOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    private static void Reset()
    {
        elements.Clear();
        canvases.Clear();
        sorted.Clear();
        resort = false;
        CanvasesVersion++;
        // What a watcher read before the reset is no longer the tree's: it gathers again.
        Array.Clear(journal);
        CanvasChanges += JournalSize + 1;
        ScreenCanvasesVersion++;
        canvasSequence = 0;
        UiScreen.Reset();
        UiInput.Reset();
    }
}
