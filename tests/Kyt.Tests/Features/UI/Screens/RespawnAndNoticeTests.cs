/*
 * Checks two windows that other code opens directly through their services: the respawn overlay
 * and the one-line notice. Both share the stage with a plain probe window, so the tests can see
 * how the overlay takes and returns its place in the static sort counter. The overlay hides by
 * alpha alone and keeps its object active, unlike windows that are deactivated once closed.
 */
using Kyt.Content.Templates;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class RespawnAndNoticeTests
{
    private readonly WindowStage stage = new();
    private readonly ProbeWindow other = WindowStage.BuildProbe("Inventory");
    private readonly RespawnWindow respawn = RespawnWindowTemplate.Build();
    private readonly NoticeWindow notice = NoticeWindowTemplate.Build();

    public RespawnAndNoticeTests() => stage.Start(other, respawn, notice);

    [Fact]
    public void The_respawn_overlay_fades_in_over_another_window_on_top_of_it_and_stays_active_while_hidden()
    {
        Assert.Same(respawn, Service<RespawnWindow>.Get());
        Assert.True(respawn.SceneObject.ActiveSelf);
        Assert.Equal(0f, respawn.canvasGroup.Alpha);

        stage.Request("Inventory", WindowButtonType.Open);
        // A direct Open does not close other windows as a single request does, so Inventory keeps
        // place 1 and the overlay takes 2.
        respawn.Open();
        respawn.SetMode(RespawnWindow.RespawnWindowMode.Respawn);
        Assert.Equal(2, respawn.canvas.SortingOrder);
        Assert.True(respawn.canvas.Enabled);
        // The fade takes 40 frames: 20 give 0.5, and the 21 that follow pass its end.
        stage.Step(20);
        Assert.Equal(0.5f, respawn.canvasGroup.Alpha, 3);
        stage.Step(21);
        Assert.Equal(1f, respawn.canvasGroup.Alpha);
        Assert.True(WindowStage.IsOpen(respawn));
        Assert.Equal(1f, respawn.rectTransform.LocalScale.X);

        respawn.SetMode(RespawnWindow.RespawnWindowMode.Revive);
        Assert.False(respawn.respawn.ActiveSelf);
        Assert.True(respawn.revive.ActiveSelf);
    }

    [Fact]
    public void A_single_request_for_another_window_fades_the_overlay_out_and_gives_its_place_back()
    {
        respawn.Open();
        stage.Step(40);
        // The single request first closes the overlay, taking the counter from 1 to 0, and then
        // opens Inventory at 1.
        stage.Request("Inventory", WindowButtonType.Open);
        Assert.False(WindowStage.IsOpen(respawn));
        Assert.Equal(1, WindowSystem.sortOrder);
        stage.Step(40);
        Assert.Equal(0f, respawn.canvasGroup.Alpha);
        Assert.True(respawn.SceneObject.ActiveSelf && respawn.canvas.Enabled);

        // The hero system's later close of the already hidden overlay leaves the counter alone.
        stage.Request(Windows.RESPAWN, WindowButtonType.Close);
        Assert.Equal(1, WindowSystem.sortOrder);
    }

    [Fact]
    public void The_notice_shows_its_line_and_opens_as_a_window()
    {
        Assert.Same(notice, Service<NoticeWindow>.Get());
        notice.Open("Not enough books");
        Assert.Equal("Not enough books", notice.text.Text);
        Assert.True(WindowStage.IsOpen(notice));
        Assert.True(notice.go.ActiveSelf);
    }
}
