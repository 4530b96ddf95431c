using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Utils;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// New games on a 390 by 844 phone played by one thumb: walked from site to site, the thumb set down beside each
/// site's button on the way walks on; and the female hero, granted by code what a player has by the arena, walked
/// into and out of every base building and into the arena. A site or building the thumb cannot reach fails.
/// </summary>
[Collection("Static")]
public sealed class TouchPlayPageTests : PageTests
{
    public TouchPlayPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Where the thumb rests on the stick: low on the screen, in the middle.</summary>
    private const double ThumbX = 195, ThumbY = 650;

    private static Task<Vector3> HeroAt(TestGame game) => game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);

    /// <summary>
    /// Walks the hero to <paramref name="to"/> on the stick, the thumb steering at its rest, whatever greets him on the
    /// way closed once the thumb is up. False when he stops getting nearer for two seconds (a wall in the way).
    /// </summary>
    private static async Task<bool> WalkTo(IPage page, TestGame game, Thumb thumb, Vector3 to, float near = 0.4f, bool untilGreeted = false) =>
        // A window the game put up of its own (an offer) takes the thumb the first time: closed, the walk goes on.
        await Steer(page, game, thumb, to, near, untilGreeted) || await Steer(page, game, thumb, to, near, untilGreeted);

    private static async Task<bool> Steer(IPage page, TestGame game, Thumb thumb, Vector3 to, float near, bool untilGreeted)
    {
        await WorldButtonPageTests.CloseAll(game, page);
        await thumb.Down(ThumbX, ThumbY);
        var best = float.MaxValue;
        var since = DateTime.UtcNow;
        var deadline = DateTime.UtcNow.AddSeconds(40);
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                var at = await HeroAt(game);
                var d = new Vector2(to.X - at.X, to.Z - at.Z);
                var left = d.Length();
                if (left < near || (untilGreeted && await game.OnGameThread(AnyOpen))) return true;
                if (left < best - 0.05f) (best, since) = (left, DateTime.UtcNow);
                else if (DateTime.UtcNow - since > TimeSpan.FromSeconds(2)) return false;
                d /= left;
                // Slower the last step, so he stops on the spot.
                var reach = left < 1f ? 30 : 60;
                await thumb.Move(ThumbX + d.X * reach, ThumbY - d.Y * reach);
                await Task.Delay(40);
            }
            return false;
        }
        finally
        {
            await thumb.Up();
            await WorldButtonPageTests.CloseAll(game, page);
        }
    }

    private static bool AnyOpen()
    {
        foreach (var e in Kyt.Platform.Ecs.World.Default.Filter().With<Kyt.Features.UI.Components.WindowComponent>().Build())
            if (e.Get<Kyt.Features.UI.Components.WindowComponent>().window is { IsOpened: true }) return true;
        return false;
    }

    // The buildings of the base that stand as sites to build, each showing its build button.
    private static Task<(string name, Vector3 at)[]> Sites(TestGame game) => game.OnGameThread(() =>
        BuildingSystem.buildingsData.Where(b => b.Value.buildingState == BuildingStates.Unlocked && OnBase(b.Value.Transform.Position))
            .Select(b => (b.Key, b.Value.Transform.Position)).OrderBy(b => b.Position.X).ToArray());

    private static bool OnBase(Vector3 p) =>
        MathF.Abs(p.X) <= BaseBuildings.GroundHalfWidth && p.Z < BaseBuildings.BridgeLines[0] && p.Z > BarracksField.GroundFromZ;

    [Fact]
    public async Task A_new_game_walked_by_touch_walks_on_with_the_thumb_set_down_beside_each_sites_button()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenPhoneAtHudAsync(game, errors);
        var thumb = await Thumb.OnAsync(page);
        // He locks on to nothing: standing idle by a site, he would chase a meadow wolf that comes into reach and take
        // the site's button off the screen before the thumb is set down beside it.
        await game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = 0f);
        var sites = await Sites(game);
        Assert.True(sites.Length >= 5, $"only {sites.Length} sites");
        var met = new List<string>();
        var failures = new List<string>();
        foreach (var (name, at) in sites)
        {
            // From the base's middle to just south of the site, by the stick.
            var stand = at + new Vector3(0f, 0f, -2.6f);
            if (!await WalkTo(page, game, thumb, new Vector3(0f, 0f, -6f)) || !await WalkTo(page, game, thumb, stand))
            {
                // A site the thumb cannot reach from the base's middle is a fault of its own, not one to step over.
                failures.Add($"{name}: the thumb could not walk the hero from the base's middle to the site, he stands at {await HeroAt(game)}");
                continue;
            }
            await Task.Delay(300);
            var (button, seen) = await Button(page, game, at);
            if (button == null)
            {
                failures.Add($"{name}: no build button shows ({seen}) with the hero at {await HeroAt(game)}");
                continue;
            }
            met.Add(name);
            // The thumb set down beside the button, as a thumb resting near it lands, and pushed down: he walks.
            var from = await HeroAt(game);
            await thumb.Drag(button.left - 10, button.Y, 0, 70);
            var walked = await game.UntilAsync(() => Vector3.Distance(Service<Hero>.Get()!.Transform.Position, from), d => d > 0.5f);
            await thumb.Up();
            if (walked <= 0.5f) failures.Add($"{name}: the thumb set down beside its button at ({button.left - 10:0}, {button.Y:0}) did not walk the hero");
            await WorldButtonPageTests.CloseAll(game, page);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(met.Count >= 5, $"met only [{string.Join(", ", met)}]");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    // The build button over the site at the world point, once it stands still on the screen; null when none shows.
    private static async Task<(WorldButtonPageTests.Box? button, string seen)> Button(IPage page, TestGame game, Vector3 at)
    {
        WorldButtonPageTests.Box? last = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            var hero = await HeroAt(game);
            var box = await page.EvaluateAsync<WorldButtonPageTests.Box?>(WorldButtonPageTests.ButtonNear,
                new object?[] { (double)at.X, (double)at.Z, (double)hero.X, (double)hero.Z, null });
            if (box is { covered: false } && last is { covered: false } && Math.Abs(box.left - last.left) + Math.Abs(box.top - last.top) < 0.5) return (box, "");
            // A window the game put up meanwhile (an offer) goes first, as a player closes it before he builds.
            if (box is { covered: true }) await WorldButtonPageTests.CloseAll(game, page);
            last = box;
            await Task.Delay(100);
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-site-button-missing.png") });
        return (null, last == null ? "none near the site" : last.covered ? "under " + last.by : $"moving at ({last.left:0}, {last.top:0})");
    }

    [Fact]
    public async Task The_female_hero_granted_level_20_and_the_base_by_code_walks_by_touch_into_and_out_of_every_base_building_and_joins_the_arena()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, genderChosen: false);
        var page = await FemaleHeroAsync(game, errors);
        var thumb = await Thumb.OnAsync(page);
        var built = await GrantArenaProgress(game);
        Assert.Contains(built, b => b.name == Kyt.Features.UI.Scripts.Buildings.PVP_BUILDING);
        Assert.True(built.Length >= 8, $"only [{string.Join(", ", built.Select(b => b.name))}] built");
        var (walked, failures) = await WalkIntoEvery(page, game, thumb, built);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Contains(Kyt.Features.UI.Scripts.Buildings.PVP_BUILDING, walked);
        // The arena last: walked into by touch, its window up, a lobby joined by a tap.
        await WalkTo(page, game, thumb, BaseArena.Position + new Vector3(0f, 0f, 2.6f));
        await thumb.Down(ThumbX, ThumbY);
        await thumb.Move(ThumbX, ThumbY + 60);
        await page.Locator("[data-canvas-name=PvpWindow]").WaitForAsync(new() { Timeout = 10000 });
        await thumb.Up();
        await PageWaits.FullyShown(page, "[data-canvas-name=PvpWindow]");
        await page.Locator("[data-canvas-name=PvpWindow] [data-name=PvpEntryWidget] [data-name=Join]").First.TapAsync();
        Assert.True(await game.UntilAsync(() => Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!.inQueue || Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!.InBattle, q => q));
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf("touch-play-arena.png") });
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task A_building_walled_off_from_the_thumb_fails_the_walk_and_is_named()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, genderChosen: false);
        var page = await FemaleHeroAsync(game, errors);
        var thumb = await Thumb.OnAsync(page);
        var built = await GrantArenaProgress(game);
        // This game's own copy of the base: a solid ring of wall around one building, so no thumb can bring him in.
        var (name, at) = built.First(b => b.name == Kyt.Features.UI.Scripts.Buildings.PVP_BUILDING);
        Assert.True(await game.OnGameThread(() => WallAround(at, 4.5f)));
        var (walked, failures) = await WalkIntoEvery(page, game, thumb, new[] { (name, at) });
        Assert.DoesNotContain(name, walked);
        Assert.Contains(failures, f => f.StartsWith(name + ":"));
        await page.Context.CloseAsync();
    }

    // A new game's sex window answered Female by touch, on a 390 by 844 phone, up to the HUD.
    private async Task<IPage> FemaleHeroAsync(TestGame game, List<string> errors)
    {
        var page = await browser.OpenGameAsync(game, "[data-canvas-name=SexWindow] [data-name=Confirm]", errors);
        await page.SetViewportSizeAsync(390, 844);
        await page.Locator("[data-canvas-name=SexWindow] [data-name=Female]").TapAsync();
        await page.Locator("[data-canvas-name=SexWindow] [data-name=Confirm]").TapAsync();
        await page.Locator("[data-canvas-name=SexWindow]").WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await page.Locator(PageWaits.HudShown).WaitForAsync();
        Assert.Contains("HeroFemale", await page.EvaluateAsync<string[]>("() => window.kyt.objects().filter(o => o.up).map(o => o.sprite)"));
        return page;
    }

    /// <summary>
    /// What a player has earned by the time the arena opens to him, granted by code, not played: level 20, a billion
    /// more health (so the meadow's monsters cost the walk nothing), and every base building upgraded whose
    /// conditions then hold, three rounds over. Returns every base building that stands built, in west-east order.
    /// </summary>
    private static Task<(string name, Vector3 at)[]> GrantArenaProgress(TestGame game) => game.OnGameThread<(string name, Vector3 at)[]>(() =>
    {
        var hero = Service<Hero>.Get()!;
        hero.level.Value = 20;
        var health = hero.statContainer.stats[StatType.Health];
        health.AddModifier(new StatModifier("test", StatType.Health, 1e9f, StatModType.Flat));
        hero.CurrentHealth = health.Value;
        for (var round = 0; round < 3; round++)
            foreach (var building in BuildingSystem.buildingsData.Values.ToList())
            {
                if (!OnBase(building.Transform.Position) || building.IsBuilt) continue;
                Kyt.Features.UI.Scripts.BuildingDataExtensions.CheckConditions(building.buildingData, building);
                if (!building.CanUpgrade()) continue;
                building.Upgrade();
            }
        return BuildingSystem.buildingsData.Where(b => OnBase(b.Value.Transform.Position) && b.Value.IsBuilt)
            .Select(b => (b.Key, b.Value.Transform.Position)).OrderBy(b => b.Position.X).ToArray();
    });

    /// <summary>
    /// Each building walked into by touch from the south (by the base's middle when a wall stands in the way) until it
    /// greets him, and out north or back south, whatever opened closed. A building he cannot reach, enter or leave is
    /// a failure naming it.
    /// </summary>
    private static async Task<(List<string> walked, List<string> failures)> WalkIntoEvery(IPage page, TestGame game, Thumb thumb, IEnumerable<(string name, Vector3 at)> buildings)
    {
        var walked = new List<string>();
        var failures = new List<string>();
        foreach (var (name, at) in buildings)
        {
            var south = at + new Vector3(0f, 0f, -2.6f);
            var north = at + new Vector3(0f, 0f, 2.6f);
            if (!await WalkTo(page, game, thumb, south) && (!await WalkTo(page, game, thumb, new Vector3(0f, 0f, -6f)) || !await WalkTo(page, game, thumb, south)))
                failures.Add($"{name}: the thumb could not bring him to its south side, he stands at {await HeroAt(game)}");
            else if (!await WalkTo(page, game, thumb, at, 0.6f, untilGreeted: true)) failures.Add($"{name}: did not walk in from the south, stands at {await HeroAt(game)}");
            else if (!await WalkTo(page, game, thumb, north) && !await WalkTo(page, game, thumb, south)) failures.Add($"{name}: could not walk out, stands at {await HeroAt(game)}");
            else walked.Add(name);
        }
        return (walked, failures);
    }

    // Four solid walls in a square of the given half side around a point of the ground; true once they stand.
    private static bool WallAround(Vector3 at, float half)
    {
        var ring = new Kyt.Platform.Engine.SceneObject("Test wall");
        foreach (var (dx, dz, w, d) in new[] { (0f, -half, half * 2f + 1f, 1f), (0f, half, half * 2f + 1f, 1f), (-half, 0f, 1f, half * 2f + 1f), (half, 0f, 1f, half * 2f + 1f) })
        {
            var piece = new Kyt.Platform.Engine.SceneObject("Test wall piece");
            piece.Transform.SetParent(ring.Transform, worldPositionStays: false);
            piece.Transform.Position = at + new Vector3(dx, 0f, dz);
            piece.AddComponent(new Kyt.Platform.Engine.BoxCollider { IsSolid = true, Size = new Vector3(w, 2f, d) });
        }
        Kyt.Platform.Engine.SceneManager.GetActiveScene()!.Add(ring);
        return ring.ActiveInHierarchy;
    }
}
