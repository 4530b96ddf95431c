using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Microsoft.Playwright;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>A phone too slow to draw every frame the host sends.</summary>
[Collection("Static")]
public sealed class SlowPageTests : PageTests
{
    public SlowPageTests(BrowserFixture browser) : base(browser) { }

    private const string Reveal = "[data-canvas-name=NewItem]";

    [Fact]
    public async Task A_page_slower_than_the_game_shows_its_latest_state_rather_than_falling_behind()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        // The reveal's rays turn every frame, so every frame sent has something for the page to redraw.
        await game.OnGameThread(() =>
        {
            Service<NewItem>.Get()!.ShowOne(new ResourcesLoot(ResourceNames.GOLD, 10f), static () => { });
            return 0;
        });
        await FullyShown(page, Reveal);
        var cdp = await page.Context.NewCDPSessionAsync(page);
        await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = 6 });
        try
        {
            // Some seconds of frames go to a page that cannot draw them all.
            var start = await game.OnGameThread(() => GameTime.FrameCount);
            await game.UntilFrameAsync(start + 300);
            await game.OnGameThread(() =>
            {
                Service<NewItem>.Get()!.Close();
                return 0;
            });
            // A page working through a backlog would show the reveal long after the game closed it.
            await page.Locator(Reveal).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
        }
        finally
        {
            await cdp.SendAsync("Emulation.setCPUThrottlingRate", new Dictionary<string, object> { ["rate"] = 1 });
        }
        await page.Context.CloseAsync();
    }
}
