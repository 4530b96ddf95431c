/*
 * Checks BotGPM, the bot's component, in a launched game: its daily income table, its single
 * instance, its on-off switch and what it keeps out of storage. The table's keys come from the
 * wallet's resource names and its amounts from a BotTimingData curve read at the play time. The
 * static flag CheatVariables.fromBot links the bot to the wallet: while it is set, gains change
 * the balance and post quest events, but are not saved.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Quests.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Bot;

[Collection("Static")]
public class BotGPMTests
{
    private readonly SteppedGame game = new();

    [Fact]
    public void The_daily_table_lists_every_wallet_resource_in_order_with_the_curves_production_at_the_play_time()
    {
        game.Launch();
        var bot = BotGPM.instance!;
        var names = ResourceNames.GetNames();
        Assert.Equal(54, names.Count);
        Assert.Equal(names, bot.currentResourcePerDay.Keys);
        Assert.Equal(names, bot.botTotalMining.Keys);
        Assert.All(bot.botTotalMining.Values, v => Assert.Equal(0f, v));
        var production = bot.data.GetResourceFromTime(Service<PlayTimeCounter>.Get()!.playTime.Value).resources!;
        // Each resource the curve names is compared, then MEAT is checked to stay at zero.
        foreach (var entry in production) Assert.Equal(entry.amount, bot.currentResourcePerDay[entry.type]);
        Assert.Equal(0f, bot.currentResourcePerDay[ResourceNames.MEAT]);
    }

    [Fact]
    public void Names_the_curve_lacks_stay_zero_and_names_the_wallet_lacks_stay_out()
    {
        game.Launch();
        var bot = BotGPM.instance!;
        // The curve is swapped for a single snapshot holding one name the wallet knows and one it
        // lacks.
        bot.data = new BotTimingData
        {
            snaps =
            {
                new BotTimingData.SnapBotPropagateStats
                {
                    time = 1e9f,
                    resources = new BotResourcesProduction { resources = [new HandCost("Gold", 5f), new HandCost("Retired", 9f)] },
                },
            },
        };
        // Called by hand because the table was already filled from the old curve during launch.
        bot.FillDailyIncome();
        Assert.Equal(5f, bot.currentResourcePerDay["Gold"]);
        Assert.False(bot.currentResourcePerDay.ContainsKey("Retired"));
        Assert.Equal(0f, bot.currentResourcePerDay["Wood"]);
    }

    [Fact]
    public void A_second_bot_replaces_the_curve_but_not_the_instance()
    {
        game.Launch();
        var first = BotGPM.instance!;
        Assert.Same(first.data, Service<BotTimingData>.Get());
        var other = new BotTimingData();
        var obj = new SceneObject("SecondBot");
        obj.AddComponent(new BotGPM { data = other });
        SceneManager.GetActiveScene()!.Add(obj);
        // A short run lets the added component start, which is when it registers its curve as the
        // service.
        game.Run(0.05f);
        Assert.Same(other, Service<BotTimingData>.Get());
        Assert.Same(first, BotGPM.instance);
    }

    [Fact]
    public void StartStop_twice_restores_the_bot_and_the_switch()
    {
        game.Launch();
        var bot = BotGPM.instance!;
        bot.StartStop();
        Assert.True(bot.botEnabled);
        Assert.True(CheatVariables.fromBot);
        bot.StartStop();
        Assert.False(bot.botEnabled);
        Assert.False(CheatVariables.fromBot);
    }

    [Fact]
    public void While_the_bot_plays_a_gain_reaches_the_quests_but_neither_the_store_nor_the_wallet_event()
    {
        var hero = game.Launch();
        // An ordinary gain first, so that a saved value exists to compare with.
        hero.resourcesData.AddResource("Gold", 1f);
        var stored = Preferences.Get("Gold");
        Assert.NotNull(stored);
        var before = hero.resourcesData["Gold"];
        var changed = 0;
        hero.resourcesData.OnWalletChanged += () => changed++;
        var quests = Kyt.Platform.Ecs.World.Default.Filter().With<EventComponent<QuestEvent>>().Build();
        CheatVariables.fromBot = true;
        hero.resourcesData.AddResource("Gold", 10f);
        var posted = new List<string>();
        foreach (var e in quests) posted.Add(e.Get<EventComponent<QuestEvent>>().@event.name);
        Assert.Contains("GET_CURRENCYGold", posted);
        Assert.Equal(before + 10f, hero.resourcesData["Gold"]);
        Assert.Equal(stored, Preferences.Get("Gold"));
        Assert.Equal(0, changed);
        // The flag is static and would outlive this test, so it has to be put back.
        CheatVariables.fromBot = false;
        // The next ordinary change writes what the bot gained too.
        hero.resourcesData.AddResource("Gold", 1f);
        Assert.Equal(before + 11f, hero.resourcesData["Gold"]);
        Assert.Equal(1, changed);
        // The saved value must contain the full balance, 11 above the start, not just the last
        // gain of 1. The invariant culture keeps the decimal point independent of the machine's
        // settings.
        Assert.Contains((before + 11f).ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.Get("Gold"));
    }
}
