using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// On the narrowest phone (360 by 640) a thumb hits every button: each one's touch area, what a finger actually
/// reaches on the page, is at least 44 pixels each way, and no text on the screen is under 11 pixels.
/// </summary>
[Collection("Static")]
public sealed class TouchAreaPageTests : PageTests
{
    private const float Thumb = 44f;
    private const float SmallestText = 11f;
    private const string Hud = "[data-canvas-name=HUD]";

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public TouchAreaPageTests(BrowserFixture browser, Xunit.Abstractions.ITestOutputHelper output) : base(browser) => this.output = output;

    /// <summary>
    /// Every shown control of the canvases matched: how far from its middle a finger still lands on it, left to right
    /// and top to bottom, found with the page's own hit testing (so a neighbour drawn over it takes its share, and its
    /// own label counts as it, since the game hands a tap to the control on the element or above it). A
    /// control whose middle a window or the screen's edge hides, or that a scrolling list shows only in part, is not
    /// measured; one whose middle another control covers is a fault.
    /// </summary>
    private const string MeasureControls = """
        (canvases) => {
          const out = [];
          // As the game reads a tap: the element hit, then the control on it or above it.
          const control = (el) => {
            const hit = el?.closest('.ui-el.hit, .ui-el.probed');
            return hit ? hit.closest('.ui-button, .ui-toggle') ?? hit : null;
          };
          const mine = (el, x, y) => {
            if (x < 0 || y < 0 || x >= innerWidth || y >= innerHeight) return false;
            return control(document.elementFromPoint(x, y)) === el;
          };
          const span = (el, x, y, dx, dy) => {
            let n = 0;
            while (n < 60 && mine(el, x + dx * (n + 1), y + dy * (n + 1))) n++;
            return n;
          };
          const path = (el) => {
            const names = [];
            for (let e = el; e && !e.classList.contains('ui-canvas'); e = e.parentElement?.closest('.ui-el, .ui-canvas'))
              names.unshift(e.dataset.name);
            return (el.closest('.ui-canvas')?.dataset.canvasName ?? '') + ': ' + names.join('/');
          };
          for (const canvas of document.querySelectorAll(canvases)) {
            for (const el of canvas.querySelectorAll('.ui-button, .ui-toggle')) {
              const r = el.getBoundingClientRect();
              if (r.width < 1 || r.height < 1) continue;
              // Half out of a scrolling list's view: scrolled into view, it is measured then.
              let clipped = false;
              for (let a = el.parentElement?.closest('.ui-el'); a; a = a.parentElement?.closest('.ui-el')) {
                if (a.style.overflow !== 'hidden') continue;
                const c = a.getBoundingClientRect();
                if (r.left < c.left - 0.5 || r.top < c.top - 0.5 || r.right > c.right + 0.5 || r.bottom > c.bottom + 0.5) clipped = true;
              }
              if (clipped) {
                out.push({ name: path(el) + ' (partly scrolled out)', w: -1, h: -1 });
                continue;
              }
              // A locked button takes no touch: it is measured as it will be once it unlocks.
              const locked = !el.classList.contains('hit');
              if (locked) {
                el.classList.add('probed');
                el.style.pointerEvents = 'auto';
              }
              try {
                const x = r.left + r.width / 2, y = r.top + r.height / 2;
                if (!mine(el, x, y)) {
                  const over = control(document.elementFromPoint(x, y));
                  // Under a window or off the screen it is not shown; under another control a thumb cannot reach it.
                  if (over && over.matches('.ui-button, .ui-toggle') && x >= 0 && y >= 0 && x < innerWidth && y < innerHeight)
                    out.push({ name: path(el) + ' (covered by ' + path(over) + ')', w: 0, h: 0 });
                  else {
                    const hit = document.elementFromPoint(x, y);
                    out.push({ name: path(el) + ' (not shown: under ' + (over ? path(over) : hit ? hit.id || hit.className : 'nothing') + ')', w: -1, h: -1 });
                  }
                  continue;
                }
                const l = span(el, x, y, -1, 0), rt = span(el, x, y, 1, 0), u = span(el, x, y, 0, -1), d = span(el, x, y, 0, 1);
                const w = l + rt + 1, h = u + d + 1;
                // What ends a short reach: the screen's edge or what lies there.
                const end = (px, py) => {
                  if (px < 0 || py < 0 || px >= innerWidth || py >= innerHeight) return 'edge';
                  const hit = document.elementFromPoint(px, py);
                  const c = control(hit);
                  return c ? path(c) : hit ? (hit.id || hit.className) : 'none';
                };
                const ends = w < 44 || h < 44 ? ' [' + [end(x - l - 1, y), end(x + rt + 1, y), end(x, y - u - 1), end(x, y + d + 1)].join(' | ') + ']' : '';
                out.push({ name: path(el) + (locked ? ' (locked)' : '') + ends, w, h });
              } finally {
                if (locked) {
                  el.classList.remove('probed');
                  el.style.pointerEvents = 'none';
                }
              }
            }
          }
          return out;
        }
        """;

