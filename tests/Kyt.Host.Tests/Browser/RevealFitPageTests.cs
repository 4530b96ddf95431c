using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The reward reveal of many rewards on the narrowest phone: every tile on the screen, the button below the last row.</summary>
[Collection("Static")]
public sealed class RevealFitPageTests : PageTests
{
    private const string Reveal = "[data-canvas-name=NewItem]";

    public RevealFitPageTests(BrowserFixture browser) : base(browser) { }

    [Fact]
    public async Task Seven_rewards_lie_inside_a_360_wide_screen_with_take_below_the_last_row()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(HudShown).WaitForAsync(new() { Timeout = GameLoad });

        await game.OnGameThread(() =>
        {
            List<ALootable> seven =
            [
                new ResourcesLoot("Gold", 1500f), new ResourcesLoot("Crystal", 20f), new ResourcesLoot("Wood", 300f),
                new ResourcesLoot("Stone", 250f), new RandomItem(Rarity.Common, 1f), new RandomItem(Rarity.Rare, 1f),
                new RandomItem(Rarity.Epic, 1f),
            ];
            Service<NewItem>.Get()!.ShowCollection(seven, () => { });
            return 0;
        });
        var tiles = page.Locator($"{Reveal} [data-name=RewardTile]");
        await page.WaitForFunctionAsync($"() => document.querySelectorAll('{Reveal} [data-name=RewardTile]').length === 7");
        var take = page.Locator($"{Reveal} [data-name=Take]");
        // The button frees once the last tile has popped in; by then every tile is at its full size.
        await page.WaitForFunctionAsync($"() => document.querySelector('{Reveal} [data-name=Take]').classList.contains('interactive')", null, new() { Timeout = 10000 });
        await FullyShown(page, Reveal);
        await page.WaitForTimeoutAsync(300);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("reveal-seven-360.png") });

        var lowest = 0.0;
        for (var i = 0; i < 7; i++)
        {
            var box = (await tiles.Nth(i).BoundingBoxAsync())!;
            Assert.InRange(box.X, 0, 360);
            Assert.InRange(box.X + box.Width, 0, 360);
            Assert.InRange(box.Y, 0, 640);
            Assert.InRange(box.Y + box.Height, 0, 640);
            lowest = Math.Max(lowest, box.Y + box.Height);
        }
        var button = (await take.BoundingBoxAsync())!;
        Assert.True(button.Y >= lowest, $"Take at {button.Y:0.#} lies over the last row, which ends at {lowest:0.#}");
        Assert.InRange(button.Y + button.Height, 0, 640);
        var window = (await page.Locator($"{Reveal} [data-name=Content]").BoundingBoxAsync())!;
        Assert.InRange(window.X, 0, 360);
        Assert.InRange(window.X + window.Width, 0, 360.5);
        Assert.InRange(window.Y, 0, 640);
        Assert.InRange(window.Y + window.Height, 0, 640.5);

        await take.TapAsync();
        await page.Locator(Reveal).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
        Assert.False(await game.OnGameThread(() => Service<NewItem>.Get()!.IsOpened));
        await context.CloseAsync();
    }
}
