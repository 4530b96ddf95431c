/*
 * Checks how window requests, posted as components on entities, are carried out by the window
 * system in its next update. Three probe windows count their opens and closes, and a fourth type
 * exists just as a template. The static counter WindowSystem.sortOrder is the thread through the
 * tests: an open raises it and gives the window that value as its sorting order, and a close of an
 * open window lowers it. Its value therefore shows whether places were taken and returned the
 * right number of times.
 */
using Features.UI.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class WindowRequestTests
{
    private readonly WindowStage stage;
    private readonly ProbeWindow a = WindowStage.BuildProbe("A");
    private readonly ProbeWindow b = WindowStage.BuildProbe("B");
    private readonly ProbeWindow c = WindowStage.BuildProbe("C");

    public WindowRequestTests()
    {
        // Late is passed as a template without an instance, so that its first request has to
        // create the window.
        stage = new WindowStage(WindowStage.ProbeTemplate("Late"));
        stage.Start(a, b, c);
    }

    /// <summary>
    /// Leaves A at place 1 and B at place 2. The second request must be additive, because the
    /// default mode is single and would close A.
    /// </summary>
    private static void OpenBoth(WindowStage s)
    {
        s.Request("A", WindowButtonType.Open);
        s.Request("B", WindowButtonType.Open, WindowMode.Additive);
    }

    [Fact]
    public void Windows_start_hidden_with_their_entity_and_no_request_touches_the_counter()
    {
        foreach (var w in new[] { a, b, c })
        {
            Assert.False(w.go.ActiveSelf);
            Assert.Equal(w, w.entity.Get<WindowComponent>().window);
            Assert.False(WindowStage.IsOpen(w));
        }
        Assert.Equal(0, WindowSystem.sortOrder);
        Assert.True(OpenWindows.Filter().IsEmpty);
    }

    [Fact]
    public void Single_closes_every_open_window_first_and_the_newest_draws_on_top()
    {
        OpenBoth(stage);
        Assert.Equal((1, 2), (a.canvas.SortingOrder, b.canvas.SortingOrder));
        Assert.Equal(2, WindowSystem.sortOrder);

        // The counter goes from 2 to 0 as A and B close, then to 1 for C.
        stage.Request("C", WindowButtonType.Open);
        Assert.Equal((1, 1, 1), (a.closes, b.closes, c.opens));
        Assert.False(WindowStage.IsOpen(a) || WindowStage.IsOpen(b));
        Assert.True(WindowStage.IsOpen(c));
        Assert.Equal(1, WindowSystem.sortOrder);
        Assert.Equal(1, c.canvas.SortingOrder);
        Assert.Equal(1, OpenWindows.Filter().Count);
    }

    [Fact]
    public void Single_for_an_open_window_closes_it_with_the_others_and_opens_it_again()
    {
        OpenBoth(stage);
        stage.Step(20);
        // A is closed once along with B and then opened a second time, so the counter again goes
        // 2, 0, 1.
        stage.Request("A", WindowButtonType.Open);
        Assert.Equal((1, 1), (a.closes, b.closes));
        Assert.Equal(2, a.opens);
        Assert.Equal(1, WindowSystem.sortOrder);
        Assert.True(WindowStage.IsOpen(a));
        // The open animation started again from the small size.
        Assert.True(a.rectTransform.LocalScale.X < 2f);
    }

    [Fact]
    public void Both_reopens_an_open_window_on_top_without_closing_others_and_opens_a_hidden_one_like_open()
    {
        OpenBoth(stage);
        // Nothing is closed, so no place is returned: A moves from 1 to 3 above B at 2, and place
        // 1 stays empty.
        stage.Request("A", WindowButtonType.Both);
        Assert.Equal((0, 0), (a.closes, b.closes));
        Assert.Equal(2, a.opens);
        Assert.Equal(3, WindowSystem.sortOrder);
        Assert.Equal(3, a.canvas.SortingOrder);

        // C is hidden, so Both acts here like a single open and closes the other two first.
        stage.Request("C", WindowButtonType.Both);
        Assert.Equal((1, 1), (a.closes, b.closes));
        Assert.True(WindowStage.IsOpen(c));
    }

    [Fact]
    public void Additive_opens_on_top_and_closes_nothing()
    {
        OpenBoth(stage);
        stage.Request("C", WindowButtonType.Open, WindowMode.Additive);
        Assert.Equal(0, a.closes + b.closes);
        Assert.Equal(3, c.canvas.SortingOrder);
        Assert.Equal(3, OpenWindows.Filter().Count);
    }

    [Fact]
    public void The_first_request_for_a_template_only_type_creates_the_window_and_opens_it_in_the_same_update()
    {
        Assert.Null(stage.System.Get("Late"));
        stage.Request("Late", WindowButtonType.Open);
        // The window exists and is open within the update that handled the request, without a
        // second request.
        var late = Assert.IsType<ProbeWindow>(stage.System.Get("Late"));
        Assert.Equal(1, late.opens);
        Assert.True(WindowStage.IsOpen(late));
        Assert.True(late.go.ActiveSelf);

        // Its own start, a frame later, must not hide it again; later requests reuse it.
        stage.Step(2);
        Assert.True(late.go.ActiveSelf);
        stage.Request("Late", WindowButtonType.Close);
        stage.Request("Late", WindowButtonType.Open);
        // A second instance would lose the open count and the state of the first, so the created
        // window has to be kept by type.
        Assert.Same(late, stage.System.Get("Late"));
        Assert.Equal(2, late.opens);
    }

    [Fact]
    public void Of_two_requests_on_one_entity_only_the_later_is_carried_out()
    {
        var e = World.Default.CreateEntity();
        // Both calls write the same component on one entity, so the second replaces the first
        // before the update sees it.
        OpenWindow.Set(e, "A", WindowButtonType.Open, WindowMode.Single);
        OpenWindow.Set(e, "B", WindowButtonType.Open, WindowMode.Single);
        stage.Step();
        Assert.Equal((0, 1), (a.opens, b.opens));
        // The component is removed once handled; if it stayed, the request would run again in the
        // next update.
        Assert.False(e.Has<OpenWindow>());
    }

    [Fact]
    public void A_window_opened_earlier_in_an_update_is_not_closed_by_a_later_single_request()
    {
        // Without an entity argument the two requests do not overwrite each other, and both are
        // handled in one update.
        OpenWindow.Set("A", WindowButtonType.Open, WindowMode.Single);
        OpenWindow.Set("B", WindowButtonType.Open, WindowMode.Single);
        stage.Step();
        Assert.True(WindowStage.IsOpen(a) && WindowStage.IsOpen(b));
        Assert.Equal(0, a.closes);
    }

    [Fact]
    public void Closing_a_hidden_window_leaves_the_counter_so_later_windows_still_draw_on_top()
    {
        stage.Request("A", WindowButtonType.Open);
        // If closing a hidden window lowered the counter, two such closes would take it from 1 to
        // -1, and C would open at 0, below A.
        stage.Request("B", WindowButtonType.Close);
        stage.Request("B", WindowButtonType.Close);
        Assert.Equal(1, WindowSystem.sortOrder);
        Assert.False(b.go.ActiveSelf);
        stage.Request("C", WindowButtonType.Open, WindowMode.Additive);
        Assert.True(c.canvas.SortingOrder > a.canvas.SortingOrder);

        stage.Request("C", WindowButtonType.Close);
        Assert.Equal(1, WindowSystem.sortOrder);
    }

    [Fact]
    public void Two_closes_of_one_open_window_in_the_same_update_give_its_place_back_once()
    {
        OpenBoth(stage);
        stage.Request("C", WindowButtonType.Open, WindowMode.Additive);
        // Three windows are open, so the counter is 3. The first close makes it 2, and the second
        // finds C already closed and must not make it 1.
        OpenWindow.Set("C", WindowButtonType.Close, WindowMode.Single);
        OpenWindow.Set("C", WindowButtonType.Close, WindowMode.Single);
        stage.Step();
        Assert.Equal(2, WindowSystem.sortOrder);
    }

    [Fact]
    public void A_request_for_an_unknown_type_is_logged_and_dropped()
    {
        var lines = new List<string>();
        Log.Sink = (_, m) => lines.Add(m);
        var e = World.Default.CreateEntity();
        OpenWindow.Set(e, "Nowhere", WindowButtonType.Open, WindowMode.Single);
        stage.Step();
        Assert.Contains(lines, l => l.Contains("\"Nowhere\""));
        // Either outcome is accepted: the entity is gone, or it lives on without the request.
        Assert.False(e.IsAlive && e.Has<OpenWindow>());
    }

    [Fact]
    public void A_window_button_posts_its_request_on_its_own_entity_for_the_next_update()
    {
        stage.Request("A", WindowButtonType.Open);
        stage.Step(20);
        var close = a.rectTransform.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!;
        Assert.True(UiInput.Click(close));
        // The click just posts the request, so the window stays open until the next update handles
        // it.
        Assert.True(WindowStage.IsOpen(a));
        stage.Step();
        Assert.False(WindowStage.IsOpen(a));
        Assert.Equal(0, WindowSystem.sortOrder);
    }

    [Fact]
    public void Two_windows_of_one_type_or_two_templates_of_one_type_are_a_configuration_error()
    {
        var lines = new List<string>();
        // Needs a stage of its own with the clashing templates. The log is captured before Start,
        // because the clash is reported while the stage starts.
        var s = new WindowStage(WindowStage.ProbeTemplate("X"), WindowStage.ProbeTemplate("X"));
        Log.Sink = (_, m) => lines.Add(m);
        s.Start();
        Assert.Contains(lines, l => l.Contains("Two window templates for the type \"X\""));
    }
}
