/*
 * Tests KytLayout, which fills a root rectangle with a fixed grid of pooled cells and shows as
 * many as there are items. Grid, GridCell and GridContext are the smallest concrete types that let
 * a test see which template made a cell, what data it got and which context it holds. Make sets a
 * grid up and adds it to the scene; UpdateContent or ForceRebuild then builds the cells. Tests
 * compare positions, counts and object identities after such calls.
 */
using System.Numerics;
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

/// <summary>
/// Empty on purpose: the tests only ask whether two cells share the same instance and whether a
/// rebuild makes a new one.
/// </summary>
public sealed class GridContext : KytLayoutContext
{
}

public sealed class GridCell : KytLayoutCell<int, GridContext>
{
    public string templateName = "";
    /// <summary>
    /// Stays at -1 until UpdateContent is called, which tells a cell that never got data from one
    /// that got 0.
    /// </summary>
    public int shown = -1;

    public override void UpdateContent(int data) => shown = data;
}

public sealed class Grid : KytLayout<int, GridContext>
{
    /// <summary>
    /// Must hold at least one template before the first build, because SetupTemplate indexes into
    /// it. Once the list runs out, later builds get its last entry again.
    /// </summary>
    public readonly List<Template<GridCell>> templates = new();
    private int setups;

    public static Template<GridCell> CellTemplate(string name) => new(name, () =>
    {
        var cell = Ui.Element(name, null).SceneObject.AddComponent(new GridCell { templateName = name });
        return cell;
    });

    // Each build takes the next template, so a rebuild can offer a different one.
    protected override void SetupTemplate() => Setup(templates[Math.Min(setups++, templates.Count - 1)]);
}

[Collection("Static")]
public class KytLayoutTests
{
    private readonly GameHost host = new();
    private readonly Scene scene;

