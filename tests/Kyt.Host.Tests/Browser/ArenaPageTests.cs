/*
 * Plays the arena in a real browser and checks what a player sees: its window, the battle, the end
 * window and the log. Tests read and change game state through OnGameThread and measure the page
 * with scripts whose JSON results fill the small classes here. The battle tests share JoinABattle,
 * then look at the page again and again until the end window's button shows, collecting faults in
 * a list that is asserted afterwards so one run reports many. Fighters are matched between game
 * and page by visual id for their figures and by name text for their plates.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Pvp.Scripts;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;
using static Kyt.Host.Tests.Browser.PageWaits;

namespace Kyt.Host.Tests.Browser;

/// <summary>The arena on the page: walking into it opens its window with the cups, tickets, place and lobbies.</summary>
[Collection("Static")]
public sealed class ArenaPageTests : PageTests
{
    private const string Window = "[data-canvas-name=PvpWindow]";

    public ArenaPageTests(BrowserFixture browser) : base(browser) { }

    private static async Task<string> Value(ILocator window, string stat) =>
        (await window.Locator($"[data-name={stat}] [data-name=Value] .ui-text").InnerTextAsync()).Trim();

    [Fact]
    public async Task Walking_into_the_arena_shows_cups_tickets_place_and_the_lobbies()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);
        await ZoneWalk.WalkSouthInto(page, game, BaseArena.Position, "PvpWindow", timeout: 10000);
        var window = page.Locator(Window);
        // Index 2 is the third lobby entry; once it is there, the list is filled far enough to
        // read the window.
        await window.Locator("[data-name=PvpEntryWidget]").Nth(2).WaitForAsync();
        Assert.Equal("0", await Value(window, "Cups"));
        Assert.Equal("10", await Value(window, "Tickets"));
        Assert.Equal("101", await Value(window, "Place"));
        await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-arena.png") });
        // The base holds one arena: no format to pick.
        Assert.False(await window.Locator("[data-name=ModeToggle]").IsVisibleAsync());

        // With the duel arena beside it, the toggle takes the window there: its lobbies wait for two.
        await game.OnGameThread(() =>
        {
            var hero = Service<Hero>.Get()!;
            BaseArena.AddDuel(hero.SceneObject.Scene!);
            return 0;
        });
        // Lets some frames pass between adding the duel arena and opening the building again.
        await page.WaitForTimeoutAsync(200);
        await game.OnGameThread(() =>
        {
            ((PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"]).OnOpenBuilding();
            return 0;
        });
        await window.Locator("[data-name=ModeToggle] [data-name=OneVsOne]").ClickAsync();
        // The lobbies are redrawn after the click, so this waits until there are exactly three and
        // each amount ends in "/2", which the lobbies of the larger format don't.
        await page.WaitForFunctionAsync(
            "() => { const a = [...document.querySelectorAll('[data-canvas-name=PvpWindow] [data-name=PvpEntryWidget] [data-name=Amount] .ui-text')]; return a.length === 3 && a.every(t => t.textContent.trim().endsWith('/2')); }",
            null, new() { Timeout = 10000 });
        Assert.Equal("101", await Value(window, "Place"));
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-duel.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task The_end_window_shows_the_cups_a_battle_paid_and_the_log_its_portraits_inside_their_row()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game);
        page.PageError += (_, e) => errors.Add(e);
        // A battle of three against three settled as won, as its last kill settles it.
        var expected = await game.OnGameThread(() =>
        {
            var building = (PvpBuilding)BuildingSystem.buildingsData["PvpBuilding"];
            var window = Service<PvpWindow>.Get()!;
            window.Open(building);
            // Three allies and three enemies give this entry the six portraits that are counted in
            // the log further down.
            window.AddLog(new PvpLogEntry { allies = [-1, 1, 2], enemies = [3, 4, 5], date = "today" });
            window.OnFinish(true);
            // The gain is the rating after the battle less the points held by the newest log
            // entry, so it is worked out once OnFinish has run. A rating of 30 with 10 logged
            // points, for example, must read "+20 (30)" on the page.
            var gained = building.rating.Value - building.logData[^1].points;
            return $"+{gained} ({building.rating.Value})";
        });
        var end = page.Locator("[data-canvas-name=EndBattleWindow]");
        await FullyShown(page, "[data-canvas-name=EndBattleWindow]");
        Assert.Equal(expected, (await end.Locator("[data-name=Cups] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-end.png") });
        // The end window is closed first, so that the log is opened with nothing left over it.
        await end.Locator("[data-name=Get]").ClickAsync();

        await game.OnGameThread(() =>
        {
            Service<PvpWindow>.Get()!.logButton.OnClick.Invoke();
            return 0;
        });
        var log = page.Locator("[data-canvas-name=PvpLog]");
        await FullyShown(page, "[data-canvas-name=PvpLog]");
        var row = (await log.Locator("[data-name=PvpLogEntryView]").First.BoundingBoxAsync())!;
        var portraits = log.Locator("[data-name=PvpLogEntryView] [data-name=PvpItem]");
        // The count runs over the whole log, so it also shows that no other entry has added
        // portraits, and comparing them all with the first row is sound.
        Assert.Equal(6, await portraits.CountAsync());
        for (var i = 0; i < 6; i++)
        {
            var box = (await portraits.Nth(i).BoundingBoxAsync())!;
            // Half a pixel of slack on either side takes up fractional layout positions.
            Assert.True(box.X >= row.X - 0.5f && box.X + box.Width <= row.X + row.Width + 0.5f, $"portrait {i} leaves its row");
        }
        await page.ScreenshotAsync(new() { Path = Path.Combine(AppContext.BaseDirectory, "page-arena-log.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    /// <summary>
    /// One look at the battle on the page: each fighter's figure where it is drawn, and each name over a fighter with the
    /// share of it a player sees (on the screen and under nothing of the HUD or any other screen canvas), and whether a
    /// window is up over the field.
    /// </summary>
    private const string Battle = $$"""
        (ids) => {
          const objects = window.kyt.objects();
          const bodies = ids.map(id => objects.find(o => o.id === id)).filter(o => o)
            .map(o => ({ id: o.id, x: o.x, z: o.z, sx: o.screen.x, sy: o.screen.y, half: o.w * o.screen.ppu / 2, ...o.drawn }));
          const shown = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const covers = {{ScreenPaint.Painted}}
            .map(({ e, r }) => ({ left: r.left, top: r.top, right: r.right, bottom: r.bottom, what: e.closest('.ui-canvas').dataset.canvasName + '/' + e.closest('.ui-el').dataset.name }));
          // Over a fighter's name: anything of the screen canvases, and the other fighters' names.
          const others = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HealthBar] [data-name=Name] > .ui-text > span')]
            .filter(e => shown(e) && e.textContent.trim() !== '')
            .map(e => { const r = e.getBoundingClientRect();
              return { left: r.left, top: r.top, right: r.right, bottom: r.bottom, what: 'the name ' + e.textContent.trim(), canvas: e.closest('.ui-canvas') }; })
            .filter(r => r.right > r.left && r.bottom > r.top);
          const W = innerWidth, H = innerHeight;
          const names = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HealthBar] [data-name=Name] > .ui-text')]
            .filter(t => t.textContent.trim() && shown(t))
            .map(t => {
              const r = (t.firstElementChild ?? t).getBoundingClientRect();
              let seen = 0, all = 0, under = '';
              for (let i = 0; i < 8; i++)
                for (let j = 0; j < 3; j++) {
                  const x = r.left + (i + 0.5) * r.width / 8, y = r.top + (j + 0.5) * r.height / 3;
                  all++;
                  if (x < 0 || y < 0 || x > W || y > H) continue;
                  const inside = c => x >= c.left && x <= c.right && y >= c.top && y <= c.bottom;
                  const canvas = t.closest('.ui-canvas');
                  const over = covers.find(inside) ?? others.find(c => c.canvas !== canvas && inside(c));
                  if (!over) seen++;
                  else under = over.what;
                }
              return { n: t.textContent.trim(), l: r.left, t: r.top, r: r.right, b: r.bottom, seen: seen / all, under };
            });
          const bars = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HealthBar] [data-name=Back]')].filter(shown)
            .map(e => { const r = e.getBoundingClientRect(); return { n: '', l: r.left, t: r.top, r: r.right, b: r.bottom, seen: 1 }; });
          return { at: performance.now(), bodies, names, bars, windowShown: ({{WindowShown}})() };
        }
        """;

    /// <summary>Walks into the arena and joins its first lobby, until the fighters come out on the battle ground.</summary>
    private static async Task JoinABattle(IPage page, TestGame game)
    {
        // Leaves the page with the battle running and fighters in both lists. Callers set the
        // viewport and any HUD content before this, since the fight goes on from here without
        // waiting for them.
        await ZoneWalk.WalkSouthInto(page, game, BaseArena.Position, "PvpWindow", timeout: 10000);
        await page.Locator(Window).Locator("[data-name=PvpEntryWidget] [data-name=Join]").First.TapAsync();
        // The lobby fills, the teams are shown, and the fighters come out.
        var until = DateTime.UtcNow.AddSeconds(60);
        // Three on each side make six. The counts are read on the game thread, and polled every 50
        // ms for at most 60 seconds.
        while (await game.OnGameThread(() => Service<PvpWindow>.Get()!.allies.Count + Service<PvpWindow>.Get()!.enemies.Count) < 6)
        {
            Assert.True(DateTime.UtcNow < until, "The battle did not start.");
            await Task.Delay(50);
        }
    }

    /// <summary>The names of the fighters still standing, as their plates read.</summary>
    private static Task<string[]> Living(TestGame game) => game.OnGameThread(() =>
    {
        var w = Service<PvpWindow>.Get()!;
        // Fighters in the Death state are left out even while they are still in the lists. The
        // names returned are compared with the plates' text on the page, so both must come from
        // the same label.
        return w.allies.Concat(w.enemies).Where(u => u.State != Kyt.Features.StateMachine.Scripts.StateType.Death).Select(u => u.nameLabel!.Text).ToArray();
    });

    /// <summary>Each fighter's plate over it: its name and its health bar, as drawn.</summary>
    private const string Plates = """
        () => [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HealthBar]')].map(c => {
          const shown = e => e && e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const name = c.querySelector('[data-name=Name] > .ui-text'), bar = c.querySelector('[data-name=Back]');
          if (!shown(name) || !name.textContent.trim() || !shown(bar)) return null;
          const box = e => { const r = e.getBoundingClientRect(); return { l: r.left, t: r.top, r: r.right, b: r.bottom, n: '' }; };
          return { n: name.textContent.trim(), name: box(name.firstElementChild ?? name), bar: box(bar) };
        }).filter(p => p)
        """;

    /// <summary>
    /// One element of the Plates script's result. The lower-case property names match the script's
    /// JSON keys, so a rename here needs the same rename there.
    /// </summary>
    private sealed class Plate
    {
        public string n { get; set; } = "";
        public Name name { get; set; } = new();
        public Name bar { get; set; } = new();
    }

    // The names and bars of the living that lie over each other: a name over a name, a bar over a bar or a name over another's bar.
    private static IEnumerable<string> PlatesOverlap(Plate[] plates, string[] living, double at)
    {
        // Plates of the fallen are dropped first, as they may still be drawn for a while.
        var alive = plates.Where(p => living.Contains(p.n)).ToArray();
        for (var i = 0; i < alive.Length; i++)
            for (var j = 0; j < alive.Length; j++)
            {
                // The loops run over ordered pairs. Name over name and bar over bar are symmetric
                // and tested once, for i < j, while a name over another's bar is tested both ways
                // round. Six living fighters give 15 symmetric pairs and 30 name-and-bar pairs. A
                // fighter's own name and bar are not compared.
                if (i == j) continue;
                var (a, c) = (alive[i], alive[j]);
                // The time comes in milliseconds from the page's clock and is printed in seconds:
                // 12345 becomes 12.3 s.
                if (i < j && a.name.Over(c.name.l, c.name.t, c.name.r, c.name.b)) yield return $"{at / 1000:0.0} s: the names {a.n} and {c.n} overlap";
                if (i < j && a.bar.Over(c.bar.l, c.bar.t, c.bar.r, c.bar.b)) yield return $"{at / 1000:0.0} s: the bars of {a.n} and {c.n} overlap";
                if (a.name.Over(c.bar.l, c.bar.t, c.bar.r, c.bar.b)) yield return $"{at / 1000:0.0} s: the name {a.n} lies over {c.n}'s bar";
            }
    }

    /// <summary>
    /// The result of one run of the Battle script, with all of it measured in the same moment on
    /// the page. Property names follow the script's JSON keys.
    /// </summary>
    private sealed class BattleLook
    {
        public double at { get; set; }
        /// <summary>
        /// In the order of the ids passed to the script, without those that have no object on the
        /// page. The array can therefore be shorter than the list of ids.
        /// </summary>
        public Body[] bodies { get; set; } = [];
        public Name[] names { get; set; } = [];
        public Name[] bars { get; set; } = [];
        public bool windowShown { get; set; }
    }

    // A fighter: where it stands and how its figure is drawn, which stays head up however it turns to strike.
    private sealed class Body : DrawnMatrix
    {
        public int id { get; set; }
        public double x { get; set; }
        public double z { get; set; }
        public double sx { get; set; }
        public double sy { get; set; }
        /// <summary>
        /// Half the figure's drawn width in pixels, from its world width times the screen's ppu: a
        /// width of 1.5 at 40 gives 30. The checks use it as half the height too, so a body counts
        /// as a square around sx, sy.
        /// </summary>
        public double half { get; set; }
    }

    /// <summary>
    /// A labelled box in page pixels, used for names and bars and also for HUD pieces and floating
    /// numbers. Only the Battle script fills seen and under; elsewhere they keep their defaults.
    /// </summary>
    private sealed class Name
    {
        public string n { get; set; } = "";
        public double l { get; set; }
        public double t { get; set; }
        public double r { get; set; }
        public double b { get; set; }
        /// <summary>
        /// The share of 24 sample points, 8 across and 3 down, that lie on the screen with nothing
        /// over them. Points off the screen count as unseen, so 12 clear points give 0.5, which
        /// just passes the check in the battle test.
        /// </summary>
        public double seen { get; set; }
        /// <summary>
        /// The last thing found covering a sample point. It stays empty when a name is only cut off
        /// by the edge of the screen.
        /// </summary>
        public string under { get; set; } = "";

        /// <summary>
        /// Two boxes overlap only if they share more than one pixel both across and down, so
        /// touching edges and rounding don't count. A box from 10 to 50 against one starting at
        /// 49.5 shares 0.5 and is clear; against one starting at 48 it shares 2 and overlaps,
        /// provided the heights do as well.
        /// </summary>
        public bool Over(double left, double top, double right, double bottom) =>
            Math.Min(r, right) - Math.Max(l, left) > 1 && Math.Min(b, bottom) - Math.Max(t, top) > 1;
    }

    /// <summary>The least distance two fighters' centres keep, in world units, but for a moment.</summary>
    private const double Apart = 0.8;

    /// <summary>
    /// Follows one battle from its first frame to its end window. The line-up is checked once, on a
    /// look where all six figures, names and bars are present, and the fight is then sampled about
    /// every 100 ms.
    /// </summary>
    [Fact]
    public async Task A_joined_lobby_fights_its_battle_in_two_facing_lines_every_fighter_apart_and_named_and_its_end_shows_the_cups()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(390, 844);
        await JoinABattle(page, game);
        // Taken right after the fighters appear, because spawn points and the hero's place are
        // compared with the page's first look.
        var start = await game.OnGameThread(() =>
        {
            var w = Service<PvpWindow>.Get()!;
            // The page's objects carry this same visual id, which lets the Battle script pick the
            // fighters out of everything drawn.
            int Id(Kyt.Features.Player.Scripts.AdvancedEnemy u) => u.SceneObject.GetComponent<Kyt.Platform.Rendering.Visual>()!.Id;
            return (ids: w.allies.Concat(w.enemies).Select(Id).ToArray(), allies: w.allies.Select(Id).ToArray(),
                allyPoints: w.alliesSpawnPoints.ToArray(), enemyPoints: w.enemiesSpawnPoints.ToArray(),
                player: w.allies[0].nameLabel!.Text, playerAt: w.allies[0].Transform.Position, hero: Service<Hero>.Get()!.Transform.Position);
        });

        // The first frame: six figures apart, six names and bars apart.
        var first = await page.WaitForFunctionAsync($"ids => {{ const l = ({Battle})(ids); return l.bodies.length === 6 && l.names.length === 6 && l.bars.length === 6 ? l : null; }}",
            start.ids, new() { Timeout = 10000 });
        var look = (await first.JsonValueAsync<BattleLook>())!;
        // Holds findings from the start and later from the fight. It is asserted empty before the
        // fight begins, so whatever is in it at the end comes from the fight.
        var faults = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Indexing all three arrays up to 5 works because the wait above accepts only a look
            // with exactly six of each. The same index needn't mean the same fighter: bodies
            // follow the ids, names and bars follow the page's element order.
            var a = look.bodies[i];
            for (var j = i + 1; j < 6; j++)
            {
                var c = look.bodies[j];
                // Two squares overlap when their centres are nearer than the sum of their halves
                // on both axes. With halves of 20 each, centres 30 apart across but 50 apart down
                // are clear.
                if (Math.Abs(a.sx - c.sx) < a.half + c.half && Math.Abs(a.sy - c.sy) < a.half + c.half) faults.Add($"bodies {a.id} and {c.id} overlap at the start");
                if (look.names[i].Over(look.names[j].l, look.names[j].t, look.names[j].r, look.names[j].b)) faults.Add($"names {look.names[i].n} and {look.names[j].n} overlap at the start");
                if (look.bars[i].Over(look.bars[j].l, look.bars[j].t, look.bars[j].r, look.bars[j].b)) faults.Add($"two health bars overlap at the start, at {look.bars[i].l:0},{look.bars[i].t:0}");
            }
            // Each name is tested against all six bars, its own fighter's included, since the look
            // doesn't tie a bar to a name.
            foreach (var bar in look.bars)
                if (look.names[i].Over(bar.l, bar.t, bar.r, bar.b)) faults.Add($"name {look.names[i].n} lies over a health bar at the start");
            // One name over a figure is allowed, as a fighter's own may lie there; a second one is
            // a fault.
            foreach (var c in look.bodies)
                if (look.names.Count(n => n.Over(c.sx - c.half, c.sy - c.half, c.sx + c.half, c.sy + c.half)) > 1) faults.Add($"two names over fighter {c.id}");
        }
        // It is the first frame: each fighter on its own point still.
        Assert.All(look.bodies, b => Assert.Contains(start.allyPoints.Concat(start.enemyPoints), p => Math.Abs(p.X - b.x) < 0.5 && Math.Abs(p.Z - b.z) < 0.5));
        // Two facing lines, one spot each: the allies' line holds the player's fighter, the hero waits off both.
        Assert.Equal(3, start.allyPoints.Distinct().Count());
        Assert.Equal(3, start.enemyPoints.Distinct().Count());
        Assert.Contains(start.player, look.names.Select(n => n.n));
        // The first ally is the player's own fighter, which must stand within half a unit of one
        // of the allies' points.
        Assert.Contains(start.allyPoints, p => Vector3.Distance(p, start.playerAt) < 0.5f);
        foreach (var line in new[] { start.allyPoints, start.enemyPoints })
        {
            // A box around the line's three points, widened by 1.5 units on each side. Points from
            // x 0 to 4 at z 10 give x from -1.5 to 5.5 and z from 8.5 to 11.5, and the hero must
            // stand outside that.
            var (minX, maxX, minZ, maxZ) = (line.Min(p => p.X) - 1.5f, line.Max(p => p.X) + 1.5f, line.Min(p => p.Z) - 1.5f, line.Max(p => p.Z) + 1.5f);
            Assert.False(start.hero.X > minX && start.hero.X < maxX && start.hero.Z > minZ && start.hero.Z < maxZ, $"The hero at {start.hero} stands in a line.");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Each side's ground circles in its own colour.
        var rings = await game.OnGameThread(() =>
        {
            var w = Service<PvpWindow>.Get()!;
            string Ring(Kyt.Features.Player.Scripts.AdvancedEnemy u) => u.SceneObject.Transform.Find("Circle")!.SceneObject.GetComponent<Kyt.Platform.Rendering.Visual>()!.Color.ToString();
            return (w.allies.Select(Ring).Distinct().ToArray(), w.enemies.Select(Ring).Distinct().ToArray());
        });
        // One distinct colour within each side and a different one between the sides: both parts
        // are needed, or a field of equal or random colours would pass.
        Assert.Single(rings.Item1);
        Assert.Single(rings.Item2);
        Assert.NotEqual(rings.Item1[0], rings.Item2[0]);

        // Through the fight: every fighter upright, no two on one spot for more than a second, every name at least half seen.
        var close = new Dictionary<(int, int), double>();
        var end = page.Locator("[data-canvas-name=EndBattleWindow] [data-name=Get]");
        var fightUntil = DateTime.UtcNow.AddSeconds(90);
        var samples = 0;
        var plated = 0;
        // Negative infinity makes the first look count as overdue, so plates are checked from the
        // start of the fight.
        var lastPlates = double.NegativeInfinity;
        while (!await end.IsVisibleAsync())
        {
            Assert.True(DateTime.UtcNow < fightUntil, "The battle did not end.");
            await Task.Delay(100);
            // A fallen fighter lies where it fell until it leaves the field: only the living are looked at.
            var living = await game.OnGameThread(() =>
            {
                // The lists are read again for each look, so a fighter taken out of them drops out
                // of the checks that follow.
                var w = Service<PvpWindow>.Get()!;
                return (ids: w.allies.Concat(w.enemies).Select(u => u.SceneObject.GetComponent<Kyt.Platform.Rendering.Visual>()!.Id).ToArray(),
                    names: w.allies.Concat(w.enemies).Select(u => u.nameLabel!.Text).ToArray());
            });
            look = (await page.EvaluateAsync<BattleLook>(Battle, living.ids))!;
            // The teams' window fading out, the end window fading in: they cover the field for a moment, on purpose.
            if (look.windowShown) continue;
            // Only looks at an uncovered field are counted, because the skipped ones test nothing
            // and must not help to reach the minimum at the end.
            samples++;
            // Every half second of the whole battle, the living's names and bars clear of each other.
            if (look.at - lastPlates >= 500)
            {
                lastPlates = look.at;
                plated++;
                var plates = (await page.EvaluateAsync<Plate[]>(Plates))!;
                var overlaps = PlatesOverlap(plates, living.names, look.at).ToList();
                // The screenshot is taken only for the first overlap, so this test of the list has
                // to come before the new faults are added.
                if (overlaps.Count > 0 && !faults.Any(f => f.Contains(" overlap") || f.Contains(" lies over ")))
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-arena-plates-overlap.png") });
                faults.AddRange(overlaps);
            }
            if (samples == 5) await page.ScreenshotAsync(new() { Path = Screenshots.PathOf(data.Path, "page-arena-battle.png") });
            // Names still drawn for fighters who have left the lists are ignored. Less than half
            // seen is a fault, so exactly half still passes.
            foreach (var n in look.names.Where(n => living.names.Contains(n.n)))
                if (n.seen < 0.5) faults.Add($"{n.n} only {n.seen:P0} seen at {n.l:0},{n.t:0}, under {n.under}");
            foreach (var body in look.bodies)
                if (!body.Upright) faults.Add($"fighter {body.id} drawn {body}, not upright");
            for (var i = 0; i < look.bodies.Length; i++)
                for (var j = i + 1; j < look.bodies.Length; j++)
                {
                    var a = look.bodies[i];
                    var c = look.bodies[j];
                    // Bodies keep the order of the ids, so a pair has the same key from look to
                    // look as long as the lists keep their order.
                    var key = (a.id, c.id);
                    // The distance is taken on the ground, without height: 0.6 by 0.6 is about
                    // 0.85 and apart, 0.5 by 0.5 is about 0.71 and too close. The first close look
                    // stores its time and parting removes it. A pair close since 5000 ms is no
                    // fault at 5900 but is one at 6100, so fighters may pass each other.
                    if (Math.Sqrt((a.x - c.x) * (a.x - c.x) + (a.z - c.z) * (a.z - c.z)) >= Apart) close.Remove(key);
                    else if (!close.TryGetValue(key, out var since)) close[key] = look.at;
                    else if (look.at - since > 1000) faults.Add($"fighters {a.id} and {c.id} closer than {Apart} for {(look.at - since) / 1000:0.0} s at {a.x:0.0},{a.z:0.0}");
                }
        }
        // An empty list of faults proves nothing if hardly any looks were made, so both kinds of
        // look need more than ten.
        Assert.True(samples > 10, $"only {samples} looks at the fight");
        Assert.True(plated > 10, $"only {plated} looks at the names and bars");
        // The same fault can return at many looks, so repeats are dropped and at most 30 lines are
        // shown.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
        await PageWaits.FullyShown(page, "[data-canvas-name=EndBattleWindow]");
        // Accepts a signed or unsigned change followed by the rating in brackets, such as "+20
        // (30)" or "-5 (25)". The result of a real fight isn't fixed, so only the form is checked.
        Assert.Matches(@"^[+-]?\d+ \(\d+\)$", (await page.Locator("[data-canvas-name=EndBattleWindow] [data-name=Cups] .ui-text").InnerTextAsync()).Trim());
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("page-arena-end.png") });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
    /// <summary>
    /// What the HUD paints over the field: every shown piece of the screen canvases but the edge markers, which keep
    /// their own place, as boxes.
    /// </summary>
    private const string HudPieces = $$"""
        () => ({{WindowShown}})() ? null : {{ScreenPaint.Painted}}
          .filter(({ e }) => e.closest('.ui-canvas').dataset.canvasName !== 'MarkersCanvas')
          .map(({ e, r }) => ({ n: e.closest('.ui-canvas').dataset.canvasName + '/' + e.closest('.ui-el').dataset.name, l: r.left, t: r.top, r: r.right, b: r.bottom }))
        """;

    /// <summary>
    /// Watches every floating number from its first drawn frame: its text, its box and the plates shown at that frame,
    /// kept in <c>window.numberStarts</c> until taken.
    /// </summary>
    private const string WatchNumbers = """
        () => {
          const shown = e => e && e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
          const box = e => { const r = e.getBoundingClientRect(); return { l: r.left, t: r.top, r: r.right, b: r.bottom, n: '' }; };
          const last = new Map();
          window.numberStarts = [];
          const tick = () => {
            for (const c of document.querySelectorAll('.ui-canvas.world[data-canvas-name=FloatingNumber]')) {
              const t = c.querySelector('[data-name=Text] > .ui-text');
              const text = t && shown(t) ? t.textContent.trim() : '';
              const drawn = text !== '' && (t.firstElementChild ?? t).getBoundingClientRect().width > 0;
              if (drawn && last.get(c) !== text) {
                const plates = [...document.querySelectorAll('.ui-canvas.world[data-canvas-name=HealthBar]')].map(p => {
                  const name = p.querySelector('[data-name=Name] > .ui-text'), bar = p.querySelector('[data-name=Back]');
                  return shown(name) && name.textContent.trim() && shown(bar) ? { n: name.textContent.trim(), name: box(name.firstElementChild ?? name), bar: box(bar) } : null;
                }).filter(p => p);
                window.numberStarts.push({ text, at: performance.now(), box: box(t.firstElementChild ?? t), plates });
              }
              last.set(c, drawn ? text : '');
            }
            requestAnimationFrame(tick);
          };
          requestAnimationFrame(tick);
        }
        """;

    /// <summary>
    /// The text of a function, not of a call: the scripts that embed it put it in brackets and call
    /// it themselves. It is true while a Veil in a screen canvas is visible, and world canvases are
    /// left out.
    /// </summary>
    private const string WindowShown =
        "() => [...document.querySelectorAll('.ui-canvas:not(.world) [data-name=Veil]')].some(e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true }))";

    /// <summary>
    /// One entry of window.numberStarts. The plates are measured in the same frame as the number's
    /// box, so the two can be compared even if the fighters have moved by the time the test reads
    /// them.
    /// </summary>
    private sealed class NumberStart
    {
        public string text { get; set; } = "";
        public double at { get; set; }
        public Name box { get; set; } = new();
        public Plate[] plates { get; set; } = [];
    }

    /// <summary>
    /// Runs the same battle on a small and a larger portrait screen, since the room between the HUD
    /// and the fighters depends on the size.
    /// </summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(390, 844)]
    public async Task Through_a_battle_no_plate_lies_under_the_HUD_and_no_hit_number_starts_on_a_living_fighters_plate(int width, int height)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(width, height);
        // A running offer puts its tile on the HUD, on the battle's side of the screen.
        await game.OnGameThread(() =>
        {
            var store = Service<Kyt.Features.UI.Scripts.StoreWindow>.Get()!;
            var offer = store.storeProductsContainer.specialProducts[0];
            Service<Kyt.Features.Store.Scripts.StarterpackButton>.Get()!.Init(offer);
            return 0;
        });
        var tile = page.Locator("[data-canvas-name=StoreHud] [data-name=Starterpack]");
        // The tile has to be on the HUD before the battle starts, both to be in the way of the
        // plates and to be looked for again at the end.
        await tile.WaitForAsync();
        await JoinABattle(page, game);
        // Must run before the loop, which empties window.numberStarts at each look. Numbers drawn
        // before this point are not recorded.
        await page.EvaluateAsync(WatchNumbers);

        var faults = new List<string>();
        var end = page.Locator("[data-canvas-name=EndBattleWindow] [data-name=Get]");
        var fightUntil = DateTime.UtcNow.AddSeconds(90);
        var (plated, numbers, shot) = (0, 0, false);
        while (!await end.IsVisibleAsync())
        {
            Assert.True(DateTime.UtcNow < fightUntil, "The battle did not end.");
            await Task.Delay(500);
            // Read before the plates, and again after the HUD, so that a fighter who falls between
            // the reads isn't reported for a missing plate.
            var living = await Living(game);
            var plates = (await page.EvaluateAsync<Plate[]>(Plates))!.Where(p => living.Contains(p.n)).ToArray();
            // The teams' and the end window cover the field for a moment, on purpose: no HUD then.
            var hud = await page.EvaluateAsync<Name[]?>(HudPieces);
            // The script returns null while a window covers the field. Skipping such a look leaves
            // the recorded numbers in the page's list, where the next full look picks them up.
            if (hud is null || plates.Length == 0) continue;
            plated++;
            // Standing through both looks, a fighter shows his plate: hiding it is no way to keep it clear of the HUD.
            var stillLiving = await Living(game);
            // Only names present in both reads are held to showing a plate. Without this check,
            // hiding plates would pass the overlap checks below.
            foreach (var n in living.Intersect(stillLiving))
                if (!plates.Any(p => p.n == n)) faults.Add($"{n}'s plate is not shown");
            foreach (var p in plates)
                foreach (var piece in hud)
                {
                    if (p.name.Over(piece.l, piece.t, piece.r, piece.b)) faults.Add($"{p.n}'s name lies under {piece.n}");
                    if (p.bar.Over(piece.l, piece.t, piece.r, piece.b)) faults.Add($"{p.n}'s bar lies under {piece.n}");
                }
            if (!shot && plated == 6)
            {
                shot = true;
                await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"page-arena-hud-{width}.png") });
            }
            // splice(0) returns the entries and empties the list in one step, so each number is
            // judged once and none is lost between looks.
            var starts = (await page.EvaluateAsync<NumberStart[]>("() => window.numberStarts.splice(0)"))!;
            foreach (var n in starts)
            {
                numbers++;
                // The plates date from the number's first frame but the living from this look, so
                // a fighter who has fallen since is left out.
                foreach (var p in n.plates.Where(p => living.Contains(p.n)))
                    if (n.box.Over(p.name.l, p.name.t, p.name.r, p.name.b) || n.box.Over(p.bar.l, p.bar.t, p.bar.r, p.bar.b))
                        faults.Add($"the number {n.text} starts on {p.n}'s plate");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
        // These minimums make sure that the battle really gave plates and numbers to judge, since
        // an empty list of faults would otherwise pass without any.
        Assert.True(plated > 10, $"only {plated} looks at the plates");
        Assert.True(numbers > 10, $"only {numbers} hit numbers seen");
        // The battle over, the HUD's tiles are back where they were.
        await end.TapAsync();
        await tile.WaitForAsync(new() { Timeout = 5000 });
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }
}
