using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts.KytLayout;

/// <summary>
/// A fixed grid of pooled cells, built once from the root's size and the grid settings and then refilled from a
/// data list: the first cells show the data, the rest are hidden by scale. Cell templates are anchored at the
/// root's centre with a centred pivot, as positions are relative to the root's centre (y up).
/// Subclasses give the template (<see cref="SetupTemplate"/> calls <see cref="Setup{TCell}"/>).
/// </summary>
public abstract class KytLayout<TData, TContext> : Behaviour where TContext : KytLayoutContext, new()
{
    public Vector2 spacing;
    public Vector2 cellSize;

    /// <summary>x top, y and w the horizontal insets, z bottom; see the positions in <see cref="Setup{TCell}"/>.</summary>
    public Vector4 padding;
    public Alignment alignment;
    public Direction direction;

    /// <summary>Cells per row; 0 computes them from the root's width.</summary>
    public int cellsInRow;

    /// <summary>Rows; 0 or less computes them from the root's height.</summary>
    public int rows;
    public TContext context = new();
    public List<KytLayoutCell<TData, TContext>> cells = new();
    public bool initialized;
    public RectTransform root = null!;
    public Pool<KytLayoutCell<TData, TContext>>? cellPool;

    /// <summary>Binds the grid's own rect (what a template builder may also set).</summary>
    public virtual void Bind() => root = GetComponent<RectTransform>()!;

    public override void Awake()
    {
        if (root == null) Bind();
    }

    protected abstract void SetupTemplate();

    /// <summary>
    /// Builds every cell. The pool is made from the first template given; later calls reuse it.
    /// </summary>
    protected void Setup<TCell>(Template<TCell> template) where TCell : KytLayoutCell<TData, TContext>
    {
        cellPool ??= new Pool<KytLayoutCell<TData, TContext>>(
            new Template<KytLayoutCell<TData, TContext>>(template.Name, template.Build));

        var size = root.Size;
        float w = size.X, h = size.Y, cw = cellSize.X, ch = cellSize.Y, sx = spacing.X, sy = spacing.Y;
        var p = padding;
        // A zero pitch on an axis counted from the size is not supported; such grids set the count.
        var rowCount = rows > 0 ? rows : (int)((h - p.X - p.Z) / (ch + sy));
        var perRow = cellsInRow != 0 ? cellsInRow : (int)((w - p.Y - p.W) / (cw + sx));

        for (var r = 0; r < rowCount; r++)
        {
            for (var c = 0; c < perRow; c++)
            {
                var cell = cellPool.Get(root.Transform);
                cell.SetContext(context);
                cell.Initialize();
                cell.rt.SetSize(cellSize);
                cell.rt.AnchoredPosition = CellPosition(r, c, perRow, w, h);
                cells.Add(cell);
            }
        }
    }

    private Vector2 CellPosition(int r, int c, int perRow, float w, float h)
    {
        float cw = cellSize.X, ch = cellSize.Y, sx = spacing.X, sy = spacing.Y;
        var p = padding;
        var centerX = (cw + sx) * c + cw / 2f + p.W - (cw + sx) * perRow / 2f;
        switch (alignment)
        {
            case Alignment.Left when direction == Direction.Horizontal:
                return new Vector2(p.W - w / 2f + cw / 2f + (cw + sx) * c, h / 2f + p.X - ch / 2f - (ch + sy) * r);
            case Alignment.Left:
                return new Vector2(p.W + (cw + sx) * r, p.X - h / 2f + ch / 2f + (ch + sy) * c);
            case Alignment.Center:
                return new Vector2(centerX, h / 2f + p.X - ch / 2f - (ch + sy) * r);
            case Alignment.Right:
                return new Vector2(centerX, p.X + (ch + sy) * r);
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>Fills the cells in creation order; cells beyond the data are hidden, data beyond the cells is not shown.</summary>
    public void UpdateContent(IReadOnlyList<TData> data)
    {
        if (!initialized) Initialize();
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (i < data.Count)
            {
                cell.SetActive(true);
                cell.UpdateContent(data[i]);
            }
            else
            {
                cell.SetActive(false);
            }
        }
    }

    /// <summary>Where the first hidden cell sits, or (0, 0) when every cell is shown.</summary>
    public Vector2 GetNextPosition()
    {
        for (var i = 0; i < cells.Count; i++)
            if (!cells[i].IsActive()) return cells[i].rt.AnchoredPosition;
        return Vector2.Zero;
    }

    /// <summary>Returns every cell and builds the grid again with a fresh context.</summary>
    public void ForceRebuild()
    {
        Clear();
        Initialize();
    }

    /// <summary>Returns every cell to the pool; nothing before the first build.</summary>
    public void Clear()
    {
        if (cellPool == null) return;
        for (var i = 0; i < cells.Count; i++) cellPool.Reclaim(cells[i]);
        cells.Clear();
    }

    // A rebuild counts as the first build too: otherwise the next refill would build a second grid over it.
    private void Initialize()
    {
        context = new TContext();
        cells = new List<KytLayoutCell<TData, TContext>>();
        SetupTemplate();
        initialized = true;
    }
}
