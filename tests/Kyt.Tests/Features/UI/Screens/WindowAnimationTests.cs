/*
 * Follows a window's opening and closing animation frame by frame: the alpha fade, the scale and
 * the moment the object is deactivated. Requests go through the stage, which also runs an update,
 * so the first sample after a request already shows one frame of progress. A fade takes four
 * frames, and 50 ms over four frames makes a frame 12.5 ms. Several tests end by checking that no
 * tween is left active, because tweens are kept in static state.
 */
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.UI.Screens;

[Collection("Static")]
public class WindowAnimationTests
{
    private readonly WindowStage stage = new();
    private readonly ProbeWindow window = WindowStage.BuildProbe("A");

    public WindowAnimationTests() => stage.Start(window);

    private float Alpha => window.canvasGroup.Alpha;
    private float Scale => window.rectTransform.LocalScale.X;

    [Fact]
    public void Opening_fades_in_over_50_ms_while_the_scale_grows_from_1_8_past_2_and_settles_at_2()
    {
        stage.Request("A", WindowButtonType.Open);
        Assert.True(window.go.ActiveSelf);
        Assert.True(window.canvasGroup.Interactable && window.canvasGroup.BlocksRaycasts);
        Assert.True(window.graphicRaycaster!.Enabled);
        var alphas = new List<float> { Alpha };
        var scales = new List<float> { Scale };
        // With the sample taken after the request, index 15 is the 16th frame, by which the scale
        // must have settled at exactly 2.
        for (var i = 0; i < 16; i++)
        {
            stage.Step();
            alphas.Add(Alpha);
            scales.Add(Scale);
        }
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f], alphas.Take(5));
        Assert.InRange(scales[0], 1.8f, 2f);
        Assert.True(scales.Max() > 2f, "the scale overshoots");
        Assert.Equal(2f, scales[15]);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Closing_fades_out_and_deactivates_only_once_the_fade_is_done_while_the_scale_shrinks_to_1_8()
    {
        stage.Request("A", WindowButtonType.Open);
        stage.Step(20);
        stage.Request("A", WindowButtonType.Close);
        Assert.False(window.canvasGroup.Interactable || window.canvasGroup.BlocksRaycasts);
        Assert.False(window.graphicRaycaster!.Enabled);
        // The button is still visible during the fade, but it must not take clicks while its
        // window is closing.
        var close = window.rectTransform.Transform.Find("Close")!.SceneObject.GetComponent<Button>()!;
        Assert.False(UiInput.Click(close));

        var seen = new List<(float alpha, bool active)> { (Alpha, window.go.ActiveSelf) };
        for (var i = 0; i < 4; i++)
        {
            stage.Step();
            seen.Add((Alpha, window.go.ActiveSelf));
        }
        // The object stays active through 0.25 and is switched off in the same frame that alpha
        // reaches 0. Deactivating it earlier would cut the fade short.
        Assert.Equal([(0.75f, true), (0.5f, true), (0.25f, true), (0f, false), (0f, false)], seen);
        stage.Step(16);
        Assert.Equal(1.8f, Scale);
    }

    [Fact]
    public void Reopening_during_the_closing_fade_keeps_the_window_active_and_fades_in_from_where_it_was()
    {
        stage.Request("A", WindowButtonType.Open);
        stage.Step(20);
        stage.Request("A", WindowButtonType.Close);
        stage.Step();
        Assert.Equal(0.5f, Alpha);
        stage.Request("A", WindowButtonType.Open);
        // The new fade runs from 0.5 to 1 in four frames, so its first frame adds 0.5 / 4 = 0.125.
        Assert.Equal(0.625f, Alpha);
        // Unlike alpha, the scale does not go on from where it was but starts again near 1.8.
        Assert.InRange(Scale, 1.8f, 1.9f);
        // Checked on every frame, because the end of the stopped closing fade could otherwise hide
        // the window for a moment.
        for (var i = 0; i < 20; i++)
        {
            stage.Step();
            Assert.True(window.go.ActiveSelf);
        }
        Assert.Equal(1f, Alpha);
        Assert.Equal(2f, Scale);
        Assert.True(WindowStage.IsOpen(window));
    }

    // Each cycle of a window opened and closed again plays as the first did, on the tweens of the first.
    [Fact]
    public void Opening_and_closing_again_and_again_plays_the_same_on_the_same_tweens()
    {
        var cycles = new List<List<(float alpha, float scale, bool active)>>();
        var tweens = new List<(Tween? fade, Tween? scale)>();
        for (var cycle = 0; cycle < 3; cycle++)
        {
            var seen = new List<(float, float, bool)>();
            stage.Request("A", WindowButtonType.Open);
            // Taken right after the open request, so the tweens compared at the end come from the
            // same point in their cycles.
            tweens.Add((window.tween, window.tween2));
            for (var i = 0; i < 20; i++)
            {
                stage.Step();
                seen.Add((Alpha, Scale, window.go.ActiveSelf));
            }
            stage.Request("A", WindowButtonType.Close);
            for (var i = 0; i < 20; i++)
            {
                stage.Step();
                seen.Add((Alpha, Scale, window.go.ActiveSelf));
            }
            cycles.Add(seen);
        }
        // Compares 40 samples per cycle exactly, so any value left over from an earlier cycle
        // shows up.
        Assert.Equal(cycles[0], cycles[1]);
        Assert.Equal(cycles[0], cycles[2]);
        Assert.Equal((0f, 1.8f, false), cycles[0][^1]);
        // The window must restart its existing tweens rather than create new ones for each cycle.
        Assert.Same(tweens[0].fade, tweens[2].fade);
        Assert.Same(tweens[0].scale, tweens[2].scale);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    // Calls within one frame stop a fade that is still listed and start the next; "|" lets a frame pass, after
    // which the stopped fade is out of the list. The last call wins, and a stopped close never hides the window.
    [Theory]
    [InlineData("close open", true)]
    [InlineData("close open close", false)]
    [InlineData("close open close open", true)]
    [InlineData("close | open close", false)]
    [InlineData("close | open | close | open", true)]
    [InlineData("close | | | | | open | close", false)]
    public void Quick_opens_and_closes_leave_the_window_as_the_last_one_asked(string calls, bool open)
    {
        // Each row starts from a window that is fully open and at rest.
        stage.Request("A", WindowButtonType.Open);
        stage.Step(20);
        foreach (var call in calls.Split(' '))
        {
            // Open and Close are called directly, because a request would run an update and two
            // calls could not fall within one frame.
            if (call == "|") stage.Step();
            else if (call == "open") window.Open();
            else window.Close();
        }
        stage.Step(30);
        Assert.Equal(open, window.go.ActiveSelf);
        Assert.Equal(open ? 1f : 0f, Alpha);
        Assert.Equal(open ? 2f : 1.8f, Scale);
        Assert.Equal(open, WindowStage.IsOpen(window));
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void A_template_may_set_its_own_sizes()
    {
        // Despite the names, startSize is the scale the window settles at when open, and finalSize
        // is the one it shrinks to on closing.
        window.startSize = 1f;
        window.finalSize = 0.5f;
        stage.Request("A", WindowButtonType.Open);
        stage.Step(20);
        Assert.Equal(1f, Scale);
        stage.Request("A", WindowButtonType.Close);
        stage.Step(20);
        Assert.Equal(0.5f, Scale);
    }

    [Fact]
    public void The_delayed_fade_waits_on_real_time_and_runs_its_action_when_showing_starts()
    {
        var group = window.canvasGroup;
        group.SetActive(false);
        // At a tenth of normal speed a delay on game time would take 40 frames. On real time 0.05
        // s takes 4, so the action has not run after 3 frames and has run after 5.
        Kyt.Platform.Core.GameTime.TimeScale = 0.1f;
        var done = 0;
        group.SetActiveWithAnimation(true, 0.1f, 0.05f, () => done++);
        stage.Step(3);
        Assert.Equal((0, 0f), (done, Alpha));
        stage.Step(2);
        Assert.Equal(1, done);
        // Only the delay ignores the time scale; the fade itself runs on game time.
        Kyt.Platform.Core.GameTime.TimeScale = 1f;
        // The fade lasts 0.1 s, or 8 frames, so 10 are enough.
        stage.Step(10);
        Assert.Equal(1f, Alpha);
        // This helper changes alpha but does not make the group interactable again after
        // SetActive(false).
        Assert.False(group.Interactable);

        group.SetActiveWithAnimation(false, 0.1f, 0f, () => done++);
        stage.Step(10);
        // The count is still 1: hiding does not run the action.
        Assert.Equal((1, 0f), (done, Alpha));
    }
}
