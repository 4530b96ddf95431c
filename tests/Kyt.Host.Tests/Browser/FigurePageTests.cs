using System.Numerics;
using Resource = Kyt.Features.Resources.Source.Resource;
using Kyt.Features.Utils;
using Kyt.Platform.Rendering;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// The hero's figure as the page draws it: picked in the chooser, walking every way and chopping a tree, it stands
/// with its head up, mirrored at most, never turned on its side or its head.
/// </summary>
[Collection("Static")]
public sealed class FigurePageTests : PageTests
{
    public FigurePageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>Every sprite a look of the hero draws.</summary>
    private static readonly string[] Looks = Kyt.Content.SkinAssets.Looks.SelectMany(l => l.looks).Select(l => l.sprite).ToArray();

    /// <summary>The drawn matrix of every hero figure on the page, whatever look it wears (y pointing down the screen).</summary>
    private const string Figures = """
        (sprites) => window.kyt.objects().filter(o => sprites.includes(o.sprite))
          .map(o => ({ sprite: o.sprite, a: o.drawn.a, b: o.drawn.b, c: o.drawn.c, d: o.drawn.d }))
        """;

    private sealed class Drawn : DrawnMatrix
    {
        public string sprite { get; set; } = "";

        public override string ToString() => $"{sprite} {base.ToString()}";
    }

    // Screen directions of the stick: x right, y down the page, and the world heading they give (x east, z north).
    private static readonly (string name, float x, float y)[] Ways =
    [
        ("north", 0f, -1f), ("north-east", 0.7071f, -0.7071f), ("east", 1f, 0f), ("south-east", 0.7071f, 0.7071f),
        ("south", 0f, 1f), ("south-west", -0.7071f, 0.7071f), ("west", -1f, 0f), ("north-west", -0.7071f, -0.7071f),
    ];

