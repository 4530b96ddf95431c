using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

/// <summary>
/// The window that lists every wallet resource, one pooled counter each, in the wallet's order. The counters are
/// placed in rows of <see cref="columns"/> cells from the panel's upper left corner.
/// </summary>
public class ResourcesWindow : AWindow
{
    public Template<ResourceView> resourceView = null!;
    public Transform parentPanels = null!;
    public List<ResourceView> viewList = new();
    public Pool<ResourceView> poolViews = null!;

    /// <summary>The grid the counters are placed in.</summary>
    public Vector2 cellSize = new(230f, 70f);
    public int columns = 2;

    /// <summary>The scrolled list the panels lie in, when the counters are more than the window shows; its height follows their rows.</summary>
    public DragScroll? scroll;

    public override void Awake()
    {
        Service<ResourcesWindow>.Set(this);
        poolViews = new Pool<ResourceView>(resourceView);
    }

    public override void Open()
    {
        base.Open();
        // Opening an open window again (a "Both" request does) must not show every counter twice.
        ReturnViews();
        var names = ResourceNames.GetNames();
        for (var i = 0; i < names.Count; i++)
        {
            var view = poolViews.Get(parentPanels, Vector3.One);
            Place(view, i);
            view.SetType(names[i]);
            viewList.Add(view);
        }
        if (scroll != null)
        {
            var rows = (names.Count + columns - 1) / columns;
            var list = scroll.content;
            list.SizeDelta = new Vector2(list.SizeDelta.X, rows * cellSize.Y * parentPanels.LocalScale.Y);
            scroll.ScrollTo(0f);
        }
    }

    public override void Close()
    {
        base.Close();
        ReturnViews();
    }

    private void ReturnViews()
    {
        // Detached to the scene root; the pool's return hook unbinds each.
        foreach (var view in viewList) poolViews.Reclaim(view, restoreTransform: true);
        viewList.Clear();
    }

    private void Place(ResourceView view, int index)
    {
        if (view.GetComponent<RectTransform>() is not { } rect) return;
        var column = index % columns;
        var row = index / columns;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f)).SetPivot(0f, 1f);
        rect.AnchoredPosition = new Vector2(column * cellSize.X, -row * cellSize.Y);
    }
}
