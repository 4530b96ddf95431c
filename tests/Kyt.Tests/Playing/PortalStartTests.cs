using Kyt.Content.Scenes;
using Kyt.Features.Teleport.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>The home portal greets a hero who walks onto it, not one whose save put him there.</summary>
[Collection("Static")]
public class PortalStartTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_hero_saved_on_the_portal_starts_without_its_window_and_gets_it_when_he_walks_back_in()
    {
        GameReset.All();
        var p = TeleportPoints.BasePosition;
        Preferences.Set("lastPosition", $"{{\"value\":{{\"x\":{p.X},\"y\":{p.Y},\"z\":{p.Z}}}}}");
        var host = new GameHost();
        SteppedGame.LoadScenes(host, 30);
        var hero = Service<Hero>.Get()!;
        var window = Service<TeleportWindow>.Get()!;
        Assert.True(System.Numerics.Vector3.Distance(p, hero.transform.Position) < 1f, $"the hero starts at {hero.transform.Position}");
        Assert.False(window.IsOpened);

        // Out to the north, then back down onto the portal.
        Joystick.Set(0f, 1f);
        host.Step(Frame, 60);
        Joystick.Set(0f, -1f);
        for (var i = 0; i < 120 && !window.IsOpened; i++) host.Step(Frame);
        Joystick.Release();
        Assert.True(window.IsOpened);
    }
}