    /// <summary>Every shown text of the canvases matched that holds letters or digits, with its size on the screen.</summary>
    private const string MeasureTexts = """
        (canvases) => {
          const out = [];
          for (const canvas of document.querySelectorAll(canvases)) {
            const scale = canvas.getBoundingClientRect().height / (canvas.offsetHeight || 1);
            for (const text of canvas.querySelectorAll('.ui-text')) {
              const content = text.textContent.trim();
              if (!/[\p{L}\p{N}]/u.test(content)) continue;
              const r = text.getBoundingClientRect();
              if (r.width < 1 || r.height < 1 || r.bottom < 0 || r.top > innerHeight || r.right < 0 || r.left > innerWidth) continue;
              if (getComputedStyle(text).visibility === 'hidden' || text.checkVisibility?.({ opacityProperty: true }) === false) continue;
              // The element's own scale (a press, a pop) counts too: what is measured is what is seen.
              const own = r.height / (text.offsetHeight || 1) / scale;
              const px = parseFloat(getComputedStyle(text).fontSize) * scale * own;
              const el = text.closest('.ui-el');
              out.push({ name: (canvas.dataset.canvasName ?? '') + ': ' + (el?.dataset.name ?? '') + ' "' + content.slice(0, 24) + '"', px });
            }
          }
          return out;
        }
        """;

    private sealed class Control
    {
        public string Name { get; set; } = "";
        public double W { get; set; }
        public double H { get; set; }
    }

    private sealed class Text
    {
        public string Name { get; set; } = "";
        public double Px { get; set; }
    }

    private async Task<List<string>> Faults(IPage page, string canvases)
    {
        var faults = new List<string>();
        var controls = await page.EvaluateAsync<Control[]>(MeasureControls, canvases);
        Assert.NotEmpty(controls);
        foreach (var c in controls)
        {
            output.WriteLine($"{c.Name}: {c.W:0}x{c.H:0}");
            if (c.W < 0) continue;
            if (c.W < Thumb || c.H < Thumb) faults.Add($"{c.Name}: touch area {c.W:0}x{c.H:0}");
        }
        foreach (var t in await page.EvaluateAsync<Text[]>(MeasureTexts, canvases))
            if (t.Px < SmallestText - 0.05) faults.Add($"{t.Name}: text {t.Px:0.0} px");
        return faults;
    }

    private async Task<IPage> Phone(TestGame game, string ready)
    {
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 360, Height = 640 },
            HasTouch = true,
        });
        var page = await context.NewPageAsync();
        await page.GotoAsync(game.Address.ToString());
        await page.Locator(ready).WaitForAsync(new() { Timeout = GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
        return page;
    }

    private static async Task Close(IPage page, string window)
    {
        await page.Locator($"{window} [data-name=Close]").First.TapAsync();
        await page.Locator(window).WaitForAsync(new() { State = WaitForSelectorState.Detached, Timeout = 10000 });
    }

    [Fact]
    public async Task Every_button_of_the_hud_and_the_everyday_windows_takes_a_thumb_on_a_360_wide_phone()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        // The quest board shows from hero level three.
        var page = await Phone(game, Hud + " [data-name=Inventory]");
        await game.OnGameThread(() => Service<Hero>.Get()!.level.Value = 3);
        await page.Locator($"{Hud} [data-name=QuestBoard]").WaitForAsync(new() { Timeout = 10000 });
        await page.WaitForTimeoutAsync(500);
        var faults = new List<string>();
        faults.AddRange(await Faults(page, ".ui-canvas:not(.world)"));
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-hud-360.png") });

        var screens = new (string Opener, string Window)[]
        {
            ($"{Hud} [data-name=Inventory]", "[data-canvas-name=Inventory]"),
            ("[data-canvas-name=PetHud] [data-name=Pets]", "[data-canvas-name=MateShopWindow]"),
            ($"{Hud} [data-name=QuestBoard]", "[data-canvas-name=QuestBoard]"),
            ("[data-canvas-name=EventsHud] [data-name=UIItemEventForPanel] >> nth=0", "[data-canvas-name=EventWindow]"),
        };
        foreach (var (opener, window) in screens)
        {
            await page.Locator(opener).TapAsync();
            await FullyShown(page, window);
            await page.WaitForTimeoutAsync(400);
            faults.AddRange(await Faults(page, window));
            await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-" + window.Split('=')[1].TrimEnd(']') + "-360.png") });
            await Close(page, window);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        await page.Context.CloseAsync();
    }
}
