using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using StatType = Kyt.Features.Attack.Scripts.StatType;

/// <summary>
/// Every pet number: legendarity and what hangs on it (level cap, age walls, star dust), meat per year, the damage
/// and skill coefficients, base stats, prices, dust resources and the skill value table. Nothing here is saved.
/// </summary>
public static partial class MateBalance
{
    /// <summary>At most this many pets fight beside the hero.</summary>
    public static int maxEqupableMate = 3;

    public const float maxLevelForCalc = 80f;

    public static Dictionary<string, MateStatClass> listMateStat = new()
    {
        [MateType.SNAKE] = new MateStatClass(StatType.Regen, StatType.Evasion),
        [MateType.SCORPION] = new MateStatClass(StatType.Attack, StatType.Attack),
        [MateType.WEREWOLF] = new MateStatClass(StatType.Attack, StatType.Splash),
        [MateType.DRAGON] = new MateStatClass(StatType.Attack, StatType.Attack),
        [MateType.FENIX] = new MateStatClass(StatType.Attack, StatType.Regen),
        [MateType.SPIDER] = new MateStatClass(StatType.Attack, StatType.Attack),
        [MateType.BEE] = new MateStatClass(StatType.Crit, StatType.CritMult),
        [MateType.LIZARD] = new MateStatClass(StatType.Attack, StatType.Regen),
        [MateType.CHEETAH] = new MateStatClass(StatType.Attack, StatType.Speed),
        [MateType.BAT] = new MateStatClass(StatType.LifeSteal, StatType.LifeSteelChance),
        [MateType.CRAB] = new MateStatClass(StatType.Health, StatType.Regen),
    };

    public static float[] startDPSCoefFomrLegendarity = [0.03f, 0.08f, 0.15f, 0.25f];
    public static float[] startSkillCoefFomrLegendarity = [0.02f, 0.02f, 0.02f, 0.02f];

    /// <summary>By star count 1 to 6.</summary>
    public static float[] starCoef = [1f, 1.1f, 1.2f, 1.5f, 2f, 3f];

    private static readonly Dictionary<string, int> legendarity = new()
    {
        [MateType.SCORPION] = 0, [MateType.CRAB] = 0, [MateType.CHEETAH] = 0,
        [MateType.SPIDER] = 1, [MateType.SNAKE] = 1, [MateType.WEREWOLF] = 1,
        [MateType.LIZARD] = 2, [MateType.BEE] = 2, [MateType.BAT] = 2,
        [MateType.FENIX] = 3, [MateType.DRAGON] = 3,
    };

    // By legendarity: Child, Teenager and Adult ages.
    private static readonly int[][] ageWalls = [[2, 5, 8], [3, 10, 20], [3, 15, 35], [5, 30, 60]];

    // By legendarity: dust held in total after stars 1 to 6; the seventh entry is 0.
    private static readonly int[][] cumulativeDust =
    [
        [100, 300, 700, 1300, 2200, 3500, 0],
        [50, 150, 300, 700, 1300, 2200, 0],
        [30, 100, 250, 500, 800, 1200, 0],
        [20, 100, 250, 500, 800, 1200, 0],
    ];

    // Base attack and speed factor of each pet kind.
    private static readonly Dictionary<string, (float attack, float speed)> baseStats = new()
    {
        [MateType.SNAKE] = (5000f, 1f),
        [MateType.SCORPION] = (4000f, 1f),
        [MateType.WEREWOLF] = (5000f, 1f),
        [MateType.DRAGON] = (5000f, 1f),
        [MateType.FENIX] = (4000f, 1f),
        [MateType.SPIDER] = (6000f, 1f),
        [MateType.BEE] = (6000f, 1f),
        [MateType.LIZARD] = (4000f, 1f),
        [MateType.CHEETAH] = (6000f, 1f),
        [MateType.BAT] = (4000f, 1f),
        [MateType.CRAB] = (3000f, 1f),
    };

