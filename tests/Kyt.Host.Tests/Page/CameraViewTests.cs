/*
 * Compares the view that EngineWorld reports to the page with the projection of the game's main
 * camera. The constructor launches the game's scenes and steps them until they are loaded; the
 * theory then places ground points 2% inside and outside the view's edges and asks the camera
 * whether it sees them.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Utils;
using Kyt.Host.Page;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Page;

/// <summary>What the game's camera counts as on screen is what the page draws of the world.</summary>
[Collection("Static")]
public class CameraViewTests
{
    private readonly GameHost host = new();

    public CameraViewTests()
    {
        GameReset.All();
        GameScenes.Launch();
        // Stops after 300 steps, five seconds of game time, so a launch that hangs ends in a
        // failed test.
        for (var i = 0; i < 300 && SceneManager.SceneCount != 2; i++) host.Step(1f / 60f);
        host.Step(1f / 60f, 30);
    }

    [Theory]
    [InlineData(0f, 0.98f, true)]
    [InlineData(0f, 1.02f, false)]
    [InlineData(0f, -0.98f, true)]
    [InlineData(0f, -1.02f, false)]
    [InlineData(0.98f, 0f, true)]
    [InlineData(1.02f, 0f, false)]
    public void The_page_view_and_the_camera_projection_agree_at_the_edges(float across, float along, bool inside)
    {
        var view = new EngineWorld().Camera;
        var camera = Camera.Main!;
        // Size is half the view's height, so the screen's width over height turns it into half the
        // width: 8 on a 1080 by 1920 screen gives 4.5.
        var halfWidth = view.Size * UiScreen.Size.X / UiScreen.Size.Y;
        var point = new Vector3(view.X + across * halfWidth, 0f, view.Z + along * view.Size);
        var screen = camera.WorldToScreenPoint(point);
        var onScreen = screen.Z > 0f && screen.X >= 0f && screen.X <= UiScreen.Size.X && screen.Y >= 0f && screen.Y <= UiScreen.Size.Y;
        Assert.Equal(inside, onScreen);
        Assert.NotNull(Service<Hero>.Get());
    }
}
