/*
 * Checks how interface changes reach the page, using small scenes built in the tests instead of
 * the full game. The first test watches the DOM with a MutationObserver while the game changes a
 * label and moves an image, then compares the names of the touched elements with those two. The
 * second keeps hold of the page's sockets, closes one, changes the scene while the page is cut off
 * and checks that the reconnected page shows the new state. Expected places follow from the 80 by
 * 80 marker: its left and bottom edges lie 40 below its position on each axis.
 */
using System.Numerics;
using Kyt.Platform.UI;

namespace Kyt.Host.Tests.Browser;

/// <summary>The page redraws only what a frame changed: the rest of its DOM is not touched.</summary>
[Collection("Static")]
public sealed class RedrawPageTests : PageTests
{
    public RedrawPageTests(BrowserFixture browser) : base(browser) { }

    // Every element of the UI whose DOM is touched from now on, by name: its attributes, styles, children or text.
    private const string WatchTouches = """
        () => {
          window.touched = new Set();
          new MutationObserver((list) => {
            for (const m of list) {
              const at = m.target.nodeType === 1 ? m.target : m.target.parentElement;
              const el = at && at.closest('.ui-el');
              if (el) window.touched.add(el.dataset.name);
            }
          }).observe(document.getElementById('ui'), { attributes: true, childList: true, subtree: true, characterData: true });
        }
        """;

    [Fact]
    public async Task Frames_that_change_a_counter_and_move_a_marker_touch_only_those_and_the_marker_keeps_its_look()
    {
        // Filled in by the scene callback below and kept, so that later steps can change these
        // same objects on the game thread.
        Label counter = null!;
        RectTransform marker = null!;
        await using var game = await TestGame.StartAsync(data.Path, scene =>
        {
            var hud = Ui.Canvas("Hud");
            var panel = Ui.Image(hud, "Panel", "Frame");
            panel.Rect.Anchor(0.5f, 0.5f).SetSize(600f, 400f);
            // The panel and its buttons are never changed after this, so if one of their names
            // turns up among the touched elements, the page redrew too much.
            for (var i = 0; i < 4; i++) Ui.Button(panel, $"Button{i}", $"Go {i}").Rect.Anchor(0.5f, 0.5f).SetSize(200f, 80f);
            counter = Ui.Label(hud, "Counter", "0", 48f);
            counter.Rect.Anchor(0.5f, 1f).SetSize(300f, 100f);
            var arrow = Ui.Image(hud, "Marker", "Arrow");
            marker = arrow.Rect;
            marker.Anchor(0.5f, 0.5f).SetSize(80f, 80f);
            scene.Add(hud.SceneObject);
        });
        var page = await browser.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=Hud] [data-name=Button3]").WaitForAsync();
        // Installed only after the scene has been drawn, otherwise building the panel and buttons
        // would count as touching them.
        await page.EvaluateAsync(WatchTouches);

        for (var step = 1; step <= 20; step++)
        {
            // The loop has one step variable for all its rounds, so the lambda captures a copy
            // that belongs to this round.
            var n = step;
            await game.OnGameThread(() =>
            {
                counter.Text = n.ToString();
                marker.AnchoredPosition = new Vector2(n * 10f, -n * 5f);
                marker.Rotation = n * 5f;
                return 0;
            });
            // A pause between steps spreads the changes over several frames, so the page gets a
            // run of updates and not just the final state.
            await Task.Delay(30);
        }
        await page.WaitForFunctionAsync("() => document.querySelector('[data-name=Counter] .ui-text')?.textContent === '20'");
        // The last step sets the rotation to 20 * 5 = 100; the page turns the opposite way for the
        // same sign, hence -100deg.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-name=Marker]').style.transform.includes('rotate(-100deg)')");

