/*
 * Pins the pet balance figures to worked numbers: prices for levels, skills and stars, combat
 * stats, growth stages, meat per year and skill values. Most tests build a bare PetData and pass
 * it to the static MateBalance functions, so no scene or hero is needed. The power test is the
 * exception and goes through PetWorld. Game state here is static, so the constructor resets it
 * before each case. A failure here means a number the player sees has moved, not that a flow has
 * broken.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the shared static game state
/// needs.
/// </summary>
[Collection("Static")]
public class PetBalanceTests
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so the reset runs before
    /// every row.
    /// </summary>
    public PetBalanceTests() => GameReset.All();

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 6f)]
    [InlineData(5, 16f)] // 16.5 exactly: the even neighbour
    [InlineData(10, 45f)]
    [InlineData(20, 150f)]
    [InlineData(40, 550f)]
    [InlineData(60, 1200f)]
    [InlineData(79, 2000f)]
    [InlineData(99, 3000f)]
    [InlineData(139, 6000f)]
    public void Leaving_a_level_costs_star_dust(int level, float price)
    {
        var cost = MateBalance.GetCostUpgradeLvl(level);
        // One resource in the cost means no second price can slip in beside the star dust.
        Assert.Single(cost.GetResources);
        Assert.Equal(price, cost["StarDust"]);
    }

    /// <summary>
    /// The row for level 0 gives a price of 0, yet the cost still holds its food key, because the
    /// key check runs for that row as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    [InlineData(5, 3f)]
    [InlineData(10, 8f)]
    [InlineData(20, 26f)]
    [InlineData(40, 90f)] // 90.5 exactly: the even neighbour
    [InlineData(79, 350f)]
    [InlineData(139, 1000f)]
    public void Each_skill_is_paid_in_its_own_food(int level, float price)
    {
        // The index is the skill slot: slot 0 takes bronze, 1 silver, 2 gold. At the same level
        // the three slots cost the same amount.
        string[] foods = ["AnimalFood_Bronz", "AnimalFood_Silver", "AnimalFood_Gold"];
        for (var skill = 0; skill < 3; skill++)
        {
            var cost = MateBalance.GetCostUpgradeSkill(level, skill);
            Assert.Equal([foods[skill]], cost.GetResources.Keys);
            Assert.Equal(price, cost[foods[skill]]);
        }
    }

    /// <summary>
    /// The dust key cannot be built from the kind's name: FENIX is paid in StarDust_Phoenix.
    /// </summary>
    [Theory]
    [InlineData("SCORPION", 1, "StarDust_Scorpion", 100f)]
    [InlineData("FENIX", 1, "StarDust_Phoenix", 20f)]
    [InlineData("DRAGON", 6, "StarDust_Dragon", 400f)]
    [InlineData("SNAKE", 4, "StarDust_Snake", 400f)]
    [InlineData("BAT", 2, "StarDust_Bat", 70f)]
    public void Stars_are_paid_in_the_pets_own_dust_by_legendarity(string kind, int star, string dust, float price)
    {
        // The first star is the purchase of the pet and has its own function; later stars go
        // through the upgrade with the star being reached.
        var cost = star == 1 ? MateBalance.GetCostBuyMate(kind) : MateBalance.GetCostUpgradeStar(kind, star);
        Assert.Equal([dust], cost.GetResources.Keys);
        Assert.Equal(price, cost[dust]);
    }

    [Fact]
    public void A_seventh_star_would_cost_minus_the_six_star_total()
    {
        Assert.Equal(-3500, MateBalance.GetCountSoulForStar(7, "CRAB"));
        // An unknown kind falls back to plain star dust here, while the stat lookups throw for the
        // same key.
        Assert.Equal("StarDust", MateBalance.GetResTypeForPet("UNICORN"));
    }

    [Theory]
    [InlineData("SNAKE", 100)]
    [InlineData("SCORPION", 80)]
    [InlineData("BEE", 120)]
    [InlineData("DRAGON", 140)]
    public void A_new_record_takes_its_caps_from_the_legendarity(string kind, int maxLevel)
    {
        // The arguments are kind, level, stars and the three skill levels. The caps come from the
        // kind alone, so even a level 0 record has them.
        var record = new PetData(kind, 0, 1, new int[3]);
        Assert.Equal(maxLevel, record.maxLevel);
        Assert.Equal(6, record.maxStars);
        Assert.False(record.isEquipPlayer);
        Assert.Equal(0, record.age);
    }

    [Fact]
    public void A_new_scorpion_hits_for_about_four()
    {
        var record = new PetData("SCORPION", 1, 1, new int[3]);
        // The integer is a count of decimal places, so the coefficient is compared to six places
        // and the attack below to two.
        Assert.Equal(0.0010466, MateBalance.GetCoefDamage(record), 6);
        Assert.Equal(4.19, MateBalance.GetMateStats(record, StatType.Attack), 2);
    }

    [Fact]
    public void A_grown_six_star_dragon_at_the_top_level_hits_for_about_12825()
    {
        // Level 140 is the dragon's own cap. The two figures below differ by a factor of 5000:
        // 2.565 × 5000 = 12825.
        var record = new PetData("DRAGON", 140, 6, new int[3]) { age = 60 };
        Assert.Equal(2.565, MateBalance.GetCoefDamage(record), 3);
        // The last argument is a float, hence a tolerance and not a count of decimals: one part in
        // ten thousand, about 1.28 either way.
        Assert.Equal(12825f, MateBalance.GetMateStats(record, StatType.Attack), 12825f * 1e-4f);
    }

    /// <summary>
    /// The stats are percentages: speed 100 is the normal pace and a crit multiplier of 200 doubles
    /// the hit. Health reads 0 for every kind without throwing.
    /// </summary>
    [Fact]
    public void Every_pet_attacks_at_speed_100_and_only_the_bee_crits()
    {
        foreach (var kind in MateType.GetNames())
        {
            var record = new PetData(kind, 1, 1, new int[3]);
            Assert.Equal(100f, MateBalance.GetMateStats(record, StatType.AttackSpeed));
            Assert.Equal(kind == "BEE" ? 20f : 0f, MateBalance.GetMateStats(record, StatType.Crit));
            Assert.Equal(200f, MateBalance.GetMateStats(record, StatType.CritMult));
            Assert.Equal(0f, MateBalance.GetMateStats(record, StatType.Health));
        }
    }

    [Fact]
    public void A_key_outside_the_eleven_has_no_attack_and_no_skills()
    {
        // Building the record with an unknown kind succeeds; the missing key shows up at the first
        // lookup of its stats or skills.
        var record = new PetData("UNICORN", 1, 1, new int[3]);
        Assert.Throws<KeyNotFoundException>(() => MateBalance.GetMateStats(record, StatType.Attack));
        Assert.Throws<KeyNotFoundException>(() => MateBalance.GetSkillsPet(record));
    }

    [Fact]
    public void An_unowned_fresh_scorpion_shows_a_power_of_15()
    {
        var w = new PetWorld();
        Assert.Equal(15f, w.Pet("SCORPION", level: 0).GetTotalPower(), 3);
    }

    [Fact]
    public void Hunting_pet_dust_is_any_dust_but_the_crabs()
    {
        var seen = new HashSet<string>();
        // If the draw is even, 2000 tries miss one of ten kinds with a chance far too small to
        // matter. Ten is the eleven kinds less the crab.
        for (var i = 0; i < 2000; i++) seen.Add(MateBalance.GetRandomPetsRes());
        Assert.Equal(10, seen.Count);
        Assert.DoesNotContain("StarDust_Crab", seen);
        foreach (var dust in seen) Assert.Contains(dust, ResourceNames.GetNames());
    }

    /// <summary>
    /// Each array is indexed by age and its last index is the adult age: 8 for the scorpion, 20 for
    /// the werewolf. For the scorpion, ages 0 and 1 are stage 0, 2 to 4 stage 1, 5 to 7 stage 2,
    /// and 8 stage 3.
    /// </summary>
    [Theory]
    [InlineData("SCORPION", new[] { 0, 0, 1, 1, 1, 2, 2, 2, 3 })]
    [InlineData("WEREWOLF", new[] { 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 3 })]
    public void Growth_stages_follow_the_age_walls(string kind, int[] stageByAge)
    {
        for (var age = 0; age < stageByAge.Length; age++)
        {
            var record = new PetData(kind, 1, 1, new int[3]) { age = age };
            Assert.Equal(stageByAge[age], record.GetPetStage());
            Assert.Equal(age == stageByAge.Length - 1, record.IsMaxAge());
        }
    }

    [Theory]
    [InlineData("CRAB", 440f)]
    [InlineData("SPIDER", 1400f)]
    [InlineData("LIZARD", 2600f)]
    [InlineData("FENIX", 4600f)]
    public void Meat_from_birth_to_adult(string kind, float meat)
    {
        var adult = new PetData(kind, 1, 1, new int[3]).GetMaxAge();
        var sum = 0f;
        // The argument is the year being reached, so the sum starts at 1 and includes the adult
        // year.
        for (var year = 1; year <= adult; year++) sum += MateBalance.GetCountExpToAge(year);
        Assert.Equal(meat, sum);
    }

    [Fact]
    public void Skills_open_one_stage_after_another_and_read_their_levels_from_the_record()
    {
        var record = new PetData("SNAKE", 1, 1, new int[3]);
        var skills = MateBalance.GetSkillsPet(record);
        Assert.Equal([1, 2, 3], skills.Select(s => s.unlockedStage));
        Assert.Equal(["Snake Buff", "Snake poison", "Snake evasion"], skills.Select(s => s.skillData.name));
        // The increment writes into the record's own array through the skill's slot, and getLevel
        // reads it back from there. The record is the one place where skill levels are kept.
        skills[1].incrementLevel();
        Assert.Equal([0, 1, 0], record.level_skills);
        Assert.Equal(1, skills[1].getLevel());
        // Slot 1 is automatic, the ultimate manual.
        Assert.Equal([true, true, false], skills.Select(s => s.isAuto));
    }

    [Fact]
    public void The_factory_builds_what_it_knows_and_leaves_the_rest_data_only()
    {
        var record = new PetData("SPIDER", 1, 1, new int[3]);
        // The factory answers for slot 2 and returns null for the others; a null turns into an
        // EmptySkill, so the list still has all its slots.
        var skills = MateBalance.GetSkillsPet(record, new OnlySlot(2));
        Assert.IsType<RecordingSkill>(skills[2]);
        Assert.IsType<EmptySkill>(skills[1]);
        // The placeholder still carries the flags from the balance data, so code that reads them
        // works without a real skill behind it.
        Assert.True(skills[1].isProjectile && skills[1].isNoneTarget);
        Assert.Equal(3, skills[2].unlockedStage);
    }

    [Fact]
    public void Skill_values_follow_the_record_at_once()
    {
        var record = new PetData("SCORPION", 1, 1, new int[3]);
        // The skill is taken before the record changes, so the later asserts prove that arguments
        // are worked out on each call. With 3 stars the second one is 6 + 2 × 3 = 12.
        var buff = MateBalance.GetSkillsPet(record)[0];
        Assert.Equal(8f, buff.Arg(1)); // 6 + 2 × stars
        var flatBefore = buff.Arg(0);
        record.countStars = 3;
        record.level_skills[0] = 40;
        Assert.Equal(12f, buff.Arg(1));
        Assert.True(buff.Arg(0) > flatBefore);
        // The preview value uses the coefficient of the record's next skill level, times the base
        // of 400.
        Assert.Equal(MateBalance.GetCoefSkill(record.GetNextSkillLevelData(), 0) * 400f, buff.ArgNext(0), 3);
    }

    private sealed class OnlySlot(int slot) : IMateSkillFactory
    {
        /// <summary>
        /// Returning null is how a factory declines a slot.
        /// </summary>
        public SkillMate? Create(string petType, int idxSkill, MateBalance.MateSkillData skillData, PetData petData) =>
            idxSkill == slot ? new RecordingSkill(UseTypeSkill.BuffPet, skillData, petData) : null;
    }
}
