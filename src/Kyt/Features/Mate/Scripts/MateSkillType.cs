/*
 * Holds the skill keys as string constants and lists them by reflection, so a new public string
 * constant joins GetAllKeys without any other edit here. Being constants, the values are copied
 * into calling assemblies at compile time, so those must be rebuilt after a value changes.
 */
using System.Reflection;

/// <summary>The pet skills' keys; each value is its own name.</summary>
public static class MateSkillType
{
    public const string Skill_Bear_1 = "Skill_Bear_1";
    public const string Skill_Bear_2 = "Skill_Bear_2";
    public const string Skill_Bear_3 = "Skill_Bear_3";
    public const string Skill_Fenix_1 = "Skill_Fenix_1";
    /// <summary>
    /// Declared ahead of Skill_Fenix_2, so a key's place in the list must not be read as its skill
    /// number.
    /// </summary>
    public const string Skill_Fenix_3 = "Skill_Fenix_3";
    public const string Skill_Fenix_2 = "Skill_Fenix_2";
    public const string Skill_Lizard_1 = "Skill_Lizard_1";
    public const string Skill_Lizard_2 = "Skill_Lizard_2";
    public const string Skill_Lizard_3 = "Skill_Lizard_3";
    public const string Skill_Cheetah_1 = "Skill_Cheetah_1";
    public const string Skill_Cheetah_2 = "Skill_Cheetah_2";
    public const string Skill_Cheetah_3 = "Skill_Cheetah_3";
    public const string Skill_Werewolf_1 = "Skill_Werewolf_1";
    public const string Skill_Werewolf_2 = "Skill_Werewolf_2";
    public const string Skill_Werewolf_3 = "Skill_Werewolf_3";
    public const string Skill_Spider_1 = "Skill_Spider_1";
    public const string Skill_Spider_2 = "Skill_Spider_2";
    public const string Skill_Spider_3 = "Skill_Spider_3";
    public const string Skill_Dragon_1 = "Skill_Dragon_1";
    public const string Skill_Dragon_2 = "Skill_Dragon_2";
    public const string Skill_Dragon_3 = "Skill_Dragon_3";
    public const string Skill_Snake_1 = "Skill_Snake_1";
    public const string Skill_Snake_2 = "Skill_Snake_2";
    public const string Skill_Snake_3 = "Skill_Snake_3";
    public const string Skill_Bee_1 = "Skill_Bee_1";
    public const string Skill_Bee_2 = "Skill_Bee_2";
    public const string Skill_Bee_3 = "Skill_Bee_3";
    public const string Skill_Bat_1 = "Skill_Bat_1";
    public const string Skill_Bat_2 = "Skill_Bat_2";
    public const string Skill_Bat_3 = "Skill_Bat_3";
    public const string Skill_Crab_1 = "Skill_Crab_1";
    public const string Skill_Crab_2 = "Skill_Crab_2";
    public const string Skill_Crab_3 = "Skill_Crab_3";
    /// <summary>
    /// Also a public string constant, so GetAllKeys returns it among the real skills; a caller
    /// wanting only those must filter it out.
    /// </summary>
    public const string SkillEmpty = "SkillEmpty";

    /// <summary>Every key, in declaration order.</summary>
    public static List<string> GetAllKeys()
    {
        var keys = new List<string>();
        // The IsLiteral test must come first, because GetRawConstantValue throws on a field that
        // is not a constant. Static readonly fields and constants of other types are passed over.
        foreach (var field in typeof(MateSkillType).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetRawConstantValue() is string value) keys.Add(value);
        // The list is built anew on each call, so a caller may change it freely.
        return keys;
    }
}
