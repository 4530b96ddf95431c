/*
 * Drives a launched game through a real browser page to check loot from drop to reveal. Each test
 * launches its own game and opens a page at the HUD, then alternates between two sides: game state
 * is read and changed inside OnGameThread callbacks, while the result is awaited in the page
 * through its object list and DOM. One test kills a slime and follows its drops into the
 * inventory; the other hands rewards straight to the collecting code while a reveal is open. Both
 * end with the reveal closed on the game side.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>A killed slime's drops hop out and lie on the page, fly to the hero once he walks off, and are revealed.</summary>
[Collection("Static")]
public sealed class LootPageTests : PageTests
{
    /// <summary>
    /// Holds as soon as one object with the glow sprite exists, so it signals the first drop, not
    /// that the whole set has landed.
    /// </summary>
    private const string Lying = "() => window.kyt.objects().filter(o => o.sprite === 'LootGlow').length > 0";
    private const string Reveal = "[data-canvas-name=NewItem] [data-name=Take]";

    public LootPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Every draw wins for a moment, so the kill's streams all drop.</summary>
    private sealed class LuckyDraws : IRandomSource
    {
        /// <summary>
        /// Zero is the lowest draw, so a check of the form "draw below chance" passes for any
        /// chance above zero.
        /// </summary>
        public float Value() => 0f;

        public int Range(int min, int max) => min;
    }

    [Fact]
    public async Task A_killed_slime_drops_loot_that_flies_to_the_walking_hero_and_is_revealed()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);

        // Returns false when no active slime of zone 0 is found, so the assert below stops the
        // test before it waits for loot that cannot come.
        var killed = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var monsters = World.Default.Filter().With<EnemyComponent>().Without<InPoolMarker>().Without<DisabledTargetMarker>().Build();
            foreach (var e in monsters)
            {
                if (e.Get<EnemyComponent>().enemy is not Enemy { zoneId: 0 } slime) continue;
                var at = slime.Transform.Position;
                // The agent and the transform are both moved, so that the two agree on where the
                // hero stands.
                hero.navMeshAgent?.Warp(at + new Vector3(0f, 0f, -2.5f));
                hero.Transform.Position = at + new Vector3(0f, 0f, -2.5f);
                // Must be set before the damage, which starts the drops. Returning straight after
                // the hit keeps it to one kill.
                GameRandom.Source = new LuckyDraws();
                slime.ApplyDamage(new Damage(hero, slime, DamageType.Normal, 1e6f));
                return true;
            }
            return false;
        });
        Assert.True(killed);
        await page.WaitForFunctionAsync(Lying, null, new() { Timeout = 10000 });
        await game.OnGameThread(() =>
        {
            // Reseeding waits until a glow is on the page, so the lucky draws cover the kill and
            // the wait for its loot.
            GameRandom.Seed(3);
            return 0;
        });
        await Task.Delay(700);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("loot-lying.png") });
        // Baseline taken before the hero walks off; the final count must exceed it.
        var lying = await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.Count);

        // Walking off: the pickups fly after him and the first one is revealed.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            // With the slime at z = 0 the hero stood at -2.5, and this puts him at -9.5.
            var away = hero.Transform.Position + new Vector3(0f, 0f, -7f);
            hero.navMeshAgent?.Warp(away);
            hero.Transform.Position = away;
            return 0;
        });
        await page.Locator(Reveal).WaitForAsync(new() { Timeout = 10000 });
        await Task.Delay(400);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("loot-reveal.png") });
        // Take each reveal as it comes until nothing lies about: on a busy machine the pickups land one by one,
        // and one that lands after a pause in the reveals opens the window again.
        const string Gone = "() => window.kyt.objects().filter(o => o.sprite === 'LootGlow').length === 0";
        // Running out of time here does not fail by itself; the wait after the loop does, if a
        // glow is still left.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !await page.EvaluateAsync<bool>(Gone))
        {
            if (await page.Locator(Reveal).IsVisibleAsync()) await page.ClickAsync(Reveal);
            await Task.Delay(300);
        }
        await page.WaitForFunctionAsync(Gone, null, new() { Timeout = 10000 });
        // The last glow may vanish while its reveal is still open, so the remaining windows are
        // taken here, ten clicks at most.
        for (var i = 0; i < 10 && await page.Locator(Reveal).IsVisibleAsync(); i++)
        {
            await page.ClickAsync(Reveal);
            await Task.Delay(500);
        }
        var held = await game.OnGameThread(() => Service<Hero>.Get()!.inventory.items.Count);
        Assert.True(held > lying, $"{held} > {lying}");
        Assert.False(await game.OnGameThread(() => Service<NewItem>.Get()!.IsOpened));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_reward_arriving_during_a_reveal_of_seven_leaves_take_usable_and_take_closes_it()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var errors = new List<string>();
        var page = await browser.OpenAtHudAsync(game, errors);
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            var seven = new List<ALootable>();
            // Gives Gold 10, Wood 11, Gold 12 and so on up to Gold 16.
            for (var i = 0; i < 7; i++) seven.Add(new ResourcesLoot(i % 2 == 0 ? "Gold" : "Wood", 10f + i));
            FloatExtension.CollectAll(seven, hero, true);
            return 0;
        });
        await page.Locator(Reveal).WaitForAsync(new() { Timeout = 10000 });
        // Mid-way through the seven pops, a single reward comes in (a quest claimed, a chest opened).
        await game.OnGameThread(() =>
        {
            FloatExtension.CollectAndShow(new ResourcesLoot("Gold", 99f), Service<Hero>.Get()!, true);
            return 0;
        });
        // Visible is not enough: the button can be shown while still carrying the disabled class.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Reveal}:not(.disabled)') !== null", null, new() { Timeout = 10000 });
        // Well past the seven's own re-enable, it is still usable.
        await Task.Delay(2000);
        // A missing button would also count zero; the click below is what proves it is there.
        Assert.Equal(0, await page.Locator($"{Reveal}.disabled").CountAsync());
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("reveal-take-after-seven.png") });
        await page.ClickAsync(Reveal);
        // Accepts either a removed window or one faded fully out, as computed opacity is the
        // string '0'.
        await page.WaitForFunctionAsync("() => (e => e === null || getComputedStyle(e).opacity === '0')(document.querySelector('[data-canvas-name=NewItem]'))",
            null, new() { Timeout = 10000 });
        Assert.False(await game.OnGameThread(() => Service<NewItem>.Get()!.IsOpened));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
