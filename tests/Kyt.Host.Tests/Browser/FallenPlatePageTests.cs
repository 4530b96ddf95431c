using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>A monster's plate on the page as he falls: it goes with him rather than drain over the spot reading "0".</summary>
[Collection("Static")]
public sealed class FallenPlatePageTests : PageTests
{
    public FallenPlatePageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>The texts of the monsters' plates the page shows now.</summary>
    private const string Plates = """
        () => [...document.querySelectorAll('[data-canvas-name=HPBar]')]
          .filter(c => { const b = c.querySelector('[data-name=Back]'); return b && b.getBoundingClientRect().width > 0; })
          .map(c => { const v = c.querySelector('[data-name=Value] .ui-text'); return v ? v.textContent.trim() : ''; })
        """;

    [Theory]
    [InlineData(390, 844)]
    [InlineData(360, 640)]
    public async Task A_killed_monsters_plate_is_gone_at_the_next_frames(int width, int height)
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        await page.SetViewportSizeAsync(width, height);
        // The pack on the hero, one slime hit to half, so his plate shows what he has left.
        var victim = await game.OnGameThread(() =>
        {
            var pack = FirstPack.SetOnHero(new Vector3(2.5f, 0f, -2f));
            var monsters = Kyt.Platform.Ecs.World.Default.Components<EnemyComponent>();
            var slime = (Enemy)monsters.Get(pack.spawnedEnemies[0]).enemy;
            slime.ApplyDamage(new Damage(Service<Hero>.Get(), slime, DamageType.Normal, slime.CurrentHealth * 0.5f));
            return slime;
        });
        await page.WaitForFunctionAsync($"() => ({Plates})().some(t => /^[1-9][0-9]*$/.test(t))");

        // Every frame the page draws from here on, whether it shows a plate reading "0".
        await page.EvaluateAsync($$"""
            () => {
              window.fallen = { frames: 0, zero: 0 };
              const look = () => {
                window.fallen.frames++;
                if (({{Plates}})().includes('0')) window.fallen.zero++;
                requestAnimationFrame(look);
              };
              requestAnimationFrame(look);
            }
            """);
        Assert.True(await game.OnGameThread(() =>
        {
            victim.ApplyDamage(new Damage(Service<Hero>.Get(), victim, DamageType.Normal, victim.CurrentHealth + 1f));
            return victim.CurrentHealth <= 0f;
        }));
        // Past the trailing fill's delay and drain, over which a left plate read "0".
        await Task.Delay(1500);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"fallen-plate-{width}x{height}.png") });
        var frames = await page.EvaluateAsync<int>("() => window.fallen.frames");
        var zero = await page.EvaluateAsync<int>("() => window.fallen.zero");
        Assert.True(frames >= 5, $"the page drew only {frames} frames after the kill");
        Assert.True(zero == 0, $"a plate read \"0\" in {zero} of {frames} frames after the kill");
        await page.Context.CloseAsync();
    }
}
