using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.UI;

/// <summary>
/// Lays its active children out in rows of equal cells from the top, each row centred, when <see cref="Rebuild"/>
/// is called (layout is not recomputed by itself). Children are anchored at the top left.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>Space kept free above the first row.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width takes (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Makes the rect exactly as tall as its rows.</summary>
    public bool FitHeight { get; set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rect.");

    public void Rebuild()
    {
        var rect = Rect;
        var width = rect.Size.X;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.ActiveSelf) count++;
        var rows = (count + columns - 1) / columns;
        var placed = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } cell) continue;
            var row = placed / columns;
            var column = placed % columns;
            var inRow = Math.Min(columns, count - row * columns);
            var rowWidth = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            cell.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f)).SetPivot(0f, 1f);
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = new Vector2((width - rowWidth) / 2f + column * (CellSize.X + Spacing.X),
                -(PaddingTop + row * (CellSize.Y + Spacing.Y)));
            placed++;
        }
        if (FitHeight) rect.SetSize(width, PaddingTop + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }
}