    private static readonly Dictionary<string, string> dustResources = new()
    {
        [MateType.SNAKE] = ResourceNames.STAR_DUST_SNAKE,
        [MateType.SCORPION] = ResourceNames.STAR_DUST_SCORPION,
        [MateType.WEREWOLF] = ResourceNames.STAR_DUST_WEREWOLF,
        [MateType.DRAGON] = ResourceNames.STAR_DUST_DRAGON,
        [MateType.FENIX] = ResourceNames.STAR_DUST_PHOENIX,
        [MateType.SPIDER] = ResourceNames.STAR_DUST_SPIDER,
        [MateType.BEE] = ResourceNames.STAR_DUST_BEE,
        [MateType.LIZARD] = ResourceNames.STAR_DUST_LIZARD,
        [MateType.CHEETAH] = ResourceNames.STAR_DUST_CHEETAH,
        [MateType.BAT] = ResourceNames.STAR_DUST_BAT,
        [MateType.CRAB] = ResourceNames.STAR_DUST_CRAB,
    };

    private static readonly Dictionary<string, float> animationSpeeds = new()
    {
        [MateType.SNAKE] = 1f,
        [MateType.SCORPION] = 2f,
        [MateType.WEREWOLF] = 1f,
        [MateType.DRAGON] = 1.5f,
        [MateType.FENIX] = 1.5f,
        [MateType.SPIDER] = 1.5f,
        [MateType.BEE] = 0.5f,
        [MateType.LIZARD] = 1f,
        [MateType.CHEETAH] = 2f,
        [MateType.BAT] = 0.5f,
        [MateType.CRAB] = 1f,
    };

    // Hunting's pet chests: every dust but the crab's.
    private static readonly string[] randomPetDust =
    [
        ResourceNames.STAR_DUST_SCORPION, ResourceNames.STAR_DUST_SNAKE, ResourceNames.STAR_DUST_WEREWOLF,
        ResourceNames.STAR_DUST_BEE, ResourceNames.STAR_DUST_SPIDER, ResourceNames.STAR_DUST_CHEETAH,
        ResourceNames.STAR_DUST_DRAGON, ResourceNames.STAR_DUST_LIZARD, ResourceNames.STAR_DUST_PHOENIX,
        ResourceNames.STAR_DUST_BAT,
    ];

    /// <summary>0 to 3; any other key counts as 0.</summary>
    public static int GetLegengarityMate(string? mateKey) =>
        mateKey != null && legendarity.TryGetValue(mateKey, out var leg) ? leg : 0;

    public static int GetMaxLevel(string? mateKey) => 80 + 20 * GetLegengarityMate(mateKey);

    public static int GetMaxStars(string? mateKey) => 6;

    /// <summary>The ages of Child, Teenager and Adult, in a new array.</summary>
    public static int[] GetAgeWall(string? mateKey) => (int[])ageWalls[GetLegengarityMate(mateKey)].Clone();

    // The same walls without a copy: skills read the coefficients every frame.
    internal static ReadOnlySpan<int> AgeWallOf(string? mateKey) => ageWalls[GetLegengarityMate(mateKey)];

    /// <summary>Meat needed to reach the year <paramref name="age"/>.</summary>
    public static float GetCountExpToAge(int age) => age switch
    {
        1 => 20f,
        2 => 30f,
        3 or 4 or 5 => 50f,
        _ => 80f,
    };

    /// <summary>From 0.1 at birth to 1 at the Adult age.</summary>
    public static float GetAgePowerCoef(PetData petdata) =>
        petdata.GetPetStage() * 0.15f + 0.1f + (float)petdata.age / petdata.GetMaxAge() * 0.45f;

    public static float GetCoefDamage(PetData data)
    {
        var leg = GetLegengarityMate(data.petType);
        return GetAgePowerCoef(data) * (startDPSCoefFomrLegendarity[leg] + MathF.Pow(data.lvlPet / maxLevelForCalc, 1.5f))
               * (starCoef[data.countStars - 1] / 3f);
    }

    public static float GetCoefSkill(PetData data, int idxSkill)
    {
        var leg = GetLegengarityMate(data.petType);
        return GetAgePowerCoef(data)
               * (startSkillCoefFomrLegendarity[leg] + MathF.Pow(data.level_skills[idxSkill] / maxLevelForCalc, 1.5f))
               * (starCoef[data.countStars - 1] / 3f);
    }

