/*
 * Pins the numbers of the UI tree: where elements land on the canvas, how canvases are sorted and
 * their changes reported, how elements are looked up by id and how group alpha combines. Each test
 * builds its tree through Ui after the constructor has reset the shared static state and set the
 * screen size behind the expected rectangles. Layout is read from canvases in no scene, while the
 * canvas lists and the lookup by id need the objects added to one. Only the test that destroys an
 * element steps the host.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class UiLayoutTests
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the host is made before
    /// PlatformReset.All and has to keep working after it.
    /// </summary>
    private readonly GameHost host = new();

    public UiLayoutTests()
    {
        PlatformReset.All();
        UiScreen.Size = new Vector2(1000, 2000);
    }

    /// <summary>
    /// The parent is the 1000 x 2000 canvas. Third row: the pivot lands at (1000 - 10, 2000 - 20) =
    /// (990, 1980), and a pivot of 1 takes off the whole size, giving (790, 1880). Fourth row:
    /// stretched anchors add the size delta to the parent's size, so 1000 - 100 = 900 wide and 2000
    /// - 200 = 1800 high, centred.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> lower-left x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 400, 950, 200, 100)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 200, 100, 10, 20, 200, 100)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 200, 100, 790, 1880, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -200, 50, 100, 900, 1800)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 0, 0, 300, 0, 1700, 1000, 300)]
    public void Anchors_pivot_position_and_size_lay_an_element_out_in_its_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float dX, float dY, float x, float y, float w, float h)
    {
        var canvas = Ui.Canvas("Canvas");
        var e = Ui.Element("E", canvas);
        e.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY)).SetPivot(pX, pY);
        e.AnchoredPosition = new Vector2(posX, posY);
        e.SizeDelta = new Vector2(dX, dY);
        Assert.Equal(new UiRect(x, y, w, h), e.CanvasRect);
    }

    [Fact]
    public void A_column_laid_out_from_its_last_entry_stands_as_a_whole_rebuild_would_lay_it()
    {
        var canvas = Ui.Canvas("Canvas");
        var list = Ui.Element("List", canvas).SetSize(400, 10);
        var layout = list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 5f, FitHeight = true });
        var heights = new[] { 30f, 50f, 20f };
        foreach (var h in heights) Ui.Element("Entry", list).SetSize(400, h);
        Ui.Element("Hidden", list).SetSize(400, 99).SceneObject.SetActive(false);
        layout.Rebuild();

        var added = Ui.Element("Added", list).SetSize(400, 40);
        // Inactive children still count in ChildCount, so the index is 4, the added entry's; the
        // partial pass must build on the three visible entries laid out before it.
        layout.RebuildFrom(list.Transform.ChildCount - 1);
        // Taken before the full rebuild, which would otherwise overwrite a wrong result of the
        // partial pass.
        var alone = (added.AnchoredPosition, list.Size.Y);
        layout.Rebuild();

        // The hidden entry takes neither its height of 99 nor a gap: the new one starts at -115
        // and the list grows to 155.
        Assert.Equal(new Vector2(0f, -(30f + 5f + 50f + 5f + 20f + 5f)), alone.AnchoredPosition);
        Assert.Equal((added.AnchoredPosition, list.Size.Y), alone);
        Assert.Equal(30f + 50f + 20f + 40f + 3 * 5f, list.Size.Y);
    }

    [Fact]
    public void Scale_grows_the_subtree_about_the_pivot_and_setting_a_position_lands_the_pivot_there()
    {
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Element("Panel", canvas).SetSize(400, 400);
        var child = Ui.Element("Child", panel).Anchor(1, 1).SetSize(100, 100).SetPosition(-50, -50);
        Assert.Equal(new UiRect(600, 1100, 100, 100), child.CanvasRect);

        // The child's centre lies 150 right of and above the panel's centre (500, 1000). Doubled,
        // that is 300, so the centre moves to (800, 1300) and the 200 wide child starts at (700,
        // 1200).
        panel.LocalScale = new Vector3(2);
        Assert.Equal(new UiRect(100, 600, 800, 800), panel.CanvasRect);
        Assert.Equal(new UiRect(700, 1200, 200, 200), child.CanvasRect);

        // The anchor is the scaled panel's corner (900, 1400), 400 canvas units away on both axes;
        // divided by the scale of 2 that gives -200.
        child.Position = new Vector2(500, 1000);
        Assert.Equal(new Vector2(500, 1000), child.Position);
        Assert.Equal(new Vector2(-200, -200), child.AnchoredPosition);

        // The insets run left, bottom, right, top: 400 - 10 - 30 = 360 wide and 400 - 20 - 40 =
        // 340 high.
        var inset = Ui.Element("Inset", panel).Stretch(10, 20, 30, 40);
        panel.LocalScale = Vector3.One;
        Assert.Equal(new UiRect(310, 820, 360, 340), inset.CanvasRect);
    }

    [Fact]
    public void Enabled_canvases_are_listed_by_sorting_order_with_ties_in_enable_order()
    {
        var scene = SceneManager.CreateScene("UI");
        var a = Ui.Canvas("A", 2);
        var b = Ui.Canvas("B", 0);
        var c = Ui.Canvas("C", 2);
        var nested = Ui.Canvas("Nested", 1);
        nested.Transform.SetParent(b.Transform, false);
        scene.Add(a.SceneObject);
        scene.Add(b.SceneObject);
        scene.Add(c.SceneObject);
        var list = new List<Canvas>();
        UiTree.GetCanvases(list);
        Assert.Equal(["B", "Nested", "A", "C"], list.Select(x => x.Name));
        Assert.False(nested.IsRootCanvas);

        a.Enabled = false;
        c.SortingOrder = -1;
        list.Clear();
        UiTree.GetCanvases(list);
        Assert.Equal(["C", "B", "Nested"], list.Select(x => x.Name));

        // Enabled again it goes last among its ties; one enabled while an order change waits takes its place too.
        var d = Ui.Canvas("D", 0);
        scene.Add(d.SceneObject);
        // A is enabled after D, so at order 0 it follows both B and D; Nested keeps its order of 1
        // and stays last although it was switched off and on.
        a.Enabled = true;
        a.SortingOrder = 0;
        nested.Enabled = false;
        nested.Enabled = true;
        list.Clear();
        UiTree.GetCanvases(list);
        Assert.Equal(["C", "B", "D", "A", "Nested"], list.Select(x => x.Name));
    }

    [Fact]
    public void Canvases_come_and_gone_are_read_back_in_order_until_more_changed_than_are_kept()
    {
        var scene = SceneManager.CreateScene("UI");
        var a = Ui.Canvas("A", 0);
        var b = Ui.Canvas("B", 0);
        // The reader's place is taken before the canvases join the scene, so their coming is part
        // of what it reads.
        var from = UiTree.CanvasChanges;
        scene.Add(a.SceneObject);
        scene.Add(b.SceneObject);
        a.Enabled = false;
        // An order change is no coming or going; a canvas enabled twice comes once.
        b.SortingOrder = 3;
        b.Enabled = true;
        b.SceneObject.SetActive(false);
        var read = new List<CanvasChange>();
        Assert.True(UiTree.ReadCanvasChanges(from, read));
        Assert.Equal(["A came", "B came", "A went", "B went"], read.Select(c => c.Canvas.Name + (c.Came ? " came" : " went")));
        read.Clear();
        Assert.True(UiTree.ReadCanvasChanges(UiTree.CanvasChanges, read));
        Assert.Empty(read);

        // Far behind, or from before a reset, the reader is told to gather all again.
        from = UiTree.CanvasChanges;
        // 400 changes are more than the log keeps, so the read returns false and leaves the list
        // empty instead of handing over a partial history.
        for (var i = 0; i < 200; i++)
        {
            a.Enabled = true;
            a.Enabled = false;
        }
        Assert.False(UiTree.ReadCanvasChanges(from, read));
        Assert.Empty(read);
        from = UiTree.CanvasChanges;
        PlatformReset.All();
        Assert.False(UiTree.ReadCanvasChanges(from, read));
    }

    [Fact]
    public void Elements_are_found_by_id_while_live_and_ids_are_never_reused()
    {
        var scene = SceneManager.CreateScene("UI");
        var canvas = Ui.Canvas("Canvas");
        var hidden = Ui.Element("Hidden", canvas);
        hidden.SceneObject.SetActive(false);
        var shown = Ui.Element("Shown", canvas);
        Assert.Null(UiTree.Find(shown.Id));

        scene.Add(canvas.SceneObject);
        Assert.Same(shown, UiTree.Find(shown.Id));
        Assert.Null(UiTree.Find(hidden.Id));
        hidden.SceneObject.SetActive(true);
        Assert.Same(hidden, UiTree.Find(hidden.Id));

        // The element stays findable until a step completes the destruction, so the host runs
        // before the lookup.
        SceneObject.Destroy(shown.SceneObject);
        host.Step(0.016f);
        Assert.Null(UiTree.Find(shown.Id));
        Assert.NotEqual(shown.Id, Ui.Element("New", null).Id);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_unless_a_group_ignores_its_parents()
    {
        var canvas = Ui.Canvas("Canvas");
        var outer = Ui.Element("Outer", canvas);
        Ui.Group(outer).Alpha = 0.5f;
        var inner = Ui.Element("Inner", outer);
        var group = Ui.Group(inner);
        group.Alpha = 0.5f;
        var leaf = Ui.Image(inner, "Leaf");
        Assert.Equal(0.25f, UiTree.EffectiveAlpha(leaf));
        // Ignoring its parents leaves the leaf with the inner group's 0.5 alone, instead of 0.5 x
        // 0.5 = 0.25.
        group.IgnoreParentGroups = true;
        Assert.Equal(0.5f, UiTree.EffectiveAlpha(leaf));
        group.Alpha = 7f;
        Assert.Equal(1f, group.Alpha);
    }
}
