/*
 * Plays the game in a browser page by touch and checks what the page shows. Each test launches its
 * own game on the test's data path, then reaches the HUD through AtHud, or the settings window
 * through OpenSettings, which builds on it. From there it finds elements by their data-name and
 * data-canvas-name attributes, and reads the DOM or computed styles for the result. Game state is
 * touched only inside OnGameThread. The page's context is closed as a test's last step, before the
 * game is disposed on leaving the method.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Services;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The whole game on a phone, by touch: every built screen is reached from the HUD, the world or a window.</summary>
[Collection("Static")]
public sealed class ScreensPageTests : PageTests
{
    public ScreensPageTests(BrowserFixture browser) : base(browser) { }

    private const string Hud = "[data-canvas-name=HUD]";
    private const string Settings = "[data-canvas-name=Settings]";

    private static Task<IPage> AtHud(BrowserFixture browser, TestGame game) => browser.OpenGameAsync(game, $"{Hud} [data-name=Settings]");

    /// <summary>
    /// Returns only after FullyShown has finished on the settings canvas, so a caller can tap
    /// inside the window at once.
    /// </summary>
    private static async Task<IPage> OpenSettings(BrowserFixture browser, TestGame game)
    {
        var page = await AtHud(browser, game);
        await page.Locator($"{Hud} [data-name=Settings]").TapAsync();
        await FullyShown(page, Settings);
        return page;
    }

    [Fact]
    public async Task The_settings_window_opens_from_the_hud_and_a_new_display_name_comes_back_after_a_reload()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await OpenSettings(browser, game);
        var window = page.Locator(Settings);
        // The name as the veil dims the world, and the panel is opaque.
        Assert.Equal("rgba(0, 0, 0, 0.55)", await window.Locator("[data-name=Veil] > .ui-image").EvaluateAsync<string>("e => getComputedStyle(e).backgroundColor"));
        // A computed colour prints as rgb() only at full alpha, so this one string checks the
        // opacity along with the colour.
        Assert.Equal("rgb(31, 33, 46)", await window.Locator("[data-name=Content] > .ui-image").EvaluateAsync<string>("e => getComputedStyle(e).backgroundColor"));

        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-window.png") });
        // The same button is tapped twice: the first tap brings up the input, the second commits
        // what was typed. The field is waited for in between, as it has to exist before it can be
        // filled.
        await window.Locator("[data-name=ChangeButton]").TapAsync();
        var field = window.Locator("[data-name=NameField] input");
        await field.WaitForAsync();
        await field.FillAsync("Meadow Walker");
        await window.Locator("[data-name=ChangeButton]").TapAsync();
        // Polled, since the new name reaches the label some time after the tap. While the label
        // has no text element, ?. yields undefined, which simply keeps the poll going.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Settings} [data-name=NameLabel] .ui-text')?.textContent.trim() === 'Meadow Walker'");

        // Another load of the page, the window opened again: the backend's name.
        await page.ReloadAsync();
        await page.Locator($"{Hud} [data-name=Settings]").WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        await page.Locator($"{Hud} [data-name=Settings]").TapAsync();
        await FullyShown(page, Settings);
        await page.Locator($"{Settings} [data-name=Close]").TapAsync();
        // Waiting for Detached makes sure the closed canvas has left the DOM. Without it, the next
        // FullyShown and the label read could match the window that is still closing.
        await page.Locator(Settings).WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await page.Locator($"{Hud} [data-name=Settings]").TapAsync();
        await FullyShown(page, Settings);
        Assert.Equal("Meadow Walker", (await page.Locator($"{Settings} [data-name=NameLabel] .ui-text").InnerTextAsync()).Trim());
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_rating_prompt_opened_over_the_settings_shows_only_its_own_panel()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await OpenSettings(browser, game);
        await page.Locator($"{Settings} [data-name=RateUs]").TapAsync();
        var prompt = page.Locator("[data-canvas-name=RateUsCanvas]");
        await prompt.Locator("[data-name=Star5]").WaitForAsync();

        // Only the top window shows: the settings below are hidden whole, the prompt is not.
        await page.WaitForFunctionAsync($"() => (e => e !== null && getComputedStyle(e).visibility === 'hidden')(document.querySelector('{Settings}'))");
        Assert.Equal("visible", await prompt.EvaluateAsync<string>("e => getComputedStyle(e).visibility"));
        Assert.Equal("Do you like the game?", (await prompt.Locator("[data-name=Title] .ui-text").InnerTextAsync()).Trim());
        // The topmost thing under the centre of the screen is the prompt's panel.
        Assert.True(await page.EvaluateAsync<bool>("() => !!document.elementFromPoint(innerWidth / 2, innerHeight / 2)?.closest('[data-canvas-name=RateUsCanvas]')"));

        // Closed, it gives the settings back.
        await prompt.Locator("[data-name=Close]").TapAsync();
        await prompt.WaitForAsync(new() { State = WaitForSelectorState.Detached });
        // The settings were hidden by CSS visibility, so their return is read from the computed
        // style. The null check makes a missing canvas count as not yet visible instead of
        // throwing inside the poll.
        await page.WaitForFunctionAsync($"() => (e => e !== null && getComputedStyle(e).visibility === 'visible')(document.querySelector('{Settings}'))");
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_monster_under_a_timed_effect_shows_its_buff_icon_over_it()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await AtHud(browser, game);
        await game.OnGameThread(() =>
        {
            var world = Kyt.Platform.Ecs.World.Default;
            var monsters = world.Components<EnemyComponent>();
            foreach (var e in world.Filter().With<EnemyComponent>().Build())
            {
                // A null at any step of the pattern, or a spawner of another name, skips the
                // enemy. The return below ends the loop at the first match, so one monster gets
                // the effect; the locator further down throws if two icons match it.
                if (monsters.Get(e).enemy is not Enemy { spawner.SceneObject.Name: "MeadowSlimesWest" } monster) continue;
                monster.ApplyBuff(new StatsBuffEffect("RegenUpEff", monster, 30f, new List<StatModifier>()));
                return 0;
            }
            // With no matching slime the failure is reported here, not later as a timeout on the
            // icon.
            throw new InvalidOperationException("No slime of the first pack.");
        });
        var icon = page.Locator("[data-canvas-name=Buffs] [data-name=BuffView] [data-name=Icon] > .ui-image[data-sprite=buff-regen]");
        await icon.WaitForAsync(new() { Timeout = 10000 });
        var box = await icon.BoundingBoxAsync();
        Assert.NotNull(box);
        // Both ends are allowed: 10 and 40 pass, 9.5 and 41 fail.
        Assert.True(box!.Width >= 10 && box.Width <= 40, $"the icon is {box.Width} px wide");
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_loading_bar_shows_on_a_reload_and_goes_once_the_world_is_drawn()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await AtHud(browser, game);
        // An init script runs only in documents loaded after it is added, so it must be registered
        // before the reload. It samples the bar once, when the HTML has been parsed; a missing bar
        // records false.
        await page.AddInitScriptAsync("""
            document.addEventListener('DOMContentLoaded', () => {
              const bar = document.getElementById('loading');
              window.loadingAtStart = !!bar && !bar.hidden && getComputedStyle(bar).display !== 'none';
            });
            """);
        await page.ReloadAsync();
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden, Timeout = PageWaits.GameLoad });
        Assert.True(await page.EvaluateAsync<bool>("() => window.loadingAtStart === true"));
        // The bar is hidden by now, but innerText of an element that is not rendered still returns
        // its text, so the last percentage can be read.
        Assert.Equal("100%", (await page.Locator("#loading .percent").InnerTextAsync()).Trim());
        // The reload gave the page a new window object, so these frames were counted after it.
        Assert.True(await page.EvaluateAsync<int>("() => window.kyt.stats.frames") > 0);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_console_lists_its_switches_from_the_start_and_its_action_opens_the_reward_window()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await AtHud(browser, game);
        await page.Locator("#devconsole .dev-toggle").TapAsync();
        await page.Locator("#devconsole input[data-switch=FromBot]").WaitForAsync();
        // The action's name comes from the game's own constant, and is quoted in the selector so
        // that one with spaces would still match.
        await page.Locator($"#devconsole button[data-action='{Kyt.Features.UI.Scripts.RewardWindow.Test2Action}']").TapAsync();
        var window = page.Locator("[data-canvas-name=Reward]");
        await FullyShown(page, "[data-canvas-name=Reward]");
        Assert.Equal("Rewards", (await window.Locator("[data-name=Title] .ui-text").InnerTextAsync()).Trim());
        Assert.True(await game.OnGameThread(() => DevConsole.Switches.Count) >= 3);
        await page.Context.CloseAsync();
    }
}