        // The set holds each name once however often it was touched, and sorting makes the
        // comparison independent of which came first.
        var touched = await page.EvaluateAsync<string[]>("() => [...window.touched].sort()");
        Assert.Equal(["Counter", "Marker"], touched);
        // Moves carry only the place: the marker keeps its sprite, and lies where the game put it.
        var look = await page.EvaluateAsync<string[]>(
            "() => { const m = document.querySelector('[data-name=Marker]'); return [m.querySelector('.ui-image').dataset.sprite, m.style.left, m.style.bottom]; }");
        // At step 20 the position is (200, -100), so the left edge is 200 - 40 = 160 and the
        // bottom edge -100 - 40 = -140 from the centre.
        Assert.Equal(["Arrow", "calc(50% + 160px)", "calc(50% - 140px)"], look);
        await page.Context.CloseAsync();
    }

    // The page's sockets, so a test can drop one as a lost connection would.
    private const string KeepSockets = """
        (() => {
          const Real = window.WebSocket;
          window.sockets = [];
          window.WebSocket = class extends Real {
            constructor(...args) {
              super(...args);
              window.sockets.push(this);
            }
          };
        })();
        """;

    [Fact]
    public async Task A_page_that_reconnects_gets_every_element_whole_with_its_sprite_where_it_now_lies()
    {
        Image marker = null!;
        Label counter = null!;
        await using var game = await TestGame.StartAsync(data.Path, scene =>
        {
            var hud = Ui.Canvas("Hud");
            counter = Ui.Label(hud, "Counter", "0", 48f);
            counter.Rect.Anchor(0.5f, 1f).SetSize(300f, 100f);
            marker = Ui.Image(hud, "Marker", "Arrow");
            marker.Rect.Anchor(0.5f, 0.5f).SetSize(80f, 80f);
            scene.Add(hud.SceneObject);
        });
        var page = await browser.NewPageAsync();
        // Has to be registered before the page is loaded: the script replaces WebSocket before the
        // page's own code opens its connection.
        await page.AddInitScriptAsync(KeepSockets);
        await page.GotoAsync(game.Address.ToString());
        await page.Locator("[data-canvas-name=Hud] [data-name=Marker]").WaitForAsync();
        // Moves the page takes as places only.
        for (var step = 1; step <= 5; step++)
        {
            var n = step;
            await game.OnGameThread(() => marker.Rect.AnchoredPosition = new Vector2(n * 10f, 0f));
            await Task.Delay(40);
        }
        // The fifth move puts the centre at 50, so the left edge is at 50 - 40 = 10. Waiting for
        // it means the moves have arrived before the connection is cut.
        await page.WaitForFunctionAsync("() => document.querySelector('[data-name=Marker]').style.left === 'calc(50% + 10px)'");

        // The connection drops; meanwhile the marker moves on and takes another sprite, the counter counts.
        await page.EvaluateAsync("() => window.sockets.at(-1).close()");
        // Once the page itself reports the loss, the changes below cannot reach it over the old
        // socket.
        await page.WaitForFunctionAsync("() => window.kyt.stats.connected === false");
        await game.OnGameThread(() =>
        {
            marker.Rect.AnchoredPosition = new Vector2(-100f, 50f);
            marker.Sprite = "Skull";
            counter.Text = "7";
            return 0;
        });
        // Two sockets, the first and its replacement, show that the page really reconnected; the
        // connected flag alone could not tell that from the old connection.
        await page.WaitForFunctionAsync("() => window.sockets.length === 2 && window.kyt.stats.connected");
        await page.WaitForFunctionAsync("() => document.querySelector('[data-name=Counter] .ui-text')?.textContent === '7'");
        var look = await page.EvaluateAsync<string[]>(
            "() => { const m = document.querySelector('[data-name=Marker]'); return [m.querySelector('.ui-image').dataset.sprite, m.style.left, m.style.bottom]; }");
        // From the position (-100, 50): -100 - 40 = -140 and 50 - 40 = 10. Sprite and place were
        // both changed during the break, so both had to come with the reconnection.
        Assert.Equal(["Skull", "calc(50% - 140px)", "calc(50% + 10px)"], look);
        await page.Context.CloseAsync();
    }
}
