/*
 * Covers how active skills are learned from books, upgraded with duplicates, cast and put on
 * cooldown, and how their progress is saved. Learn spends a book and starts a reading, and
 * repeated ProcessLearning calls count its ticks against the game clock, which the tests move by
 * hand. Init must run after the name is set, because progress is stored under that name, and again
 * after a level is written directly, so that the price and heal amount follow it. The heal tests
 * use a HeroWorld, since a cast there needs a hero whose health can change.
 */
using Kyt.Features.Skills.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Heroes;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.ActiveSkills;

[Collection("Static")]
public class ActiveSkillTests
{
    /// <summary>
    /// A fixed UTC moment, so that the saved tick timer can be worked out exactly.
    /// </summary>
    private static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs before each test case: saved progress and the clock are static and would otherwise
    /// carry over from the test before.
    /// </summary>
    public ActiveSkillTests()
    {
        GameReset.All();
        GameClock.Set(Start);
    }

    /// <summary>
    /// The name has to be in place before Init, and the books are set after it, once the saved
    /// values exist.
    /// </summary>
    private static HealSkill Skill(int ticksToLearn = 3, float tickDuration = 60f, int books = 0, string name = "Heal")
    {
        var skill = new HealSkill { name = name, cooldown = 10f, ticksToLearn = ticksToLearn, tickDuration = tickDuration, manaCost = 20f };
        skill.Init();
        skill.books.Value = books;
        return skill;
    }

    private static void Wait(double seconds) => GameClock.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Progress_is_saved_under_the_skill_name_and_shared_by_skills_of_one_name()
    {
        var skill = Skill(books: 2);
        // Learning takes one of the two books, which is why the saved count below is 1.
        skill.Learn();
        skill.ProcessLearning();
        skill.isEquiped.Value = true;
        skill.index.Value = 2;
        skill.duplicates.Value = 4;

        Assert.Equal("{\"value\":1}", Preferences.Get("Heal_books"));
        Assert.Equal("{\"value\":true}", Preferences.Get("Heal_isReading"));
        Assert.Equal("{\"value\":1}", Preferences.Get("Heal_currentTicks"));
        Assert.Equal($"{{\"value\":{FloatExtension.TotalSeconds(Start, true)}.0}}", Preferences.Get("Heal_currentTickTimer"));
        Assert.Equal("{\"value\":true}", Preferences.Get("Heal_isEquiped"));
        Assert.Equal("{\"value\":2}", Preferences.Get("Heal_index"));
        Assert.Equal("{\"value\":4}", Preferences.Get("Heal_duplicates"));
        // Only values that were changed are written; the level has not moved, so it has no entry.
        Assert.Null(Preferences.Get("Heal_level"));

        // Even another class of skill picks up the progress, because the name alone forms the key.
        var twin = new TideBringer { name = "Heal" };
        twin.Init();
        Assert.Equal(1, twin.books.Value);
        Assert.True(twin.isReading.Value);
        Assert.Equal(2, twin.index.Value);
    }

    [Fact]
    public void Reading_counts_one_tick_per_tick_duration_and_only_one_after_any_gap()
    {
        var skill = Skill(ticksToLearn: 3, books: 1);
        var completed = new List<AActiveSkill>();
        skill.onLearnComplete += completed.Add;
        skill.ProcessLearning();
        Assert.Equal(0, skill.currentTicks.Value); // nothing is being read

        skill.Learn();
        Assert.Equal(0, skill.books.Value);
        // A fresh save has never ticked: the first tick comes at once.
        skill.ProcessLearning();
        skill.ProcessLearning();
        // Two calls at the same moment count one tick, since the first one resets the timer.
        Assert.Equal(1, skill.currentTicks.Value);
        // 59 s is one short of the tick duration; the next second completes it, so a gap of
        // exactly 60 s counts.
        Wait(59);
        skill.ProcessLearning();
        Assert.Equal(1, skill.currentTicks.Value);
        Wait(1);
        skill.ProcessLearning();
        Assert.Equal(2, skill.currentTicks.Value);
        // A day away is still one tick.
        Wait(86400);
        skill.ProcessLearning();
        skill.ProcessLearning();
        Assert.Equal(3, skill.currentTicks.Value);
        // The third of three ticks ends the reading, raises the level and tells listeners once;
        // the second call after the gap finds nothing being read.
        Assert.False(skill.isReading.Value);
        Assert.Equal(1, skill.level.Value);
        Assert.Equal([skill], completed);
    }

    [Fact]
    public void The_debug_time_offset_counts_as_time_passed()
    {
        var skill = Skill(ticksToLearn: 5, books: 1);
        skill.Learn();
        skill.ProcessLearning();
        // The offset equals one tick duration, so a second tick falls due although the clock
        // itself has not moved.
        FloatExtension.cheatAddSeconds.Value = 60f;
        skill.ProcessLearning();
        Assert.Equal(2, skill.currentTicks.Value);
    }

    [Fact]
    public void Later_readings_start_from_zero_ticks_and_add_a_duplicate_each()
    {
        var skill = Skill(ticksToLearn: 2, books: 3);
        skill.Learn();
        skill.ProcessLearning();
        Wait(60);
        skill.ProcessLearning();
        // The first reading gives the level and no duplicate; readings after it leave the level
        // alone and add one duplicate each.
        Assert.Equal(1, skill.level.Value);
        Assert.Equal(0, skill.duplicates.Value);

        skill.Learn();
        Assert.Equal(0, skill.currentTicks.Value);
        // The timer is not restarted by a new reading: its first tick waits for the full duration since the last tick.
        skill.ProcessLearning();
        Assert.Equal(0, skill.currentTicks.Value);
        Wait(60);
        skill.ProcessLearning();
        Wait(60);
        skill.ProcessLearning();
        Assert.Equal(1, skill.level.Value);
        Assert.Equal(1, skill.duplicates.Value);
        Assert.False(skill.isReading.Value);
    }

