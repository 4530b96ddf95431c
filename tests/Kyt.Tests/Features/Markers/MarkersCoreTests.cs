using System.Numerics;
using Kyt.Content;
using Kyt.Features.Markers.Scripts;

namespace Kyt.Tests.Features.Markers;

public class MarkersCoreTests
{
    private static readonly Vector3 Centre = new(500f, 1000f, 0f);
    private static readonly Vector3 Bounds = new(445f, 945f, 0f);

    [Theory]
    // Straight right of the centre: the right edge at the centre's height.
    [InlineData(3000f, 1000f, 5f, 945f, 1000f, 0f)]
    // Straight above: the top edge, x at the centre.
    [InlineData(500f, 9000f, 5f, 500f, 1945f, 90f)]
    // Up and to the left at 45 degrees: the side edge comes first on a tall screen.
    [InlineData(-500f, 2000f, 5f, 55f, 1445f, 135f)]
    // Steeply down to the right: clamped to the bottom edge.
    [InlineData(1500f, -2000f, 5f, 815.2f, 55f, -71.565f)]
    // Behind the camera the raw projection is mirrored: a point drawn up and right belongs down and left.
    [InlineData(3000f, 1000f, -5f, 55f, 1000f, -180f)]
    [InlineData(500f, 1200f, -5f, 500f, 55f, -90f)]
    public void Positions_sit_on_the_screen_edge_towards_the_target(float x, float y, float depth, float ex, float ey, float degrees)
    {
        var p = new Vector3(x, y, depth);
        MarkersCore.GetArrowIndicatorPositionAndAngle(ref p, out var angle, Centre, Bounds);
        Assert.Equal(ex, p.X, 0.5f);
        Assert.Equal(ey, p.Y, 0.5f);
        Assert.Equal(0f, p.Z);
        Assert.Equal(degrees, angle * 180f / MathF.PI, 0.01f);
    }

    [Theory]
    [InlineData(500f, 1000f, 10f, true)]
    [InlineData(0f, 1000f, 10f, false)] // the edges themselves are off screen
    [InlineData(999.9f, 1999.9f, 10f, true)]
    [InlineData(1000f, 1000f, 10f, false)]
    [InlineData(500f, -1f, 10f, false)]
    // Inside the rectangle but behind the camera, or in its plane: not seen.
    [InlineData(500f, 1000f, -10f, false)]
    [InlineData(500f, 1000f, 0f, false)]
    public void A_target_is_on_screen_strictly_inside_and_in_front(float x, float y, float depth, bool visible) =>
        Assert.Equal(visible, MarkersCore.IsTargetVisible(new Vector3(x, y, depth), new Vector2(1000f, 2000f)));

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(2000f, 0f, 1f)]
    [InlineData(2100f, 2800f, 0.75f)] // 3500 from the lower-left corner
    [InlineData(5000f, 0f, 0.5f)]
    [InlineData(0f, 9000f, 0.5f)]
    public void Scale_falls_from_full_to_half_between_2000_and_5000_pixels(float x, float y, float scale) =>
        Assert.Equal(scale, MarkersCore.GetScale(new Vector3(x, y, 3f)), 4);

    [Fact]
    public void Every_marker_type_has_an_authored_sprite()
    {
        var data = DataAssets.Load<MarkersData>(MarkersData.AssetName);
        foreach (var type in Enum.GetValues<MarkerType>()) Assert.False(string.IsNullOrEmpty(data[type]), type.ToString());
    }
}
