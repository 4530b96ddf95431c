using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// A page that cannot draw as fast as the host sends: it keeps every frame's UI but draws only the latest,
/// so it never works through old frames while the game has moved on; only a closing canvas waits to be drawn once more.
/// </summary>
[Collection("Static")]
public sealed class UiDrawPageTests : PageTests
{
    public UiDrawPageTests(BrowserFixture browser) : base(browser) { }

    // The page's animation frames, held by the test: while held, the page is one that has not drawn yet.
    private const string HeldFrames = """
        (() => {
          const real = window.requestAnimationFrame.bind(window);
          window.heldFrames = null;
          window.requestAnimationFrame = (cb) => {
            if (!window.heldFrames) return real(cb);
            window.heldFrames.push(cb);
            return 0;
          };
          window.releaseFrames = () => {
            const held = window.heldFrames;
            window.heldFrames = null;
            for (const cb of held) real(cb);
          };
        })();
        """;

    private const string Counter = "[data-canvas-name=Hud] [data-name=Counter] .ui-text";

    // What the game does while the page has not drawn, and what the page then shows, frame by frame
    // ("gone": the canvas closed). A closing canvas is drawn as it last looked before it goes.
    public static TheoryData<string[], string[]> Cases => new()
    {
        { ["1", "2", "3"], ["3"] },
        { ["4", "gone"], ["4", "gone"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Frames_that_arrive_before_the_page_draws_show_only_the_latest_but_a_closing_canvas_last(string[] steps, string[] shown)
    {
        Label counter = null!;
        Canvas hud = null!;
        await using var game = await TestGame.StartAsync(data.Path, scene =>
        {
            hud = Ui.Canvas("Hud");
            counter = Ui.Label(hud, "Counter", "0", 48f);
            counter.Rect.Anchor(0.5f, 0.5f).SetSize(300f, 100f);
            scene.Add(hud.SceneObject);
        });
        var page = await browser.NewPageAsync();
        await page.AddInitScriptAsync(HeldFrames);
        await page.GotoAsync(game.Address.ToString());
        await page.WaitForFunctionAsync($"() => document.querySelector('{Counter}')?.textContent === '0'");

        await page.EvaluateAsync($$"""
            () => {
              window.heldFrames = [];
              window.shownTexts = [];
              new MutationObserver(() => {
                const text = document.querySelector('{{Counter}}')?.textContent ?? 'gone';
                if (text !== window.shownTexts.at(-1)) window.shownTexts.push(text);
              }).observe(document.getElementById('ui'), { subtree: true, childList: true, characterData: true, attributes: true });
            }
            """);
        foreach (var step in steps)
        {
            var frame = await game.OnGameThread(() =>
            {
                if (step == "gone") hud.SceneObject.SetActive(false);
                else counter.Text = step;
                return GameTime.FrameCount;
            });
            // Received: a frame written after the change. Polled on a timer, as no animation frame comes now.
            await page.WaitForFunctionAsync($"() => window.kyt.stats.lastFrame > {frame}", null, new() { PollingInterval = 20 });
        }
        await page.EvaluateAsync("() => window.releaseFrames()");
        await page.WaitForFunctionAsync($"() => window.shownTexts.at(-1) === '{shown[^1]}'");
        Assert.Equal(shown, await page.EvaluateAsync<string[]>("() => window.shownTexts"));
        await page.Context.CloseAsync();
    }
}
