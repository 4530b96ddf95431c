/*
 * Checks how the stat containers of heroes, monsters, team units and arena units are filled and
 * read. PlayerStats and MobaPlayerStats fill themselves from built-in tables through Init, while
 * EnemyStatContainer takes a table as argument. EnemyStatsExtension.SetDefaultStats then adds the
 * entries a container lacks, and AdvancedEnemyStatContainer is filled from a hero or from raw
 * arena data. A container must be filled before it is read, since a missing stat throws instead of
 * reading as zero. No state is shared between the tests.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Stats;

public class StatContainerTests
{
    /// <summary>
    /// Gives each caller its own container, so modifiers added in one test do not reach another.
    /// </summary>
    private static PlayerStats Hero()
    {
        var hero = new PlayerStats();
        hero.Init();
        return hero;
    }

    [Fact]
    public void A_fresh_hero_reads_its_base_table()
    {
        var hero = Hero();
        Assert.Equal(
            (10f, 100f, 280f, 200f, 100f, 1.5f, 4.2f, 20f),
            (hero.GetValue(StatType.Attack), hero.GetValue(StatType.Health), hero.GetValue(StatType.Speed),
                hero.GetValue(StatType.CritMult), hero.GetValue(StatType.GoldDrop), hero.GetValue(StatType.AttackRadius),
                hero.GetValue(StatType.SplashDistance), hero.GetValue(StatType.LifeSteelChance)));
        Assert.Equal(36, hero.stats.Count);
        // The suffix tells percentage stats from plain numbers; a plain one has null, not an empty
        // string.
        Assert.Equal("%", hero.stats[StatType.Crit].suffix);
        Assert.Null(hero.stats[StatType.Attack].suffix);
    }

    [Fact]
    public void The_stats_window_lists_thirty_named_stats_from_attack_to_druid()
    {
        // Six of the 36 stats are hidden by the show flag. The first and last checks depend on the
        // enumeration order of stats, so reordering the base table can break them.
        var shown = Hero().stats.Values.Where(s => s.show).ToList();
        Assert.Equal(30, shown.Count);
        Assert.Equal("Attack", shown[0].name);
        Assert.Equal("DruidSpecialEffect", shown[^1].name);
        Assert.All(shown, s => Assert.Equal(s.statType.ToString(), s.name));
    }

    [Fact]
    public void Init_replaces_earlier_stats()
    {
        var hero = new PlayerStats();
        // Bash is not in the hero's table, so Init could not merely overwrite it; its absence
        // afterwards shows that old entries are cleared.
        hero.stats[StatType.Bash] = new Stat("", StatType.Bash, 1f, true);
        hero.Init();
        Assert.False(hero.stats.ContainsKey(StatType.Bash));
    }

    /// <summary>
    /// Reading and modifying both throw for a missing stat; AddModifier does not create the entry
    /// on demand.
    /// </summary>
    [Theory]
    [InlineData(StatType.Bash)]
    [InlineData(StatType.FleeDistance)]
    [InlineData(StatType.MineIncome)]
    public void A_stat_the_hero_lacks_is_an_error(StatType type)
    {
        var hero = Hero();
        Assert.Throws<KeyNotFoundException>(() => hero.GetValue(type));
        Assert.Throws<KeyNotFoundException>(() => hero.AddModifier(new StatModifier("x", type, 1f, StatModType.Flat)));
    }

    [Fact]
    public void Modifiers_go_to_the_stat_of_their_type()
    {
        var hero = Hero();
        // PercentAdd counts in whole percent: 50 on a base of 10 gives 10 * 1.5 = 15.
        var ring = new StatModifier("Ring", StatType.Attack, 50f, StatModType.PercentAdd);
        hero.AddModifier(ring);
        Assert.Equal(15f, hero.GetValue(StatType.Attack));
        hero.RemoveModifier(ring);
        Assert.Equal(10f, hero.GetValue(StatType.Attack));
    }

    [Fact]
    public void The_barracks_hero_has_its_own_table_and_gets_the_rest_from_the_defaults()
    {
        var moba = new MobaPlayerStats();
        moba.Init();
        Assert.Equal((15f, 250f, 1f, 0f), (moba.GetValue(StatType.Attack), moba.GetValue(StatType.Health),
            moba.GetValue(StatType.Splash), moba.GetValue(StatType.SplashDistance)));
        // AttackRadius is missing from this table, so reading it before the defaults are applied
        // would throw.
        Assert.False(moba.stats.ContainsKey(StatType.AttackRadius));

        // Defaults only fill gaps: AttackRadius appears as 1.5 while Health stays at 250.
        // Afterwards each StatType value has an entry, so no lookup by a defined type can throw.
        EnemyStatsExtension.SetDefaultStats(moba);
        Assert.Equal(1.5f, moba.GetValue(StatType.AttackRadius));
        Assert.Equal(250f, moba.GetValue(StatType.Health));
        Assert.All(Enum.GetValues<StatType>(), t => Assert.True(moba.stats.ContainsKey(t)));
    }

    [Fact]
    public void Monster_defaults_fill_only_what_is_missing()
    {
        var monster = new EnemyStatContainer();
        monster.Init(new EnemyStats { [StatType.Health] = 500f, [StatType.Attack] = 7f });
        Assert.Equal("", monster.stats[StatType.Health].name);
        EnemyStatsExtension.SetDefaultStats(monster);
        // Health and Attack keep the monster's own 500 and 7, the rest comes from the defaults.
        // Even Unknown gets an entry, worth 0.
        Assert.Equal((500f, 7f, 8f, 4f, 10f, 100f, 0f), (monster.GetValue(StatType.Health), monster.GetValue(StatType.Attack),
            monster.GetValue(StatType.AggressionAttackRadius), monster.GetValue(StatType.AggressionRadius),
            monster.GetValue(StatType.ChasingDistance), monster.GetValue(StatType.AttackSpeed),
            monster.GetValue(StatType.Unknown)));

        // Defaults also work on a container that was never initialised; Health then falls back to
        // 1.
        var empty = new EnemyStatContainer();
        EnemyStatsExtension.SetDefaultStats(empty);
        Assert.Equal((1f, 1f), (empty.GetValue(StatType.Health), empty.GetValue(StatType.Speed)));
    }

    [Fact]
    public void A_monster_container_is_filled_once()
    {
        var monster = new EnemyStatContainer();
        var table = new EnemyStats { [StatType.Health] = 5f };
        monster.Init(table);
        // Unlike PlayerStats.Init, a second Init does not replace the first but throws, even with
        // the same table, so a container cannot be refilled this way.
        Assert.Throws<ArgumentException>(() => monster.Init(table));
    }

    [Fact]
    public void A_team_unit_copies_the_heros_base_values_not_its_modifiers()
    {
        var hero = Hero();
        // The flat 50 lifts the hero to 60, which makes a copy of the current value
        // distinguishable from a copy of the base 10.
        hero.AddModifier(new StatModifier("Sword", StatType.Attack, 50f, StatModType.Flat));
        var unit = new AdvancedEnemyStatContainer();
        unit.InitFromPlayerStats(hero);
        Assert.Equal(60f, hero.GetValue(StatType.Attack));
        Assert.Equal(10f, unit.GetValue(StatType.Attack));
        Assert.Equal(hero.stats.Keys, unit.stats.Keys);
    }

    [Fact]
    public void An_arena_unit_takes_fifteen_raw_stats_and_zero_for_the_rest()
    {
        // Fifteen different values, so two swapped fields would show up when the data is read
        // back.
        var raw = new BotTimingData.RawStatsData
        {
            hp = 1, damage = 2, block = 3, regen = 4, lifesteal = 5, crit = 6, critMult = 7, attackSpeed = 8,
            splash = 9, luck = 10, evasion = 11, speed = 12, warrior = 13, assassin = 14, druid = 15,
        };
        var unit = new AdvancedEnemyStatContainer();
        unit.InitFromPvpData(Hero(), raw);

        var read = new BotTimingData.RawStatsData();
        // Goes through the container and back; the comparison covers the whole record at once.
        read.FromPlayerStats(unit);
        Assert.Equal(raw, read);
        // The hero passed in has 100 GoldDrop and an AttackRadius of 1.5; zeros here show that his
        // values are not carried over.
        Assert.Equal(0f, unit.GetValue(StatType.GoldDrop));
        Assert.Equal(0f, unit.GetValue(StatType.AttackRadius));
    }
}
