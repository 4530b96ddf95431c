using System.Numerics;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// Two thumbs on a phone, in chromium's touch emulation: one holds the stick and walks the hero while the other taps
/// a HUD button, which opens its window; the hero walks on. Each lifted finger is one tap, however many fingers are down.
/// </summary>
[Collection("Static")]
public sealed class SecondFingerPageTests : PageTests
{
    public SecondFingerPageTests(BrowserFixture browser) : base(browser) { }

    // The page's taps as it sends them, counted.
    private const string CountTaps = """
        const S = WebSocket.prototype.send;
        window.__taps = [];
        WebSocket.prototype.send = function (data) {
          try { const m = JSON.parse(data); if (m.t === 'tap') window.__taps.push(m.id); } catch (e) { }
          return S.call(this, data);
        };
        """;

    private const int Stick = 1;
    private const int Other = 2;

    [Theory]
    [InlineData("[data-canvas-name=HUD] [data-name=Inventory]", "[data-canvas-name=Inventory]")]
    [InlineData("[data-canvas-name=SkillsCanvas] [data-name=DeckButton]", "[data-canvas-name=Deck]")]
    public async Task A_second_finger_taps_a_hud_button_while_the_first_walks_the_hero_on_the_stick(string button, string window)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.NewPageAsync();
        page.PageError += (_, e) => errors.Add(e);
        await page.AddInitScriptAsync(CountTaps);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(button).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        var box = (await page.Locator(button).BoundingBoxAsync())!;
        var (bx, by) = (box.X + box.Width / 2, box.Y + box.Height / 2);
        var cdp = await page.Context.NewCDPSessionAsync(page);

        // The first thumb lands on open ground and pushes up: the hero walks north.
        var start = await HeroZ(game);
        await Touch(cdp, "touchStart", (Stick, 200, 560));
        for (var y = 550; y >= 500; y -= 10) await Touch(cdp, "touchMove", (Stick, 200, y));
        await Until(async () => await HeroZ(game) > start + 0.5f, "the hero does not walk on the stick");

        // The second taps the button and lifts while the first stays down.
        await Touch(cdp, "touchStart", (Stick, 200, 500), (Other, bx, by));
        await Touch(cdp, "touchEnd", (Other, bx, by));
        await page.Locator(window).WaitForAsync(new() { Timeout = 10000 });
        Assert.Single(await page.EvaluateAsync<int[]>("() => window.__taps"));
        // The stick kept its finger: the hero is still walking.
        var walking = await HeroZ(game);
        await Touch(cdp, "touchMove", (Stick, 200, 499));
        await Until(async () => await HeroZ(game) > walking + 0.5f, "the hero stopped when the other finger lifted");
        await Touch(cdp, "touchEnd", (Stick, 200, 499));

        // One finger alone still taps once, and so does the mouse.
        await page.Locator($"{window} [data-name=Close]").First.TapAsync();
        await page.Locator(window).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
        Assert.Equal(2, (await page.EvaluateAsync<int[]>("() => window.__taps")).Length);
        await page.Locator(button).ClickAsync();
        await page.Locator(window).WaitForAsync(new() { Timeout = 10000 });
        Assert.Equal(3, (await page.EvaluateAsync<int[]>("() => window.__taps")).Length);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    private static Task<float> HeroZ(TestGame game) => game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position.Z);

    private static async Task Until(Func<Task<bool>> done, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!await done())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            await Task.Delay(50);
        }
    }

    // The fingers that go down or move, or on "touchEnd" the ones lifted.
    private static Task Touch(ICDPSession cdp, string type, params (int id, double x, double y)[] fingers) =>
        cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object>
        {
            ["type"] = type,
            ["touchPoints"] = fingers.Select(f => new Dictionary<string, object> { ["x"] = f.x, ["y"] = f.y, ["id"] = f.id }).ToArray(),
        });
}
