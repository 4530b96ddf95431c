using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The far world on the page: the base's teleport window carries the hero to the Marsh, whose ground and monsters the page draws.</summary>
[Collection("Static")]
public sealed class FarZonePageTests : PageTests
{
    public FarZonePageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task The_base_teleport_window_takes_the_hero_to_the_Marsh_and_the_page_shows_its_ground_and_a_monster()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        // As after the hero's first walk there: the bridges built and the Marsh's point opened.
        var exit = await game.OnGameThread(() =>
        {
            for (var bridge = 1; bridge <= 4; bridge++) BuildingSystem.buildingsData["Bridge" + bridge].Upgrade();
            var marsh = Marsh();
            marsh.isActive.Value = true;
            marsh.SetActive();
            return marsh.posOut.Position;
        });
        await ZoneWalk.WalkSouthInto(page, game, TeleportPoints.BasePosition, "Teleport");
        var row = page.Locator("[data-canvas-name=Teleport] [data-name=TeleportViewElement]").Filter(new() { HasText = "Marsh" });
        await row.Locator("[data-name=Enter]").ClickAsync();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Vector3.Distance(await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position), exit) > 1f)
        {
            Assert.True(DateTime.UtcNow < until, "The hero did not reach the Marsh.");
            await Task.Delay(20);
        }

        // The Marsh's ground (its middle 20 units past the bridge line) and one of its monsters come to the page.
        var line = BaseBuildings.BridgeLines[3];
        await page.WaitForFunctionAsync(
            $"() => window.kyt.objects().some(o => o.shape === 'square' && Math.abs(o.x) < 0.01 && Math.abs(o.z - {line + 20f}) < 0.01)"
            + $" && window.kyt.objects().some(o => (o.sprite ?? '').startsWith('Monster') && o.z > {line} && o.z < {line + 40f})",
            null, new() { Timeout = 15000 });
        await page.ScreenshotAsync(new() { Path = Path.Combine(data.Path, "page-marsh.png") });
        var kept = Environment.GetEnvironmentVariable("KYT_MARSH_SHOT");
        if (!string.IsNullOrEmpty(kept)) File.Copy(Path.Combine(data.Path, "page-marsh.png"), kept, overwrite: true);
        // Nothing of the Meadow, far behind, is sent any more.
        Assert.False(await page.EvaluateAsync<bool>("() => window.kyt.objects().some(o => o.z < 20)"));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    private static global::Teleport Marsh()
    {
        foreach (var entity in Kyt.Platform.Ecs.World.Default.Filter().With<TeleportComponent>().Build())
            if (entity.Get<TeleportComponent>().teleport is { pointName: "Marsh" } point) return point;
        throw new InvalidOperationException("The world has no Marsh point.");
    }
}
