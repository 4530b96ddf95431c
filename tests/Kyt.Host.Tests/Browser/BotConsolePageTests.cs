/*
 * Opens the game with its developer console switched on and presses the console's buttons as a
 * tester would. The counters' expected texts are worked out from the wallet before the bundle is
 * added, then awaited on the HUD. The same texts serve as the baseline for the bot: once it runs,
 * the wood counter has to move away from its value, and the bot's own tally has to show that it
 * gathered some.
 */
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The testers' console on a phone: the grants and the bot's actions listed, a bundle raising the HUD's counters, the strike button, the bot at work.</summary>
[Collection("Static")]
public sealed class BotConsolePageTests : PageTests
{
    /// <summary>
    /// The {0} is filled by CounterOf with a resource name. The selector ends up inside
    /// single-quoted script strings, so it must hold no single quotes.
    /// </summary>
    private const string Counter = "[data-canvas-name=HUD] [data-name={0}] [data-name=Amount] .ui-text";
    private const string DeathButton = "[data-canvas-name=DebugHud] [data-name=DeathPlayer]";
    /// <summary>
    /// The order matters: expected is built in the same order, and expected[2] is used later as the
    /// text for Wood.
    /// </summary>
    private static readonly string[] Counted = ["Gold", "Crystal", "Wood", "Stone"];

    public BotConsolePageTests(BrowserFixture browser) : base(browser) { }

    private static string CounterOf(string resource) => string.Format(Counter, resource);

    [Fact]
    public async Task With_the_console_on_a_bundle_of_5000_raises_every_hud_counter_and_the_running_bot_makes_them_climb()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await browser.OpenGameAsync(game, CounterOf("Gold"));
        page.PageError += (_, e) => errors.Add(e);
        Assert.True(await page.Locator(DeathButton).IsVisibleAsync());

        await page.ClickAsync("#devconsole .dev-toggle");
        // Opening the panel asks the game for its listing again.
        await page.Locator("#devconsole button[data-action='Bot report']").WaitForAsync(new() { Timeout = 10000 });
        foreach (var action in new[] { "BUILD ALL", "Items 2k", "Give 500 baks", "Bot on/off", "Bot income", "Bot report" })
            Assert.Equal(1, await page.Locator($"#devconsole button[data-action='{action}']").CountAsync());
        // The game's own formatter makes the expected text, so any shortening of large numbers
        // matches the HUD. It has to run before the click, or the 5000 would be counted twice.
        var expected = await game.OnGameThread(() =>
        {
            var wallet = Service<Hero>.Get()!.resourcesData;
            return Counted.Select(r => FloatExtension.Format((float)(wallet[r] + 5000f))).ToArray();
        });
        await page.ClickAsync("#devconsole button[data-action='Add 5\u041A Res']");
        for (var i = 0; i < Counted.Length; i++)
            await page.WaitForFunctionAsync($"() => document.querySelector('{CounterOf(Counted[i])}')?.textContent.trim() === '{expected[i]}'", null,
                new() { Timeout = 10000 });
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-console-bot.png") });

        // The bot plays: the counters follow what it gathers and spends, though nothing of it is saved.
        await page.ClickAsync("#devconsole button[data-action='Bot on/off']");
        await page.ClickAsync("#devconsole .dev-toggle");
        // Any change counts, up or down, since the bot also spends. That wood was really gathered
        // is shown by the bot's tally below.
        await page.WaitForFunctionAsync($"() => document.querySelector('{CounterOf("Wood")}')?.textContent.trim() !== '{expected[2]}'", null,
            new() { Timeout = 20000 });
        var gathered = await game.OnGameThread(() => BotGPM.instance!.botTotalMining["Wood"]);
        Assert.True(gathered > 0f);
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-console-bot-played.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }
}
