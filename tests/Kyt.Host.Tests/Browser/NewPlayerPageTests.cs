/*
 * Runs the first minutes of a new game on a page: kills and event drops, the movement stick, the
 * level display, edge markers, building signs, the hero's figure and the event window. Each test
 * launches its own game, sets up the situation on the game thread, then waits for the page to
 * follow before it judges. What is drawn is measured by scripts evaluated in the page, whose
 * results come back as plain arrays or as the small classes declared here. Tests that need the
 * weekend's event pass the fixed Weekend clock to the launch.
 */
using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.GameEvents.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Hero = Kyt.Features.Player.Scripts.Player;

using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>What a new player meets in his first minutes, on a phone, with the weekend's event running.</summary>
[Collection("Static")]
public sealed class NewPlayerPageTests : PageTests
{
    /// <summary>A Saturday noon: the weekend's event runs.</summary>
    public static readonly DateTime Weekend = new(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);

    public NewPlayerPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// The two listed names are the pictures that the tests of this class take through this helper.
    /// </summary>
    private string Shot(string name) => Screenshots.PictureOrOwn(data.Path, name, "page-fight-event.png", "page-event-shop.png");

    /// <summary>
    /// Reads the live wallet, so it is called from inside OnGameThread.
    /// </summary>
    private static double Feathers() => Service<Hero>.Get()!.resourcesData.GetResource(EventNames.PHOENIX).amount.Value;

    /// <summary>Kills every monster standing in the world with the hero's blow; how many died.</summary>
    private static int KillAll()
    {
        // Run it on the game thread, as it walks the live entities and changes them.
        var hero = Service<Hero>.Get()!;
        var killed = 0;
        // Monsters waiting in the pool or marked as no target are left out; counting them would
        // promise feathers that are never paid.
        var monsters = World.Default.Filter().With<EnemyComponent>().Without<InPoolMarker>().Without<DisabledTargetMarker>().Build();
        foreach (var e in monsters)
        {
            // The pattern drops an empty enemy field, another kind of enemy and a monster with no
            // health left, so that a monster already dying is not counted a second time.
            if (e.Get<EnemyComponent>().enemy is not Enemy { CurrentHealth: > 0f } monster || !monster.SceneObject.ActiveInHierarchy) continue;
            // The count goes up without looking at the monster again, so the blow has to be far
            // above any health met here. The hero is named as the one who deals it.
            monster.ApplyDamage(new Damage(hero, monster, DamageType.Normal, 1e9f));
            killed++;
        }
        return killed;
    }

