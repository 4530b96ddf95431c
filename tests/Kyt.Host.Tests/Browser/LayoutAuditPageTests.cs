using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Quests.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Microsoft.Playwright;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>
/// One look over every screen a player reaches in a game well under way, on the two phones we design for: the HUD
/// and each window, opened the way a player opens it, measured once its opening has ended (see <see cref="LayoutAudit"/>).
/// </summary>
[Collection("Static")]
public sealed class LayoutAuditPageTests : PageTests
{
    private const string Hud = "[data-canvas-name=HUD]";
    private const string PetHud = "[data-canvas-name=PetHud]";

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public LayoutAuditPageTests(BrowserFixture browser, Xunit.Abstractions.ITestOutputHelper output) : base(browser) => this.output = output;

    /// <summary>The README's picture of a tool's page, taken on the wider phone.</summary>
    private const string ToolPicture = "page-tool.png";

    private static readonly (int Width, int Height)[] Phones = [(360, 640), (390, 844)];

    /// <summary>Canvases that only pass over the screen: floating numbers, flying icons, toasts.</summary>
    private static readonly string[] Passing = ["FloatingNumber", "FlyingIcons", "Toasts"];

    /// <summary>
    /// One screen of the audit: its name, the canvas it opens (none for the bare HUD), how it is reached and left, and
    /// what else of the screen it shows and is read with it (a selector: the HUD's counters a window puts up).
    /// </summary>
    /// <remarks>
    /// A screen that changes while it is read (a battle, a figure turning) reads itself with <c>Sampled</c>: it calls
    /// the measure it is handed as often as it changes, and every fault of every look counts.
    /// </remarks>
    private sealed record Screen(string Name, string? Canvas, Func<Run, Task> Open, Func<Run, Task> Close, string? Also = null,
        Func<Run, Func<Task>, Task>? Sampled = null);

    private sealed record Run(IPage Page, TestGame Game);

    private static string Canvas(string name) => $"[data-canvas-name={name}]";

    private static Task Tap(Run run, string selector) => run.Page.Locator(selector).First.TapAsync();

    private static async Task Shut(Run run, string canvas)
    {
        await run.Page.Locator($"{Canvas(canvas)} [data-name=Close]").First.TapAsync();
        await Gone(run, canvas);
    }

    private static Task Gone(Run run, string canvas) => run.Page.WaitForFunctionAsync(
        $"() => {{ const w = document.querySelector(\"{Canvas(canvas)}\"); return w === null || getComputedStyle(w).opacity === '0' || getComputedStyle(w).visibility === 'hidden'; }}",
        null, new() { Timeout = 10000 });

