using System.Numerics;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Microsoft.Playwright;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The page tells the game its shape, and the game lays the UI out for it; fingers going down and up on UI
/// elements reach the game's press animations, but not on a locked button.
/// </summary>
[Collection("Static")]
public sealed class ScreenAndPressPageTests : PageTests
{
    public ScreenAndPressPageTests(BrowserFixture browser) : base(browser) { }

    private sealed class Hud
    {
        public Button Play = null!;
        public Button Locked = null!;
    }

    private static void BuildHud(Scene scene, Hud hud, bool withWindow)
    {
        var canvas = Ui.Canvas("Hud");
        hud.Play = Ui.Button(canvas, "Play", "Play");
        hud.Play.Rect.Anchor(1f, 0f).SetPivot(1f, 0f).SetPosition(-20f, 20f).SetSize(300f, 160f);
        hud.Play.SceneObject.AddComponent(new ButtonScaleAnimator());
        hud.Locked = Ui.Button(canvas, "Locked", "Locked");
        hud.Locked.Rect.Anchor(0f, 0f).SetPivot(0f, 0f).SetPosition(20f, 20f).SetSize(300f, 160f);
        hud.Locked.Interactable = false;
        hud.Locked.SceneObject.AddComponent(new ButtonScaleAnimator());

        // A nested canvas is placed by the game on its screen, not by the page's anchors.
        var map = Ui.Canvas("Minimap", 5);
        map.Transform.SetParent(canvas.Transform, false);
        map.GetComponent<RectTransform>()!.Anchor(1f, 1f).SetPivot(1f, 1f).SetPosition(-20f, -20f).SetSize(240f, 240f);
        Ui.Image(map, "MapPicture", "Window").Rect.Stretch(0f, 0f, 0f, 0f);

        // A window as tall as the layouts allow: it must fit the stage whole.
        scene.Add(canvas.SceneObject);
        if (!withWindow) return;
        var window = Ui.Canvas("Window", 10);
        Ui.Image(window, "Panel", "Window").Rect.SetSize(1000f, 1800f);
        scene.Add(window.SceneObject);
    }

    private async Task<(TestGame Game, IPage Page, Hud Hud)> Open(bool withWindow)
    {
        var hud = new Hud();
        var game = await TestGame.StartAsync(data.Path, scene => BuildHud(scene, hud, withWindow));
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-name=Play]").WaitForAsync();
        return (game, page, hud);
    }

    [Fact]
    public async Task A_resized_page_gets_the_hud_laid_out_for_its_new_shape()
    {
        var (game, page, _) = await Open(withWindow: true);
        await using var _game = game;
        await WaitFor(() => game.OnGameThread(() => UiScreen.Size), new Vector2(1080f, 1920f));
        await AssertLaidOut(page, 0, 414, 736);

        await page.SetViewportSizeAsync(390, 844);
        await WaitFor(() => game.OnGameThread(() => UiScreen.Size), new Vector2(1080f, 2337f));
        await page.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=Minimap]').getBoundingClientRect().right < 390");
        await AssertLaidOut(page, 0, 390, 844);

        // A wide window without touch: the game plays in a portrait column the height of the window, in its middle.
        var desk = await browser.Browser.NewContextAsync(new() { ViewportSize = new() { Width = 1280, Height = 720 } });
        var wide = await desk.NewPageAsync();
        await wide.GotoAsync(game.Address.ToString());
        await WaitFor(() => game.OnGameThread(() => UiScreen.Size), new Vector2(1080f, 1920f));
        await wide.WaitForFunctionAsync("() => document.querySelector('[data-canvas-name=Minimap]').getBoundingClientRect().right < 900");
        await AssertLaidOut(wide, (1280 - 405) / 2f, 405, 720);
        await desk.CloseAsync();
    }

    /// <summary>The corners where their anchors put them, the nested canvas in its corner, the window inside the stage.</summary>
    private static async Task AssertLaidOut(IPage page, float left, float width, float height)
    {
        var play = (await page.Locator("[data-name=Play]").BoundingBoxAsync())!;
        var locked = (await page.Locator("[data-name=Locked]").BoundingBoxAsync())!;
        var map = (await page.Locator("[data-name=MapPicture]").BoundingBoxAsync())!;
        var window = (await page.Locator("[data-canvas-name=Window] [data-name=Panel]").BoundingBoxAsync())!;
        // Canvas units to pixels: the narrow side of the reference fills the stage.
        var scale = Math.Min(width / 1080f, height / 1920f);
        Near(left + width - 20 * scale, play.X + play.Width);
        Near(height - 20 * scale, play.Y + play.Height);
        Near(300 * scale, play.Width);
        Near(left + 20 * scale, locked.X);
        Near(left + width - 20 * scale, map.X + map.Width);
        Near(20 * scale, map.Y);
        Near(240 * scale, map.Width);
        Assert.InRange(window.Y, 0, height);
        Assert.InRange(window.Y + window.Height, 0, height + 0.5f);
        Assert.InRange(window.X, left, left + width);
    }

    [Fact]
    public async Task A_finger_down_presses_a_button_in_and_lifting_it_lets_it_back_but_a_locked_button_stays()
    {
        var (game, page, hud) = await Open(withWindow: false);
        await using var _game = game;
        var play = (await page.Locator("[data-name=Play]").BoundingBoxAsync())!;
        await page.Mouse.MoveAsync(play.X + play.Width / 2, play.Y + play.Height / 2);
        await page.Mouse.DownAsync();
        await WaitFor(() => game.OnGameThread(() => hud.Play.Transform.LocalScale), new Vector3(0.9f));
        // The page draws the press as the game animates it.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-name=Play]').style.transform.includes('scale(0.9, 0.9)')");
        await page.Mouse.UpAsync();
        await WaitFor(() => game.OnGameThread(() => hud.Play.Transform.LocalScale), Vector3.One);

        // Down on the button, lifted elsewhere: the lift still goes to the button.
        await page.Mouse.DownAsync();
        await WaitFor(() => game.OnGameThread(() => hud.Play.Transform.LocalScale), new Vector3(0.9f));
        await page.Mouse.MoveAsync(10, 10);
        await page.Mouse.UpAsync();
        await WaitFor(() => game.OnGameThread(() => hud.Play.Transform.LocalScale), Vector3.One);

        var locked = (await page.Locator("[data-name=Locked]").BoundingBoxAsync())!;
        await page.Mouse.MoveAsync(locked.X + locked.Width / 2, locked.Y + locked.Height / 2);
        await page.Mouse.DownAsync();
        await Task.Delay(300);
        Assert.Equal(Vector3.One, await game.OnGameThread(() => hud.Locked.Transform.LocalScale));
        Assert.Null(await game.OnGameThread(() => hud.Locked.SceneObject.GetComponent<ButtonScaleAnimator>()!.tweenerCore));
        await page.Mouse.UpAsync();
    }

    private static void Near(double expected, double actual) =>
        Assert.True(Math.Abs(expected - actual) < 1.5, $"expected {expected:0.##}, got {actual:0.##}");

    private static async Task WaitFor<T>(Func<Task<T>> read, T expected, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        T last;
        while (!Equals(last = await read(), expected))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Still {last}, not {expected}.");
            await Task.Delay(20);
        }
    }
}
