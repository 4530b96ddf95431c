/*
 * Checks a scrolling grid that makes cells only for the rows near its viewport and binds them
 * again to other data as it scrolls. Cell remembers the item it shows and counts its bindings in a
 * Context shared by the grid's cells, so a test can tell which items are visible and how much work
 * a change caused. The constructor builds a 400 by 300 viewport with four columns of 100 by 100
 * cells, from which the expected numbers follow.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class ScrollGridViewTests
{
    private sealed class Context
    {
        public int binds;
    }

    private sealed class Cell : ScrollGridCell<int, Context>
    {
        /// <summary>
        /// Stays -1 until the cell is first bound, a value the test data doesn't contain.
        /// </summary>
        public int shown = -1;

        public override void UpdateContent(int item)
        {
            shown = item;
            Context.binds++;
        }
    }

    private sealed class Grid : ScrollGridView<int, Context>
    {
        protected override ScrollGridCell<int, Context> CreateCell()
        {
            var rect = Ui.Element("Cell", null);
            var cell = rect.SceneObject.AddComponent(new Cell());
            // Gives the cell a child button, so that a drag can begin on it and has to reach the
            // grid above.
            Ui.Button(rect, "Tile");
            return cell;
        }
    }

    private readonly Grid grid;

    public ScrollGridViewTests()
    {
        PlatformReset.All();
        var canvas = Ui.Canvas("Canvas");
        var viewport = Ui.Element("Viewport", canvas).SetSize(400f, 300f);
        grid = viewport.SceneObject.AddComponent(new Grid { cellSize = new Vector2(100f, 100f), columns = 4 });
        SceneManager.CreateScene("UI").Add(canvas.SceneObject);
    }

    /// <summary>
    /// Sorted, because reused cells needn't stand in the order of their items; hidden cells keep an
    /// old item and are left out.
    /// </summary>
    private List<int> Shown() => grid.Cells.Where(c => c.SceneObject.ActiveSelf).Select(c => ((Cell)c).shown).OrderBy(i => i).ToList();

    [Fact]
    public void Only_the_rows_in_view_and_one_more_get_cells_however_long_the_list()
    {
        grid.UpdateContents(Enumerable.Range(0, 10_000).ToList());
        // Three rows fill the height of 300 and one more is kept for partial scrolling: four rows
        // of four cells.
        Assert.Equal(16, grid.Cells.Count);
        Assert.Equal(Enumerable.Range(0, 16), Shown());
        grid.UpdateContents([1, 2, 3]);
        Assert.Equal([1, 2, 3], Shown());
        grid.UpdateContents([]);
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_drag_scrolls_within_the_list_and_cells_keep_their_items_while_they_stay_in_view()
    {
        grid.UpdateContents(Enumerable.Range(0, 40).ToList());
        var context = ((Cell)grid.Cells[0]).Context;
        var bound = context.binds;
        // Dragging by one row height moves the first item shown from 0 to 4.
        Assert.True(UiInput.Drag(grid.Cells[5].Transform.GetChild(0).SceneObject.GetComponent<Button>(), new Vector2(0f, 100f)));
        Assert.Equal(100f, grid.ScrollPosition);
        Assert.Equal(Enumerable.Range(4, 16), Shown());
        // One row left the view and one came in: only its four cells were bound again.
        Assert.Equal(bound + 4, context.binds);
        grid.OnDrag(new Vector2(0f, 1e9f));
        Assert.Equal(grid.MaxScroll, grid.ScrollPosition);
        // Forty items make ten rows, 1000 high, of which the viewport shows 300.
        Assert.Equal(700f, grid.MaxScroll);
        Assert.Equal(39, Shown().Max());
        // An infinite drag is ignored and leaves the position as it was, while the huge finite one
        // below is clamped to 0.
        grid.OnDrag(new Vector2(0f, float.NegativeInfinity));
        Assert.Equal(700f, grid.ScrollPosition);
        grid.OnDrag(new Vector2(0f, -1e9f));
        Assert.Equal(0f, grid.ScrollPosition);
    }

    [Fact]
    public void A_datum_put_in_or_taken_out_binds_only_the_cells_from_its_place_on()
    {
        // The filter keeps the 20 even numbers, so the item at index i is 2 * i.
        grid.UpdateContents(Enumerable.Range(0, 40).ToList(), static i => i % 2 == 0);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i * 2), grid.Items);
        var context = ((Cell)grid.Cells[0]).Context;
        var bound = context.binds;

        // Removes 24; the cells from index 12 on move up to 26, 28, 30 and 32.
        grid.RemoveAt(12);
        Assert.Equal(19, grid.Items.Count);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i * 2).Where(i => i != 24).Append(32).Order(), Shown());
        // Cells 12 to 15 show the next data; those before keep theirs.
        Assert.Equal(bound + 4, context.binds);

        bound = context.binds;
        grid.Insert(12, 24);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i * 2), grid.Items);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i * 2), Shown());
        Assert.Equal(bound + 4, context.binds);

        // Past the cells in view nothing is bound at all.
        bound = context.binds;
        // Index 18 lies behind the 16 items that have cells.
        grid.RemoveAt(18);
        grid.Insert(18, 36);
        Assert.Equal(bound, context.binds);

        // A grid not shown follows its data and binds its cells when it is shown again.
        bound = context.binds;
        grid.SceneObject.SetActive(false);
        grid.RemoveAt(0);
        grid.Insert(0, -2);
        Assert.Equal(bound, context.binds);
        grid.SceneObject.SetActive(true);
        // -2 has taken the place of 0 at the front, followed by 2 to 30, so both changes made
        // while hidden are now shown.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => i * 2).Prepend(-2).Order(), Shown());
    }
}
