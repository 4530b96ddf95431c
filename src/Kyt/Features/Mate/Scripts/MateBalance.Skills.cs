/*
 * Holds the values behind the pets' skills and builds the skill objects that read them.
 * GetSkillsPet first makes sure InitSkillValue has filled skillBalance, then takes each slot's
 * entry and hands it to the factory, or to DataSkill when the factory gives nothing. The table
 * stores functions of PetData and not finished numbers, so one entry serves every pet of its kind.
 * Skill levels stay in PetData, and the skill objects reach them through the delegates set in
 * GetSkillsPet.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Platform.Core;
using StatModType = Kyt.Features.Utils.StatModType;
using StatType = Kyt.Features.Attack.Scripts.StatType;

public static partial class MateBalance
{
    /// <summary>The skill value table by (pet key, skill index), filled on the first <see cref="GetSkillsPet(PetData)"/>.</summary>
    public static Dictionary<(string, int), MateSkillData> skillBalance = new();

    /// <summary>
    /// Guards the one filling of skillBalance. Clearing it without emptying the table would make
    /// the next fill append each row a second time.
    /// </summary>
    public static bool isInited;

    /// <summary>Builds the pets' skill objects; a skill it leaves out gets the data-only kind.</summary>
    public static IMateSkillFactory? skillFactory = new MateSkillFactory();

    // What each skill is without its own class: use type, automatic, cooldown. Slot 1 skills are automatic,
    // ultimates manual.
    private static readonly Dictionary<string, (UseTypeSkill use, bool auto, float cooldown)[]> skillKinds = new()
    {
        [MateType.SCORPION] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.AttackSkill, true, 5f), (UseTypeSkill.AttackSkill, false, 20f)],
        [MateType.CRAB] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffOwnerPet, false, 20f)],
        [MateType.CHEETAH] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffOwnerPet, true, 10f), (UseTypeSkill.AttackSkill, false, 20f)],
        [MateType.SPIDER] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.AttackSkill, true, 10f), (UseTypeSkill.BuffPet, false, 30f)],
        [MateType.SNAKE] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffOwnerPet, false, 30f)],
        [MateType.WEREWOLF] = [(UseTypeSkill.PassivePet, true, 0f), (UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffPet, false, 30f)],
        [MateType.LIZARD] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffOwnerPet, true, 8f), (UseTypeSkill.BuffOwnerPet, false, 30f)],
        [MateType.BEE] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassivePet, true, 0f), (UseTypeSkill.BuffOwnerPet, false, 30f)],
        [MateType.BAT] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.BuffOwnerPet, false, 25f)],
        [MateType.DRAGON] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassivePet, true, 0f), (UseTypeSkill.AttackSkill, false, 20f)],
        [MateType.FENIX] = [(UseTypeSkill.PassiveOwnerPet, true, 0f), (UseTypeSkill.PassivePet, true, 50f), (UseTypeSkill.BuffOwnerPet, false, 40f)],
    };

    /// <summary>The pet's skills 0, 1 and 2, built by <see cref="skillFactory"/>.</summary>
    public static SkillMate[] GetSkillsPet(PetData petData) => GetSkillsPet(petData, skillFactory);

    /// <summary>
    /// Returns new skill objects on each call, as many as level_skills has entries. A null factory
    /// gives data-only skills throughout; an unknown pet type throws.
    /// </summary>
    public static SkillMate[] GetSkillsPet(PetData petData, IMateSkillFactory? factory)
    {
        // Has to come before the lookup in the loop, which would find an empty table on the first
        // call.
        InitSkillValue();
        if (!skillKinds.TryGetValue(petData.petType, out var kinds))
            throw new KeyNotFoundException($"\"{petData.petType}\" is not a pet kind; it has no skills.");
        var skills = new SkillMate[petData.level_skills.Length];
        for (var i = 0; i < skills.Length; i++)
        {
            // The table has slots 0 to 2 for each kind, so a fourth entry in level_skills would
            // throw here.
            var data = skillBalance[(petData.petType, i)];
            // The slot's entry in skillKinds is read only when the factory returns null; a skill
            // made by the factory gets nothing from that table here.
            var skill = factory?.Create(petData.petType, i, data, petData) ?? DataSkill(kinds[i], data, petData);
            // A for loop has a single variable that its lambdas share. Without this copy the
            // delegates would use the value of i after the loop, which is past the end of
            // level_skills.
            var idx = i;
            // Stages count from 1, so slot 0 belongs to stage 1 and slot 2 to stage 3. This is set
            // on factory-made skills as well.
            skill.unlockedStage = i + 1;
            // The level is written to the pet and not to the skill, so separate skill objects
            // built from the same PetData agree on it.
            skill.incrementLevel = () =>
            {
                Log.Debug("Inc");
                petData.level_skills[idx] += 1;
            };
            skill.getLevel = () => petData.level_skills[idx];
            skills[i] = skill;
        }
        return skills;
    }

    /// <summary>
    /// The order of the calls for one skill is part of the data: the first call becomes value 0,
    /// the next value 1, and descriptions read them by that index. Insert a row in the middle and
    /// the later indices shift. Lin rows follow the skill coefficient, and so level, age and stars;
    /// Of rows here are constants or depend on stars alone.
    /// </summary>
    public static void InitSkillValue()
    {
        if (isInited) return;
        isInited = true;
        const StatType attack = StatType.Attack;
        const StatModType mult = StatModType.PercentMult;

        Lin("Scorpion Buff", MateType.SCORPION, 0, 0f, 400f);
        // From 8% at 1 star to 18% at 6, whatever the skill level.
        Of("Scorpion Buff", MateType.SCORPION, 0, d => 6 + 2 * d.countStars, attack, mult);
        Lin("Scorpion Laser", MateType.SCORPION, 1, 0f, 20000f);
        Of("Scorpion Laser", MateType.SCORPION, 1, _ => 2f);
        Lin("Scorpion Stomp", MateType.SCORPION, 2, 0f, 8000f);
        Of("Scorpion Stomp", MateType.SCORPION, 2, _ => 0.5f);

        Lin("Crab Buff", MateType.CRAB, 0, 0f, 8000f, StatType.Health);
        Of("Crab Buff", MateType.CRAB, 0, d => 6 + 2 * d.countStars, StatType.Health, mult);
        // Stays ahead of the Lin row because the description expects the resistance as value 0 and
        // the regeneration as value 1.
        Of("Crab Skin", MateType.CRAB, 1, d => 1 + 0.25f * d.countStars);
        Lin("Crab Skin", MateType.CRAB, 1, 0.2f, 6.6666665f);
        Of("Crab Skin", MateType.CRAB, 1, d => 10 + 2 * d.countStars);
        Lin("Crab Shield", MateType.CRAB, 2, 20f, 3000f);
        Of("Crab Shield", MateType.CRAB, 2, d => 0.04f + 0.01f * d.countStars);
        Of("Crab Shield", MateType.CRAB, 2, _ => 0.5f);

        Lin("Lizard Buff", MateType.LIZARD, 0, 0f, 40f, StatType.Regen);
        Of("Lizard Buff", MateType.LIZARD, 0, d => 6 + 2 * d.countStars, StatType.Regen, mult);
        // Six values in fixed order; the description takes 0 as the pet damage multiplier, 1 as
        // the flat damage and 2 as the share of accumulated regeneration.
        Of("Lizard Shield", MateType.LIZARD, 1, _ => 0.2f);
        Lin("Lizard Shield", MateType.LIZARD, 1, 0f, 1200f);
        Of("Lizard Shield", MateType.LIZARD, 1, d => 1 + 0.2f * d.countStars);
        Of("Lizard Shield", MateType.LIZARD, 1, _ => 3f);
        Of("Lizard Shield", MateType.LIZARD, 1, _ => 7f);
        Of("Lizard Shield", MateType.LIZARD, 1, d => 0.12f + 0.03f * d.countStars);
        Lin("Lizard last hope", MateType.LIZARD, 2, 3f, 200f, StatType.Regen);
        Of("Lizard last hope", MateType.LIZARD, 2, d => 80 + 20 * d.countStars, StatType.Regen, mult);

        Lin("Spider Buff", MateType.SPIDER, 0, 0f, 400f);
        Of("Spider Buff", MateType.SPIDER, 0, d => 20 + 10 * d.countStars, StatType.CritMult);
        Lin("Spider puddle", MateType.SPIDER, 1, 0f, 1600f);
        // A percent row, so 100 to 500 are whole percents and not multipliers.
        Lin("Spider critical hit", MateType.SPIDER, 2, 100f, 500f, attack, mult);

        Of("Cheetah Buff", MateType.CHEETAH, 0, d => 8 + 2 * d.countStars, StatType.AttackSpeed, mult);
        Lin("Cheetah Buff", MateType.CHEETAH, 0, 30f, 150f, StatType.Speed);
        // A rate per second and not a period: 0.1 means one charge in 10 seconds, 0.5 one in 2
        // seconds.
        Lin("Cheetah buff damage", MateType.CHEETAH, 1, 0.1f, 0.5f);
        Lin("Cheetah Jump", MateType.CHEETAH, 2, 0f, 40000f);
        Of("Cheetah Jump", MateType.CHEETAH, 2, _ => 4f);

        Lin("Dragon Buff", MateType.DRAGON, 0, 0f, 80.00001f, StatType.Defense);
        Lin("Dragon Buff", MateType.DRAGON, 0, 0f, 400f, StatType.WarriorSpecialEffect);
        Lin("Dragon Buff", MateType.DRAGON, 0, 0f, 8000f, StatType.Health);
        Of("Dragon Sphere", MateType.DRAGON, 1, d => 0.2f + 0.04f * d.countStars);
        Lin("Dragon Sphere", MateType.DRAGON, 1, 0f, 1000f);
        Of("Dragon Sphere", MateType.DRAGON, 1, d => 0.25f + 0.05f * d.countStars);
        // Equal ends make the row a constant: (20 - 20) * x + 20 is 20 for any coefficient.
        Lin("Dragon Sphere", MateType.DRAGON, 1, 20f, 20f);
        Of("Dragon Sphere", MateType.DRAGON, 1, _ => 0.05f);
        Of("Dragon Sphere", MateType.DRAGON, 1, _ => 3f);
        Lin("Dragon Meteor", MateType.DRAGON, 2, 0f, 16000f);
        Of("Dragon Meteor", MateType.DRAGON, 2, _ => 1.2f);

        Lin("Bat Lifesteel1", MateType.BAT, 0, 10f, 320f, StatType.LifeSteal);
        Lin("Bat Lifesteel2", MateType.BAT, 1, 10f, 30f, StatType.CritChanceLifeSteal);
        Lin("Bat Lifesteel3", MateType.BAT, 2, 100f, 100f, StatType.LifeSteelChance);
        Lin("Bat Lifesteel3", MateType.BAT, 2, 20f, 384f, StatType.LifeSteal);

        Lin("Werewolf buff", MateType.WEREWOLF, 0, 0f, 2000f);
        // Multiplier first and flat damage second, the reverse of the Scorpion Laser rows.
        Of("Werewolf splash", MateType.WEREWOLF, 1, _ => 0.2f);
        Lin("Werewolf splash", MateType.WEREWOLF, 1, 0f, 2400f);
        Of("Werewolf madness", MateType.WEREWOLF, 2, d => 40 + 10 * d.countStars, StatType.AttackSpeed);

        Lin("Fenix Buff", MateType.FENIX, 0, 0f, 400f, StatType.DruidSpecialEffect);
        Lin("Fenix Buff", MateType.FENIX, 0, 0f, 400f);
        Lin("Fenix Reincarnation", MateType.FENIX, 1, 0.1f, 0.4f);
        // Runs downwards, since the end is below the start: at a coefficient of 0.5 it gives (40 -
        // 120) * 0.5 + 120 = 80.
        Lin("Fenix Reincarnation", MateType.FENIX, 1, 120f, 40f);
        Lin("Fenix Pet Buff", MateType.FENIX, 2, 0.2f, 0.6f, StatType.Unknown);
        Of("Fenix Pet Buff", MateType.FENIX, 2, _ => 5f, StatType.Crit);

        Of("Snake Buff", MateType.SNAKE, 0, d => 8 + 2 * d.countStars, StatType.Evasion);
        Lin("Snake Buff", MateType.SNAKE, 0, 5f, 400f, StatType.HealthPerKill);
        Lin("Snake poison", MateType.SNAKE, 1, 0f, 800f);
        Of("Snake poison", MateType.SNAKE, 1, d => 0.04f + 0.02f * d.countStars);
        Lin("Snake evasion", MateType.SNAKE, 2, 50f, 200f, StatType.Evasion);

        Lin("Bee Buff", MateType.BEE, 0, 0f, 400f, StatType.AssasinSpecialEffect);
        Of("Bee Buff", MateType.BEE, 0, d => 6 + 2 * d.countStars, StatType.Crit);
        Lin("Bee mini", MateType.BEE, 1, 0f, 1600f);
        Of("Bee mini", MateType.BEE, 1, _ => 0.2f);
        Of("Bee mini", MateType.BEE, 1, d => 0.08f + 0.02f * d.countStars);
        Lin("Bee Critical", MateType.BEE, 2, 0f, 2000f);
        Of("Bee Critical", MateType.BEE, 2, d => 25 + 5 * d.countStars, StatType.Crit);
    }

    /// <summary>Appends a value running from <paramref name="startVal"/> to <paramref name="endVal"/> with the skill coefficient.</summary>
    public static void AddSkillData(string skillName, string petName, int idxSkill, float startVal, float endVal,
        Func<float, float> projection, StatType statType, StatModType statModType) =>
        AddSkillData(skillName, petName, idxSkill,
            data => CommonSkillFunc(skillValueFunc(data, idxSkill), startVal, endVal, projection), statType, statModType);

    /// <summary>
    /// Rows are only ever appended, and the entry's name is overwritten each time, so the last call
    /// for a slot decides it. Give all rows of one slot the same name, because GetDescriptionSkill
    /// chooses its text by it.
    /// </summary>
    public static void AddSkillData(string skillName, string petName, int idxSkill, Func<PetData, float> valueFunc,
        StatType statType, StatModType statModType)
    {
        // The first row for a slot creates its entry; later ones add to the same object.
        if (!skillBalance.TryGetValue((petName, idxSkill), out var entry))
        {
            entry = new MateSkillData();
            skillBalance[(petName, idxSkill)] = entry;
        }
        entry.vals.Add((valueFunc, statType, statModType));
        entry.name = skillName;
        entry.idxSkill = idxSkill;
    }

    /// <summary>
    /// The identity curve, passed by Lin, so that its values follow the coefficient in a straight
    /// line.
    /// </summary>
    public static float LINEAR(float x) => x;

    /// <summary>
    /// Not clamped, so endVal is no upper limit. An adult pet with 6 stars and skill level 80 has
    /// the coefficient 1 * (0.02 + 1) * (3 / 3) = 1.02, and Scorpion Laser's flat damage comes to
    /// 20400, above its end of 20000.
    /// </summary>
    public static float CommonSkillFunc(float value, float startVal, float endVal, Func<float, float> projection) =>
        (endVal - startVal) * projection(value) + startVal;

    /// <summary>
    /// Without a pet the coefficient is 0, so a Lin row yields its start value. Of rows don't pass
    /// through here, and those that use stars need a pet.
    /// </summary>
    public static float skillValueFunc(PetData? data, int idxSkill) => data == null ? 0f : GetCoefSkill(data, idxSkill);

    /// <summary>
    /// Skills with their own description may leave the stat at its default, as their text never
    /// prints it; for the stat passives it decides the line's label and percent sign.
    /// </summary>
    private static void Lin(string skill, string pet, int idx, float from, float to, StatType stat = StatType.Attack,
        StatModType type = StatModType.Flat) =>
        AddSkillData(skill, pet, idx, from, to, LINEAR, stat, type);

    /// <summary>
    /// The function is stored as given and gets no skill coefficient, so the rows added this way in
    /// InitSkillValue stay the same when the skill level rises.
    /// </summary>
    private static void Of(string skill, string pet, int idx, Func<PetData, float> value, StatType stat = StatType.Attack,
        StatModType type = StatModType.Flat) =>
        AddSkillData(skill, pet, idx, value, stat, type);

    /// <summary>
    /// Stands in when the factory has no object for the slot: use type, automatic flag and cooldown
    /// come from skillKinds, the values from the shared table entry. The puddle's two flags hang on
    /// its exact table name.
    /// </summary>
    private static SkillMate DataSkill((UseTypeSkill use, bool auto, float cooldown) kind, MateSkillData data, PetData petData)
    {
        var skill = new EmptySkill(kind.use, data, petData) { isAuto = kind.auto, cooldown = kind.cooldown };
        // The spider's puddle is shot and spills where it lands.
        if (data.name == "Spider puddle") skill.isProjectile = skill.isNoneTarget = true;
        return skill;
    }

    /// <summary>One skill's entry in the value table; a skill reads value i as <c>vals[i]</c> for its record.</summary>
    public class MateSkillData
    {
        /// <summary>
        /// Position is the contract: index i here is the i that descriptions and GetSkillValue use.
        /// </summary>
        public List<(Func<PetData, float> valueFunc, StatType statType, StatModType statModType)> vals = new();
        public int idxSkill;
        /// <summary>
        /// Empty until AddSkillData sets it; afterwards it is the key for the description and for
        /// the puddle check in DataSkill.
        /// </summary>
        public string name = "";

        /// <summary>Never filled: descriptions come from <see cref="GetDescriptionSkill"/>.</summary>
        public string? description;

        /// <summary>
        /// Computed anew from the pet's present state on each call, so level, age and star changes
        /// show at once. An index beyond the slot's rows throws.
        /// </summary>
        public float GetSkillValue(PetData petData, int idxStat) => vals[idxStat].valueFunc(petData);
    }
}
