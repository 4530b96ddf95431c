using System.Numerics;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// Worn gear in the hands, as the page draws it: every hero figure, walking and fighting eight ways, holds a worn
/// sword by its hilt in its right hand and a worn shield over its left; a figure that holds gear of its own draws
/// none of the worn gear, and its hand anchors are where its picture's hands are all the same.
/// </summary>
[Collection("Static")]
public sealed class HeldGearPageTests : PageTests
{
    public HeldGearPageTests(BrowserFixture browser) : base(browser) { }

    /// <summary>
    /// Where each figure's picture has its hands, measured on the pictures themselves (fractions from the picture's
    /// left and top, as drawn heading east): its right hand (the sword's) and its left (the shield's). The man is
    /// seen from behind, the swordwoman runs left with her sword forward; a head holds at the sides of its jaw.
    /// </summary>
    private static readonly Dictionary<string, (Box right, Box left)> Hands = new()
    {
        ["Hero"] = (new Box(0.60, 0.52, 0.72, 0.66), new Box(0.28, 0.52, 0.40, 0.66)),
        ["HeroFemale"] = (new Box(0.18, 0.42, 0.32, 0.58), new Box(0.64, 0.24, 0.78, 0.40)),
        ["Skin_Elf"] = (new Box(0.70, 0.70, 0.92, 0.92), new Box(0.08, 0.70, 0.30, 0.92)),
        ["Skin_Warrior"] = (new Box(0.70, 0.70, 0.92, 0.92), new Box(0.08, 0.70, 0.30, 0.92)),
        ["Skin_Mage"] = (new Box(0.70, 0.70, 0.92, 0.92), new Box(0.08, 0.70, 0.30, 0.92)),
        ["Skin_Deadman"] = (new Box(0.70, 0.70, 0.92, 0.92), new Box(0.08, 0.70, 0.30, 0.92)),
    };

    /// <summary>The broadsword's hilt in its picture (blade up to the right): the hand that holds it lies there.</summary>
    private static readonly Box Hilt = new(0.04, 0.64, 0.36, 0.96);

    /// <summary>How far up the page a unit of height lifts a thing (the page's own rule for what stands above the ground).</summary>
    private const double HeightLift = 0.6;

    // Screen directions: x right, y down the page; the world heading they give is (x, 0, -y).
    private static readonly (string name, float x, float y)[] Ways =
    [
        ("north", 0f, -1f), ("north-east", 0.7071f, -0.7071f), ("east", 1f, 0f), ("south-east", 0.7071f, 0.7071f),
        ("south", 0f, 1f), ("south-west", -0.7071f, 0.7071f), ("west", -1f, 0f), ("north-west", -0.7071f, -0.7071f),
    ];

    public readonly record struct Box(double l, double t, double r, double b)
    {
        public bool Holds(double x, double y) => x >= l && x <= r && y >= t && y <= b;

        public override string ToString() => $"[{l:0.##},{t:0.##} .. {r:0.##},{b:0.##}]";
    }

    public sealed class At
    {
        public double x { get; set; }
        public double y { get; set; }
        public double ppu { get; set; }
    }

    public sealed class Drawn
    {
        public string? sprite { get; set; }
        public double w { get; set; }
        public double h { get; set; }
        public At screen { get; set; } = new();
        public DrawnMatrix drawn { get; set; } = new();

        public bool Mirrored => drawn.a < 0;

        private double Width => Math.Abs(w) * screen.ppu;

        private double Height => Math.Abs(h) * screen.ppu;

        /// <summary>A point of the picture (fractions from its left and top) where the page draws it.</summary>
        public (double x, double y) Point(double u, double v) =>
            (screen.x + (Mirrored ? 0.5 - u : u - 0.5) * Width, screen.y + (v - 0.5) * Height);

        /// <summary>A box of the picture where the page draws it.</summary>
        public Box Part(Box p)
        {
            var (x1, y1) = Point(p.l, p.t);
            var (x2, y2) = Point(p.r, p.b);
            return new Box(Math.Min(x1, x2), Math.Min(y1, y2), Math.Max(x1, x2), Math.Max(y1, y2));
        }

        public Box Whole => Part(new Box(0, 0, 1, 1));
    }

    private const string Objects = """
        (sprites) => window.kyt.objects().filter(o => sprites.includes(o.sprite))
          .map(o => ({ sprite: o.sprite, w: o.w, h: o.h, screen: o.screen, drawn: o.drawn }))
        """;

