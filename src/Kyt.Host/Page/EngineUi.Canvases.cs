using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Host.Page;

// Which canvases are drawn and in what order, found again only where the hierarchy changed.
public sealed partial class EngineUi
{
    private void FindDrawn()
    {
        drawnHierarchy = SceneObject.HierarchyVersion;
        // A scene going live or away changes what no one subtree's version covers.
        var all = drawnScenes != SceneObject.ScenesVersion;
        drawnScenes = SceneObject.ScenesVersion;
        if (drawnCanvases != UiTree.CanvasesVersion) FindEnabled();
        drawn.Clear();
        for (var i = 0; i < enabled.Count; i++)
        {
            var entry = enabled[i];
            // Whether it is drawn hangs on its tree from its root down: active, enabled, shown, drawing something.
            if (all || entry.Root == null || entry.DrawnStamp != entry.Root.SubtreeVersion) Evaluate(entry);
            if (entry.Drawn) drawn.Add(entry);
        }
    }

    private static void Evaluate(CanvasEntry entry)
    {
        var canvas = entry.Canvas;
        var root = canvas.Transform;
        while (root.Parent != null) root = root.Parent;
        entry.Root = root.SceneObject;
        entry.DrawnStamp = entry.Root.SubtreeVersion;
        entry.Rect = canvas.GetComponent<RectTransform>();
        // Whether it draws first: most of these are monsters' empty rows of buff icons.
        entry.Drawn = canvas.IsActiveAndEnabled && entry.Rect != null && DrawsAnything(entry.Rect.Transform) && UiTree.IsShown(canvas);
        if (!entry.Drawn) return;
        // What its snapshot reads above it each time: the groups that fade it or stop its taps, its raycaster.
        entry.Raycaster = canvas.GetComponent<GraphicRaycaster>();
        entry.IsRoot = canvas.IsRootCanvas;
        entry.InWorld = InWorld(canvas);
        entry.OwnGroup = canvas.SceneObject.GetComponent<CanvasGroup>();
        entry.GroupsAbove.Clear();
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group) entry.GroupsAbove.Add(group);
    }

    // Whether the canvas, or the root canvas it is nested in, hangs in the world: its units are then world units.
    private static bool InWorld(Canvas canvas)
    {
        var c = canvas;
        while (!c.IsRootCanvas && c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is { } above) c = above;
        return c.RenderMode == RenderMode.WorldSpace;
    }

    // The enabled canvases' entries in drawing order, found again when a canvas comes, goes or changes its order.
    // The list keeps its order from one time to the next but for the canvases that changed, so most are matched
    // in place, and only the others looked up.
    private void FindEnabled()
    {
        drawnCanvases = UiTree.CanvasesVersion;
        findMark++;
        canvases.Clear();
        UiTree.GetCanvases(canvases);
        (enabled, lastEnabled) = (lastEnabled, enabled);
        enabled.Clear();
        var j = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            CanvasEntry entry;
            if (j < lastEnabled.Count && lastEnabled[j].Canvas == canvas) entry = lastEnabled[j++];
            else if (j + 1 < lastEnabled.Count && lastEnabled[j + 1].Canvas == canvas)
            {
                // The one before it went.
                entry = lastEnabled[j + 1];
                j += 2;
            }
            else
            {
                ref var found = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(entries, canvas, out _);
                if (found == null)
                {
                    found = spareEntries.Count > 0 ? spareEntries.Pop() : new CanvasEntry();
                    found.Canvas = canvas;
                }
                entry = found;
            }
            entry.Seen = findMark;
            enabled.Add(entry);
        }
        canvases.Clear();
        if (entries.Count == enabled.Count) return;
        // The entries of canvases gone (a monster's bar back in its pool) go to the next new ones.
        for (var i = 0; i < lastEnabled.Count; i++)
        {
            var gone = lastEnabled[i];
            if (gone.Seen == findMark || !entries.Remove(gone.Canvas)) continue;
            GiveBack(gone, 0);
            if (gone.Rect != null) GiveBack(canvasMemos, gone.Rect.Id, gone.Memo);
            gone.Forget();
            spareEntries.Push(gone);
        }
    }

    private List<CanvasEntry> enabled = new();

    private List<CanvasEntry> lastEnabled = new();

    /// <summary>
    /// How far past the edges of the camera's view a canvas in the world is still sent, in world units: enough for
    /// the largest of them (a building's status board is four wide) to slide in whole, and for the few frames a
    /// page is behind. One that was sent goes only a little further out, so one at the edge does not flicker.
    /// </summary>
    public const float ViewMargin = 6f;

    private const float LeaveMargin = ViewMargin + 2f;

    // A screen canvas is always shown; a world canvas only near what the camera shows (most hang over buildings,
    // mines and portals across the whole map).
    private static bool InView(CanvasEntry entry, in CameraState view)
    {
        if (!entry.InWorld) return true;
        var p = entry.Canvas.Transform.Position;
        var screen = UiScreen.Size;
        var halfHeight = view.Size;
        var halfWidth = screen.Y > 0f ? halfHeight * screen.X / screen.Y : halfHeight;
        var margin = entry.InView ? LeaveMargin : ViewMargin;
        // The page lifts a canvas up the screen by part of its height.
        var z = p.Z + 0.6f * p.Y;
        entry.InView = MathF.Abs(p.X - view.X) <= halfWidth + margin && MathF.Abs(z - view.Z) <= halfHeight + margin;
        return entry.InView;
    }

    /// <summary>
    /// A canvas as the page's snapshot keeps it: whether it is drawn, as its root's subtree stood when that was
    /// worked out, and its elements as its own subtree stood when they were found (each element's parts, its shown
    /// children and its kept record), so that a snapshot reads only what may change.
    /// </summary>
    private sealed class CanvasEntry
    {
        public Canvas Canvas = null!;
        public RectTransform? Rect;
        public SceneObject? Root;
        public int DrawnStamp;
        public bool Drawn;
        public GraphicRaycaster? Raycaster;
        public bool IsRoot;
        public bool InWorld;
        // Sent last time it was looked at (a world canvas near the camera's view).
        public bool InView;
        public CanvasGroup? OwnGroup;
        public readonly List<CanvasGroup> GroupsAbove = new();
        public int Seen;
        public Node[] Nodes = new Node[8];
        public int NodeCount;
        public readonly List<int> Kids = new();
        public int NodesStamp = -1;
        public int NodesScenes = -1;
        public RecordMemo? Memo;

        public void Forget()
        {
            Array.Clear(Nodes, 0, NodeCount);
            NodeCount = 0;
            Kids.Clear();
            NodesStamp = -1;
            Memo = null;
            InView = false;
            Root = null;
            Rect = null;
            Raycaster = null;
            OwnGroup = null;
            GroupsAbove.Clear();
            Canvas = null!;
        }
    }

    private struct Node
    {
        public RectTransform Rect;
        public Parts Parts;
        public RecordMemo Memo;
        public int KidsStart, KidsCount;
    }

    private void FindNodes(CanvasEntry entry)
    {
        entry.NodesStamp = entry.Canvas.SceneObject.SubtreeVersion;
        entry.NodesScenes = drawnScenes;
        // The nodes found before stay in the array past the new ones, so those that left can give their records back.
        var before = entry.NodeCount;
        if (leftNodes.Length < before) leftNodes = new Node[Math.Max(before, leftNodes.Length * 2)];
        Array.Copy(entry.Nodes, leftNodes, before);
        entry.NodeCount = 0;
        entry.Kids.Clear();
        FindNode(entry, entry.Rect!, 0);
        entry.Memo = Memo(canvasMemos, entry.Rect!.Id);
        for (var i = 0; i < before; i++)
            if (leftNodes[i].Memo is { } memo && memo.Mark != mark) GiveBack(elementMemos, leftNodes[i].Rect.Id, memo);
        Array.Clear(leftNodes, 0, before);
        if (entry.NodeCount < before) Array.Clear(entry.Nodes, entry.NodeCount, before - entry.NodeCount);
    }

    private Node[] leftNodes = new Node[64];

    private int FindNode(CanvasEntry entry, RectTransform rect, int depth)
    {
        if (entry.NodeCount == entry.Nodes.Length) Array.Resize(ref entry.Nodes, entry.Nodes.Length * 2);
        var index = entry.NodeCount++;
        entry.Nodes[index] = new Node { Rect = rect, Parts = FindParts(rect), Memo = Memo(elementMemos, rect.Id) };
        var t = rect.Transform;
        var kids = KidsAt(depth);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var childRect = ShownChild(t, i);
            if (childRect != null) kids.Add(FindNode(entry, childRect, depth + 1));
        }
        // The deeper lists were used by the children; this depth's is still this element's.
        entry.Nodes[index].KidsStart = entry.Kids.Count;
        entry.Nodes[index].KidsCount = kids.Count;
        for (var i = 0; i < kids.Count; i++) entry.Kids.Add(kids[i]);
        return index;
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
}
