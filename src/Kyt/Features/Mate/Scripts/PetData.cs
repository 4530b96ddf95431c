using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>
/// The saved record of one pet kind, owned or not: level, stars, three skill levels and age. The saved list
/// writes every public field in declaration order, so keep the fields and their order as they are.
/// </summary>
public class PetData
{
    public string petType = "";

    /// <summary>0: not owned; owned pets run from 1 to <see cref="maxLevel"/>.</summary>
    public int lvlPet;

    public bool isEquipPlayer;

    /// <summary>Part of the saved format; always 0.</summary>
    public int skillPoint;

    /// <summary>Part of the saved format; always 0.</summary>
    public int skillUltPoint;

    public int countStars;

    /// <summary>Levels of skills 0, 1 and 2; 0 means not learned.</summary>
    public int[] level_skills = new int[3];

    /// <summary>Set when the record is made; the level guard reads this stored value.</summary>
    public int maxLevel;

    public int maxStars;

    /// <summary>Age in years.</summary>
    public int age;

    /// <summary>Meat fed towards the next year.</summary>
    public float expAge;

    /// <summary>An empty record, for the reader.</summary>
    public PetData()
    {
    }

    public PetData(string mateType, int lvlPet, int countStars, int[] level_skills)
    {
        petType = mateType;
        this.lvlPet = lvlPet;
        this.countStars = countStars;
        this.level_skills = level_skills;
        maxLevel = MateBalance.GetMaxLevel(mateType);
        maxStars = MateBalance.GetMaxStars(mateType);
    }

    /// <summary>Growth stage 0 (Baby) to 3 (Adult): how many age walls the pet has reached.</summary>
    public int GetPetStage()
    {
        var walls = MateBalance.AgeWallOf(petType);
        var stage = 0;
        for (var i = 0; i < walls.Length; i++)
            if (walls[i] <= age) stage++;
        return stage;
    }

    /// <summary>The age at which the pet becomes Adult.</summary>
    public int GetMaxAge() => MateBalance.AgeWallOf(petType)[2];

    public bool IsMaxAge() => GetPetStage() == 3;

    public int GetPetLegendarity() => MateBalance.GetLegengarityMate(petType);

    public float MeatUntilNextYear() => IsMaxAge() ? 0f : MateBalance.GetCountExpToAge(age + 1) - expAge;

    /// <summary>The fill of the feeding bar.</summary>
    public float GetPartYear() => IsMaxAge() ? 1f : expAge / MateBalance.GetCountExpToAge(age + 1);

    /// <summary>
    /// Meat one feeding takes: what is missing to the next year, at most 5 % of the hero's meat and at least 5.
    /// </summary>
    public float GetCostFeed()
    {
        var remaining = (double)MeatUntilNextYear();
        // Worked in double so that exact halves (5.5 from 110 meat) stay halves and go to the even neighbour.
        var portion = Math.Max(5.0, HeroWallet()[ResourceNames.MEAT] / 20.0);
        return (float)Math.Round(Math.Min(remaining, portion), MidpointRounding.ToEven);
    }

    public bool IsMaxLevel() => lvlPet >= maxLevel;

    public bool IsMaxStars() => countStars >= maxStars;

    /// <summary>A copy one level up, for previews of the next level.</summary>
    public PetData GetNextLevelData() => new()
    {
        petType = petType,
        lvlPet = lvlPet + 1,
        isEquipPlayer = isEquipPlayer,
        skillPoint = skillPoint,
        skillUltPoint = skillUltPoint,
        countStars = countStars,
        level_skills = (int[])level_skills.Clone(),
        maxLevel = maxLevel,
        maxStars = maxStars,
        age = age,
        expAge = expAge,
    };

    /// <summary>What the coefficients read: kind, level, stars, age and the skill levels; the rest stays default.</summary>
    public static PetData ClonePetData(PetData data) => new()
    {
        petType = data.petType,
        lvlPet = data.lvlPet,
        countStars = data.countStars,
        age = data.age,
        level_skills = (int[])data.level_skills.Clone(),
    };

    /// <summary>The record with every skill one level higher, for the next-level values of skills.</summary>
    public PetData GetNextSkillLevelData()
    {
        var next = ClonePetData(this);
        for (var i = 0; i < next.level_skills.Length; i++) next.level_skills[i]++;
        return next;
    }

    internal static ResourcesData HeroWallet() =>
        Service<Hero>.Get()?.resourcesData
        ?? throw new InvalidOperationException("The hero must be registered before pets are fed or bought.");
}
