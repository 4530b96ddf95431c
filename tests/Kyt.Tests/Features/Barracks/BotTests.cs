/*
 * Checks the bot that plays the red side: which card it builds, what it pays and earns, where its
 * hero walks, and that none of this counts as the hero's quest progress. Most tests leave its
 * turns off and call its steps directly, so a result comes from one decision; one test switches
 * the turns on and lets time run. The bot works on the red throne and its wallet, so StartGame
 * comes before anything that builds or pays.
 */
using System.Numerics;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Barracks;

[Collection("Static")]
public class BotTests
{
    private readonly BarracksWorld w = new();

    private static Card Priced(string name, string resource, float amount) =>
        new() { nameText = name, cost = [new HandCost(resource, amount)], maxCount = 2 };

    [Fact]
    public void The_bot_picks_the_least_built_wood_card_the_last_new_one_winning()
    {
        var bot = w.bot;
        bot.mobaCards = new MobaCards { cards = { Priced("A", "Wood", 10f), Priced("B", "Gold", 5f), Priced("C", "Wood", 20f) } };
        // A and C are both unbuilt, and among unbuilt wood cards the later one wins, so C. Once C
        // has a count of 1, A is the only unbuilt one left, and at 1 against 2 A wins by the lower
        // count.
        Assert.Equal("C", bot.FindLeastBuilded());
        Assert.DoesNotContain("B", bot.buildings.Keys);
        bot.buildings["C"] = 1;
        Assert.Equal("A", bot.FindLeastBuilded());
        bot.buildings["A"] = 1;
        bot.buildings["C"] = 2;
        Assert.Equal("A", bot.FindLeastBuilded());

        bot.buildings.Clear();
        bot.mobaCards = new MobaCards { cards = { Priced("B", "Gold", 5f), Priced("D", "Stone", 1f) } };
        Assert.Equal("", bot.FindLeastBuilded());
        w.controller.StartGame();
        bot.mobaCards = new MobaCards { cards = { Priced("B", "Gold", 5f) } };
        // There is plenty of gold for B at 5, so the empty points below show that the bot passes
        // over a card not priced in wood, not that it was short of money.
        w.Throne(false).resourcesData!["Gold"] = 100f;
        bot.Build();
        Assert.All(w.Points(false), p => Assert.False(p.isUsed));
    }

    [Fact]
    public void The_bot_builds_on_a_free_red_point_with_its_own_wallet_and_counts_it()
    {
        w.controller.StartGame();
        var bot = w.bot;
        var wallet = w.Throne(false).resourcesData!;
        wallet["Wood"] = 100f;
        bot.Build();
        // The deck's last wood card first, then the first of the least built.
        Assert.Equal(1, bot.buildings["Well"]);
        bot.Build();
        Assert.Equal(1, bot.buildings["Spring"]);
        Assert.Equal(2, w.Points(false).Count(p => p.isUsed));
        // Well and Spring cost 10 wood each, so 100 falls to 80: each build is paid once, from the
        // red wallet.
        Assert.Equal(80f, wallet["Wood"]);
        Assert.All(w.Points(true), p => Assert.False(p.isUsed));
    }

    [Fact]
    public void The_bot_pays_itself_by_the_second_and_its_hero_goes_for_the_nearest_node_by_ground_distance()
    {
        w.controller.StartGame();
        var bot = w.bot;
        var wallet = w.Throne(false).resourcesData!;
        wallet["Gold"] = 5f;
        wallet["Wood"] = 3f;
        bot.gps = 5f;
        bot.wps = 3f;
        // Rates are per second and are added to what is there: 5 + 5 × 2 = 15 gold and 3 + 3 × 2 =
        // 9 wood.
        bot.GiveResources(2f);
        Assert.Equal((15f, 9f), (wallet["Gold"], wallet["Wood"]));

        var hero = bot.instanceAdvancedEnemy!;
        Assert.Equal(w.Throne(false).spawnPoint.Position, hero.Transform.Position);
        Assert.Equal(2.8f, hero.statContainer.GetValue(StatType.Speed), 4);
        var at = hero.Transform.Position;
        // In space this node is over 10 units away, but only 3 along the ground, so it must win
        // against the one at 4.
        var high = Node(at + new Vector3(3f, 10f, 0f));
        var low = Node(at + new Vector3(0f, 0f, 4f));
        bot.SteerHero();
        Assert.Equal(high, hero.target);
        high.Add<Kyt.Features.Attack.Components.DisabledTargetMarker>();
        bot.SteerHero();
        Assert.Equal(low, hero.target);
        low.Add<Kyt.Features.Attack.Components.DisabledTargetMarker>();
        // With both nodes marked, the hero keeps its last target; it is not cleared.
        bot.SteerHero();
        Assert.Equal(low, hero.target);
    }

    [Fact]
    public void On_its_turns_the_red_side_builds_spawns_and_upgrades_and_with_no_red_throne_it_rests()
    {
        w.bot.playsTurns = true;
        // Turns are on but no game has begun, so the bot has no throne. Three seconds of that must
        // pass without an exception.
        w.world.Run(3f);
        Assert.Null(w.bot.throne);
        w.controller.StartGame();
        var red = w.Throne(false);
        red.resourcesData!["Wood"] = 100f;
        red.resourcesData["Gold"] = 20f;
        w.world.Run(3.05f);
        // Well, Spring and Swordsmen on three points, the base units upgraded between; then energy for a spawn.
        Assert.Equal(3, w.Points(false).Count(p => p.isUsed));
        Assert.Equal(2, red.baseUnitModifiers[0].level.Value);
        red.energy = 5f;
        var before = w.Units(false).Count;
        w.world.Run(1f);
        // At least two, not exactly two, so that units arriving in that second by another way do
        // not fail the test.
        Assert.True(w.Units(false).Count >= before + 2);
    }

    /// <summary>
    /// Makes a resource node as the bot sees it: an entity whose component refers to the placed
    /// object. The entity is returned so that a test can mark it as untargetable.
    /// </summary>
    private static Entity Node(Vector3 at)
    {
        var obj = new SceneObject("Node");
        obj.Transform.Position = at;
        var node = obj.AddComponent(new Resource());
        var e = World.Default.CreateEntity();
        e.Add(new ResourceComponent { resource = node });
        return e;
    }

    [Fact]
    public void What_the_red_side_earns_and_spends_is_no_quest_progress_of_the_hero()
    {
        w.controller.StartGame();
        var wallet = w.Throne(false).resourcesData!;
        // Clears whatever building the world and starting the game recorded, so that only the red
        // side's dealings are judged.
        w.world.quests.Clear();
        // 30 wood covers the Well at 10 and the throne's upgrade at 20, and the wallet at 0 proves
        // that both were really paid.
        wallet.AddResource("Wood", 30f);
        Assert.True(w.Card("Well").Build(w.Points(false)[0], wallet, false));
        w.Throne(false).Upgrade();
        w.world.Step();
        Assert.Equal(0f, wallet["Wood"]);
        Assert.Empty(w.world.quests);
        // The counter-check: the same kind of income in the hero's wallet does record a quest
        // step, so the empty list above is not just a recorder that hears nothing.
        w.Hero.resourcesData.AddResource("Wood", 1f);
        w.world.Step();
        Assert.Equal(new[] { "GET_CURRENCYWood" }, w.world.quests);
    }
}