    /// <summary>
    /// A building walked into from the north, steered from the game thread: a finger on the page may land on a world
    /// label instead of the ground, and a busy machine must not carry the hero through the zone and out. He locks on
    /// to nothing meanwhile: standing idle, he would chase a monster that wanders into his reach out of the zone,
    /// which closes its window under the finger about to close it.
    /// </summary>
    private static Func<Run, Task> WalkInto(Vector3 spot, string canvas) => async run =>
    {
        await run.Game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = 0f);
        await run.Game.PlaceHero(ZoneWalk.NorthOf(spot));
        await ZoneWalk.SteerSouthUntil(run.Game, () => IsOpen(canvas), spot, $"No {canvas} opened.");
        await run.Page.Locator(Canvas(canvas)).WaitForAsync(new() { Timeout = 10000 });
    };

    private static bool IsOpen(string type)
    {
        var world = Kyt.Platform.Ecs.World.Default;
        var windows = world.Components<Kyt.Features.UI.Components.WindowComponent>();
        foreach (var e in world.Filter().With<Kyt.Features.UI.Components.WindowComponent>().Build())
            if (windows.Get(e).type == type && windows.Get(e).window.IsOpened) return true;
        return false;
    }

    /// <summary>A window shown by the game itself, as its own trigger shows it.</summary>
    private static Func<Run, Task> Shown(Action show, string canvas) => async run =>
    {
        await run.Game.OnGameThread(() =>
        {
            show();
            return 0;
        });
        await run.Page.Locator(Canvas(canvas)).WaitForAsync(new() { Timeout = 10000 });
    };

    // A window with no close of its own, closed as the game closes it.
    private static Func<Run, Task> Closed(string canvas, Action close) => async run =>
    {
        await run.Game.OnGameThread(() =>
        {
            close();
            return 0;
        });
        await Gone(run, canvas);
    };

    private static Func<Run, Task> Opens(string opener, string canvas) => async run =>
    {
        await Tap(run, opener);
        await run.Page.Locator(Canvas(canvas)).WaitForAsync(new() { Timeout = 10000 });
    };

    private static Func<Run, Task> Then(Func<Run, Task> first, Func<Run, Task> second) => async run =>
    {
        await first(run);
        await LayoutAudit.Settled(run.Page, Canvas(await OpenCanvas(run)));
        await second(run);
    };

    // The topmost window canvas open, by its name.
    private static Task<string> OpenCanvas(Run run) => run.Page.EvaluateAsync<string>("""
        () => [...document.querySelectorAll('.ui-canvas:not(.world)')].filter(c => c.querySelector('[data-name=Veil]') && getComputedStyle(c).opacity !== '0')
          .sort((a, b) => +getComputedStyle(b).zIndex - +getComputedStyle(a).zIndex)[0]?.dataset.canvasName ?? ''
        """);

    // A workshop opened from the bag may have closed it: then there is nothing left to close.
    private static Func<Run, Task> ShutIfOpen(string canvas) => async run =>
    {
        if (await run.Game.OnGameThread(() => IsOpen(canvas))) await Shut(run, canvas);
    };

    private static Func<Run, Task> ShutAll(params string[] canvases) => async run =>
    {
        foreach (var c in canvases) await Shut(run, c);
    };

    private static List<ALootable> Rewards(int count)
    {
        var list = new List<ALootable>();
        string[] resources = ["Gold", "Crystal", "Wood", "Stone", "MoonEssence", "Rune"];
        for (var i = 0; i < count; i++)
            list.Add(i < resources.Length ? new ResourcesLoot(resources[i], 100f * (i + 1)) : new RandomItem((Rarity)(i % 5), 1f));
        return list;
    }

    private const string TakeReady = "() => document.querySelector('[data-canvas-name=NewItem] [data-name=Take]')?.classList.contains('interactive')";

    // A reveal opens as its last tile has popped in, which frees Take: 0.2 s a tile.
    private static Func<Run, Task> Reveal(int count) => async run =>
    {
        await Shown(() => Service<NewItem>.Get()!.ShowCollection(Rewards(count), () => { }), "NewItem")(run);
        await run.Page.WaitForFunctionAsync(TakeReady, null, new() { Timeout = 60000 });
    };

    private static async Task TakeReveal(Run run)
    {
        await run.Page.Locator($"{Canvas("NewItem")} [data-name=Take]").TapAsync();
        await Gone(run, "NewItem");
        // The rewards fly to the HUD; a finger on the ground goes to the stick once they have landed.
        await run.Page.WaitForFunctionAsync("() => !document.querySelector('[data-canvas-name=HUD] [data-name=Items] [data-name=RewardTile]')", null, new() { Timeout = 20000 });
    }

    /// <summary>The HUD's strip of counters that a window puts up over the HUD while it is open.</summary>
    private const string Counters = "[data-canvas-name=HUD] [data-name=ResourcePanel]";

    private static QuestWidget PopUp() => SceneManager.GetSceneByPath(MainScene.Path)!.FindComponent<QuestWidget>(true)!;

    // The pop-up as a quest's quarter shows it, with the longest text of the board, held in sight while it is read.
    private static Func<Run, Task> QuestPopUp(bool show) => async run =>
    {
        await run.Game.OnGameThread(() =>
        {
            var widget = PopUp();
            if (show)
            {
                var quest = Service<QuestBoard>.Get()!.quests.MaxBy(q => q.description.Length)!;
                widget.UpdateValue(quest, 0f, quest.value * 0.3f);
                widget.sequence?.Kill();
                widget.canvasGroup.Alpha = 1f;
            }
            else widget.canvasGroup.Alpha = 0f;
            return 0;
        });
        var alpha = show ? "1" : "0";
        await run.Page.WaitForFunctionAsync(
            $"() => getComputedStyle(document.querySelector('{Canvas("QuestWidget")} [data-name=Panel]')).opacity === '{alpha}'", null, new() { Timeout = 10000 });
    };

    // A finger drags the list up, slowly, as a player reads down it, until its last row is in: the list must get there.
    private static async Task ScrolledToTheEnd(Run run)
    {
        var list = await run.Page.Locator($"{Canvas("ResourcesWindows")} [data-name=List]").BoundingBoxAsync();
        Assert.NotNull(list);
        var cdp = await run.Page.Context.NewCDPSessionAsync(run.Page);
        var x = list.X + list.Width / 2;
        for (var drag = 0; drag < 8 && !await run.Game.OnGameThread(AtTheEnd); drag++)
        {
            await Touch(cdp, "touchStart", x, list.Y + list.Height - 20);
            for (var step = 1; step <= 10; step++)
            {
                await Touch(cdp, "touchMove", x, list.Y + list.Height - 20 - step * (list.Height - 40) / 10);
                await Task.Delay(30);
            }
            await Touch(cdp, "touchEnd", x, list.Y + 20);
            await Task.Delay(200);
        }
        // Not there is the screen's fault, not the audit's: it is named among the others.
        if (!await run.Game.OnGameThread(AtTheEnd)) throw new TimeoutException("the list did not scroll to its end under a finger");
        await run.Page.WaitForTimeoutAsync(300);
    }

    private static bool AtTheEnd()
    {
        var scroll = Service<ResourcesWindow>.Get()!.scroll!;
        return scroll.MaxScroll > 0f && scroll.ScrollPosition >= scroll.MaxScroll - 0.5f;
    }

    private static Task Touch(ICDPSession cdp, string type, double x, double y) =>
        cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object>
        {
            ["type"] = type,
            ["touchPoints"] = type == "touchEnd" ? Array.Empty<object>() : new object[] { new Dictionary<string, object> { ["x"] = x, ["y"] = y, ["id"] = 1 } },
        });

    private static readonly Screen[] Screens =
    [
        new("HUD", null, _ => Task.CompletedTask, _ => Task.CompletedTask),
        new("Bag", "Inventory", Opens(Bag.Button, "Inventory"), ShutAll("Inventory")),
        new("Item page", "ItemPage",
            Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Gear]", "ItemPage")),
            ShutAll("ItemPage", "Inventory")),
        new("Tool page", "ToolPage",
            Then(Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Tabs] [data-name=Tools]", "Inventory")),
                Opens($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] >> nth=0", "ToolPage")),
            ShutAll("ToolPage", "Inventory")),
        new("Settings", "Settings", Opens($"{Hud} [data-name=Settings]", "Settings"), ShutAll("Settings")),
        new("Quest pop-up", "QuestWidget", QuestPopUp(true), QuestPopUp(false)),
        new("Resources", "ResourcesWindows", Then(Opens($"{Hud} [data-name=AllResources]", "ResourcesWindows"), ScrolledToTheEnd), ShutAll("ResourcesWindows")),
        new("Pet list", "MateShopWindow", Opens($"{PetHud} [data-name=Pets]", "MateShopWindow"), ShutAll("MateShopWindow")),
        new("Pet window", "MateWindow",
            Then(Opens($"{PetHud} [data-name=Pets]", "MateShopWindow"), Opens($"{Canvas("MateShopWindow")} [data-name=MateShopItem] [data-name=Open]", "MateWindow")),
            ShutAll("MateWindow", "MateShopWindow"), Also: Counters),
        new("Build", "Build", Shown(() => Service<BuildWindow>.Get()!.Open(BuildingSystem.buildingsData["Bridge1"]), "Build"), ShutAll("Build")),
        new("Skills deck", "Deck", Opens("[data-canvas-name=SkillsCanvas] [data-name=DeckButton]", "Deck"), ShutAll("Deck")),
        new("Stats", "Stats", Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=AllStats]", "Stats")), ShutAll("Stats", "Inventory")),
        new("Ring page", "RingPage",
            Then(Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Tabs] [data-name=Rings]", "Inventory")),
                Opens($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Ring] >> nth=0", "RingPage")),
            ShutAll("RingPage", "Inventory")),
        new("Relic page", "RelicPage",
            Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Grid] [data-name=ItemCell] [data-name=Relic] >> nth=0", "RelicPage")),
            ShutAll("RelicPage", "Inventory")),
        new("Tool shop", "Tools", Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Workshops] [data-name=Tools]", "Tools")),
            async run => { await Shut(run, "Tools"); await ShutIfOpen("Inventory")(run); }, Also: Counters),
        new("Upgrade graph", "Graph", Opens("[data-canvas-name=GraphHud] [data-name=Graph]", "Graph"), ShutAll("Graph")),
        new("Graph node", "UpgradeNode",
            Then(Opens("[data-canvas-name=GraphHud] [data-name=Graph]", "Graph"), Opens($"{Canvas("Graph")} [data-name=GraphNode] >> nth=1", "UpgradeNode")),
            ShutAll("UpgradeNode", "Graph")),
        new("Mailbox", "Mailbox", Opens("[data-canvas-name=MailHud] [data-name=Mail]", "Mailbox"), ShutAll("Mailbox")),
        new("Mail", "MailWindow",
            Then(Opens("[data-canvas-name=MailHud] [data-name=Mail]", "Mailbox"), Opens($"{Canvas("Mailbox")} [data-name=MailView]", "MailWindow")),
            ShutAll("MailWindow", "Mailbox")),
        new("Battle pass", "BattlePass", Opens("[data-canvas-name=PassHud] [data-name=BattlePass]", "BattlePass"), ShutAll("BattlePass")),
        new("Starter pass", "BattlePass", Opens("[data-canvas-name=PassHud] [data-name=StarterPass]", "BattlePass"), ShutAll("BattlePass")),
        new("Store", "Store", Opens("[data-canvas-name=StoreHud] [data-name=Store]", "Store"), ShutAll("Store")),
        new("Quest board", "QuestBoard", Opens($"{Hud} [data-name=QuestBoard]", "QuestBoard"), ShutAll("QuestBoard")),
        new("Event", "EventWindow", Opens("[data-canvas-name=EventsHud] [data-name=UIItemEventForPanel] >> nth=0", "EventWindow"), ShutAll("EventWindow")),
        new("Reveal of 10", "NewItem", Reveal(10), TakeReveal),
        new("Reveal of 102", "NewItem", Reveal(102), TakeReveal),
        new("Teleport", "Teleport", WalkInto(TeleportPoints.BasePosition, "Teleport"), ShutAll("Teleport")),
        new("Smith", "Smith", WalkInto(BaseSmith.Position, "Smith"), ShutAll("Smith")),
        new("Statue", "Statue", WalkInto(BaseMinesAndStatues.Statues[0].position, "Statue"), ShutAll("Statue"), Also: Counters),
        new("Hatchery", "ChikenCoopWindow", WalkInto(BaseBuildings.HatcheryPosition, "ChikenCoopWindow"), ShutAll("ChikenCoopWindow")),
        new("Chests", "Chests", WalkInto(BaseBuildings.ChestsPosition, "Chests"), ShutAll("Chests")),
        new("Converter", "Converter", WalkInto(BaseBuildings.ConverterPosition, "Converter"), ShutAll("Converter")),
        new("Camp", "Base", WalkInto(BaseBuildings.CampPosition, "Base"), ShutAll("Base")),
        new("Merge", "Merge", WalkInto(BaseBuildings.MergePosition, "Merge"), ShutAll("Merge")),
        new("Skins", "SKINS", WalkInto(BaseBuildings.SkinsPosition, "SKINS"), ShutAll("SKINS")),
        new("Medals", "Medals", WalkInto(BaseBuildings.MedalsPosition, "Medals"), ShutAll("Medals")),
        new("Collection", "TrophyWindow", WalkInto(BaseCollection.Position, "TrophyWindow"), ShutAll("TrophyWindow")),
        new("Training base", "TrainingBase", WalkInto(BaseMinesAndStatues.TrainingBasePosition, "TrainingBase"), ShutAll("TrainingBase")),
        new("Mine", "Mine", WalkInto(BaseMinesAndStatues.MinePosition("WoodMine"), "Mine"), ShutAll("Mine")),
        new("Market", "Market", WalkInto(BaseShops.MarketPosition, "Market"), ShutAll("Market")),
        new("Jewelry", "Jewelry", WalkInto(BaseShops.JewelryPosition, "Jewelry"), ShutAll("Jewelry")),
        new("Trader", "Traider", WalkInto(BaseShops.SmithTraiderPosition, "Traider"), ShutAll("Traider")),
        new("Hunt", "HuntWindow", WalkInto(BaseHunting.Position, "HuntWindow"), ShutAll("HuntWindow")),
        new("Arena", "PvpWindow", WalkInto(BaseArena.Position, "PvpWindow"), ShutAll("PvpWindow")),
        new("Barracks", "Barracks", WalkInto(BarracksField.EntrancePosition, "Barracks"), ShutAll("Barracks")),
        new("Relic craft", "RelicCraft", Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Workshops] [data-name=Relics]", "RelicCraft")),
            async run => { await Shut(run, "RelicCraft"); await ShutIfOpen("Inventory")(run); }),
        new("Dismantle", "Dismantle", Then(Opens(Bag.Button, "Inventory"), Opens($"{Bag.Screen} [data-name=Workshops] [data-name=Dust]", "Dismantle")),
            async run => { await Shut(run, "Dismantle"); await ShutIfOpen("Inventory")(run); }),
        new("Ladder end", "EndDungeon", Shown(() => Service<Kyt.Features.UI.Scripts.RewardDungeonWindow>.Get()!.Open(4, Rewards(3)), "EndDungeon"),
            Closed("EndDungeon", () => Service<Kyt.Features.UI.Scripts.RewardDungeonWindow>.Get()!.Close())),
        new("Message", "MessageCanvas", Shown(() => GameHelper.CreateMessage("Defeat", Kyt.Features.Barracks.Scripts.BarracksController.LeftMessage,
                [("OK", Kyt.Content.Templates.WindowFrame.Confirm, static () => { })]), "MessageCanvas"),
            async run => { await Tap(run, $"{Canvas("MessageCanvas")} [data-name=MessageButton]"); await Gone(run, "MessageCanvas"); }),
        new("HUD by the camp's north sites", null, Stand(BaseBuildings.CampPosition + new Vector3(3.2f, 0f, -6.5f)), _ => Task.CompletedTask),
        new("HUD by the camp's west sites", null, Stand(BaseBuildings.CampPosition + new Vector3(-3.2f, 0f, -2f)), _ => Task.CompletedTask),
        new("HUD by the market", null, Stand(BaseShops.MarketPosition + new Vector3(0f, 0f, -5.5f)), _ => Task.CompletedTask),
        new("Base with markers", null, Stand(BaseBuildings.CampPosition + new Vector3(0f, 0f, -14f)), _ => Task.CompletedTask),
        .. Kyt.Content.SkinAssets.Looks.SelectMany(l => l.looks.Select((look, variant) =>
            new Screen("Figure " + look.sprite, null, Wear(l.skin, variant), _ => Task.CompletedTask, Sampled: Turning))),
        new("Arena battle", null, ArenaBattle, EndBattle, Sampled: ToItsEnd),
    ];

    /// <summary>Every figure and skin the hero wears, as the world draws them, and the worn gear beside them.</summary>
    private static readonly string[] FigureSprites = Kyt.Content.SkinAssets.Looks.SelectMany(l => l.looks).Select(l => l.sprite).Distinct().ToArray();

    /// <summary>What of the hero's gear hangs in his hands seen from above: the weapon, the shield and the tools.</summary>
    private static readonly string[] WornSprites = ["Sword", "Shield", "Hatchet", "PickAxe"];

    // The hero stands still at a spot of the base, facing south, the world's labels about him.
    private static Func<Run, Task> Stand(Vector3 spot) => async run =>
    {
        await run.Game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = 0f);
        await run.Game.PlaceHero(spot);
        await run.Page.WaitForTimeoutAsync(700);
    };

    private static Func<Run, Task> Wear(string skin, int variant) => async run =>
    {
        await run.Game.OnGameThread(() =>
        {
            Service<Kyt.Features.Skins.Scripts.SkinsWindow>.Get()!.Equip(skin, variant);
            Service<Hero>.Get()!.targetLockRadius = 0f;
            return 0;
        });
        await run.Game.PlaceHero(BaseBuildings.CampPosition + new Vector3(0f, 0f, -8f));
    };

    // The figure read facing each of the eight ways, standing.
    private static async Task Turning(Run run, Func<Task> measure)
    {
        for (var way = 0; way < 8; way++)
        {
            var yaw = way * MathF.PI / 4f;
            await run.Game.OnGameThread(() =>
            {
                Service<Hero>.Get()!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                return 0;
            });
            await run.Page.WaitForTimeoutAsync(250);
            await measure();
        }
    }

    // The battle read every half second until it is settled, or for a minute and a half at most.
    private static async Task ToItsEnd(Run run, Func<Task> measure)
    {
        var until = DateTime.UtcNow.AddSeconds(90);
        var pvp = Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!;
        while (DateTime.UtcNow < until && await run.Game.OnGameThread(() => pvp.allies.Count > 0 && pvp.enemies.Count > 0 && !IsOpen("EndBattleWindow")))
        {
            await measure();
            await run.Page.WaitForTimeoutAsync(500);
        }
    }


    private static int Fighters() => Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!.allies.Count + Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!.enemies.Count;

    // A lobby joined from the arena's window: the six fighters come out on the battle ground.
    private static async Task ArenaBattle(Run run)
    {
        await WalkInto(BaseArena.Position, "PvpWindow")(run);
        await run.Game.OnGameThread(() => Service<Hero>.Get()!.targetLockRadius = Kyt.Content.Templates.HeroTemplate.TargetLockRadius);
        await run.Page.Locator($"{Canvas("PvpWindow")} [data-name=PvpEntryWidget] [data-name=Join]").First.TapAsync();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (await run.Game.OnGameThread(Fighters) < 6)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("The battle did not start.");
            await Task.Delay(200);
        }
        await run.Page.WaitForTimeoutAsync(1000);
    }

    // Settled as won now if it has not settled itself, as its last kill settles it; the end window's button takes the hero back.
    private static async Task EndBattle(Run run)
    {
        await run.Game.OnGameThread(() =>
        {
            if (!IsOpen("EndBattleWindow")) Service<Kyt.Features.Pvp.Scripts.PvpWindow>.Get()!.OnFinish(true);
            return 0;
        });
        await LayoutAudit.Settled(run.Page, Canvas("EndBattleWindow"));
        await run.Page.Locator($"{Canvas("EndBattleWindow")} [data-name=Get]").TapAsync();
        await Gone(run, "EndBattleWindow");
    }

    [Fact]
    public async Task Every_screen_of_a_game_under_way_reads_and_takes_a_thumb_on_both_phones()
    {
        // A game under way, made with the console as a tester makes one.
        await using (var dev = await TestGame.LaunchAsync(data.Path, devConsole: true))
        {
            var page = await browser.OpenAtHudAsync(dev);
            await ConsolePanel.RunAsync(page, Cheats.BuildAll, Cheats.Add5MRes, Cheats.Items, Cheats.AddPickAxe, Cheats.AddHatchet, Cheats.AddRing,
                Cheats.AddRelic, Cheats.AddWeapon, Cheats.AddShield, Cheats.FullPets, Mailbox.TestAction, Mailbox.TestAction);
            await dev.OnGameThread(() =>
            {
                var hero = Service<Hero>.Get()!;
                hero.level.Value = 12;
                hero.inventory.Add(new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Epic, level = 4 }, false);
                // The first far zone reached: the teleport has a point to go to.
                foreach (var entity in Kyt.Platform.Ecs.World.Default.Filter().With<TeleportComponent>().Build())
                    if (entity.Get<TeleportComponent>().teleport is { pointName: "Marsh" } marsh)
                    {
                        marsh.isActive.Value = true;
                        marsh.SetActive();
                    }
                return 0;
            });
            await page.WaitForTimeoutAsync(500);
            await page.Context.CloseAsync();
        }

        // Played on as a player plays, without it.
        await using var game = await TestGame.LaunchAsync(data.Path);
        var faults = new List<string>();
        foreach (var (width, height) in Phones)
        {
            var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = width, Height = height }, HasTouch = true });
            var page = await context.NewPageAsync();
            await page.GotoAsync(game.Address.ToString());
            await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
            await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
            var run = new Run(page, game);
            foreach (var screen in Screens)
            {
                var at = $"{screen.Name} @ {width}";
                var reached = false;
                try
                {
                    await screen.Open(run);
                    if (screen.Canvas != null) await LayoutAudit.Settled(page, Canvas(screen.Canvas));
                    else await page.WaitForTimeoutAsync(500);
                    var seen = new List<string>();
                    async Task Look() => seen.AddRange((await Measure(page, screen.Canvas, screen.Also)).Where(f => !seen.Contains(f)));
                    if (screen.Sampled != null) await screen.Sampled(run, Look);
                    else await Look();
                    faults.AddRange(Grouped(seen).Select(f => $"{at}: {f}"));
                    reached = true;
                    var shot = $"audit-{screen.Name.Replace(' ', '-')}-{width}.png";
                    await page.ScreenshotAsync(new() { Path = screen.Name == "Tool page" && width == 390 ? Screenshots.PathOf(data.Path, ToolPicture) : Screenshots.OwnPathOf(shot) });
                    await screen.Close(run);
                }
                catch (Exception e) when (e is TimeoutException or PlaywrightException)
                {
                    // A screen not reached or not left is a fault of its own; the next screen starts clean all the same.
                    faults.Add($"{at}: {(reached ? "not left" : "not reached")}: {e.Message.Split('\n')[0]}");
                    output.WriteLine($"{at}: {string.Join(" / ", e.Message.Split('\n').Take(12))}");
                    await page.ScreenshotAsync(new() { Path = Screenshots.OwnPathOf($"audit-{screen.Name.Replace(' ', '-')}-{width}-failed.png") });
                    await page.ReloadAsync();
                    await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
                    await game.OnGameThread(() =>
                    {
                        var world = Kyt.Platform.Ecs.World.Default;
                        var windows = world.Components<Kyt.Features.UI.Components.WindowComponent>();
                        foreach (var e in world.Filter().With<Kyt.Features.UI.Components.WindowComponent>().With<global::Features.UI.Components.OpenedMarker>().Build())
                            windows.Get(e).window.Close();
                        return 0;
                    });
                }
            }
            await context.CloseAsync();
        }

        foreach (var f in faults) output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A window's Close tapped by a finger is drawn at its own size when the window opens again, and takes a thumb's
    /// reach around its middle, no more: one left pressed in draws smaller and its touch area grows over what is beside it.
    /// </summary>
    [Fact]
    public async Task A_Close_tapped_shut_opens_again_at_its_size_and_reach()
    {
        await using var game = await TestGame.LaunchAsync(data.Path);
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 390, Height = 844 }, HasTouch = true });
        try
        {
            var page = await context.NewPageAsync();
            await page.GotoAsync(game.Address.ToString());
            await page.Locator(PageWaits.HudShown).WaitForAsync(new() { Timeout = PageWaits.GameLoad });
            await page.Locator("#loading").WaitForAsync(new() { State = WaitForSelectorState.Hidden });
            var run = new Run(page, game);
            var close = $"{Canvas("Settings")} [data-name=Close]";
            // The drawn box, and the control a finger meets 21 and 30 px left of its middle (a thumb's half and past it).
            const string Reach = """
                (selector) => {
                  const close = document.querySelector(selector);
                  const r = close.getBoundingClientRect();
                  const x = (r.left + r.right) / 2, y = (r.top + r.bottom) / 2;
                  const at = (dx) => document.elementFromPoint(x + dx, y)?.closest('.ui-button') === close;
                  return [Math.round(r.width * 10) / 10, Math.round(r.height * 10) / 10, at(-21) ? 1 : 0, at(-30) ? 1 : 0];
                }
                """;
            double[]? first = null;
            for (var opening = 0; opening < 3; opening++)
            {
                await Opens($"{Hud} [data-name=Settings]", "Settings")(run);
                await LayoutAudit.Settled(page, Canvas("Settings"));
                var seen = await page.EvaluateAsync<double[]>(Reach, close);
                output.WriteLine($"opening {opening}: {string.Join(", ", seen)}");
                first ??= seen;
                Assert.Equal(first, seen);
                Assert.True(seen[2] == 1 && seen[3] == 0, $"The Close's touch area at opening {opening} is not a thumb's reach: {string.Join(", ", seen)}");
                await Shut(run, "Settings");
                await page.WaitForTimeoutAsync(500);
            }
        }
        finally
        {
            await context.CloseAsync();
        }
    }

    // A page built as ours builds it: canvases of elements, each with its picture, its text and its children.
    private static string El(string name, string kind, string box, string inner = "", bool hit = false, string text = "", string more = "", string textStyle = "", bool painted = true) =>
        $"<div class='ui-el ui-{kind}{(hit ? " hit interactive" : "")}' data-name='{name}' style='{box};pointer-events:{(hit ? "auto" : "none")};{more}'>" +
        $"<div class='ui-image' style='background:{(painted ? "#557" : "none")}'></div><div class='ui-text' style='font-size:16px;{textStyle}'><span>{text}</span></div>" +
        $"<div class='ui-children'>{inner}</div></div>";

    private const string Screen360 = "left:0;top:0;width:360px;height:640px";

    // A canvas of the screen, or of the world (over the world, following the camera), or a window's with its veil.
    private static string CanvasOf(string name, string content, bool window = false, bool world = false, int order = 5) =>
        $"<div class='ui-canvas{(world ? " world" : "")}' data-canvas-name='{name}' style='z-index:{order}'>" +
        El(name, "rect", Screen360, (window ? El("Veil", "image", Screen360, hit: true, more: "opacity:0.5") : "") + content, painted: false) + "</div>";

    // The page's own rules that a finger meets: a control's touch area a thumb wide around its middle (page.css).
    // The world's drawn objects as the page lists them for tests, none unless given.
    private static string Page(string canvases, string objects = "[]") =>
        "<style>body{margin:0} .ui-canvas{position:absolute;left:0;top:0;width:360px;height:640px;pointer-events:none}" +
        " .ui-el,.ui-image,.ui-text,.ui-children{position:absolute} .ui-image,.ui-text,.ui-children{inset:0}" +
        " .ui-canvas:not(.world) :is(.ui-button, .ui-toggle)::before{content:'';position:absolute;left:50%;top:50%;" +
        "width:max(100%, 44px);height:max(100%, 44px);transform:translate(-50%, -50%)}</style>" +
        $"<script>window.kyt = {{ objects: () => {objects} }};</script>" + canvases;

    private static string Shop(string inner) => CanvasOf("Shop", El("Content", "image", "left:20px;top:100px;width:320px;height:440px", inner), window: true);

    private static string HudOf(string inner) => CanvasOf("HUD", inner);

    // The world's figure and a worn piece, as the page lists them: where they stand on the screen and the matrix of a
    // 128-pixel icon drawn 60 pixels (a figure) or 30 (a shield) across.
    private static string Worn(double x, double y) =>
        "[{ sprite: 'Hero', up: true, screen: { x: 180, y: 320 }, drawn: { a: 0.46875, b: 0, c: 0, d: 0.46875 } }," +
        $" {{ sprite: 'Shield', up: false, screen: {{ x: {x}, y: {y} }}, drawn: {{ a: 0.234, b: 0, c: 0, d: 0.234 }} }}]";

    /// <summary>Each case: what is broken, the window read (none for the bare HUD), the broken page, the mended one and the fault's kind.</summary>
    public static TheoryData<string, string?, string, string, string> BrokenPages => new()
    {
        {
            "a HUD button whose middle is past the screen's right edge", null,
            Page(HudOf(El("Settings", "button", "left:330px;top:20px;width:60px;height:60px", hit: true))),
            Page(HudOf(El("Settings", "button", "left:280px;top:20px;width:60px;height:60px", hit: true))),
            "off the screen"
        },
        {
            "a window's button under a sibling picture that takes taps", "Shop",
            Page(Shop(El("Buy", "button", "left:100px;top:200px;width:120px;height:60px", hit: true, text: "Buy") +
                El("Picture", "image", "left:60px;top:180px;width:200px;height:120px", hit: true))),
            Page(Shop(El("Buy", "button", "left:100px;top:200px;width:120px;height:60px", hit: true, text: "Buy") +
                El("Picture", "image", "left:60px;top:320px;width:200px;height:120px", hit: true))),
            "touch area"
        },
        {
            "a Close button cut in half by its own clipping panel", "Shop",
            Page(CanvasOf("Shop", El("Content", "image", "left:20px;top:100px;width:320px;height:440px",
                El("Close", "button", "left:290px;top:10px;width:60px;height:60px", hit: true, text: "X"), more: "overflow:hidden"), window: true)),
            Page(CanvasOf("Shop", El("Content", "image", "left:20px;top:100px;width:320px;height:440px",
                El("Close", "button", "left:250px;top:10px;width:60px;height:60px", hit: true, text: "X"), more: "overflow:hidden"), window: true)),
            "touch area"
        },
        {
            // Its touch area reaches a thumb's width, but half of it over the help button beside it.
            "a 30 px Close whose touch area lies over its neighbour's", "Shop",
            Page(Shop(El("Help", "button", "left:246px;top:10px;width:30px;height:30px", hit: true, text: "?") +
                El("Close", "button", "left:280px;top:10px;width:30px;height:30px", hit: true, text: "X"))),
            Page(Shop(El("Help", "button", "left:200px;top:10px;width:30px;height:30px", hit: true, text: "?") +
                El("Close", "button", "left:280px;top:10px;width:30px;height:30px", hit: true, text: "X"))),
            "touch area"
        },
        {
            // A window up over the HUD takes the taps it covers: a pad it cuts is the window's, one the HUD's own
            // picture cuts is too small.
            "a HUD button's touch area cut by a picture of the HUD", null,
            Page(HudOf(El("Bag", "button", "left:320px;top:250px;width:30px;height:30px", hit: true) +
                El("Cover", "image", "left:20px;top:100px;width:302px;height:440px", hit: true))),
            Page(HudOf(El("Bag", "button", "left:320px;top:250px;width:30px;height:30px", hit: true)) +
                // The arena's end window: a veil that lets the HUD's buttons be tapped, and its panel.
                "<div class='ui-canvas' data-canvas-name='EndBattleWindow' style='z-index:5'>" +
                El("EndBattleWindow", "rect", Screen360, El("Veil", "image", Screen360, more: "opacity:0.5") +
                    El("Content", "image", "left:20px;top:100px;width:302px;height:440px", hit: true), painted: false) + "</div>"),
            "touch area"
        },
        {
            "a site's name over the HUD's settings button", null,
            Page(HudOf(El("Settings", "button", "left:280px;top:20px;width:60px;height:60px", hit: true)) +
                CanvasOf("SiteLabel", El("Name", "rect", "left:260px;top:40px;width:100px;height:24px", text: "Market"), world: true, order: 1)),
            Page(HudOf(El("Settings", "button", "left:280px;top:20px;width:60px;height:60px", hit: true)) +
                CanvasOf("SiteLabel", El("Name", "rect", "left:120px;top:300px;width:100px;height:24px", text: "Market"), world: true, order: 1)),
            "world under the HUD"
        },
        {
            "an edge marker under the level bar", null,
            Page(HudOf(El("LevelView", "image", "left:110px;top:8px;width:140px;height:26px")) +
                CanvasOf("MarkersCanvas", El("Marker", "image", "left:170px;top:12px;width:24px;height:24px"), order: 3)),
            Page(HudOf(El("LevelView", "image", "left:110px;top:8px;width:140px;height:26px")) +
                CanvasOf("MarkersCanvas", El("Marker", "image", "left:170px;top:44px;width:24px;height:24px"), order: 3)),
            "world under the HUD"
        },
        {
            "a worn shield over the figure's head, off its hands", null,
            Page(HudOf(""), Worn(180, 280)),
            Page(HudOf(""), Worn(206, 332)),
            "worn off the hands"
        },
        {
            "a stat's name run into its value", "Shop",
            Page(Shop(El("Row", "image", "left:20px;top:100px;width:280px;height:30px",
                El("Name", "rect", "left:0;top:0;width:190px;height:30px", text: "Regeneration", textStyle: "text-align:right") +
                El("Value", "rect", "left:190px;top:0;width:80px;height:30px", text: "+0.54")))),
            Page(Shop(El("Row", "image", "left:20px;top:100px;width:280px;height:30px",
                El("Name", "rect", "left:0;top:0;width:180px;height:30px", text: "Regeneration", textStyle: "text-align:right") +
                El("Value", "rect", "left:190px;top:0;width:80px;height:30px", text: "+0.54")))),
            "text run into text"
        },
        {
            "an arena fighter's plate under the HUD's offer tile", null,
            Page(HudOf(El("SpecialOffer", "button", "left:286px;top:120px;width:70px;height:70px", hit: true)) +
                CanvasOf("HealthBar", El("Plate", "rect", "left:250px;top:150px;width:80px;height:30px",
                    El("Name", "rect", "left:0;top:0;width:80px;height:18px", text: "Ogre") + El("Back", "image", "left:0;top:20px;width:80px;height:8px")), world: true, order: 1)),
            Page(HudOf(El("SpecialOffer", "button", "left:286px;top:120px;width:70px;height:70px", hit: true)) +
                CanvasOf("HealthBar", El("Plate", "rect", "left:150px;top:250px;width:80px;height:30px",
                    El("Name", "rect", "left:0;top:0;width:80px;height:18px", text: "Ogre") + El("Back", "image", "left:0;top:20px;width:80px;height:8px")), world: true, order: 1)),
            "world under the HUD"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenPages))]
    public async Task The_audit_finds_a_broken_page_and_passes_it_mended(string broken, string? window, string page, string mended, string kind)
    {
        var context = await browser.Browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 360, Height = 640 }, HasTouch = true });
        try
        {
            var tab = await context.NewPageAsync();
            await tab.SetContentAsync(page);
            var faults = await Measure(tab, window);
            foreach (var f in faults) output.WriteLine(f);
            Assert.True(faults.Any(f => f.StartsWith(kind, StringComparison.Ordinal)), $"No \"{kind}\" fault found on {broken}:\n" + string.Join("\n", faults));
            // The same page with the fault mended: nothing to find.
            await tab.SetContentAsync(mended);
            Assert.Empty(await Measure(tab, window));
        }
        finally
        {
            await context.CloseAsync();
        }
    }

    // Every tile of a grid shows the same fault: one line for them all, with the first one's box and their count.
    private static IEnumerable<string> Grouped(List<string> found)
    {
        static string Kind(string fault) => System.Text.RegularExpressions.Regex.Replace(fault, "\\[[-0-9,]*\\]|\"[^\"]*\"|[0-9.]+ px", "");
        foreach (var group in found.GroupBy(Kind))
            yield return group.Count() == 1 ? group.First() : $"{group.First()} (and {group.Count() - 1} more alike)";
    }

    private static async Task<List<string>> Measure(IPage page, string? canvas, string? also = null)
    {
        var canvases = canvas == null ? ".ui-canvas:not(.world)" : Canvas(canvas) + (also != null ? ", " + also : "");
        var found = new List<string>();
        found.AddRange(await LayoutAudit.Layout(page, canvas == null ? null : Canvas(canvas), Passing));
        // What only passes over the screen is read as the layout reads it: not at all (a number popping in is small on its way up).
        found.AddRange(await LayoutAudit.SmallTexts(page, canvas == null ? ".ui-canvas" + string.Concat(Passing.Select(p => $":not([data-canvas-name={p}])")) : canvases));
        found.AddRange(await LayoutAudit.SmallControls(page, canvases));
        if (canvas == null) found.AddRange(await LayoutAudit.WornOffHands(page, FigureSprites, WornSprites));
        return found;
    }
}