    [Fact]
    public void Learning_without_books_changes_nothing()
    {
        var skill = Skill(books: 0);
        skill.Learn();
        Assert.False(skill.isReading.Value);
        // Nothing is written to the save either, so a refused Learn leaves no trace.
        Assert.Null(Preferences.Get("Heal_isReading"));
        Assert.Equal(0, skill.books.Value);
    }

    /// <summary>
    /// The price is 5 × (level + 1), so level 1 pays 10. With 25 duplicates 15 remain, which would
    /// pay for level 3, but one call buys only one level.
    /// </summary>
    [Theory]
    // Level 1 to 2 costs 10 duplicates, 2 to 3 costs 15.
    [InlineData(9, 1, 9, 10)]
    [InlineData(10, 2, 0, 15)]
    [InlineData(12, 2, 2, 15)]
    [InlineData(25, 2, 15, 15)]
    public void Upgrades_spend_duplicates_for_one_level(int duplicates, int level, int left, int next)
    {
        var skill = Skill();
        skill.level.Value = 1;
        // The level was set directly, so Init has to run again to bring the price and the heal
        // amount in line with it.
        skill.Init();
        skill.duplicates.Value = duplicates;
        skill.TryUpgrade();
        Assert.Equal(level, skill.level.Value);
        Assert.Equal(left, skill.duplicates.Value);
        Assert.Equal(next, skill.requiredOnLevelUp);
        Assert.Equal(level * 0.1f, skill.healAmount, 5);
    }

    [Fact]
    public void A_skill_learned_this_run_heals_and_prices_its_next_level_as_after_a_restart()
    {
        var skill = Skill(ticksToLearn: 1, books: 1);
        Assert.Equal(5, skill.requiredOnLevelUp);
        skill.Learn();
        // One tick is enough and the first comes at once, so this call completes the reading. The
        // price must move from 5 to 10 without another Init.
        skill.ProcessLearning();
        Assert.Equal(1, skill.level.Value);
        Assert.Equal(10, skill.requiredOnLevelUp);
        Assert.Equal(0.1f, skill.healAmount, 5);
    }

    [Fact]
    public void Casts_start_the_cooldown_only_when_ready_and_it_ends_at_zero_or_below()
    {
        var skill = Skill();
        skill.Use();
        Assert.True(skill.onCoolDown);
        Assert.Equal(10f, skill.currentCooldown);
        skill.ProcessCooldown(4f);
        skill.Use(); // on cooldown: not restarted
        Assert.Equal(6f, skill.currentCooldown);
        skill.ProcessCooldown(6.5f);
        Assert.False(skill.onCoolDown);
        // The remainder is not cut off at zero: 10 - 4 - 6.5 = -0.5. Use onCoolDown to tell
        // whether a skill is ready, not a comparison with 0.
        Assert.Equal(-0.5f, skill.currentCooldown);
        skill.ProcessCooldown(1f); // a ready skill's clock stays where it ended
        Assert.Equal(-0.5f, skill.currentCooldown);
        skill.Use();
        // The new cooldown replaces the leftover -0.5 instead of being added to it.
        Assert.Equal(10f, skill.currentCooldown);
    }

    [Fact]
    public void Tide_bringer_casts_do_nothing_not_even_a_cooldown()
    {
        var skill = new TideBringer { name = "Tide", cooldown = 5f };
        skill.Init();
        // The cast leaves the cooldown at its starting value 0, although the skill has a duration
        // of 5.
        skill.Use();
        Assert.False(skill.onCoolDown);
        Assert.Equal(0f, skill.currentCooldown);
    }
}

[Collection("Static")]
public class HealSkillTests
{
    private readonly HeroWorld world = new();

    /// <summary>
    /// The first Init makes the saved values available so that the level can be set; the second
    /// works out the heal amount from that level.
    /// </summary>
    private HealSkill Skill(int level)
    {
        var skill = new HealSkill { name = "Heal", cooldown = 10f, manaCost = 20f };
        skill.Init();
        skill.level.Value = level;
        skill.Init();
        return skill;
    }

    /// <summary>
    /// The heal is level × 0.1 of maximum health: at level 3, half health rises by 0.3 to 0.8. A
    /// cast that restores nothing, at full health or at level 0, still starts the cooldown.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.6f)]
    [InlineData(3, 0.5f, 0.8f)]
    [InlineData(1, 0.95f, 1f)] // never above maximum health
    [InlineData(1, 1f, 1f)]
    [InlineData(0, 0.5f, 0.5f)] // not learned: restores nothing
    public void A_cast_restores_a_tenth_of_maximum_health_per_level(int level, float before, float after)
    {
        // The hero has to start before its maximum is read and its health is set.
        world.Step();
        var max = world.Stat(StatType.Health);
        world.hero.CurrentHealth = max * before;
        var skill = Skill(level);
        skill.Use();
        Assert.Equal(max * after, world.hero.CurrentHealth, 3);
        Assert.True(skill.onCoolDown);

        // Health is put back to the earlier value so that a second heal would be visible.
        world.hero.CurrentHealth = max * before;
        skill.Use(); // on cooldown: no heal
        Assert.Equal(max * before, world.hero.CurrentHealth, 3);
    }

    [Fact]
    public void The_description_gives_the_heal_as_a_percentage_with_cooldown_and_mana()
    {
        // Level 2 gives 2 × 10% = 20%; the cooldown and mana figures come from the skill's own
        // fields.
        Assert.Equal("Heals 20% HP immediately. Cooldown 10 seconds. Mana cost 20", Skill(2).ToString());
    }
}
