/*
 * Drives the bot's operations one at a time on a launched game whose bot is switched off, so that
 * nothing moves except what a test calls. PlayStep is the whole turn: it multiplies the frame time
 * by botStep, advances the play time, timers and mines, and spends the wallet. The estimate
 * methods feed one another, so UpdatePlayerEstimates is called before the spawner or node
 * estimates, and GroupNodes after the node list changes. Many tests replace the bot's lists with a
 * few hand-made spawners or nodes, so that the expected rates can be worked out by hand.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Resource = Kyt.Features.Resources.Source.Resource;

namespace Kyt.Tests.Features.Bot;

/// <summary>
/// One collection keeps these tests from running beside others that use the same statics:
/// Preferences, the services, Watching and CheatVariables.
/// </summary>
[Collection("Static")]
public class BotPlayTests
{
    private readonly BotGame g = new BotGame().Launch();

    [Fact]
    public void Spawner_farming_without_a_candidate_earns_nothing_and_pays_nothing()
    {
        var bot = g.bot;
        // The fourth argument, playerGPS, is 0, which rules the spawner out as a candidate
        // although it holds 50 gold.
        bot.allSpawners = [BotGame.Spawner(3, 10, 50f, 0f, 5f)];
        var gold = g.hero.resourcesData["Gold"];
        Assert.Equal(0f, bot.SpawnerFarm(1000f));
        Assert.Equal(gold, g.hero.resourcesData["Gold"]);
        Assert.Equal(0f, bot.mobKilled);
    }

    [Fact]
    public void A_short_list_of_spawners_is_farmed_in_a_window_of_1000_seconds_with_a_capped_share()
    {
        var bot = g.bot;
        // Each adds farmedTime × 1000 / respawnTime: 100 and 200, 300 in all, under the window.
        var best = BotGame.Spawner(1, 100, 10f, 2f, 10f);
        var second = BotGame.Spawner(2, 50, 4f, 1f, 10f);
        bot.allSpawners = [second, best];
        var share = MathF.Min(300f / 300f, 1f);
        // Gold per second over the window: (10 × 10 kills + 4 × 20 respawns × 2 monsters) / 1000 =
        // 0.26.
        var expected = share * (10f * 1000f / 100f * 1f + 4f * 1000f / 50f * 2f) / 1000f;
        // A step of 0 s kills nothing, so the call only returns the rate, and mobKilled stays at
        // 0.
        Assert.Equal(expected, bot.SpawnerFarm(0f), 4);
        Assert.Equal(0f, bot.mobKilled);

        // A longer list only gets 30 % of the time it needs.
        var slow = BotGame.Spawner(1, 10, 10f, 0.5f, 50f);
        bot.allSpawners = [best, second, slow];
        // 100 + 200 + 5000 passes 1000 at the third: the window is 5300, the share 0.3.
        var window = 5300f;
        // The numerator is 0.3 × (530 + 848 + 5300) = 2003.4 gold. The farming time needed is 530
        // + 1060 + 26500 = 28090 s, which exceeds the window of 5300 and so becomes the divisor,
        // giving about 0.071 a second.
        var rate = 0.3f * (10f * window / 100f + 4f * window / 50f * 2f + 10f * window / 10f) / MathF.Max(window, 10f * window / 100f + 10f * window / 50f + 50f * window / 10f);
        Assert.Equal(rate, bot.SpawnerFarm(0f), 4);
    }

    [Fact]
    public void Fractions_of_kills_carry_over_and_each_whole_kill_pays_its_loot_and_experience()
    {
        var bot = g.bot;
        // Share 1 (the sum is 100), so one step kills deltaTime / respawnTime monsters.
        var spawner = BotGame.Spawner(1, 10, 25f, 1f, 1f, expReward: 3f);
        bot.allSpawners = [spawner];
        var gold = g.hero.resourcesData["Gold"];
        var exp = g.hero.exp.Value;
        // 4 s of a 10 s respawn is 0.4 of a kill: it is remembered on the spawner and pays nothing
        // yet.
        bot.SpawnerFarm(4f);
        Assert.Equal(0.4f, spawner.botCountFarmed, 4);
        Assert.Equal(0f, bot.mobKilled);
        // 0.4 + 0.7 = 1.1, so one whole kill is paid and 0.1 stays for the next step.
        bot.SpawnerFarm(7f);
        Assert.Equal(0.1f, spawner.botCountFarmed, 4);
        Assert.Equal(1f, bot.mobKilled);
        Assert.Equal(gold + 25f, g.hero.resourcesData["Gold"]);
        Assert.Equal(25f, bot.botTotalMining["Gold"]);
        // Either sign will do, since a level gained may leave the experience counter no higher
        // than before.
        Assert.True(g.hero.exp.Value > exp || g.hero.level.Value > 1);
    }

    [Fact]
    public void A_frame_of_0016_s_plays_16_bot_seconds_and_moves_the_mines_and_building_timers_one_second()
    {
        var bot = g.bot;
        Assert.Equal(100f, bot.botStep);
        Cheats.BuildEverything();
        var mine = bot.allMines.First(m => m.resourceType == ResourceNames.WOOD);
        Assert.Equal(BuildingStates.Builded, mine.buildingState);
        var building = bot.buildings.First(b => b is not Mine && b is not Bridge);
        // Set back to upgrading with 500 s to go, because a finished building has no timer to
        // watch.
        building.SetState(BuildingStates.Upgrading);
        building.buildingTime = 500;
        var wood = bot.botTotalMining["Wood"];
        // 0.016 s × 100 = 1.6 bot seconds. The timers count whole seconds, so only one passes
        // here.
        bot.PlayStep(0.016f);
        Assert.Equal(1.6f, bot.fakePlayTime, 4);
        Assert.Equal(499, building.buildingTime);
        // One second of the wood mine's hourly income, collected.
        Assert.True(bot.botTotalMining["Wood"] - wood >= mine.Income.Value / 3600f * 0.999f);
        Assert.Equal(0f, mine.minedResources.Value);
    }

    [Theory]
    // Bot seconds of the step, the fraction carried in, the rounds and the fraction carried out.
    [InlineData(100f / 60f, 0f, 1, 0f)]
    [InlineData(1000f / 60f, 0f, 10, 0f)]
    [InlineData(1.6f, 0f, 1, 0f)]
    [InlineData(2.5f * 100f / 60f, 0f, 2, 0.5f)]
    [InlineData(2.5f * 100f / 60f, 0.5f, 3, 0f)]
    [InlineData(1e9f, 0f, BotGPM.MaxRounds, 0f)]
    public void A_step_makes_a_round_for_every_hundredfold_frame_and_carries_the_fraction(float deltaTime, float carryIn, int rounds, float carryOut)
    {
        var carry = carryIn;
        // One round stands for 100/60 bot seconds. Shorter steps still make one round and carry
        // nothing; 2.5 rounds' worth makes two and carries 0.5, and with 0.5 carried in it makes
        // three.
        Assert.Equal(rounds, BotGPM.Rounds(ref carry, deltaTime));
        // At the cap the carry is not compared, only the number of rounds.
        if (rounds < BotGPM.MaxRounds) Assert.Equal(carryOut, carry, 3);
    }

    [Fact]
    public void A_ten_times_larger_step_buys_the_training_ten_times_and_moves_the_timers_as_far_as_its_play()
    {
        var bot = g.bot;
        var wallet = g.hero.resourcesData;
        Cheats.BuildEverything();
        // Gold spared, so only the training buys, from a wallet it cannot empty.
        bot.cntDay = 1;
        wallet[ResourceNames.GOLD] = 0f;
        foreach (var name in (string[])[ResourceNames.WOOD, ResourceNames.BRONZE_IGNOT, ResourceNames.SILVER_IGNOT, ResourceNames.GOLD_IGNOT]) wallet[name] = 1e9f;
        var training = bot.trainingBase!;
        int TrainingLevels() => training.statModifiers.Values.Sum(m => m.level.Value);
        var building = bot.buildings.First(b => b is not Mine && b is not Bridge);
        building.SetState(BuildingStates.Upgrading);
        building.buildingTime = 500;

        var levels = TrainingLevels();
        // 1/60 s × 100 is exactly one round, so what it buys is the measure for the larger step.
        bot.PlayStep(1f / 60f);
        var bought = TrainingLevels() - levels;
        Assert.True(bought > 0);
        Assert.Equal(499, building.buildingTime);

        // Ten times the step gives 16.67 bot seconds, which is ten rounds. The 1e9 of each
        // material keeps price from limiting the purchases.
        bot.botStep = 1000f;
        levels = TrainingLevels();
        bot.PlayStep(1f / 60f);
        Assert.Equal(10 * bought, TrainingLevels() - levels);
        // 1.67 s, then 16.67 s: the fractions add up instead of being dropped.
        Assert.Equal(500 - 18, building.buildingTime);
    }

    [Fact]
    public void A_day_runs_when_the_play_time_crosses_a_multiple_of_the_day()
    {
        var bot = g.bot;
        // Each step adds 1.6 s: 5999.6 is still short of 6000, 6001.2 has crossed it, and 6002.8
        // crosses nothing, so the day is counted once.
        bot.fakePlayTime = 5998f;
        bot.PlayStep(0.016f);
        Assert.Equal(0, bot.cntDay);
        bot.PlayStep(0.016f);
        Assert.Equal(1, bot.cntDay);
        bot.PlayStep(0.016f);
        Assert.Equal(1, bot.cntDay);
        // The second boundary lies at 12000: 11999 + 1.6 passes it.
        bot.fakePlayTime = 11999f;
        bot.PlayStep(0.016f);
        Assert.Equal(2, bot.cntDay);
    }

    [Fact]
    public void On_odd_days_without_gold_to_spare_only_the_training_upgrades()
    {
        var bot = g.bot;
        var wallet = g.hero.resourcesData;
        Cheats.BuildEverything();
        wallet[ResourceNames.GOLD] = 0f;
        foreach (var name in (string[])[ResourceNames.WOOD, ResourceNames.BRONZE_IGNOT, ResourceNames.SILVER_IGNOT, ResourceNames.GOLD_IGNOT]) wallet[name] = 1e9f;
        // Wood and stone mines are left out so that the mine watched here is one of the others.
        var ingotMine = bot.allMines.First(m => m.resourceType != ResourceNames.WOOD && m.resourceType != ResourceNames.STONE);
        var training = bot.trainingBase!;
        int MineLevels() => ingotMine.modifiers.Values.Sum(m => m.level.Value);
        int TrainingLevels() => training.statModifiers.Values.Sum(m => m.level.Value);

        // An odd day with no gold: spending is off, so the mine keeps its level although its
        // materials are plentiful, while the training still buys.
        bot.cntDay = 1;
        var mineLevels = MineLevels();
        var trainingLevels = TrainingLevels();
        bot.PlayStep(0.016f);
        Assert.False(bot.spendingAllowed);
        Assert.Equal(mineLevels, MineLevels());
        Assert.True(TrainingLevels() > trainingLevels);

        // Only the day number is changed, to an even one, and that alone opens spending to the
        // mines.
        bot.cntDay = 2;
        bot.PlayStep(0.016f);
        Assert.True(bot.spendingAllowed);
        Assert.True(MineLevels() > mineLevels);
    }

    [Fact]
    public void The_nodes_of_a_resource_are_farmed_best_first_until_their_respawns_fill_the_window()
    {
        var bot = g.bot;
        var bot0 = bot.allResources;
        // resGPS is what the node regrows per second whoever mines it, while playerGPS is what the
        // hero gets while mining it and decides the order.
        Resource Node(float gps, float amount, float respawn, float miningTime) => new()
        {
            type = "Coal", baseAmount = amount, respawnTime = respawn, playerGPS = gps, miningTime = miningTime, resGPS = amount / respawn,
        };
        var slow = Node(1f, 10f, 100f, 60f);
        var fast = Node(5f, 20f, 100f, 50f);
        var far = Node(3f, 10f, 100f, 1f);
        // A zone the hero has not reached: although its rate beats that of slow, the node must not
        // count in any figure below.
        far.zoneId = 99;
        bot.allResources = [slow, fast, far];
        // CalcResourceGPS works from the groups, so they are rebuilt each time the node list is
        // replaced.
        bot.GroupNodes();
        var rate = bot.CalcResourceGPS("Coal", out var max, out var efficiency, 0.3f);
        // fast: 10 respawns, 200 in 500 s; then slow: 100 more in 600 s, past the window.
        Assert.Equal(300f / 1100f, rate, 4);
        // The most the open nodes can regrow: 20/100 + 10/100 = 0.3 a second.
        Assert.Equal(0.3f, max, 4);
        // Only 1000 of the 1100 s fit in the window, so the 0.3 asked for is scaled to about
        // 0.273.
        Assert.Equal(MathF.Min(0.3f * 1000f / 1100f, 1f), efficiency, 4);
        // Both nodes carry the best rate of their group, that of fast, and not their own.
        Assert.Equal(5f, slow.playerMaxGPS);
        Assert.Equal(5f, fast.playerMaxGPS);

        // A resource without nodes yields 0 and an efficiency of 1, not a division by zero.
        Assert.Equal(0f, bot.CalcResourceGPS("Nothing", out _, out efficiency, 0.3f));
        Assert.Equal(1f, efficiency);
        bot.allResources = bot0;
        bot.GroupNodes();
    }

    [Fact]
    public void A_node_guarded_by_a_spawner_the_hero_loses_to_is_not_mined()
    {
        var bot = g.bot;
        // playerGPS 0 marks a guard the hero cannot beat. Setting it to 1 further down is all that
        // opens the node.
        var guard = BotGame.Spawner(3, 10, 5f, 0f, 1f);
        var node = new Resource { type = ResourceNames.WOOD, baseAmount = 10f, respawnTime = 20f, miningCoef = 1f, Defenders = [guard] };
        bot.allResources = [node];
        bot.allSpawners = [];
        // Must come before the node estimates, which use the hero's figures.
        bot.UpdatePlayerEstimates();
        bot.UpdateNodeEstimates();
        Assert.Equal(0f, node.playerGPS);
        // Regrowth does not depend on the guard: 10 / 20 = 0.5 even while the hero cannot mine
        // here.
        Assert.Equal(0.5f, node.resGPS);
        guard.playerGPS = 1f;
        bot.UpdateNodeEstimates();
        Assert.Equal(10f / node.miningTime, node.playerGPS, 4);
        // Swings are rounded up, since a node needing 2.1 hits costs three cooldowns. The hero's
        // speed then adds 500 / Speed seconds to each node.
        Assert.Equal(bot.GetAttackCooldown() * MathF.Ceiling(10f / (g.hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Attack)
            + g.hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.WoodDamage))) + 500f / g.hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Speed),
            node.miningTime, 3);
    }

    [Fact]
    public void The_spawner_estimates_keep_the_win_test_and_the_gold_rate()
    {
        var bot = g.bot;
        var weak = BotGame.Spawner(2, 30, 12f, 0f, 0f, maxHealth: 1f);
        var strong = BotGame.Spawner(5, 30, 99f, 0f, 0f, maxHealth: 1e9f);
        // Identical to weak but for the zone set below, so the zone alone must bring its rate to
        // 0.
        var closed = BotGame.Spawner(2, 30, 12f, 0f, 0f, maxHealth: 1f);
        closed.zoneId = 50;
        bot.allSpawners = [weak, strong, closed];
        bot.UpdatePlayerEstimates();
        bot.UpdateSpawnerEstimates();
        // Two monsters count as 1.5 fighting at once, and their health sums to 2 × 1.
        Assert.Equal(1.5f, weak.averCnt);
        Assert.Equal(2f, weak.enemyHP);
        Assert.Equal(12f / weak.farmedTime, weak.playerGPS, 4);
        Assert.Equal(12f / 30f, weak.spawnGPS, 4);
        Assert.Equal(0f, strong.playerGPS);
        Assert.True(strong.curPlayerTime > strong.curEnemyTime);
        Assert.Equal(0f, closed.playerGPS);
    }

    [Fact]
    public void A_spawner_far_above_the_hero_takes_longer_to_clear_by_the_level_gap()
    {
        var bot = g.bot;
        var near = BotGame.Spawner(3, 30, 12f, 0f, 0f, maxHealth: 1f);
        var far = BotGame.Spawner(3, 30, 12f, 0f, 0f, maxHealth: 1f);
        near.zoneId = 5;
        far.zoneId = 8;
        // Opens zone 8 to the bot, as a spawner in a closed zone would get no rate.
        bot.zoneId = 8;
        g.hero.level.Value = 35;
        bot.allSpawners = [near, far];
        bot.UpdatePlayerEstimates();
        bot.UpdateSpawnerEstimates();
        var plain = BotEstimates.PlayerTime(1f, 3, bot.playerDPS, g.hero.statContainer.GetValue(StatType.Splash));
        Assert.Equal(plain, near.curPlayerTime, 5);
        // Level 35 falls five short of the 40 at which zone 8 has no penalty, so damage counts
        // 1.05^-5, about 0.78, and clearing takes about 1.28 times as long.
        Assert.Equal(plain / MathF.Pow(1.05f, -5f), far.curPlayerTime, 5);
        Assert.True(far.farmedTime > near.farmedTime);
    }

    [Fact]
    public void The_income_estimate_counts_every_resource_of_the_spawners_loot_as_it_counts_gold()
    {
        var bot = g.bot;
        bot.allSpawners = [];
        // A baseline without spawners, so that the differences below come from the one spawner
        // alone.
        bot.CalcGPD();
        // Copied, because the next CalcGPD refreshes the table and would overwrite the figures to
        // compare with.
        var before = new Dictionary<string, float>(bot.currentResourcePerDay);
        var carriers = BotGame.Spawner(2, 30, 12f, 0f, 0f, maxHealth: 1f);
        carriers.lootResources.Add(new HandCost(ResourceNames.MOON_ESSENCE, 3f));
        bot.allSpawners = [carriers];
        bot.CalcGPD();
        var gold = bot.currentResourcePerDay[ResourceNames.GOLD] - before[ResourceNames.GOLD];
        var essence = bot.currentResourcePerDay[ResourceNames.MOON_ESSENCE] - before[ResourceNames.MOON_ESSENCE];
        Assert.True(gold > 0f);
        // The loot holds 3 essence to 12 gold, so essence must earn a quarter of what gold does.
        Assert.Equal(gold * 3f / 12f, essence, 2);
        Assert.Equal(BotGPM.PlaySecondsPerDay * bot.SpawnerRate(ResourceNames.MOON_ESSENCE), essence, 2);
    }

    [Fact]
    public void While_the_bot_plays_the_wallets_entries_still_tell_their_counters_but_nothing_is_saved()
    {
        var wallet = g.hero.resourcesData;
        var stored = Kyt.Platform.Storage.Preferences.Get("Wood");
        var seen = new List<(double, double)>();
        // Listens to the wallet's entry for wood itself, which must report each change with its
        // old and new value even while saving is held back.
        wallet.GetResource("Wood").amount.onValueChanged += (o, n) => seen.Add((o, n));
        var before = wallet["Wood"];
        CheatVariables.fromBot = true;
        wallet.AddResource("Wood", 30f);
        var spend = new Cost();
        spend["Wood"] = 10f;
        wallet.RemoveResources(spend);
        CheatVariables.fromBot = false;
        // Exactly two reports, one for the gain of 30 and one for the cost of 10; a third or a
        // merged one would fail.
        Assert.Equal([(before, before + 30f), (before + 30f, before + 20f)], seen);
        Assert.Equal(stored, Kyt.Platform.Storage.Preferences.Get("Wood"));
    }

    [Fact]
    public void While_the_bot_plays_unwatched_its_steps_fly_no_icons_and_write_all_but_its_wallet()
    {
        var bot = g.bot;
        var pot = Service<Kyt.Features.Farm.Treasury>.Get()!.PotOf("Coal");
        // Coal waiting in the treasury pot gives the bot something to collect, which for a
        // watching player would fly icons.
        pot.amount.Value = 40f;
        var storedCoal = Kyt.Platform.Storage.Preferences.Get("Coal");
        var tweens = Kyt.Platform.Tweens.Tweening.ActiveCount;
        // As the bot session sets it: nobody looks at the screen.
        Watching.Anybody = false;
        // Switching the bot on sets fromBot, which keeps the wallet unsaved; the second call
        // clears it again.
        bot.StartStop();
        // Thirty frames at hundredfold speed make 50 bot seconds.
        for (var i = 0; i < 30; i++) bot.PlayStep(1f / 60f);
        bot.StartStop();
        Assert.Equal(0f, pot.amount.Value);
        Assert.Equal(tweens, Kyt.Platform.Tweens.Tweening.ActiveCount);
        // The emptied pot is written; what it paid into the wallet stays in memory.
        Assert.Equal(0d, Newtonsoft.Json.Linq.JObject.Parse(Kyt.Platform.Storage.Preferences.Get(pot.amount.name)!)["value"]!.ToObject<double>());
        Assert.Equal(storedCoal, Kyt.Platform.Storage.Preferences.Get("Coal"));
    }

    [Fact]
    public void Wood_waits_for_a_bridge_open_to_build_before_the_smith_spins_for_it()
    {
        var bot = g.bot;
        var wallet = g.hero.resourcesData;
        // With everything built, the bridge set back below is the one thing waiting for wood.
        Cheats.BuildEverything();
        var smith = bot.smith!.building!;
        var bridge = bot.bridges.Single(b => b.zoneId == 31);
        // Open to build, and dearer than the wallet holds: the wood is kept for it.
        bridge.SetState(BuildingStates.Unlocked);
        wallet[ResourceNames.WOOD] = 1e6f;
        // The smith's chain counter rises with each spin paid in wood, so an unchanged value means
        // that no wood was spent there.
        var spins = smith.craftChainWood.Value;
        bot.PlayStep(0.016f);
        Assert.Equal(spins, smith.craftChainWood.Value);

        // Built, it waits for nothing more.
        bridge.SetState(BuildingStates.Builded);
        bot.PlayStep(0.016f);
        Assert.True(smith.craftChainWood.Value > spins);
    }

    [Fact]
    public void A_bridge_open_to_build_is_paid_before_the_training_takes_the_wood()
    {
        var bot = g.bot;
        var wallet = g.hero.resourcesData;
        var training = bot.trainingBase!;
        var bridge = bot.bridges.Single(b => b.zoneId == 1);
        // States what the test rests on: a new game has this bridge open to build at a price of 10
        // wood.
        Assert.Equal(BuildingStates.Unlocked, bridge.buildingState);
        Assert.Equal(10f, bridge.cost[ResourceNames.WOOD]);
        // ToArray takes a snapshot. A bare Select would be evaluated again at the comparison and
        // would then match any level.
        var levels = training.statModifiers.Values.Select(m => m.level.Value).ToArray();

        // Short of the bridge: the training, whose first level costs 15, waits too.
        wallet[ResourceNames.WOOD] = 9f;
        bot.PlayStep(0.016f);
        Assert.Equal(BuildingStates.Unlocked, bridge.buildingState);
        Assert.Equal(levels, training.statModifiers.Values.Select(m => m.level.Value));

        // Twenty pieces: ten go to the bridge, and the ten left buy no training.
        wallet[ResourceNames.WOOD] = 20f;
        bot.PlayStep(0.016f);
        Assert.NotEqual(BuildingStates.Unlocked, bridge.buildingState);
        Assert.Equal(levels, training.statModifiers.Values.Select(m => m.level.Value));
    }

    [Fact]
    public void The_bot_counts_the_heros_damage_per_swing_he_swings_and_his_health_by_the_hits_he_really_dodges()
    {
        var bot = g.bot;
        var hero = g.hero;
        var stats = hero.statContainer;
        // Added to a base of 100, this makes 300.
        stats.AddModifier(new StatModifier("AttackSpeed", StatType.AttackSpeed, 200f, StatModType.Flat));
        stats.AddModifier(new StatModifier("Evasion", StatType.Evasion, 50f, StatModType.Flat));
        bot.UpdatePlayerEstimates();
        // The average over crits: with a chance of 50 and a multiplier of 200 it is 1 + 0.5 × (2 -
        // 1) = 1.5.
        var crit = 1f + stats.GetValue(StatType.Crit) * 0.01f * (stats.GetValue(StatType.CritMult) * 0.01f - 1f);
        // Attack speed 300 swings every 120 / 230 s, as the hero himself does.
        var cooldown = hero.baseAttackTicks / ((stats.GetValue(StatType.AttackSpeed) - 100f) * 0.65f + 100f);
        Assert.Equal(cooldown, bot.GetAttackCooldown(), 4);
        // The estimate is held against the hero's real cooldown too, so the two formulas cannot
        // drift apart unnoticed.
        Assert.Equal(hero.attackCooldown, bot.GetAttackCooldown(), 4);
        Assert.Equal(stats.GetValue(StatType.Attack) / cooldown * crit, bot.playerDPS, 2);

        // With both resistances at 0, evasion is all that sets effective health apart from plain
        // health.
        Assert.Equal(0f, stats.GetValue(StatType.MeleeResistance));
        Assert.Equal(0f, stats.GetValue(StatType.RangeResistance));
        var landedShare = stats.GetValue(StatType.Health) / bot.playerEHP;
        // Enough health to outlast all the hits, yet small enough for a float to show the loss of
        // a single point.
        hero.CurrentHealth = 1e6f;
        const int hits = 3000;
        var landed = 0;
        for (var i = 0; i < hits; i++)
        {
            var before = hero.CurrentHealth;
            hero.ApplyDamage(new Damage(null, null, DamageType.Normal, 1f));
            if (hero.CurrentHealth < before) landed++;
        }
        // Evasion 50 dodges a third of the hits (50 / 150), so health lasts 1.5 times, not twice.
        Assert.Equal(1f / 1.5f, landedShare, 3);
        // For 3000 independent rolls at two thirds the standard deviation is about 0.009, so a
        // margin of 0.03 rarely fails by chance but still rules out the half that a plain 50 %
        // dodge would give.
        Assert.InRange(landed / (float)hits, landedShare - 0.03f, landedShare + 0.03f);
    }
}
