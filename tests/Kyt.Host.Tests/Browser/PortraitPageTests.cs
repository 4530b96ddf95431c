using System.Numerics;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The game is portrait on every screen: a phone held sideways is asked to turn upright and the game waits under the
/// notice; a desktop window plays in a centred column the height of the window, with the mouse.
/// </summary>
[Collection("Static")]
public sealed class PortraitPageTests : PageTests
{
    private const string Notice = "#upright";

    public PortraitPageTests(BrowserFixture browser) : base(browser) { }

    private async Task<IPage> Open(TestGame game, int width, int height, bool touch, bool untilHud = true)
    {
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            HasTouch = touch,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        if (untilHud) await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        return page;
    }

    private static Task<bool> Paused(TestGame game) => game.OnGameThread(() => game.Page.Game.Host.IsPaused);

    private static async Task Until(Func<Task<bool>> check, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!await check())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what);
            await Task.Delay(20);
        }
    }

    /// <summary>What a finger would hit at points across the whole page.</summary>
    private const string HitsAcross = @"() => {
        const ids = [];
        for (const fx of [0.02, 0.25, 0.5, 0.75, 0.98])
          for (const fy of [0.02, 0.25, 0.5, 0.75, 0.98]) {
            const el = document.elementFromPoint(innerWidth * fx, innerHeight * fy);
            ids.push(el ? (el.closest('#upright') ? 'notice' : el.id || el.className || el.tagName) : 'none');
          }
        return ids;
      }";

    [Fact]
    public async Task A_phone_held_sideways_is_covered_by_the_upright_notice_and_paused_until_it_is_turned_back()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        // Opened sideways: nothing plays (the game does not even load) until the phone is turned.
        var page = await Open(game, 844, 390, touch: true, untilHud: false);
        await page.Locator(Notice).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        Assert.Contains("upright", await page.Locator(Notice).InnerTextAsync(), StringComparison.OrdinalIgnoreCase);
        var box = (await page.Locator(Notice).BoundingBoxAsync())!;
        Assert.Equal((0f, 0f, 844f, 390f), ((float)box.X, (float)box.Y, (float)box.Width, (float)box.Height));
        Assert.All(await page.EvaluateAsync<string[]>(HitsAcross), hit => Assert.Equal("notice", hit));
        await Until(() => Paused(game), "the game was not paused under the notice");
        // The game keeps the upright shape it had, so nothing is laid out for the sideways screen.
        Assert.Equal(UiScreen.DefaultSize, await game.OnGameThread(() => UiScreen.Size));
        await page.WaitForTimeoutAsync(2700);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("upright-notice.png") });

        await page.SetViewportSizeAsync(390, 844);
        await page.Locator(Notice).WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        await Until(async () => !await Paused(game), "the game did not come back once turned upright");
        await Until(async () => await game.OnGameThread(() => UiScreen.Size) == new Vector2(1080f, 2337f), "the UI was not laid out for the upright phone");
        await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
        Assert.DoesNotContain("notice", await page.EvaluateAsync<string[]>(HitsAcross));

        // Turned sideways again mid-game: the frames stop under the notice, and go on once it is turned back.
        await page.SetViewportSizeAsync(844, 390);
        await page.Locator(Notice).WaitForAsync();
        await Until(() => Paused(game), "the game was not paused when turned sideways again");
        var frame = await game.OnGameThread(() => Kyt.Platform.Core.GameTime.FrameCount);
        await page.WaitForTimeoutAsync(300);
        Assert.Equal(frame, await game.OnGameThread(() => Kyt.Platform.Core.GameTime.FrameCount));
        await page.SetViewportSizeAsync(390, 844);
        await Until(async () => !await Paused(game), "the game did not come back the second time");
        await game.UntilFrameAsync(frame + 10);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_keyboard_that_leaves_the_phone_wider_than_tall_while_a_field_is_typed_in_is_not_a_turn()
    {
        await using var game = await TestGame.StartAsync(data.Path, scene =>
        {
            var canvas = Ui.Canvas("Form");
            Ui.InputField(canvas, "Name", "Your name").Rect.SetSize(800f, 140f);
            scene.Add(canvas.SceneObject);
        });
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        // A finger on the field reaches the native field (its texts lie over it), so the keyboard opens.
        var field = page.Locator("[data-name=Name] .ui-field");
        await field.TapAsync();
        Assert.True(await field.EvaluateAsync<bool>("f => document.activeElement === f"));

        await page.SetViewportSizeAsync(360, 300);
        await page.WaitForTimeoutAsync(300);
        Assert.False(await page.Locator(Notice).IsVisibleAsync());
        Assert.False(await Paused(game));

        // Done typing with the phone still held so: now it is sideways.
        await field.EvaluateAsync("f => f.blur()");
        await page.Locator(Notice).WaitForAsync();
        await Until(() => Paused(game), "the game was not paused once the field was left");
        await context.CloseAsync();
    }

    [Fact]
    public async Task A_desktop_window_plays_in_a_centred_portrait_column_the_height_of_the_window_with_the_mouse()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await Open(game, 1280, 800, touch: false);
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });

        Assert.False(await page.Locator(Notice).IsVisibleAsync());
        Assert.False(await Paused(game));
        var stage = (await page.Locator("#stage").BoundingBoxAsync())!;
        Assert.Equal(450f, (float)stage.Width, 1f);
        Assert.Equal(800f, (float)stage.Height, 1f);
        Assert.Equal((1280f - (float)stage.Width) / 2f, (float)stage.X, 1f);
        Assert.Equal(0f, (float)stage.Y, 1f);
        // The UI is laid out for the column, not the window, and the world is drawn in it.
        await Until(async () => await game.OnGameThread(() => UiScreen.Size) == UiScreen.DefaultSize, "the UI was not laid out for the column");
        var world = (await page.Locator("#world canvas").BoundingBoxAsync())!;
        Assert.Equal((stage.X, stage.Width), (world.X, world.Width));
        // The HUD's corners sit in the column's corners.
        var resources = (await page.Locator(PageWaits.HudShown).BoundingBoxAsync())!;
        var settings = (await page.Locator("[data-canvas-name=HUD] [data-name=Settings]").BoundingBoxAsync())!;
        Assert.InRange(resources.X - stage.X, 0, 200);
        Assert.InRange(stage.X + stage.Width - (settings.X + settings.Width), 0, 30);

        // Played with the mouse: the settings button opens its window.
        await page.Mouse.ClickAsync((float)(settings.X + settings.Width / 2), (float)(settings.Y + settings.Height / 2));
        await page.Locator("[data-canvas-name=Settings] [data-name=Content]").WaitForAsync(new() { Timeout = 10000 });
        await PageWaits.FullyShown(page, "[data-canvas-name=Settings]");
        var window = (await page.Locator("[data-canvas-name=Settings] [data-name=Content]").BoundingBoxAsync())!;
        Assert.InRange(window.X, stage.X, stage.X + stage.Width);
        Assert.InRange(window.X + window.Width, stage.X, stage.X + stage.Width + 0.5);
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("desktop-column.png") });
        await page.Context.CloseAsync();
    }
}
