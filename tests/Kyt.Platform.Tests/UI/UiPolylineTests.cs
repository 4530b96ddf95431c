/*
 * Checks that a polyline filters its points and that a screen point converts into a rectangle's
 * local space, measured from its pivot. The conversion needs a canvas in a scene, built after the
 * constructor has reset the static state.
 */
using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.UI;

[Collection("Static")]
public class UiPolylineTests
{
    public UiPolylineTests() => PlatformReset.All();

    [Fact]
    public void A_polyline_keeps_its_finite_points_and_takes_no_taps_by_default()
    {
        var line = new UiPolyline();
        // One infinite coordinate drops the whole point; the others keep their order.
        line.SetPoints([new Vector2(0f, 0f), new Vector2(float.PositiveInfinity, 2f), new Vector2(3f, 4f)]);
        Assert.Equal([Vector2.Zero, new Vector2(3f, 4f)], line.Points);
        Assert.False(line.RaycastTarget);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 2f, 50f, -20f)]
    [InlineData(0f, 1f, 0.5f, 120f, -300f)]
    public void A_screen_point_becomes_the_rectangles_own_point_from_its_pivot(float px, float py, float scale, float ox, float oy)
    {
        var canvas = Ui.Canvas("Screen");
        var parent = Ui.Element("Parent", canvas).SetSize(800f, 800f).SetPosition(30f, -40f);
        parent.LocalScale = new Vector3(scale);
        var rect = Ui.Element("Box", parent).SetSize(400f, 400f).SetPosition(10f, 10f);
        rect.Pivot = new Vector2(px, py);
        SceneManager.CreateScene("Test").Add(canvas.SceneObject);
        // The offset is scaled on the way in and must come back unscaled: at scale 2, (50, -20) is
        // sent as (100, -40).
        Assert.True(UiPoints.ScreenPointToLocalPointInRectangle(rect, rect.Position + new Vector2(ox, oy) * scale, out var local));
        Assert.True(Vector2.Distance(new Vector2(ox, oy), local) < 0.001f, local.ToString());
        // A scale of zero has no inverse, so the conversion reports failure.
        parent.LocalScale = Vector3.Zero;
        Assert.False(UiPoints.ScreenPointToLocalPointInRectangle(rect, Vector2.One, out _));
    }
}