    [Fact]
    public async Task Fifty_kills_on_a_weekend_open_no_window_and_their_feathers_fly_to_the_hud()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, clock: Weekend);
        var page = await browser.OpenAtHudAsync(game, errors);
        // Every flying icon the page draws, noted as it comes.
        await page.EvaluateAsync("""
            () => { window.__flown = new Set(); setInterval(() => document.querySelectorAll('[data-canvas-name=FlyingIcons] .ui-image[data-sprite]')
              .forEach(i => window.__flown.add(i.dataset.sprite)), 30); }
            """);
        // All preparation runs in one call and the feathers are read last, so nothing can be
        // earned between the set-up and the starting value.
        var before = await game.OnGameThread(() =>
        {
            // Only the event's own drops: an item a kill happens to drop keeps its reveal.
            Service<Hero>.Get()!.inventory.listDrops.RemoveAll(s => s.name != CollectQuestsEventCategory.DropStreamName);
            // Every kill is the test's: a monster the hero struck down of his own between rounds paid feathers uncounted.
            Service<Hero>.Get()!.targetLockRadius = 0f;
            // A fixed seed makes the random draws start from the same place in each run.
            GameRandom.Seed(5);
            return Feathers();
        });
        var kills = 0;
        var revealed = new List<string>();
        var shot = false;
        // The limit covers the whole hunt. A round waits at least 1.8 seconds, so there is time
        // for some sixty rounds at most.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        // A round kills a whole group, so the total can pass fifty: 48 and then 6 make 54. The sum
        // below therefore uses the real count.
        while (kills < 50)
        {
            Assert.True(DateTime.UtcNow < deadline, $"only {kills} kills");
            // Clock, place, health and kills go in one call, so the monsters get no turn between
            // the hero's arrival and the blow.
            var round = await game.OnGameThread(() =>
            {
                // The clock stands still here: moved on, the packs come back for the next round.
                GameClock.Advance(TimeSpan.FromMinutes(3));
                var hero = Service<Hero>.Get()!;
                hero.navMeshAgent!.Warp(new Vector3(2.5f, 0f, -2f));
                // Full health again each round, so that what he suffered in earlier rounds does
                // not add up and kill him.
                hero.CurrentHealth = hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Health);
                return KillAll();
            });
            kills += round;
            // The loot comes half a second after a kill; then the hero steps away and the pickups fly after him.
            await Task.Delay(900);
            // One picture is enough, taken in the first round with a kill, after the wait that
            // lets the loot appear.
            if (!shot && round > 0)
            {
                await page.ScreenshotAsync(new() { Path = Shot("page-fight-event.png") });
                shot = true;
            }
            await game.OnGameThread(() =>
            {
                Service<Hero>.Get()!.navMeshAgent!.Warp(new Vector3(-0.5f, 0f, 14f));
                return 0;
            });
            await Task.Delay(900);
            // The zone's authored first finds (a sword at the ninth kill) are gear, revealed as before; never the feathers.
            var shown = await game.OnGameThread(() =>
            {
                // Returns the type names of the revealed loot, or an empty array when the window
                // is closed. Only text leaves the game thread, not the live loot objects.
                var reveal = Service<NewItem>.Get()!;
                return reveal.IsOpened ? reveal.Shown.Select(l => l.GetType().Name).ToArray() : [];
            });
            revealed.AddRange(shown);
            // The window is closed by its own button, or the next round would find it still open
            // and note the same loot again.
            if (shown.Length > 0) await page.Locator("[data-canvas-name=NewItem] [data-name=Take]").TapAsync();
        }
        // Every pickup has landed: five feathers a kill, in the wallet.
        await game.OnGameThread(() =>
        {
            // One more step away, farther up the path, draws in the pickups that the last round
            // left lying.
            Service<Hero>.Get()!.navMeshAgent!.Warp(new Vector3(-0.5f, 0f, 30f));
            return 0;
        });
        // No glow left on the page means that no pickup is still lying or flying there. The short
        // pause after it leaves time for the last feathers to be credited.
        await page.WaitForFunctionAsync("() => window.kyt.objects().filter(o => o.sprite === 'LootGlow').length === 0", null, new() { Timeout = 10000 });
        await Task.Delay(600);
        var gained = await game.OnGameThread(() => Feathers()) - before;
        // With 54 kills the wallet must have grown by exactly 270 feathers, so a drop lost or paid
        // twice shows up.
        Assert.Equal(5f * kills, gained);
        // Holds for an empty list as well: a run without any reveal passes, and one that revealed
        // feathers does not.
        Assert.All(revealed, kind => Assert.Equal(nameof(Kyt.Features.Loot.Scripts.ItemLoot), kind));
        // The icons live too briefly to be looked for now, so the test reads the set that the page
        // has filled since the start. It is spread into an array because a set does not come back
        // as a list of names.
        Assert.Contains("EventPhoenix", await page.EvaluateAsync<string[]>("() => [...window.__flown]"));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_thumb_that_lands_on_a_world_label_moves_the_stick()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        // Beside the base's building sites, each with its price or condition over it.
        await game.PlaceHero(new Vector3(5f, 0f, 0f));
        // A building site's condition or a building's title in full view, whose middle no HUD button or window covers.
        const string label = """
            () => {
              for (const t of document.querySelectorAll('[data-canvas-name=StatusBar] [data-name=Text] > .ui-text, [data-canvas-name=TitleCanvas] [data-name=Title] > .ui-text')) {
                if (!t.textContent.trim() || t.offsetParent === null) continue;
                const r = t.getBoundingClientRect();
                const x = (r.left + r.right) / 2, y = (r.top + r.bottom) / 2;
                if (r.width < 20 || x < 60 || x > innerWidth - 60 || y < 120 || y > innerHeight - 120) continue;
                const at = document.elementFromPoint(x, y);
                if (at && !at.closest('.ui-canvas:not(.world)')) return [x, y, t.textContent.trim()];
              }
              return null;
            }
            """;
        // The script returns null until a label lies well inside the screen with nothing of the
        // HUD over its middle, and the wait repeats it until then. The side margin of 60 pixels
        // also leaves room for the push to the right.
        var found = await page.WaitForFunctionAsync(label, null, new() { Timeout = 15000 });
        var spot = await found.JsonValueAsync<object[]>();
        // The mixed array of two numbers and a text arrives as plain objects, so the coordinates
        // go through text. The invariant culture reads the point as the decimal sign on any
        // machine.
        var x = Convert.ToSingle(spot[0].ToString(), System.Globalization.CultureInfo.InvariantCulture);
        var y = Convert.ToSingle(spot[1].ToString(), System.Globalization.CultureInfo.InvariantCulture);
        await page.Mouse.MoveAsync(x, y);
        await page.Mouse.DownAsync();
        // The button is still down here: pressing on the label and then dragging 60 pixels to the
        // right is what should move the stick.
        await page.Mouse.MoveAsync(x + 60f, y, new() { Steps = 5 });
        var until = DateTime.UtcNow.AddSeconds(5);
        // Half of the full push counts as moved. The input takes a moment to reach the game, so it
        // is polled for up to five seconds before the test gives up.
        while (await game.OnGameThread(() => Kyt.Platform.Input.Joystick.Horizontal) < 0.5f)
        {
            Assert.True(DateTime.UtcNow < until, $"The stick did not move from the label \"{spot[2]}\".");
            await Task.Delay(20);
        }
        // Released only after the loop, as letting go earlier would end the push that is being
        // looked for.
        await page.Mouse.UpAsync();
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_hud_shows_the_heros_level_and_experience_and_follows_them()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        const string view = "[data-canvas-name=HUD] [data-name=LevelView]";
        // Level and experience are taken together, so that the two belong to the same moment of
        // the game.
        var (level, exp) = await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            return (hero.level.Value, hero.exp.Value);
        });
        await page.WaitForFunctionAsync($"() => document.querySelector('{view} [data-name=Level] .ui-text')?.textContent.trim() === '{level}'");
        // Accepts plain and shortened numbers on both sides of the slash, such as "12/100" or
        // "1.5K/2K".
        Assert.Matches(@"^\d+(\.\d+)?[KMB]?/\d+(\.\d+)?[KMB]?$", (await page.Locator($"{view} [data-name=Exp] .ui-text").InnerTextAsync()).Trim());
        // The slash belongs to the comparison: without it an experience of 1 would also fit a text
        // that begins with 12.
        Assert.StartsWith(FloatExtension.Format(exp) + "/", (await page.Locator($"{view} [data-name=Exp] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-hud-level.png") });

        // A level gained shows at once.
        await game.OnGameThread(() =>
        {
            // The level is set directly, without any experience earned, so the page has to follow
            // the value itself. From level 1 it must come to show 2.
            Service<Hero>.Get()!.level.Value = level + 1;
            return 0;
        });
        await page.WaitForFunctionAsync($"() => document.querySelector('{view} [data-name=Level] .ui-text')?.textContent.trim() === '{level + 1}'");
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Every edge marker drawn, with its icon's sprite, and the HUD counter or button (the controls and counters of
    /// the canvases drawn just over the markers') whose box it lies over, if any.
    /// </summary>
    private const string MarkersOverHud = """
        () => {
          const canvas = document.querySelector('[data-canvas-name=MarkersCanvas]');
          if (!canvas) return [];
          const hud = [...document.querySelectorAll('.ui-canvas:not(.world)')].filter(c => Number(c.style.zIndex) === Number(canvas.style.zIndex) + 1 && c.checkVisibility({ opacityProperty: true }));
          const boxes = hud.flatMap(c => [...c.querySelectorAll('.ui-el.interactive, .ui-el:has(> .ui-children > [data-name=Icon]):has(> .ui-children > [data-name=Amount])')])
            .filter(b => b.checkVisibility({ opacityProperty: true }) && b.getBoundingClientRect().width > 4);
          const markers = [...canvas.querySelectorAll('[data-name=Marker]')]
            .filter(m => { const r = m.getBoundingClientRect(); return r.width > 10 && m.checkVisibility({ opacityProperty: true }); });
          // A marker turns to point at its target: its disc is measured unturned, around its middle.
          const scale = (el) => { const t = getComputedStyle(el).transform; if (!t || t === 'none') return 1; const d = new DOMMatrix(t); return Math.hypot(d.a, d.b); };
          return markers.map(m => {
            const box = m.getBoundingClientRect();
            const half = m.offsetWidth * scale(canvas) * scale(m) / 2, cx = (box.left + box.right) / 2, cy = (box.top + box.bottom) / 2;
            const r = { left: cx - half, right: cx + half, top: cy - half, bottom: cy + half };
            const icon = m.querySelector('[data-name=Icon] > .ui-image');
            let over = null;
            for (const b of boxes) {
              const q = b.getBoundingClientRect();
              const l = Math.max(r.left, q.left), t = Math.max(r.top, q.top), rr = Math.min(r.right, q.right), bb = Math.min(r.bottom, q.bottom);
              if (rr - l > 1 && bb - t > 1) { over = b.closest('.ui-canvas').dataset.canvasName + '/' + b.dataset.name + ` [${Math.round(q.left)},${Math.round(q.top)},${Math.round(q.right)},${Math.round(q.bottom)}] vs [${Math.round(r.left)},${Math.round(r.top)},${Math.round(r.right)},${Math.round(r.bottom)}]`; break; }
            }
            return { sprite: icon ? icon.dataset.sprite ?? '' : '', drawn: !!icon && icon.style.backgroundImage.startsWith('url('), over,
                     x: (r.left + r.right) / 2, y: (r.top + r.bottom) / 2 };
          });
        }
        """;

    /// <summary>
    /// One marker as the page script reports it; the property names match the keys of the script's
    /// object. An empty "over" means that the marker lies clear, and x and y are the middle of its
    /// disc in page pixels.
    /// </summary>
    private sealed class MarkerShown
    {
        public string sprite { get; set; } = "";
        /// <summary>
        /// True when the icon has a picture address as its background, which a sprite name alone
        /// does not show.
        /// </summary>
        public bool drawn { get; set; }
        public string? over { get; set; }
        public double x { get; set; }
        public double y { get; set; }
    }

    /// <summary>Where the hero stands while the markers are looked at: the base's middle, its corners and up the path.</summary>
    private static readonly Vector3[] MarkerStands =
        [new(0f, 0f, 0f), new(-18f, 0f, -18f), new(18f, 0f, -16f), new(-20f, 0f, 8f), new(20f, 0f, 10f), new(0f, 0f, 30f)];

    /// <summary>
    /// The order matters: positions are judged first at six places, then a marker is tapped where
    /// the hero last stood, and the socket is dropped last, because the page is rebuilt after it.
    /// The two sizes are a small and a taller phone screen.
    /// </summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(390, 844)]
    public async Task Edge_markers_keep_clear_of_the_huds_counters_and_buttons_take_no_taps_and_keep_their_sprites_over_a_reconnect(int width, int height)
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        // The page is made by hand here because the socket script must be in place before the
        // game's address is opened; an init script takes effect only on later navigations.
        var page = await browser.NewPageAsync();
        await page.SetViewportSizeAsync(width, height);
        // The page's sockets, so the test can drop one as a restarting host would.
        await page.AddInitScriptAsync("const W = WebSocket; window.__ws = []; window.WebSocket = class extends W { constructor(...a) { super(...a); window.__ws.push(this); } };");
        await page.GotoAsync(game.Address.ToString());
        // The HUD must be there and the loading cover gone before anything is measured or tapped.
        await page.Locator(HudShown).WaitForAsync(new() { Timeout = GameLoad });
        await page.Locator("#loading").WaitForAsync(new() { State = Microsoft.Playwright.WaitForSelectorState.Hidden });
        var seen = 0;
        var faults = new List<string>();
        foreach (var at in MarkerStands)
        {
            await game.PlaceHero(at);
            // Camera and markers need a moment to settle after the hero is moved.
            await Task.Delay(900);
            var shown = await page.EvaluateAsync<MarkerShown[]>(MarkersOverHud);
            // The total is kept so that a page without any markers cannot pass as one without
            // faults.
            seen += shown.Length;
            faults.AddRange(shown.Where(m => m.over != null).Select(m => $"the hero at {at}: a {m.sprite} marker at ({m.x:0}, {m.y:0}) lies over {m.over}"));
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"page-markers-{width}.png") });
        Assert.True(seen > 0, "no marker showed");
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // A tap on a marker is not the marker's: it reaches what lies under it.
        var marker = (await page.EvaluateAsync<MarkerShown[]>(MarkersOverHud)).First();
        // The listener runs in the capture phase, so it sees the touch before the page's own
        // handlers can stop it. It notes the canvas that was hit, or the element's id when the
        // touch fell outside every canvas.
        await page.EvaluateAsync("() => { window.__down = null; document.addEventListener('pointerdown', e => { window.__down = e.target.closest('.ui-canvas')?.dataset.canvasName ?? e.target.id; }, true); }");
        await page.Touchscreen.TapAsync((float)marker.x, (float)marker.y);
        // An empty id also ends this wait, since only null stands for a touch that has not come
        // yet.
        await page.WaitForFunctionAsync("() => window.__down !== null");
        Assert.NotEqual("MarkersCanvas", await page.EvaluateAsync<string>("() => window.__down"));

        // Dropped and reconnected, the page draws every marker with its sprite again.
        await page.EvaluateAsync("() => window.__ws[window.__ws.length - 1].close()");
        // More than one socket must have been made, or the one just closed could be taken for the
        // new one. A readyState of 1 means open, and the page itself must also report that it is
        // connected.
        await page.WaitForFunctionAsync("() => window.__ws.length > 1 && window.__ws[window.__ws.length - 1].readyState === 1 && window.kyt.stats.connected");
        // The marker script is placed in brackets and called on each poll. The check on the length
        // is needed because "every" is true for an empty list, which is what a page not yet
        // redrawn would give.
        await page.WaitForFunctionAsync($"() => {{ const m = ({MarkersOverHud})(); return m.length > 0 && m.every(x => x.sprite && x.drawn); }}", null, new() { Timeout = 15000 });
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Building_sites_show_their_icon_and_name_over_their_condition_or_price()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        await game.PlaceHero(new Vector3(5f, 0f, -6f));
        // Each shown site title with its icon, and the condition or price under it in the same bar.
        const string sites = """
            () => [...document.querySelectorAll('[data-canvas-name=StatusBar]')].map(bar => {
              const title = bar.querySelector('[data-name=SiteTitle] [data-name=Text]');
              const info = bar.querySelector('[data-name=TextInfo] [data-name=Text]');
              if (!title || !info || title.offsetParent === null || info.offsetParent === null) return null;
              const t = title.getBoundingClientRect(), i = info.getBoundingClientRect();
              if (t.bottom < 0 || t.top > innerHeight || t.right < 0 || t.left > innerWidth) return null;
              return { name: title.innerText.trim(), icon: !!title.querySelector('.sprite-inline[style*=url]'), above: t.bottom <= i.top + 1, info: info.innerText.trim() };
            }).filter(x => x)
            """;
        // A single site is not enough: the script gives null until two are in view, which keeps
        // the wait going, and then hands over the whole list.
        var handle = await page.WaitForFunctionAsync($"() => {{ const s = ({sites})(); return s.length >= 2 ? s : null; }}", null, new() { Timeout = 15000 });
        var shown = await handle.JsonValueAsync<SiteShown[]>();
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-sites.png") });
        // "Above" allows one pixel of rounding. A title that ends at 200 passes with its condition
        // starting at 199.5, but not with one starting at 198.
        Assert.All(shown, s =>
        {
            Assert.False(string.IsNullOrEmpty(s.name));
            Assert.True(s.icon, $"{s.name} has no icon");
            Assert.True(s.above, $"{s.name} does not stand over \"{s.info}\"");
        });
        // A site known to stand near this place must be among them, so that the names are real
        // titles and not just any text.
        Assert.Contains(shown, s => s.name == "Merge House");
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// Receives one entry of the page script's result, matched by property name; "info" serves the
    /// failure message.
    /// </summary>
    private sealed class SiteShown
    {
        public string name { get; set; } = "";
        public bool icon { get; set; }
        public bool above { get; set; }
        public string info { get; set; } = "";
    }

    [Fact]
    public async Task The_heros_figure_walking_south_stands_upright()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        // Far enough up the path to leave him ground to walk south on.
        await game.PlaceHero(new Vector3(-0.5f, 0f, 20f));
        // The stick stays pushed after this call; the mouse is released at the end of the test.
        await ZoneWalk.PushStickSouth(page);
        var until = DateTime.UtcNow.AddSeconds(10);
        // A hero who faces due south has a forward Z of -1. The loop ends at -0.9, which is within
        // about 26 degrees of south.
        while (await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Forward.Z) > -0.9f)
        {
            Assert.True(DateTime.UtcNow < until, "The hero did not turn south.");
            await Task.Delay(20);
        }
        // The game has turned him, and the page needs a moment to draw it.
        await Task.Delay(400);
        // Heading south, the figure is turned no more than a quarter circle from upright.
        var turn = await page.EvaluateAsync<double>("() => window.kyt.objects().find(o => o.sprite === 'Hero').turn");
        // The cosine treats left and right alike and ignores full circles. A turn of 0.4 radians
        // gives 0.92 and passes, one of 0.5 gives 0.88 and fails.
        Assert.True(Math.Cos(turn) > 0.9, $"turned {turn} radians");
        await page.Mouse.UpAsync();
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_weekend_events_tabs_and_shop_keep_every_text_clear_of_the_others()
    {
        await using var game = await TestGame.LaunchAsync(data.Path, clock: Weekend);
        const string events = "[data-canvas-name=EventsHud]";
        const string window = "[data-canvas-name=EventWindow]";
        // The panel can hold several entries, so the page counts as ready when the first of them
        // is there.
        var page = await browser.OpenGameAsync(game, $"{events} [data-name=UIItemEventForPanel] >> nth=0");
        var entries = page.Locator($"{events} [data-name=UIItemEventForPanel]");
        var found = false;
        // The entries are opened one after another until a title matches, so the test does not
        // depend on their order. The matching window is left open for the steps that follow.
        for (var i = 0; i < await entries.CountAsync() && !found; i++)
        {
            await entries.Nth(i).TapAsync();
            await FullyShown(page, window);
            found = (await page.Locator($"{window} [data-name=Title] .ui-text").InnerTextAsync()).Trim() == Kyt.Features.UI.Scripts.DisplayNames.Event(EventNames.PHOENIX);
            if (found) break;
            await page.Locator($"{window} [data-name=Close]").First.TapAsync();
            // A closed window may stay in the page with zero opacity, so both a missing and a
            // faded one count as closed. The next entry is tapped only then, or the tap could land
            // on the window still fading.
            await page.WaitForFunctionAsync($"() => (e => e === null || getComputedStyle(e).opacity === '0')(document.querySelector('{window}'))");
        }
        Assert.True(found, "No entry of the side panel opens the weekend's event.");
        // Counting starts at zero, so this is the second tab.
        await page.Locator($"{window} [data-name=CategoryEventView]").Nth(1).TapAsync();
        await page.WaitForTimeoutAsync(500);
        // The locked tab's padlock stands beside its title; the prices name their feathers.
        await page.ScreenshotAsync(new() { Path = Shot("page-event-shop.png") });
        Assert.Empty(await TextOverlap.In(page, window));
        // Gives one answer per tab, true when padlock and title share more than one pixel both
        // across and down. A padlock that ends at 30 beside a title starting at 29.5 is fine,
        // while a title starting at 25 on the same height is not. A tab without a visible padlock
        // answers false. In this string doubled braces insert a C# value and single ones belong to
        // the script.
        var padlockOverTitle = await page.EvaluateAsync<bool[]>($$"""
            () => [...document.querySelectorAll('{{window}} [data-name=CategoryEventView]')].map(tab => {
              const lock = tab.querySelector('[data-name=Locked]');
              const name = tab.querySelector('[data-name=Name] > .ui-text > span');
              if (!lock || !name || !lock.checkVisibility()) return false;
              const a = lock.getBoundingClientRect(), b = name.getBoundingClientRect();
              return Math.min(a.right, b.right) - Math.max(a.left, b.left) > 1 && Math.min(a.bottom, b.bottom) - Math.max(a.top, b.top) > 1;
            })
            """);
        Assert.DoesNotContain(true, padlockOverTitle);
        await page.Context.CloseAsync();
    }
}