    public static TheoryData<string, string> Bodies => new() { { "Male", "Hero" }, { "Female", "HeroFemale" } };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task The_chosen_hero_stands_upright_walking_every_way_and_chopping_a_tree(string body, string sprite)
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, genderChosen: false);
        var page = await browser.OpenGameAsync(game, "[data-canvas-name=SexWindow] [data-name=Confirm]", errors);
        await page.SetViewportSizeAsync(390, 844);
        await page.Locator($"[data-canvas-name=SexWindow] [data-name={body}]").TapAsync();
        await page.Locator("[data-canvas-name=SexWindow] [data-name=Confirm]").TapAsync();
        await page.Locator("[data-canvas-name=SexWindow]").WaitForAsync(new() { State = WaitForSelectorState.Detached });
        await page.Locator(PageWaits.HudShown).WaitForAsync();
        var start = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        var failures = new List<string>();
        await WalkEveryWay(page, game, start, Ways, sprite, failures, body == "Female" ? "figure-female-{0}.png" : null);

        // Chopping the nearest tree from its west and from its east: facing it, mirrored or not, head up.
        var tree = await game.OnGameThread(() =>
        {
            Resource? best = null;
            var near = float.MaxValue;
            foreach (var v in Visual.Drawn)
            {
                if (v.Sprite != "Tree" || v.Transform.Parent?.SceneObject.GetComponent<Resource>() is not { } node) continue;
                var d = Vector3.DistanceSquared(v.Transform.Position, start);
                if (d < near) (near, best) = (d, node);
            }
            return best;
        });
        Assert.NotNull(tree);
        var at = await game.OnGameThread(() => tree.Transform.Position);
        foreach (var side in new[] { -1f, 1f })
        {
            var left = await game.OnGameThread(() => tree.amount.Value);
            await game.PlaceHero(at + new Vector3(side * 1.1f, 0f, 0f));
            var chopped = await game.UntilAsync(() => tree.amount.Value < left, c => c);
            Assert.True(chopped, $"The hero did not chop the tree from its {(side < 0 ? "west" : "east")}.");
            for (var i = 0; i < 4; i++)
            {
                await Look(page, $"chopping from the {(side < 0 ? "west" : "east")}", sprite, failures);
                await Task.Delay(120);
            }
        }
        await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"figure-{body.ToLowerInvariant()}-chopping.png") });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Every_other_skin_worn_stands_upright_walking_each_way()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path);
        var page = await browser.OpenAtHudAsync(game, errors);
        await page.SetViewportSizeAsync(390, 844);
        var start = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        var failures = new List<string>();
        foreach (var (skin, looks) in Kyt.Content.SkinAssets.Looks.Skip(1))
        {
            await game.OnGameThread(() =>
            {
                Service<Kyt.Features.Skins.Scripts.SkinsWindow>.Get()!.Equip(skin, 0);
                return 0;
            });
            await WalkEveryWay(page, game, start, [Ways[2], Ways[3], Ways[4], Ways[6]], looks[0].sprite, failures, null);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    [Fact]
    public async Task Every_figure_with_a_weapon_and_a_shield_on_draws_the_gear_once_walking_eight_ways()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await ArmedHero.OpenAsync(browser, game, errors);
        var start = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        var failures = new List<string>();
        foreach (var (skin, variant, look) in ArmedHero.Looks)
        {
            await ArmedHero.WearAsync(game, skin, variant);
            // A figure holding its own draws none of the worn gear beside it; any other draws both.
            var wanted = look.holdsGear ? "" : "Shield,Sword";
            foreach (var way in Ways)
            {
                await WalkEveryWay(page, game, start, [way], look.sprite, failures, look.holdsGear ? "figure-" + look.sprite.ToLowerInvariant() + "-gear-{0}.png" : null);
                var gear = string.Join(",", (await page.EvaluateAsync<string[]>(Gear)).Order());
                if (gear != wanted) failures.Add($"{look.sprite} after walking {way.name}: gear drawn [{gear}], not [{wanted}]");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    /// <summary>The sprites of worn gear the page draws.</summary>
    private const string Gear = "() => window.kyt.objects().map(o => o.sprite).filter(s => s === 'Sword' || s === 'Shield')";

    /// <summary>From <paramref name="start"/>, the stick held each way in turn until the hero heads it, and let go; the figure looked at each time.</summary>
    private static async Task WalkEveryWay(IPage page, TestGame game, Vector3 start, (string name, float x, float y)[] ways, string sprite,
        List<string> failures, string? shots)
    {
        foreach (var (name, x, y) in ways)
        {
            await game.PlaceHero(start);
            // A finger on open ground below the middle, dragged the way to walk.
            await page.Mouse.MoveAsync(195, 600);
            await page.Mouse.DownAsync();
            await page.Mouse.MoveAsync(195 + 70 * x, 600 + 70 * y, new() { Steps = 5 });
            var heading = new Vector3(x, 0f, -y);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Vector3.Dot(await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Forward), heading) < 0.95f)
            {
                Assert.True(DateTime.UtcNow < until, $"The hero did not turn {name}.");
                await Task.Delay(20);
            }
            await Task.Delay(300);
            await Look(page, $"{sprite} walking {name}", sprite, failures);
            if (shots != null) await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf(string.Format(shots, name)) });
            await page.Mouse.UpAsync();
            await Task.Delay(200);
            await Look(page, $"{sprite} standing after walking {name}", sprite, failures);
        }
    }

    private static async Task Look(IPage page, string doing, string sprite, List<string> failures)
    {
        var drawn = await page.EvaluateAsync<Drawn[]>(Figures, Looks);
        if (drawn.Length != 1 || drawn[0].sprite != sprite) failures.Add($"{doing}: drawn {string.Join(", ", drawn.Select(d => d.ToString()))}, not one {sprite}");
        else if (!drawn[0].Upright) failures.Add($"{doing}: {drawn[0]} is not upright");
    }
}
