using Kyt.Host.Tests.Support;
using Kyt.Platform.Engine;

namespace Kyt.Host.Tests.Browser;

/// <summary>The real game in chromium: start-up behind the loading bar, then the main scene.</summary>
[Collection("Static")]
public sealed class GameFlowTests : IClassFixture<BrowserFixture>, IDisposable
{
    private readonly BrowserFixture browser;
    private readonly TempFolder data = new();

    public GameFlowTests(BrowserFixture browser)
    {
        this.browser = browser;
        GameReset.All();
    }

    public void Dispose() => data.Dispose();

    // Notes every percentage and fill the loading bar shows: after each frame the page applies.
    private const string WatchLoadingBar = """
        window.seenPercent = [];
        window.seenFill = [];
        const look = () => {
          const canvas = document.querySelector('[data-canvas-name=LoadLevelCanvas]');
          if (!canvas) return;
          const text = canvas.querySelector('[data-name=Percent] .ui-text')?.textContent;
          const fill = canvas.querySelector('[data-name=Fill] > .ui-image')?.dataset.fill;
          if (text && window.seenPercent.at(-1) !== text) window.seenPercent.push(text);
          if (fill && window.seenFill.at(-1) !== fill) window.seenFill.push(fill);
        };
        new MutationObserver(look).observe(document, { subtree: true, childList: true, characterData: true, attributes: true });
        """;

    [Fact]
    public async Task The_loading_bar_rises_to_100_percent_and_gives_way_to_the_main_scene()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.NewPageAsync();
        await page.AddInitScriptAsync(WatchLoadingBar);
        await page.GotoAsync(game.Address.ToString());

        await page.Locator("[data-canvas-name=LoadLevelCanvas]").WaitForAsync();
        await page.Locator("[data-canvas-name=LoadLevelCanvas]").WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Detached, Timeout = 15000 });
        var percents = await page.EvaluateAsync<string[]>("() => window.seenPercent");
        var fills = (await page.EvaluateAsync<string[]>("() => window.seenFill")).Select(f => double.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal("100%", percents[^1]);
        Assert.True(percents.Length >= 5, string.Join(" ", percents));
        Assert.Equal(1.0, fills[^1]);
        Assert.True(fills[0] < 0.5, string.Join(" ", fills));
        for (var i = 1; i < fills.Length; i++) Assert.True(fills[i] >= fills[i - 1], string.Join(" ", fills));

        // The loader is gone and the main scene is the active one.
        Assert.Equal("Main", await game.OnGameThread(() => SceneManager.GetActiveScene()?.Name));
        Assert.Null(await game.OnGameThread(() => SceneManager.GetSceneByBuildIndex(0)?.Name));
        await page.Context.CloseAsync();
    }
}
