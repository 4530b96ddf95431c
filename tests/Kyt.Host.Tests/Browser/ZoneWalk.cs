using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>Walks the hero into a zone with the joystick, the way a player does, until the zone's window is up.</summary>
public static class ZoneWalk
{
    /// <summary>How far north of a zone's middle a walk starts: clear of the zone, since a hero put inside is not greeted.</summary>
    public const float StartNorth = 2.6f;

    /// <summary>
    /// Stands the hero a little north of <paramref name="spot"/> and holds the stick south until
    /// <paramref name="canvas"/> shows. <paramref name="before"/> runs on the game thread first.
    /// </summary>
    public static Task WalkSouthInto(IPage page, TestGame game, Vector3 spot, string canvas, Action? before = null, int timeout = 20000) =>
        WalkSouthInto(page, game, spot, canvas, StartNorth, before, timeout: timeout);

    /// <summary>
    /// As the walk above, from <paramref name="north"/> north of the spot. <paramref name="beforePush"/> runs on the
    /// test thread once the hero stands there, before the finger goes down; when the canvas does not show in time,
    /// <paramref name="explain"/> adds what the failure should tell besides where the hero stands.
    /// </summary>
    public static async Task WalkSouthInto(IPage page, TestGame game, Vector3 spot, string canvas, float north, Action? before = null,
        Func<Task>? beforePush = null, Func<Task<string>>? explain = null, int timeout = 20000)
    {
        SceneObject? wall = null;
        await game.OnGameThread(() =>
        {
            before?.Invoke();
            var hero = Service<Hero>.Get()!;
            // A wall in the middle of the zone stops him inside it, so the window stays up however slowly the
            // page follows on a loaded machine.
            wall = new SceneObject("TestWall");
            wall.Transform.Position = spot + new Vector3(0f, 0f, -0.5f);
            wall.AddComponent(new BoxCollider { IsSolid = true, Size = new Vector3(6f, 2f, 1f) });
            hero.SceneObject.Scene!.Add(wall);
            PlaceHero(NorthOf(spot, north));
            return 0;
        });
        if (beforePush != null) await beforePush();
        await PushStickSouth(page);
        try
        {
            await page.Locator($"[data-canvas-name={canvas}]").WaitForAsync(new() { Timeout = timeout });
        }
        catch (TimeoutException)
        {
            var where = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.ToString());
            var more = explain != null ? " " + await explain() : "";
            throw new TimeoutException($"No {canvas}; the hero stands at {where}.{more}");
        }
        finally
        {
            await page.Mouse.UpAsync();
            await game.OnGameThread(() =>
            {
                SceneObject.Destroy(wall);
                return 0;
            });
        }
        await PageWaits.FullyShown(page, $"[data-canvas-name={canvas}]");
    }

    /// <summary>The point <paramref name="distance"/> north of <paramref name="spot"/>.</summary>
    public static Vector3 NorthOf(Vector3 spot, float distance = StartNorth) => spot + new Vector3(0f, 0f, distance);

    /// <summary>Stands the hero at <paramref name="at"/>, his navigation agent with him. On the game thread.</summary>
    public static void PlaceHero(Vector3 at)
    {
        var hero = Service<Hero>.Get()!;
        hero.Transform.Position = at;
        hero.navMeshAgent?.Warp(at);
    }

    /// <summary>Stands the hero at <paramref name="at"/> from the test thread.</summary>
    public static Task PlaceHero(this TestGame game, Vector3 at) => game.OnGameThread(() =>
    {
        PlaceHero(at);
        return 0;
    });

    /// <summary>A finger down on open ground and dragged down: the stick held south until the mouse comes up.</summary>
    public static async Task PushStickSouth(IPage page)
    {
        await page.Mouse.MoveAsync(200, 460);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 520, new() { Steps = 5 });
    }

    /// <summary>
    /// Holds the stick south from the game thread until <paramref name="opened"/> says the zone's window is open (ten
    /// seconds at most, else the test fails with <paramref name="failure"/>), then lets go and stands the hero at
    /// <paramref name="stop"/>. Steered from the game thread, a busy machine cannot make him walk through the zone
    /// and out before the stop.
    /// </summary>
    public static async Task SteerSouthUntil(TestGame game, Func<bool> opened, Vector3 stop, string failure)
    {
        await game.OnGameThread(() =>
        {
            Kyt.Platform.Input.Joystick.Set(0f, -1f);
            return 0;
        });
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!await game.OnGameThread(opened))
        {
            Assert.True(DateTime.UtcNow < until, failure);
            await Task.Delay(5);
        }
        await game.OnGameThread(() =>
        {
            Kyt.Platform.Input.Joystick.Release();
            PlaceHero(stop);
            return 0;
        });
    }
}
