using System.Numerics;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Input;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The host stopped and started again on the same data folder while the page stays open and reconnects: the HUD
/// shows what it showed before, and the hero stands where he walked to.
/// </summary>
[Collection("Static")]
public sealed class RestartHudPageTests : PageTests
{
    public RestartHudPageTests(BrowserFixture browser) : base(browser) { }

    private static readonly DateTime Saturday = new(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);

    private const string PassBadge = "[data-canvas-name=PassHud] [data-name=BattlePass] [data-name=Notify]";
    private const string Landing = "[data-canvas-name=HUD] [data-name=FlyingResourceTarget] [data-name=Amount] .ui-text";
    private const int FarZone = 12;

    [Fact]
    public async Task The_pass_badge_the_event_currency_counter_and_the_hero_in_a_far_zone_are_as_before_a_restart()
    {
        var errors = new List<string>();
        Vector3 walkedTo;
        IPage page;
        Uri address;
        await using (var first = await TestGame.LaunchAsync(data.Path, clock: Saturday))
        {
            address = first.Address;
            page = await browser.OpenAtHudAsync(first, errors);
            await page.Locator(PassBadge).WaitForAsync(new() { Timeout = 15000 });
            await SetFeathers(first, 885f);
            await Pickup(first, page, 5f, "890");

            // On foot from the zone before into the far one, its bridges built.
            var line = Kyt.Content.Scenes.BaseBuildings.BridgeLines[FarZone - 1];
            await first.OnGameThread(() =>
            {
                for (var b = 1; b <= FarZone; b++) BuildingSystem.buildingsData["Bridge" + b].Upgrade();
                var hero = Service<Hero>.Get()!;
                Untouchable(hero);
                hero.navMeshAgent!.Warp(new Vector3(1f, 0f, line - 2f));
                Joystick.Set(0f, 1f);
                return 0;
            });
            walkedTo = await first.UntilAsync(() => Service<Hero>.Get()!.Transform.Position, p => p.Z > line + 3f);
            walkedTo = await first.OnGameThread(() =>
            {
                Joystick.Set(0f, 0f);
                return Service<Hero>.Get()!.Transform.Position;
            });
            Assert.True(walkedTo.Z > line, $"the hero did not walk into zone {FarZone}: {walkedTo}");
            // The saved place follows the hero once a second.
            await Task.Delay(1500);
            walkedTo = await first.OnGameThread(() => Service<Hero>.Get()!.lastPosition.Value);
        }

        await using var second = await TestGame.LaunchAsync(data.Path, clock: Saturday, address: address);
        // As soon as he is there, so the picture is of the HUD and not of his death.
        Vector3? startedAt = null;
        for (var deadline = DateTime.UtcNow.AddSeconds(60); startedAt == null && DateTime.UtcNow < deadline;)
            startedAt = await second.OnGameThread(() => Service<Hero>.Get() is { } h ? Untouchable(h) : (Vector3?)null);
        Assert.True(startedAt is { } p && Vector3.Distance(p, walkedTo) < 1f, $"the hero starts at {startedAt}, not where he stood: {walkedTo}");
        // The same page, reconnected.
        await page.WaitForFunctionAsync("() => window.kyt.stats.connected", null, new() { Timeout = 30000 });
        await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        await page.Locator(PassBadge).WaitForAsync(new() { Timeout = 15000 });
        Assert.Equal(885f + 5f, await second.OnGameThread(() => Service<Hero>.Get()!.resourcesData["Phoenix"]));
        await Pickup(second, page, 5f, "895");
        var far = await second.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        Assert.True(Vector3.Distance(far, walkedTo) < 3f, $"the hero left his place after the restart: {far}");
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("restart-hud.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    // Out of the monsters' reach: a hero of level 1 does not last long in a far zone.
    private static Vector3 Untouchable(Hero hero)
    {
        hero.entity.Add<Kyt.Features.Attack.Components.DisabledTargetMarker>();
        return hero.Transform.Position;
    }

    private static Task<int> SetFeathers(TestGame game, float amount) => game.OnGameThread(() =>
    {
        var wallet = Service<Hero>.Get()!.resourcesData;
        wallet.AddResource("Phoenix", amount - wallet["Phoenix"]);
        return 0;
    });

    // A feather pickup as a kill's drop lands: its icon flies to the HUD's counter of the event's currency, which counts to the new amount.
    private static async Task Pickup(TestGame game, IPage page, float amount, string reads)
    {
        await game.UntilAsync(() => Service<Hero>.Get()!.resourcesData.HasResource("Phoenix"), has => has);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            FlyingResourceViews.CollectToHud(new Kyt.Features.Loot.Scripts.ResourcesLoot("Phoenix", amount), "Phoenix", hero, hero.Transform.Position);
            return 0;
        });
        await page.WaitForFunctionAsync($"() => document.querySelector('{Landing}')?.textContent.trim() === '{reads}'", null, new() { Timeout = 10000 });
    }
}
