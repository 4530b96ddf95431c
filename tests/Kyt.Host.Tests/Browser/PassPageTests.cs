/*
 * Drives the two pass buttons of the HUD in a phone page and checks what the shared pass window
 * then shows. Each test launches its own game on the test's save folder, waits for the button it
 * needs, taps it and reads the window once it has faded in. The battle pass test goes on to
 * compare the page with the game's own state, read on the game thread, before and after a tap.
 */
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The passes on a phone: the HUD's pass buttons open the ladder, and Collect takes the first row.</summary>
[Collection("Static")]
public sealed class PassPageTests : PageTests
{
    private const string PassHud = "[data-canvas-name=PassHud]";
    /// <summary>
    /// Both passes open in this one canvas, so the row count and the title tell them apart.
    /// </summary>
    private const string Window = "[data-canvas-name=BattlePass]";

    public PassPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// Reads the row numbers in page order. AllTextContentsAsync does not wait for elements, so
    /// call this only after FullyShown.
    /// </summary>
    private static async Task<List<string>> Numbers(IPage page)
    {
        var texts = await page.Locator($"{Window} [data-name=BattlePassEntryNum] [data-name=Num] .ui-text").AllTextContentsAsync();
        return texts.Select(t => t.Trim()).ToList();
    }

    [Fact]
    public async Task The_battle_pass_button_opens_thirty_numbered_rows_with_the_season_end_and_collect_takes_row_one()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenGameAsync(game, $"{PassHud} [data-name=BattlePass]");
        // Collects script errors from here on, once the game has loaded.
        page.PageError += (_, e) => errors.Add(e);
        // Row 1 is reached from the start: the badge is lit.
        await page.Locator($"{PassHud} [data-name=BattlePass] [data-name=Notify]").WaitForAsync();

        await page.Locator($"{PassHud} [data-name=BattlePass]").TapAsync();
        await FullyShown(page, Window);
        // Compares the whole sequence "1" to "30", so a missing, extra or misplaced row fails.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => i.ToString()), await Numbers(page));
        Assert.StartsWith("END IN:", (await page.Locator($"{Window} [data-name=AdditionalText] .ui-text").InnerTextAsync()).Trim());
        Assert.Equal("10 VazaZovi", (await page.Locator($"{Window} [data-name=Cost] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-pass.png") });

        // The experience bar only shows: a tap near its end fills nothing, and it reads as before.
        var bar = page.Locator($"{Window} [data-name=Exp]").First;
        var reads = (await bar.InnerTextAsync()).Trim();
        var filled = await game.OnGameThread(() => Kyt.Features.Utils.Service<Kyt.Features.BattlePass.Scripts.BattlePassWindow>.Get()!.expValue.Value);
        var box = (await bar.BoundingBoxAsync())!;
        // The touchscreen takes page coordinates: a bar at x 20, 200 wide, is tapped at 20 + 180 =
        // 200, halfway down.
        await page.Touchscreen.TapAsync(box.X + box.Width * 0.9f, box.Y + box.Height / 2f);
        // No change is expected, so there is nothing to wait for; the pause gives an unwanted one
        // time to show.
        await page.WaitForTimeoutAsync(300);
        Assert.False(await bar.EvaluateAsync<bool>("e => e.classList.contains('interactive')"));
        Assert.Equal(filled, await game.OnGameThread(() => Kyt.Features.Utils.Service<Kyt.Features.BattlePass.Scripts.BattlePassWindow>.Get()!.expValue.Value));
        Assert.Equal(reads, (await bar.InnerTextAsync()).Trim());
        // The season's end stands clear of the premium button beside it.
        var end = (await page.Locator($"{Window} [data-name=AdditionalText] .ui-text > span").BoundingBoxAsync())!;
        var premium = (await page.Locator($"{Window} [data-name=GetPremium]").BoundingBoxAsync())!;
        Assert.True(end.X + end.Width <= premium.X, $"END IN ends at {end.X + end.Width:0.#}, the premium button starts at {premium.X:0.#}");

        // The locator is strict: the tap fails if more than one Collect button matches.
        await page.Locator($"{Window} [data-name=Collect]").TapAsync();
        await FullyShown(page, "[data-canvas-name=NewItem]");
        // Index 0 is row 1; this confirms the game recorded the collection, beyond the page
        // showing the item.
        Assert.True(await game.OnGameThread(() => Kyt.Features.Utils.Service<Kyt.Features.UI.Scripts.StoreWindow>.Get()!
            .storeProductsContainer.battlePass!.GetData()!.entries[0].collected));
        // With row 1 taken, nothing is left to collect and the badge goes out.
        await page.Locator($"{PassHud} [data-name=BattlePass] [data-name=Notify]").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_starter_pass_button_opens_its_fifty_rows()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenGameAsync(game, $"{PassHud} [data-name=StarterPass]");
        await page.Locator($"{PassHud} [data-name=StarterPass]").TapAsync();
        await FullyShown(page, Window);
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i.ToString()), await Numbers(page));
        Assert.Equal("Starter pass", (await page.Locator($"{Window} [data-name=Title] .ui-text").First.InnerTextAsync()).Trim());
        await page.Context.CloseAsync();
    }
}