    /// <summary>
    /// The hand anchors as points of the figure's picture (fractions from its left and top), read in one frame
    /// with the heading that mirrors the figure (the page's rule: mirrored while it heads west).
    /// </summary>
    private static (double u, double v)[] Anchors(double size)
    {
        var hero = Service<Hero>.Get()!;
        var at = hero.Transform.Position;
        var f = hero.Transform.Forward;
        var mirrored = Math.Sin(Math.Atan2(f.X, f.Z)) < -1e-3;
        var points = new (double, double)[2];
        var i = 0;
        foreach (var name in new[] { "RightHand", "LeftHand" })
        {
            var d = hero.Transform.Find(name)!.Position - at;
            points[i++] = (0.5 + (mirrored ? -d.X : d.X) / size, 0.5 - (d.Z + HeightLift * d.Y) / size);
        }
        return points;
    }

    [Fact]
    public async Task Every_figure_holds_its_worn_sword_and_shield_in_its_hands_walking_and_fighting_eight_ways()
    {
        var errors = new List<string>();
        await using var game = await TestGame.LaunchAsync(data.Path, devConsole: true);
        var page = await ArmedHero.OpenAsync(browser, game, errors);
        var start = await game.OnGameThread(() => Service<Hero>.Get()!.Transform.Position);
        var failures = new List<string>();
        var looked = 0;
        Foe? foe = null;
        foreach (var (skin, variant, look) in ArmedHero.Looks)
        {
            await ArmedHero.WearAsync(game, skin, variant);
            Assert.True(Hands.ContainsKey(look.sprite), $"No hands measured for the figure {look.sprite}.");
            foreach (var way in Ways)
            {
                // A finger on open ground below the middle, dragged the way to walk; once more if the stick missed it.
                for (var tries = 1; ; tries++)
                {
                    await game.PlaceHero(start);
                    await page.Mouse.MoveAsync(195, 600);
                    await page.Mouse.DownAsync();
                    await page.Mouse.MoveAsync(195 + 70 * way.x, 600 + 70 * way.y, new() { Steps = 5 });
                    if (await Heading(game, way, tries == 3)) break;
                    await page.Mouse.UpAsync();
                    await Task.Delay(300);
                }
                await Task.Delay(250);
                // As in the fight below: a frame in passing may catch the figure just turned (he may still be ending
                // his turn from the last heading) and its hands a step behind; gear worn out of place stays so.
                var walking = new List<string>();
                for (var tries = 0; ; tries++)
                {
                    walking.Clear();
                    var n = await Look(page, game, look, $"{look.sprite} walking {way.name}", walking);
                    if (walking.Count == 0 || tries == 2)
                    {
                        looked += n;
                        break;
                    }
                    await Task.Delay(100);
                }
                failures.AddRange(walking);
                await page.Mouse.UpAsync();
                // Stopped first: a long walk would take him into a site, whose window takes the stick.
                if (way.name is "east" or "west")
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"held-gear-{look.sprite.ToLowerInvariant()}-walked-{way.name}.png") });
                await Task.Delay(200);
            }
            await game.OnGameThread(() =>
            {
                foe ??= Service<Hero>.Get()!.SceneObject.AddComponent(new Foe());
                foe.Engage();
                return 0;
            });
            foreach (var way in Ways)
            {
                await game.OnGameThread(() => foe!.way = new Vector3(way.x, 0f, -way.y));
                await Heading(game, way);
                // Done turning: the page shows a frame or two after the game.
                await Task.Delay(300);
                // Mid-swing, facing the foe before and after the look.
                var heading = new Vector3(way.x, 0f, -way.y);
                bool Facing() => Vector3.Dot(Service<Hero>.Get()!.Transform.Forward, heading) >= 0.95f;
                // A frame in passing may catch the figure turned and its hands not yet (a page frame a step behind
                // the game's): gear worn out of place stays so, look after look.
                var misses = 0;
                for (var tries = 0; ; tries++)
                {
                    Assert.True(tries < 30, $"{look.sprite} never swings facing {way.name}.");
                    if (await game.UntilAsync(() => Service<Hero>.Get()!.attackState == 2 && Facing(), s => s))
                    {
                        var seen = new List<string>();
                        var n = await Look(page, game, look, $"{look.sprite} fighting {way.name}", seen);
                        if (await game.OnGameThread(Facing) && (seen.Count == 0 || ++misses == 3))
                        {
                            looked += n;
                            failures.AddRange(seen);
                            break;
                        }
                    }
                    await Task.Delay(100);
                }
                if (way.name is "east" or "north-west")
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"held-gear-{look.sprite.ToLowerInvariant()}-fighting-{way.name}.png") });
            }
            await game.OnGameThread(() => foe!.parked = true);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Six figures, sixteen moments each.
        Assert.Equal(96, looked);
        Assert.Empty(errors);
        await page.Context.CloseAsync();
    }

    /// <summary>Whether the hero turns <paramref name="way"/> within ten seconds; when not and <paramref name="mustTurn"/>, a failure saying where he stands.</summary>
    private static async Task<bool> Heading(TestGame game, (string name, float x, float y) way, bool mustTurn = true)
    {
        var heading = new Vector3(way.x, 0f, -way.y);
        if (await game.UntilAsync(() => Vector3.Dot(Service<Hero>.Get()!.Transform.Forward, heading) >= 0.95f, ok => ok)) return true;
        if (!mustTurn) return false;
        var seen = await game.OnGameThread(() => $"at {Service<Hero>.Get()!.Transform.Position}, facing {Service<Hero>.Get()!.Transform.Forward}");
        Assert.Fail($"The hero did not turn {way.name}: {seen}.");
        return false;
    }

    /// <summary>Looks at the figure and its worn gear as drawn; counts the moment looked at.</summary>
    private static async Task<int> Look(IPage page, TestGame game, Kyt.Content.SkinAssets.Look look, string doing, List<string> failures)
    {
        var drawn = await page.EvaluateAsync<Drawn[]>(Objects, new[] { look.sprite, "Sword", "Shield" });
        var figures = drawn.Where(d => d.sprite == look.sprite).ToArray();
        Assert.True(figures.Length == 1, $"{doing}: {figures.Length} figures drawn");
        var figure = figures[0];
        var (rightHand, leftHand) = (figure.Part(Hands[look.sprite].right), figure.Part(Hands[look.sprite].left));

        // The anchors the gear hangs at, on the figure's picture.
        var anchors = await game.OnGameThread(() => Anchors(Math.Abs(figure.w)));
        foreach (var (hand, (u, v), name) in new[] { (Hands[look.sprite].right, anchors[0], "right"), (Hands[look.sprite].left, anchors[1], "left") })
            if (!hand.Holds(u, v)) failures.Add($"{doing}: the {name} hand's anchor at ({u:0.##},{v:0.##}) of the picture is off the {name} hand {hand}");

        var sword = drawn.Where(d => d.sprite == "Sword").ToArray();
        var shield = drawn.Where(d => d.sprite == "Shield").ToArray();
        if (look.holdsGear)
        {
            if (sword.Length + shield.Length != 0) failures.Add($"{doing}: a figure with gear of its own draws {sword.Length} worn swords and {shield.Length} worn shields");
            return 1;
        }
        if (sword.Length != 1 || shield.Length != 1)
        {
            failures.Add($"{doing}: {sword.Length} swords and {shield.Length} shields drawn, not one each");
            return 1;
        }
        var grip = sword[0].Part(Hilt);
        var (rx, ry) = Middle(rightHand);
        if (!grip.Holds(rx, ry)) failures.Add($"{doing}: the sword's hilt {grip} is not in the right hand {rightHand} (sword {sword[0].Whole})");
        var cover = shield[0].Whole;
        var (lx, ly) = Middle(leftHand);
        if (!cover.Holds(lx, ly)) failures.Add($"{doing}: the shield {cover} does not lie over the left hand {leftHand}");
        return 1;
    }

    private static (double x, double y) Middle(Box b) => ((b.l + b.r) / 2, (b.t + b.b) / 2);

    /// <summary>
    /// The first pack held a step from the hero the given way, every frame, never dying, and the hero never
    /// falling: he turns to it and swings.
    /// </summary>
    private sealed class Foe : Behaviour
    {
        public Vector3 way = Vector3.UnitZ;

        /// <summary>Between fights the pack waits at its spawner, out of the hero's reach, and lets him walk.</summary>
        public bool parked;

        private Vector3 home;
        private readonly List<Enemy> pack = new();

        /// <summary>The hero stood by the pack, and the pack set on him.</summary>
        public void Engage()
        {
            var spawner = FirstPack.SetOnHero(new Vector3(2.5f, 0f, -2f));
            home = spawner.spawnerPosition;
            pack.Clear();
            var monsters = Kyt.Platform.Ecs.World.Default.Components<Kyt.Features.Enemies.Components.EnemyComponent>();
            foreach (var e in spawner.spawnedEnemies)
                if (monsters.Get(e).enemy is Enemy m) pack.Add(m);
            parked = false;
        }

        public override void LateUpdate()
        {
            var hero = Service<Hero>.Get()!;
            hero.CurrentHealth = hero.statContainer.GetValue(StatType.Health);
            // A worn counter-attack spins him about on the spot for a third of a second now and then: not a way he
            // fights, and his turn there comes after his hands are placed for the frame.
            Kyt.Platform.Tweens.Tweening.Kill(hero.Transform);
            var at = parked ? home : hero.Transform.Position + way * 1.2f;
            foreach (var m in pack)
            {
                m.CurrentHealth = 1e6f;
                if (parked) m.remainingAggressionTime = 0f;
                m.Transform.Position = at;
                m.navMeshAgent?.Warp(at);
            }
        }
    }
}
