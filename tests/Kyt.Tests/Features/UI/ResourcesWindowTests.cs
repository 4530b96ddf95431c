/*
 * Checks the window that lists one counter for each resource in the wallet: order, layout,
 * scrolling and reuse. The constructor adds WindowSystem and steps once before any test opens the
 * window. Open fills viewList and puts the counters under parentPanels; Close unbinds them and
 * moves them to poolViews, from where the next Open takes them. The tests open it directly,
 * through a request handled in a step, or by a button.
 */
using Kyt.Content.Templates;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI;

[Collection("Static")]
public class ResourcesWindowTests : HudFixture
{
    private readonly ResourcesWindow window;

    public ResourcesWindowTests()
    {
        World.Default.AddSystem(new WindowSystem());
        window = ResourcesWindowTemplate.Build();
        scene.Add(window.SceneObject);
        host.Step(1f / 60f);
    }

    private int ShownCounters => window.parentPanels.ChildCount;

    [Fact]
    public void Opening_shows_all_54_counters_in_wallet_order_with_their_amounts()
    {
        hero.resourcesData[ResourceNames.WOOD] = 1234;
        window.Open();
        Assert.Equal(54, window.viewList.Count);
        Assert.Equal(54, ShownCounters);
        Assert.Equal(ResourceNames.GetNames(), window.viewList.Select(v => v.BoundType!).ToList());
        var wood = window.viewList.Single(v => v.BoundType == ResourceNames.WOOD);
        // 1234 / 1000 = 1.234, shown with two decimals and a K.
        Assert.Equal("1.23K", wood.text.Text);
        // Placed in a grid, not on top of one another.
        Assert.Equal(54, window.viewList.Select(v => v.GetComponent<RectTransform>()!.Position).Distinct().Count());
        Assert.True(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_counter_scrolls_into_the_list_below_the_title()
    {
        window.Open();
        // One second of frames passes before any box is measured, so that the opened window has
        // settled.
        host.Step(1f / 60f, 60);
        var panel = window.rectTransform.CanvasRect;
        var title = window.name!.Rect.CanvasRect;
        var scroll = window.scroll!;
        var view = scroll.GetComponent<RectTransform>()!.CanvasRect;
        // Y grows upward, so the list's top edge, Y + Height, may not pass the title's lower edge,
        // title.Y.
        Assert.True(view.X >= panel.X && view.X + view.Width <= panel.X + panel.Width && view.Y >= panel.Y && view.Y + view.Height <= title.Y,
            $"the list at {view} leaves the panel {panel} or reaches the title from {title.Y}");
        Assert.True(scroll.MaxScroll > 0f, "54 counters at a readable size are more than the window shows at once");
        foreach (var counter in window.viewList)
        {
            // The gap between the counter's top and the list's top, divided by the window's scale,
            // is how far to scroll: a gap of 120 at a scale of 0.5 needs 240.
            var r = counter.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(r.X >= view.X && r.X + r.Width <= view.X + view.Width, $"{counter.BoundType} at x {r.X}..{r.X + r.Width}");
            // Scrolled so that its row is at the list's top, it lies wholly in view (the list scrolls in window units).
            scroll.ScrollTo(scroll.ScrollPosition + (view.Y + view.Height - (r.Y + r.Height)) / window.rectTransform.LocalScale.Y);
            // Read again because scrolling has moved the counter; the half unit below allows for
            // rounding.
            r = counter.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(r.Y >= view.Y - 0.5f && r.Y + r.Height <= view.Y + view.Height + 0.5f, $"{counter.BoundType} at y {r.Y}..{r.Y + r.Height}, the list {view}");
            scroll.ScrollTo(0f);
        }
    }

    [Fact]
    public void Closing_returns_every_counter_unbound_and_reopening_shows_exactly_54_again()
    {
        window.Open();
        // Copied, because Close empties viewList.
        var first = window.viewList.ToList();
        window.Close();
        Assert.Empty(window.viewList);
        Assert.Equal(54, window.poolViews.cachedObjects.Count);
        Assert.All(first, v =>
        {
            Assert.Null(v.BoundType);
            Assert.False(v.SceneObject.ActiveSelf);
            Assert.Null(v.Transform.Parent);
        });
        hero.resourcesData.AddResource(ResourceNames.GOLD, 50);
        // 70 frames are about 1.17 s, longer than a counter's one-second count, so one still bound
        // to gold would have time to react.
        host.Step(1f / 60f, 70);

        window.Open();
        Assert.Equal(54, window.viewList.Count);
        Assert.Equal(54, ShownCounters);
        Assert.Empty(window.poolViews.cachedObjects);
        // Compared as sets: the same 54 objects must come back, in whatever order the pool hands
        // them out.
        Assert.Equal(first.ToHashSet(), window.viewList.ToHashSet());
        Assert.Equal("50", window.viewList.Single(v => v.BoundType == ResourceNames.GOLD).text.Text);
    }

    [Fact]
    public void Opening_an_open_window_again_does_not_double_its_counters()
    {
        window.Open();
        // A "Both" request on an open window calls its open once more.
        OpenWindow.Set(Kyt.Features.UI.Scripts.Windows.RESOURCES_WINDOW, WindowButtonType.Both, WindowMode.Single);
        host.Step(1f / 60f);
        Assert.Equal(54, window.viewList.Count);
        Assert.Equal(54, ShownCounters);
        Assert.Equal(54, window.viewList.Distinct().Count());
    }

    [Fact]
    public void The_button_opens_the_window()
    {
        var button = Ui.Button(Ui.Canvas("HUD"), "AllResources", "+");
        button.SceneObject.AddComponent(new ButtonRes { btnInfo = button });
        scene.Add(button.Transform.Root.SceneObject);
        host.Step(1f / 60f);
        // No step follows the click, so the window has to be open by the time the click returns.
        Assert.True(UiInput.Click(button));
        Assert.True(window.IsOpened);
        Assert.Equal(54, window.viewList.Count);
        Assert.Same(window, Service<ResourcesWindow>.Get());
    }
}
