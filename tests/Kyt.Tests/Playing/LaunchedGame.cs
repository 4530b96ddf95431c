using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>
/// The whole game launched on the stepped host from what the reset leaves (its seed, its store and the real clock,
/// unless set before the launch), errors collected; the hero walked into the base's zones on the stick.
/// </summary>
public sealed class LaunchedGame
{
    public const float Frame = SteppedGame.Frame;

    /// <summary>How far north of a zone's middle a walk starts: clear of the zone, since a hero put inside is not greeted.</summary>
    public const float StartNorth = 2.6f;

    public readonly GameHost host = new();
    public readonly List<string> errors = new();

    /// <param name="beforeLaunch">Runs after the reset and before the launch: where a test sets the store or pins the clock.</param>
    public LaunchedGame(Action? beforeLaunch = null)
    {
        GameReset.All();
        beforeLaunch?.Invoke();
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        SteppedGame.LoadScenes(host);
    }

    public static Hero Hero => Service<Hero>.Get()!;

    /// <summary>Stands the hero at <paramref name="at"/>, his navigation agent with him, and lets two frames pass.</summary>
    public Hero Place(Vector3 at)
    {
        var hero = Hero;
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
        host.Step(Frame, 2);
        return hero;
    }

    /// <summary>Stands the hero north of <paramref name="zone"/> and holds the stick south until <paramref name="window"/> opens, two seconds at most.</summary>
    public void WalkSouthInto(Vector3 zone, AWindow window)
    {
        var hero = Place(zone + new Vector3(0f, 0f, StartNorth));
        Joystick.Set(0f, -1f);
        for (var i = 0; i < 120 && !window.IsOpened; i++) host.Step(Frame);
        Joystick.Set(0f, 0f);
        Assert.True(window.IsOpened, $"The hero stands at {hero.Transform.Position}.");
    }

    /// <summary>Holds the stick north for <paramref name="frames"/> frames, then lets it go.</summary>
    public void WalkNorth(int frames)
    {
        Joystick.Set(0f, 1f);
        for (var i = 0; i < frames; i++) host.Step(Frame);
        Joystick.Set(0f, 0f);
    }
}