    public static float GetMateStats(PetData data, StatType stat)
    {
        switch (stat)
        {
            case StatType.Attack:
            {
                var (attack, speed) = BaseStats(data.petType);
                return attack * GetCoefDamage(data) / speed;
            }
            case StatType.AttackSpeed:
                return BaseStats(data.petType).speed * 100f;
            case StatType.Crit:
                return data.petType == MateType.BEE ? 20f : 0f;
            case StatType.CritMult:
                return 200f;
            default:
                return 0f;
        }
    }

    /// <summary>Dust for star <paramref name="countStar"/> alone.</summary>
    public static int GetCountSoulForStar(int countStar, string? mateKey)
    {
        var cumulative = cumulativeDust[GetLegengarityMate(mateKey)];
        var upTo = cumulative[countStar - 1];
        var before = countStar >= 2 ? cumulative[countStar - 2] : 0;
        return upTo - before;
    }

    /// <summary>Buying the pet costs its first star's dust.</summary>
    public static Cost GetCostBuyMate(string? mateKey)
    {
        var cost = new Cost();
        cost[GetResTypeForPet(mateKey)] = GetCountSoulForStar(1, mateKey);
        return cost;
    }

    public static Cost GetCostUpgradeStar(string? mateKey, int countStar)
    {
        var cost = new Cost();
        cost[GetResTypeForPet(mateKey)] = GetCountSoulForStar(countStar, mateKey);
        return cost;
    }

    /// <summary>"StarDust" for leaving level <paramref name="lvl"/>.</summary>
    public static Cost GetCostUpgradeLvl(int lvl)
    {
        var cost = new Cost();
        cost[ResourceNames.ANIMAL_FOOD_LEVEL] = RoundPrice(0.3m * (5 * lvl + 5 + (long)lvl * lvl));
        return cost;
    }

    /// <summary>The skill's animal food for leaving skill level <paramref name="lvl"/>; the first level is free.</summary>
    public static Cost GetCostUpgradeSkill(int lvl, int idxSkill)
    {
        var cost = new Cost();
        cost[SkillFood(idxSkill)] = RoundPrice(0.05m * (5 * lvl + 10 + (long)lvl * lvl));
        return cost;
    }

    /// <summary>The pet's own dust; "StarDust" for any other key.</summary>
    public static string GetResTypeForPet(string? mateKey) =>
        mateKey != null && dustResources.TryGetValue(mateKey, out var dust) ? dust : ResourceNames.ANIMAL_FOOD_LEVEL;

    /// <summary>One of ten pet dusts, uniformly; never the crab's.</summary>
    public static string GetRandomPetsRes() => randomPetDust[GameRandom.Range(0, randomPetDust.Length)];

    public static float StartAnimationSpeed(string? mateKey) =>
        mateKey != null && animationSpeeds.TryGetValue(mateKey, out var speed) ? speed : 0f;

    /// <summary>Passives and buffs: the skills taken off their units when the pet leaves.</summary>
    public static bool CheckSkillMateBuff(SkillMate skillMate) =>
        skillMate.useTypeSkill is UseTypeSkill.PassivePet or UseTypeSkill.PassiveOwnerPet or UseTypeSkill.BuffPet
            or UseTypeSkill.BuffOwnerPet;

    private static string SkillFood(int idxSkill) => idxSkill switch
    {
        0 => ResourceNames.ANIMAL_FOOD_BRONZ,
        1 => ResourceNames.ANIMAL_FOOD_SILVER,
        2 => ResourceNames.ANIMAL_FOOD_GOLD,
        _ => throw new ArgumentOutOfRangeException(nameof(idxSkill), idxSkill, "A pet has skills 0, 1 and 2."),
    };

    // Worked exactly: 16.5 (level 5) and 90.5 (skill level 40) are true halves and go to the even neighbour,
    // which float products a hair above the half would not.
    private static float RoundPrice(decimal price) =>
        FloatExtension.CircleNumber((float)Math.Round(price, MidpointRounding.ToEven));

    private static (float attack, float speed) BaseStats(string petType) =>
        baseStats.TryGetValue(petType, out var entry)
            ? entry
            : throw new KeyNotFoundException($"\"{petType}\" is not a pet kind; it has no base stats.");
}
