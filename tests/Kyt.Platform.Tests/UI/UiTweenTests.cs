/*
 * Drives fades, scalings and moves by stepping a GameHost by fixed times, so tween values can be
 * checked without waiting on a clock.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Tweens;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class UiTweenTests
{
    private readonly GameHost host = new();
    private readonly Canvas canvas;

    public UiTweenTests()
    {
        PlatformReset.All();
        canvas = Ui.Canvas("Canvas");
        SceneManager.CreateScene("UI").Add(canvas.SceneObject);
    }

    [Fact]
    public void A_fade_runs_linearly_from_the_current_alpha_and_stops_with_its_object()
    {
        var group = Ui.Group(Ui.Panel("Panel", canvas));
        group.Alpha = 0.2f;
        group.Fade(1f, 0.4f);
        host.Step(0.1f);
        // A quarter of the 0.4 s has passed: 0.2 + 0.8 x 0.25 = 0.4.
        Assert.Equal(0.4f, group.Alpha, 4);
        SceneObject.Destroy(group.SceneObject);
        host.Step(0.1f);
        host.Step(0.1f);
        // Only 0.3 s of the fade's 0.4 s have been stepped, so the count is 0 because the object
        // went, not because the fade finished.
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void An_out_back_scale_overshoots_then_settles_and_a_move_lands_on_the_canvas_point()
    {
        var rect = Ui.Element("E", canvas).SetSize(10, 10);
        rect.LocalScale = new Vector3(1.8f);
        rect.ScaleTo(2f, 0.2f);
        var peak = 0f;
        // Twelve steps make 0.24 s, past the tween's 0.2 s; the small steps let peak catch the
        // overshoot before it settles.
        for (var i = 0; i < 12; i++)
        {
            host.Step(0.02f);
            peak = MathF.Max(peak, rect.LocalScale.X);
        }
        Assert.True(peak > 2f);
        Assert.Equal(new Vector3(2f), rect.LocalScale);

        rect.MoveTo(new Vector2(100, 200), 0.5f);
        host.Step(0.25f, 2);
        Assert.Equal(new Vector2(100, 200), rect.Position);
    }
}