    public KytLayoutTests()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("ui");
    }

    private Grid Make(float w, float h, Action<Grid> settings)
    {
        var rect = Ui.Element("Grid", null);
        rect.SizeDelta = new Vector2(w, h);
        var grid = rect.SceneObject.AddComponent(new Grid());
        grid.templates.Add(Grid.CellTemplate("first"));
        // The settings are applied before the object joins the scene, so the grid never runs there
        // with default values.
        settings(grid);
        scene.Add(rect.SceneObject);
        return grid;
    }

    private Grid TwoByThree() => Make(400, 300, g =>
    {
        g.rows = 2;
        g.cellsInRow = 3;
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 20);
    });

    private static List<bool> Shown(Grid grid) => grid.cells.Select(c => c.IsActive()).ToList();

    [Fact]
    public void Four_items_in_two_rows_of_three_show_the_first_row_and_one_more()
    {
        var grid = TwoByThree();
        // All 2 x 3 cells are built however few items there are. The two spare ones get no data,
        // keep -1, and stay under the root at zero scale.
        grid.UpdateContent([10, 11, 12, 13]);
        Assert.Equal(6, grid.cells.Count);
        Assert.Equal([true, true, true, true, false, false], Shown(grid));
        Assert.Equal([10, 11, 12, 13, -1, -1], grid.cells.Select(c => ((GridCell)c).shown));
        Assert.Equal(Vector3.Zero, grid.cells[5].Transform.LocalScale);
        Assert.All(grid.cells, c => Assert.Equal(new Vector2(100, 50), c.rt.Size));
        Assert.All(grid.cells, c => Assert.Same(grid.root.Transform, c.Transform.Parent));
    }

    [Fact]
    public void The_next_position_is_the_first_hidden_cell_or_zero_when_all_are_shown()
    {
        var grid = TwoByThree();
        // An empty list still builds the cells, all hidden, so the next free position is that of
        // the first cell.
        grid.UpdateContent([]);
        Assert.All(Shown(grid), Assert.False);
        Assert.Equal(grid.cells[0].rt.AnchoredPosition, grid.GetNextPosition());

        grid.UpdateContent([1, 2, 3, 4]);
        Assert.Equal(grid.cells[4].rt.AnchoredPosition, grid.GetNextPosition());

        // Eight items for six cells: the last two are dropped and the grid does not grow. With no
        // hidden cell left the next position is zero.
        grid.UpdateContent([1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.All(Shown(grid), Assert.True);
        Assert.Equal(Vector2.Zero, grid.GetNextPosition());
        Assert.Equal(6, grid.cells.Count);
    }

    [Theory]
    // W 400, H 300, cells 100 x 50, spacing 10 x 20, padding top 5 and left 7; first and last cell of 2 x 3
    [InlineData(Alignment.Left, Direction.Horizontal, -143, 130, 77, 60)]
    [InlineData(Alignment.Left, Direction.Vertical, 7, -120, 117, 20)]
    [InlineData(Alignment.Center, Direction.Horizontal, -108, 130, 112, 60)]
    [InlineData(Alignment.Center, Direction.Vertical, -108, 130, 112, 60)]
    [InlineData(Alignment.Right, Direction.Horizontal, -108, 5, 112, 75)]
    [InlineData((Alignment)7, Direction.Horizontal, 0, 0, 0, 0)]
    public void Cells_are_placed_by_alignment_and_direction(Alignment alignment, Direction direction,
        float x0, float y0, float x5, float y5)
    {
        var grid = Make(400, 300, g =>
        {
            g.rows = 2;
            g.cellsInRow = 3;
            g.cellSize = new Vector2(100, 50);
            g.spacing = new Vector2(10, 20);
            g.padding = new Vector4(5, 0, 0, 7);
            g.alignment = alignment;
            g.direction = direction;
        });
        // One item is enough, since hidden cells are placed too. For left and horizontal, the
        // first x is -400 / 2 + 7 + 50 = -143, and the last cell is two steps of 110 further, at
        // 77. Left and vertical fills columns instead: one step of 110 across and two of 70 in y,
        // from -120 to 20. An alignment outside the known values leaves cells at zero.
        grid.UpdateContent([1]);
        Assert.Equal(new Vector2(x0, y0), grid.cells[0].rt.AnchoredPosition);
        Assert.Equal(new Vector2(x5, y5), grid.cells[5].rt.AnchoredPosition);
    }

    [Theory]
    // counts of 0 are computed from the size: (500 - 10 - 10) / 120 = 4 per row, (300 - 10 - 20) / 70 = 3 rows
    [InlineData(0, 0, 3, 4)]
    [InlineData(2, 0, 2, 4)]
    [InlineData(-1, 5, 3, 5)]
    [InlineData(0, -1, 3, 0)]
    public void Counts_left_at_zero_are_computed_from_the_root_size(int rows, int cellsInRow, int expectedRows, int expectedPerRow)
    {
        // A row count of -1 is computed just like 0 and gives 3. A per-row count of -1 is not: it
        // leads to 3 x 0, a grid without cells.
        var grid = Make(500, 300, g =>
        {
            g.rows = rows;
            g.cellsInRow = cellsInRow;
            g.cellSize = new Vector2(100, 50);
            g.spacing = new Vector2(20, 20);
            g.padding = new Vector4(10, 10, 20, 10);
        });
        grid.UpdateContent([]);
        Assert.Equal(expectedRows * expectedPerRow, grid.cells.Count);
    }

    [Fact]
    public void A_rebuild_returns_the_cells_and_keeps_the_first_template()
    {
        var grid = TwoByThree();
        // Offers the second build a different template, to show that the pool made by the first
        // build goes on supplying its own cells.
        grid.templates.Add(Grid.CellTemplate("second"));
        // Clearing before anything was built must be harmless.
        grid.Clear();
        Assert.Empty(grid.cells);

        grid.UpdateContent([1, 2]);
        var firstContext = grid.context;
        // A copy is needed, because the rebuild empties and refills the grid's own list.
        var oldCells = grid.cells.ToList();
        Assert.All(oldCells, c => Assert.Same(firstContext, c.context));

        grid.ForceRebuild();
        Assert.NotSame(firstContext, grid.context);
        Assert.Equal(6, grid.cells.Count);
        Assert.All(grid.cells, c => Assert.Equal("first", ((GridCell)c).templateName));
        Assert.All(grid.cells, c => Assert.Same(grid.context, c.context));
        // The pool handed the same cells back out, so nothing was left over from the first build.
        Assert.Equal(oldCells.ToHashSet(), grid.cells.ToHashSet());
        // All six returned cells were taken out again; a cell left in the pool would mean the
        // rebuild had made a new one in its place.
        Assert.Empty(grid.cellPool!.cachedObjects);
    }

    [Fact]
    public void A_rebuild_before_the_first_refill_is_not_built_over_again()
    {
        var grid = TwoByThree();
        grid.ForceRebuild();
        grid.UpdateContent([1]);
        Assert.Equal(6, grid.cells.Count);
        // Counts the root's children as well as the list, since a second build on top of the first
        // could leave extra cells under the root, 12 in place of 6.
        Assert.Equal(6, grid.root.Transform.ChildCount);
    }
}
