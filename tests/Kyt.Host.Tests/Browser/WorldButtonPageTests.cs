using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Hero = Kyt.Features.Player.Scripts.Player;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The buttons over the world (a site's build button, a build's boost, a full mine's collect, a quarry's harvest
/// button) on a phone, a thumb's contact wide: a drag that starts on one, beside it or far from it walks the hero,
/// and a tap on one does its work once.
/// </summary>
[Collection("Static")]
public sealed class WorldButtonPageTests : PageTests
{
    public WorldButtonPageTests(BrowserFixture browser) : base(browser) { }

    // The page's taps as it sends them.
    private const string CountTaps = """
        const S = WebSocket.prototype.send;
        window.__taps = [];
        window.__ptr = [];
        for (const t of ['pointerdown', 'pointerup', 'pointercancel'])
          window.addEventListener(t, e => { window.__ptr.push(t + ' ' + (e.target.dataset?.name ?? e.target.id) + ' ' + Math.round(e.clientX) + ',' + Math.round(e.clientY)); if (window.__ptr.length > 6) window.__ptr.shift(); }, true);
        WebSocket.prototype.send = function (data) {
          try { const m = JSON.parse(data); if (m.t === 'tap') window.__taps.push(m.id); } catch (e) { }
          return S.call(this, data);
        };
        """;

    /// <summary>
    /// The shown button of the world canvas hung nearest the world point (x, z), the named one when given: its id,
    /// its box, and whether a screen control lies over its middle.
    /// </summary>
    public const string ButtonNear = """
        ([x, z, hx, hz, name]) => {
          const hero = window.kyt.objects().filter(o => o.up).sort((a, b) => Math.hypot(a.x - hx, a.z - hz) - Math.hypot(b.x - hx, b.z - hz))[0];
          if (!hero) return null;
          const p = hero.screen, sx = p.x + (x - hero.x) * p.ppu, sy = p.y - (z - hero.z) * p.ppu;
          let best = null, near = Infinity;
          for (const c of document.querySelectorAll('.ui-canvas.world')) {
            const d = Math.hypot(parseFloat(c.style.left) - sx, parseFloat(c.style.top) - sy);
            if (d > 4 * p.ppu) continue;
            for (const el of c.querySelectorAll('.ui-el.hit')) {
              if (name && el.dataset.name !== name) continue;
              const r = el.getBoundingClientRect();
              if (r.width < 4 || !el.checkVisibility({ opacityProperty: true, visibilityProperty: true })) continue;
              if (r.left < 0 || r.top < 0 || r.right > innerWidth || r.bottom > innerHeight) continue;
              if (d < near) { near = d; best = { id: Number(el.dataset.id), left: r.left, top: r.top, right: r.right, bottom: r.bottom }; }
            }
          }
          if (!best) return null;
          const mid = document.elementFromPoint((best.left + best.right) / 2, (best.top + best.bottom) / 2);
          const over = mid && mid.closest('.ui-canvas:not(.world) .ui-el.hit');
          best.covered = !!over;
          best.by = over ? over.closest('.ui-canvas').dataset.canvasName + '/' + over.dataset.name : '';
          return best;
        }
        """;

    /// <summary>Screen windows shown (each with its veil).</summary>
    public const string WindowsShown = """
        () => [...document.querySelectorAll('.ui-canvas:not(.world)')].filter(c => c.querySelector(':scope [data-name=Veil]')
          && getComputedStyle(c).opacity !== '0' && c.checkVisibility()).length
        """;

    public sealed class Box
    {
        public int id { get; set; }
        public double left { get; set; }
        public double top { get; set; }
        public double right { get; set; }
        public double bottom { get; set; }
        public bool covered { get; set; }
        public string by { get; set; } = "";
        public double X => (left + right) / 2;
        public double Y => (top + bottom) / 2;
    }

    /// <summary>A kind of world button: made to show on the game thread (returning the world point it hangs by), and what its tap does, counted.</summary>
    private sealed record Kind(string name, Func<Vector3> show, string? element, Func<float>? done);

    private static ABuilding Building(string name) => BuildingSystem.buildingsData[name];

    private static Resource Quarry()
    {
        // The nearest the base of the nodes with daily charges.
        var nodes = new List<Resource>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects) root.GetComponentsInChildren(nodes, true);
        return nodes.Where(n => n.maxCount > 0).MinBy(n => n.Transform.Position.LengthSquared())
            ?? throw new InvalidOperationException("No node has daily charges.");
    }

    private static Kind[] Kinds() =>
    [
        new("a base site's build button", () => Building("Chest").Transform.Position, null, null),
        new("the first bridge's build button", () => BaseBuildings.BridgePosition(1), null, null),
        new("the farm bridge's build button", () => FarmBuildings.BridgePosition, null, null),
        new("a build's boost button", () =>
        {
            var site = Building("Merge");
            site.startBuildTime.Value = DiffProcessSystem.totalSeconds;
            site.SetState(BuildingStates.InProgress);
            return site.Transform.Position;
        }, null, null),
        new("a full mine's collect button", () =>
        {
            var mine = (Mine)Building("WoodMine");
            if (!mine.IsBuilt) mine.Upgrade();
            mine.ProcessAccumulation(1e7f);
            return mine.Transform.Position;
        }, "Collect", () =>
        {
            // Collections made, counted in mines full of wood in the wallet (the mine fills on meanwhile).
            var mine = (Mine)Building("WoodMine");
            return (float)Math.Floor(Service<Hero>.Get()!.resourcesData.GetResource(mine.resourceType).amount.Value / mine.Capacity.Value + 0.01f);
        }),
        new("a quarry's harvest button", () =>
        {
            var quarry = Quarry();
            Service<Hero>.Get()!.resourcesData.AddResource(Kyt.Features.Resources.Source.ResourceNames.GOLD, 1e6f);
            quarry.autoCollectEnabled.Value = true;
            quarry.UpdateAutoCollectWidget();
            return quarry.Transform.Position;
        }, "Button", () => Quarry().lvlAutoCollect.Value),
    ];

    [Fact]
    public async Task A_drag_from_on_beside_or_far_from_every_kind_of_world_button_walks_the_hero_and_a_tap_on_it_does_its_work_once()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenPhoneAtHudAsync(game, errors, CountTaps);
        await game.OnGameThread(() =>
        {
            var health = Service<Hero>.Get()!.statContainer.stats[StatType.Health];
            health.AddModifier(new StatModifier("test", StatType.Health, 1e9f, StatModType.Flat));
            Service<Hero>.Get()!.CurrentHealth = health.Value;
            // He goes after nothing of his own accord: he stands where he is put.
            Service<Hero>.Get()!.targetLockRadius = 0f;
            return 0;
        });
        var thumb = await Thumb.OnAsync(page);
        var failures = new List<string>();
        foreach (var kind in Kinds())
        {
            var owner = await game.OnGameThread(() =>
            {
                // The monsters about are not the hero's to chase: he stands where he is put.
                foreach (var e in Kyt.Platform.Ecs.World.Default.Filter().With<Kyt.Features.Enemies.Components.EnemyComponent>().Build())
                    if (!e.Has<Kyt.Features.Attack.Components.DisabledTargetMarker>()) e.Add<Kyt.Features.Attack.Components.DisabledTargetMarker>();
                return kind.show();
            });
            // The hero south of what the button hangs by, so it shows up the screen from him and a drag down walks him away.
            var stand = owner + new Vector3(0f, 0f, -2.6f);
            await game.PlaceHero(stand);
            var button = await Find(page, game, kind, owner, stand);
            foreach (var (where, x, y) in Starts(button))
            {
                await game.PlaceHero(stand);
                await Task.Delay(300);
                button = await Find(page, game, kind, owner, stand);
                var (sx, sy) = where == "far from it" ? (x, y) : where == "on it" ? (button.X, button.Y) : (button.left - 12, button.Y);
                var taps = await page.EvaluateAsync<int>("() => window.__taps.length");
                await thumb.Drag(sx, sy, 0, 70);
                var walked = await game.UntilAsync(() => Vector3.Distance(Service<Hero>.Get()!.Transform.Position, stand), d => d > 0.5f);
                await thumb.Up();
                if (walked <= 0.5f) failures.Add($"{kind.name}: a drag from {where} ({sx:0}, {sy:0}) did not walk the hero");
                if (await page.EvaluateAsync<int>("() => window.__taps.length") != taps) failures.Add($"{kind.name}: a drag from {where} tapped");
                await CloseAll(game, page);
            }

            // A tap on it: one tap sent, its work done once.
            await game.PlaceHero(stand);
            await Task.Delay(300);
            button = await Find(page, game, kind, owner, stand);
            var before = await game.OnGameThread(() => kind.done?.Invoke() ?? 0f);
            var sent = await page.EvaluateAsync<int>("() => window.__taps.length");
            await thumb.Tap(button.X, button.Y);
            if (kind.done == null)
            {
                var opened = await WaitWindows(page, n => n >= 1);
                if (opened != 1) failures.Add($"{kind.name}: a tap opened {opened} windows");
            }
            else
            {
                var after = await game.UntilAsync(() => kind.done(), v => v != before);
                await Task.Delay(300);
                after = await game.OnGameThread(() => kind.done());
                if (after != before + 1f) failures.Add($"{kind.name}: a tap did its work {after - before} times");
            }
            var ids = await page.EvaluateAsync<int[]>($"() => window.__taps.slice({sent})");
            if (ids.Length != 1 || ids[0] != button.id)
                failures.Add($"{kind.name}: a tap sent [{string.Join(",", ids)}], not [{button.id}] at {button.left:0}-{button.right:0} x {button.top:0}-{button.bottom:0}; {string.Join("; ", await page.EvaluateAsync<string[]>("() => window.__ptr"))}");
            await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"world-button-{Array.IndexOf(Kinds().Select(k => k.name).ToArray(), kind.name)}.png") });
            await CloseAll(game, page);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    // Where the drags start: on the button, 12 px beside its left edge, and on open ground far below it.
    private static (string where, double x, double y)[] Starts(Box button) =>
        [("on it", button.X, button.Y), ("beside it", button.left - 12, button.Y), ("far from it", 195, Math.Min(780, button.bottom + 260))];

    private static async Task<Box> Find(Microsoft.Playwright.IPage page, TestGame game, Kind kind, Vector3 owner, Vector3 stand)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        Box? last = null;
        while (true)
        {
            var at = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
            // Gone after something of his own accord (a monster come back, a tree): put back.
            if (Vector3.Distance(at, stand) > 0.2f && DateTime.UtcNow < deadline)
            {
                await game.PlaceHero(stand);
                last = null;
                await Task.Delay(300);
                continue;
            }
            var box = await page.EvaluateAsync<Box?>(ButtonNear, new object?[] { (double)owner.X, (double)owner.Z, (double)at.X, (double)at.Z, kind.element });
            // Once the camera has come to rest over the hero: the button stands still where the finger goes.
            if (box is { covered: false } && last is { covered: false } && Math.Abs(box.left - last.left) + Math.Abs(box.top - last.top) < 0.5) return box;
            // A window the game put up meanwhile (an offer) goes first.
            if (box is { covered: true }) await CloseAll(game, page);
            last = box;
            if (DateTime.UtcNow > deadline)
            {
                await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("world-button-missing.png") });
                var seen = await page.EvaluateAsync<string>("() => JSON.stringify([window.kyt.objects().filter(o => o.up).map(o => [o.sprite, o.x, o.z, o.screen]), [...document.querySelectorAll('.ui-canvas.world .ui-el.hit')].map(e => { const r = e.getBoundingClientRect(); return [e.dataset.name, r.left, r.top, r.width, e.checkVisibility({ opacityProperty: true, visibilityProperty: true })]; })])");
                throw new Xunit.Sdk.XunitException($"{kind.name} does not show by {owner} with the hero at {at} (stood at {stand}){(last != null ? ", under " + last.by : "")}; {seen}");
            }
            await Task.Delay(100);
        }
    }

    internal static async Task<int> WaitWindows(Microsoft.Playwright.IPage page, Func<int, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var n = await page.EvaluateAsync<int>(WindowsShown);
        while (!done(n) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(100);
            n = await page.EvaluateAsync<int>(WindowsShown);
        }
        // A second window would come within a few frames of the first.
        await Task.Delay(400);
        return await page.EvaluateAsync<int>(WindowsShown);
    }

    /// <summary>Closes every open window on the game thread and waits until the page shows none.</summary>
    internal static async Task CloseAll(TestGame game, Microsoft.Playwright.IPage page)
    {
        await game.OnGameThread(() =>
        {
            foreach (var e in Kyt.Platform.Ecs.World.Default.Filter().With<Kyt.Features.UI.Components.WindowComponent>().Build())
                if (e.Get<Kyt.Features.UI.Components.WindowComponent>().window is { IsOpened: true } w) w.Close();
            return 0;
        });
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (await page.EvaluateAsync<int>(WindowsShown) > 0 && DateTime.UtcNow < deadline)
        {
            // One the game put up of its own (an offer) closes by its own button, as a player closes it.
            await page.EvaluateAsync("""
                () => { for (const c of document.querySelectorAll('.ui-canvas:not(.world)')) {
                  if (!c.querySelector(':scope [data-name=Veil]') || !c.checkVisibility()) continue;
                  const close = c.querySelector('[data-name=Close]');
                  if (close) { window.kyt.send({ t: 'tap', id: Number(close.dataset.id) }); return; } } }
                """);
            await Task.Delay(300);
        }
    }
}
