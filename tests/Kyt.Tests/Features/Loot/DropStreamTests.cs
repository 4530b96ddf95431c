/*
 * Checks the hero's drop streams, which turn kills into loot by chance, level and a daily cap.
 * Each test builds a fresh HeroWorld, picks a stream by name, fixes the random draw with a
 * ScriptedRandom and passes killed units to TestDropOnKill, then reads the returned info and the
 * stream's saved values. The clock is the static DiffProcessSystem.totalSeconds, which the tests
 * move by hand, so no real time passes. The random source and the clock must both be set before
 * the roll they should affect.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;
using Kyt.Tests.Heroes;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Loot;

/// <summary>A killed monster of a given level and health, as the streams read it.</summary>
public sealed class KilledUnit : Unit
{
    private readonly int level;

    public KilledUnit(int level, float health)
    {
        this.level = level;
        statContainer = new Container(health);
        // The constructor of the container only captures the health; the stats table does not
        // exist until Init builds it, so Init has to run before a stream reads the health.
        statContainer.Init();
    }

    public override int GetLevel() => level;

    /// <summary>
    /// Left empty so that the unit keeps its full health: a test can pass the same unit to a stream
    /// again and get the same base chance.
    /// </summary>
    public override void ApplyDamage(Kyt.Features.Enemies.Components.Damage damage)
    {
    }

    private sealed class Container(float health) : StatContainer
    {
        public override void Init()
        {
            stats = new Dictionary<StatType, Kyt.Features.Utils.Stat>();
            Add(StatType.Health, health);
        }
    }
}

/// <summary>
/// These tests write static state such as the clock, the random source and the cheat flag. xUnit
/// runs the classes of one collection one after another, so they cannot overwrite each other's
/// values midway.
/// </summary>
[Collection("Static")]
public class DropStreamTests
{
    private const long Noon = 1_709_294_400; // 2024-03-01 12:00 UTC
    private readonly HeroWorld world = new();

    /// <summary>
    /// The field initializer builds the world before this body runs, so noon is set last and is the
    /// time each test starts from.
    /// </summary>
    public DropStreamTests() => DiffProcessSystem.totalSeconds = Noon;

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a renamed stream fails here and
    /// not in a later assertion.
    /// </summary>
    private DropRandomStream Stream(string name) => world.hero.inventory.listDrops.Single(s => s.name == name);

    [Fact]
    public void The_hero_has_the_fifteen_streams_in_their_order_each_of_one_day()
    {
        // The comparison is by position, so adding, removing or moving a stream fails it.
        Assert.Equal(
            ["Stream1", "Stream2", "Stream3", "Stream4", "Stream5", "EggStream0", "EggStream1", "EggStream2", "EggStream3", "EggStream4",
             "EatPet1", "EatPet2", "EatPet3", "StreamScoolPoint", "MeatStream"],
            world.hero.inventory.listDrops.Select(s => s.name));
        Assert.All(world.hero.inventory.listDrops, s => Assert.Equal(86400, s.coolDown));
        Assert.IsType<RandomItem>(Stream("Stream1").loot);
        Assert.IsType<DropStreamChestSchool>(Stream("StreamScoolPoint").loot);
        Assert.IsType<MeatLoot>(Stream("MeatStream").loot);
    }

    [Fact]
    public void Stream1_on_a_monster_of_health_100_rolls_its_chance_and_gathers_it_until_a_success()
    {
        GameRandom.Source = new ScriptedRandom(0.5f);
        var stream = Stream("Stream1");
        var info = stream.TestDropOnKill(new KilledUnit(1, 100f), 1f);
        Assert.False(info.result);
        // The base chance at health 100 is 0.025. It is first added to the gathered chance, then
        // multiplied: 0.025 × (0.025 + 0.5) = 0.013125. The draw of 0.5 is above that, so the roll
        // fails and 0.025 stays gathered.
        Assert.Equal(0.013125f, info.absoluteProbability, 6);
        Assert.Equal(0.025f, info.accumProb, 6);
        Assert.Equal(1f, info.relativeProbabilityInDay);
        Assert.Equal(Noon, stream.lastRefresh.Value);

        // The next roll uses the gathered chance: 0.025 × (0.05 + 0.5).
        GameRandom.Source = new ScriptedRandom(0f);
        info = stream.TestDropOnKill(new KilledUnit(1, 100f), 1f);
        Assert.Equal(0.01375f, info.absoluteProbability, 6);
        Assert.True(info.result);
        Assert.Equal(0f, info.accumProb);
        Assert.Equal(1, stream.countDropped.Value);
        Assert.Equal(Noon, stream.lastSuccess.Value);
    }

    [Fact]
    public void Ten_failed_rolls_of_p_001_raise_the_next_chance_to_p_times_061()
    {
        GameRandom.Source = new ScriptedRandom(1f);
        var stream = new DropRandomStream("Test", 86400, static _ => 0.01f, static _ => 1f, new ResourcesLoot("Gold", 1f));
        // The factor is the gathered chance, this roll included, plus 0.5: 0.01 + 0.5 = 0.51 on
        // the first roll. This call and the nine below make ten failures, so the eleventh roll has
        // gathered 0.11 and its factor is 0.61.
        Assert.Equal(0.01f * 0.51f, stream.TestDropOnKill(new KilledUnit(1, 1f), 1f).absoluteProbability, 6);
        for (var i = 0; i < 9; i++) stream.TestDropOnKill(new KilledUnit(1, 1f), 1f);
        Assert.Equal(0.01f * 0.61f, stream.TestDropOnKill(new KilledUnit(1, 1f), 1f).absoluteProbability, 5);
    }

    [Theory]
    [InlineData("Stream2", 24, 0)]
    [InlineData("Stream2", 25, 2)]
    [InlineData("EggStream0", 15, 4)]
    [InlineData("EggStream3", 55, 2)]
    [InlineData("EatPet2", 49, 0)]
    [InlineData("EatPet2", 50, 12)]
    public void A_stream_drops_no_more_than_its_daily_cap_and_only_from_its_level(string name, int level, int cap)
    {
        // A draw of 0 succeeds against a positive chance, so in 40 kills only the level limit and
        // the daily cap can stop a drop. The level pairs, such as 24 and 25, sit on either side of
        // a stream's first level.
        GameRandom.Source = new ScriptedRandom(0f);
        var stream = Stream(name);
        var dropped = 0;
        for (var i = 0; i < 40; i++)
            if (stream.TestDropOnKill(new KilledUnit(level, 1e6f), 1f).result) dropped++;
        Assert.Equal(cap, dropped);
        Assert.Equal(cap, stream.countDropped.Value);
    }

    [Fact]
    public void The_day_restarts_at_utc_midnight_and_the_count_survives_a_relaunch_until_then()
    {
        GameRandom.Source = new ScriptedRandom(0f);
        var stream = Stream("Stream2");
        stream.TestDropOnKill(new KilledUnit(30, 1f), 1f);
        stream.TestDropOnKill(new KilledUnit(30, 1f), 1f);
        Assert.Equal(2, stream.countDropped.Value);

        // The store is kept and put back before the second hero is built, so his streams load the
        // saved count of 2 as after a restart of the game.
        var store = Preferences.Store;
        var relaunched = new HeroWorld(beforeHero: () => Preferences.Store = store);
        DiffProcessSystem.totalSeconds = Noon + 11 * 3600 + 59 * 60; // 23:59 the same day
        GameRandom.Source = new ScriptedRandom(0f);
        var again = relaunched.hero.inventory.listDrops.Single(s => s.name == "Stream2");
        Assert.Equal(2, again.countDropped.Value);
        Assert.False(again.TestDropOnKill(new KilledUnit(30, 1f), 1f).result);

        DiffProcessSystem.totalSeconds = Noon + 12 * 3600; // 00:00 the next day
        Assert.True(again.TestDropOnKill(new KilledUnit(30, 1f), 1f).result);
        // The count is 1 and not 3, because the new day clears the old count before this drop is
        // added.
        Assert.Equal(1, again.countDropped.Value);
        Assert.Equal(Noon + 12 * 3600, again.lastRefresh.Value);
    }

    [Fact]
    public void The_meat_stream_needs_a_pet_beside_the_hero_and_a_minute_since_its_last_drop()
    {
        GameRandom.Source = new ScriptedRandom(0f);
        var stream = Stream("MeatStream");
        var slime = new KilledUnit(1, 40f);
        // The second argument is raised to 100 and the draw is 0, so it is the missing pet that
        // blocks the drop and not bad luck.
        Assert.False(stream.TestDropOnKill(slime, 100f).result);

        var pet = new Kyt.Features.Mate.Scripts.Mate();
        world.hero.mates.mates.Add(pet);
        Assert.True(stream.TestDropOnKill(slime, 1f).result);
        // 59 seconds after the drop is still too early, even with the argument at 100; one more
        // second makes the full 60 and the drop comes through at 1.
        DiffProcessSystem.totalSeconds += 59;
        Assert.False(stream.TestDropOnKill(slime, 100f).result);
        DiffProcessSystem.totalSeconds += 1;
        Assert.True(stream.TestDropOnKill(slime, 1f).result);
    }

    [Fact]
    public void Many_drop_multiplies_the_chance_and_the_time_since_the_last_success_by_ten()
    {
        GameRandom.Source = new ScriptedRandom(1f);
        var stream = Stream("Stream1");
        CheatVariables.ManyDrop = true;
        stream.lastSuccess.Value = Noon - 100;
        Assert.Equal(1000, stream.GetTimeFromLastSuccess());
        var info = stream.TestDropOnKill(new KilledUnit(1, 200f), 1f);
        // Health 200 gives a base chance of 0.05, which the cheat raises to 0.5. The gathered
        // chance is then also 0.5, so the result is 0.5 × 1.0 = 0.5.
        Assert.Equal(0.5f * (0.5f + 0.5f), info.absoluteProbability, 5);
    }

    [Fact]
    public void The_debug_text_lists_each_stream_with_its_bar_and_chance()
    {
        GameRandom.Source = new ScriptedRandom(1f);
        Stream("Stream1").TestDropOnKill(new KilledUnit(1, 100f), 1f);
        // 1.3125% is the rolled chance of 0.013125 and the figure in brackets is the chance
        // gathered so far.
        Assert.Equal("Stream1\n++++++++++++++++++++   1.3125% [0.025]\n", DropRandomStream.DebugText());
    }
}
