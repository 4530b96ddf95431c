using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// A vertically scrolling grid over a data list that keeps only the cells it can show: as many rows as fit the
/// viewport plus one, recycled as the list scrolls, so a list of thousands costs as much as one screen. Cells are
/// laid out from the viewport's upper left corner. A finger drag scrolls it (<see cref="IDragHandler"/>); the page
/// clips the cells to the viewport (<see cref="RectMask"/> on the same element).
/// </summary>
public abstract class ScrollGridView<TData, TContext> : Behaviour, IDragHandler where TContext : class, new()
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public float padding;

    /// <summary>Cells per row; at least one.</summary>
    public int columns = 1;

    public TContext Context { get; protected set; } = new();

    /// <summary>How far the list is scrolled down, in canvas units; 0 at the top.</summary>
    public float ScrollPosition { get; private set; }

    public IReadOnlyList<TData> Items => items;

    /// <summary>The cells made so far, shown or not.</summary>
    public IReadOnlyList<ScrollGridCell<TData, TContext>> Cells => cells;

    private readonly List<TData> items = new();
    private readonly List<ScrollGridCell<TData, TContext>> cells = new();
    private RectTransform? viewport;

    /// <summary>A new cell, not yet placed; the grid parents and positions it.</summary>
    protected abstract ScrollGridCell<TData, TContext> CreateCell();

    private RectTransform Viewport => viewport ??= GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    private float RowHeight => cellSize.Y + spacing.Y;

    public int Rows => (items.Count + Math.Max(columns, 1) - 1) / Math.Max(columns, 1);

    /// <summary>The height of every row with the padding at both ends.</summary>
    public float ContentHeight => Rows == 0 ? 0f : padding * 2f + Rows * RowHeight - spacing.Y;

    public float MaxScroll => Math.Max(0f, ContentHeight - Viewport.Size.Y);

    /// <summary>Replaces the list (copied) and redraws; the scroll stays where it was, within the new length.</summary>
    public void UpdateContents(IReadOnlyList<TData> data) => UpdateContents(data, static _ => true);

    /// <summary>Replaces the list by the data that <paramref name="shown"/> lets through, in their order, and redraws.</summary>
    public void UpdateContents(IReadOnlyList<TData> data, Func<TData, bool> shown)
    {
        items.Clear();
        for (var i = 0; i < data.Count; i++)
            if (shown(data[i])) items.Add(data[i]);
        Redraw(0);
    }

    /// <summary>
    /// Puts one datum in at <paramref name="index"/>; only the cells from there on are bound again, and a grid not
    /// shown binds them when it is shown.
    /// </summary>
    public void Insert(int index, TData data)
    {
        items.Insert(index, data);
        Redraw(index, whenShown: true);
    }

    /// <summary>Takes the datum at <paramref name="index"/> out, its cells bound again as <see cref="Insert"/> does.</summary>
    public void RemoveAt(int index)
    {
        items.RemoveAt(index);
        Redraw(index, whenShown: true);
    }

    // Set while a grid not shown owes its cells a redraw.
    private bool unbound;

    public override void OnEnable()
    {
        if (!unbound) return;
        unbound = false;
        ScrollPosition = Math.Clamp(ScrollPosition, 0f, MaxScroll);
        Refresh();
    }

    // The cells showing data from this index on show other data now.
    private void Redraw(int from, bool whenShown = false)
    {
        for (var i = 0; i < cells.Count; i++)
            if (cells[i].Index >= from) Clear(cells[i]);
        if (whenShown && !IsActiveAndEnabled)
        {
            unbound = true;
            return;
        }
        unbound = false;
        ScrollPosition = Math.Clamp(ScrollPosition, 0f, MaxScroll);
        Refresh();
    }

    /// <summary>Scrolls to a position (clamped) and redraws.</summary>
    public void ScrollTo(float position)
    {
        ScrollPosition = Math.Clamp(position, 0f, MaxScroll);
        Refresh();
    }

    /// <summary>A finger moving up (positive y) brings later rows into view.</summary>
    public void OnDrag(Vector2 delta)
    {
        // A broken number must not throw the list to one end.
        if (float.IsFinite(delta.Y)) ScrollTo(ScrollPosition + delta.Y);
    }

    /// <summary>Places the cells over the rows in view and binds each to its item; a cell keeps its binding while its item stays under it.</summary>
    public void Refresh()
    {
        var cols = Math.Max(columns, 1);
        var rowHeight = Math.Max(RowHeight, 1f);
        var visibleRows = (int)MathF.Ceiling(Viewport.Size.Y / rowHeight) + 1;
        var needed = Math.Min(visibleRows * cols, items.Count);
        while (cells.Count < needed) cells.Add(NewCell());
        var firstRow = Math.Max(0, (int)((ScrollPosition - padding) / rowHeight));
        var first = Math.Min(firstRow * cols, Math.Max(0, items.Count - needed));
        first -= first % cols;
        // Each item has its cell by index modulo the cells in use, so a row scrolling by keeps its cells bound.
        for (var i = 0; i < cells.Count; i++)
        {
            if (i < needed) continue;
            Clear(cells[i]);
            if (cells[i].SceneObject.ActiveSelf) cells[i].SceneObject.SetActive(false);
        }
        for (var index = first; index < first + needed && index < items.Count; index++)
        {
            var cell = cells[index % needed];
            if (!cell.SceneObject.ActiveSelf) cell.SceneObject.SetActive(true);
            var row = index / cols;
            var col = index % cols;
            cell.Rect.AnchoredPosition = new Vector2(padding + col * (cellSize.X + spacing.X), -(padding + row * rowHeight) + ScrollPosition);
            if (cell.Index == index) continue;
            cell.Index = index;
            cell.UpdateContent(items[index]);
        }
        // Near the end fewer items than cells may remain.
        for (var i = items.Count - first; i < needed; i++)
        {
            var cell = cells[(first + i) % needed];
            Clear(cell);
            if (cell.SceneObject.ActiveSelf) cell.SceneObject.SetActive(false);
        }
    }

    private static void Clear(ScrollGridCell<TData, TContext> cell)
    {
        if (cell.Index < 0) return;
        cell.Index = -1;
        cell.ClearContent();
    }

    private ScrollGridCell<TData, TContext> NewCell()
    {
        var cell = CreateCell();
        cell.Context = Context;
        cell.Transform.SetParent(Transform, worldPositionStays: false);
        cell.Rect.Anchor(0f, 1f).SetPivot(0f, 1f).SetSize(cellSize);
        return cell;
    }
}
