using System.Numerics;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>Walks the hero into a zone with the joystick, the way a player does, until the zone's window is up.</summary>
public static class ZoneWalk
{
    /// <summary>
    /// Stands the hero a little north of <paramref name="spot"/> and holds the stick south until
    /// <paramref name="canvas"/> shows. <paramref name="before"/> runs on the game thread first.
    /// </summary>
    public static async Task WalkSouthInto(IPage page, TestGame game, Vector3 spot, string canvas, Action? before = null, int timeout = 20000)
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
            var at = spot + new Vector3(0f, 0f, 2.6f);
            hero.Transform.Position = at;
            hero.navMeshAgent?.Warp(at);
            return 0;
        });
        await page.Mouse.MoveAsync(200, 460);
        await page.Mouse.DownAsync();
        await page.Mouse.MoveAsync(200, 520, new() { Steps = 5 });
        try
        {
            await page.Locator($"[data-canvas-name={canvas}]").WaitForAsync(new() { Timeout = timeout });
        }
        catch (TimeoutException)
        {
            var where = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.ToString());
            throw new TimeoutException($"No {canvas}; the hero stands at {where}.");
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
}
