using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Platform.Tests.Engine;

[Collection("Static")]
public class CameraTests
{
    private readonly Camera camera;

    public CameraTests()
    {
        PlatformReset.All();
        UiScreen.Size = new Vector2(1000f, 2000f);
        camera = new SceneObject("cam").AddComponent(new Camera { FieldOfView = 90f });
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    [Theory]
    // With a 90 degree field the view is as tall as it is deep: at depth 10, 10 up is the top edge.
    [InlineData(0f, 0f, 10f, 500f, 1000f, 10f)]
    [InlineData(0f, 10f, 10f, 500f, 2000f, 10f)]
    [InlineData(0f, -10f, 10f, 500f, 0f, 10f)]
    // Half as wide as tall: 5 to the right at depth 10 is the right edge.
    [InlineData(5f, 0f, 10f, 1000f, 1000f, 10f)]
    [InlineData(-2.5f, 5f, 10f, 250f, 1500f, 10f)]
    // Behind the camera: negative depth, mirrored through the centre.
    [InlineData(2.5f, 5f, -10f, 250f, 500f, -10f)]
    public void Projects_to_pixels_from_the_lower_left_with_depth(float x, float y, float z, float sx, float sy, float depth) =>
        Near(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(new Vector3(x, y, z)));

    [Fact]
    public void Follows_the_camera_placement_and_the_screen_size()
    {
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f); // looking straight down, screen up is world +Z
        Near(new Vector3(500f, 1500f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        Near(new Vector3(750f, 1000f, 10f), camera.WorldToScreenPoint(new Vector3(2.5f, 0f, 0f)));

        UiScreen.Size = new Vector2(2000f, 2000f);
        Assert.Equal(1f, camera.Aspect);
        Near(new Vector3(1250f, 1000f, 10f), camera.WorldToScreenPoint(new Vector3(2.5f, 0f, 0f)));
    }

    [Fact]
    public void A_point_in_the_camera_plane_stays_finite()
    {
        var p = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.Equal(0f, p.Z);
    }
}
