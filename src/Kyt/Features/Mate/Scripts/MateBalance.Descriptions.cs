/*
 * Builds the coloured text the pet screen shows for a skill. GetDescriptionSkill picks a
 * description and a line-building function by the skill's table name, and Parameters runs that
 * function twice, for the current level and then for the next. A name without a case goes to
 * PassiveLines instead, which prints one line per row of the skill's value list. Numbers are read
 * by position, so the indices used here must follow the order in which InitSkillValue appends the
 * rows.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using StatModType = Kyt.Features.Utils.StatModType;

public static partial class MateBalance
{
    /// <summary>
    /// Base colour of a named skill's description; the text it wraps may already hold pieces in the
    /// other colours.
    /// </summary>
    private static readonly Color DescriptionColor = new(1f, 1f, 0.7f);
    /// <summary>
    /// Marks terms that scale with pet damage, and the fixed figures 10% and 15 in the Dragon
    /// Sphere description.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    private static readonly Color Cyan = new(0f, 1f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);
    /// <summary>
    /// Ties the words "sphere power" in the Dragon Sphere description to the Sphere Power term
    /// among its numbers.
    /// </summary>
    private static readonly Color Magenta = new(0.8f, 0.1f, 0.5f);

    /// <summary>
    /// The pet screen's text for one skill: what it does, then its numbers at the current and the next level.
    /// Where the rules scale a value on its way (a poison's half, a period from a rate), the text shows what
    /// actually lands.
    /// </summary>
    public static string GetDescriptionSkill(SkillMate skill)
    {
        // The last argument is the scale for display: 100 where the table holds a fraction and a
        // percent sign follows, 1 where the stored number is shown as it is, and half of either
        // where only half the value lands.
        string P(int idx, bool isNext, float mult) => skill.StringForDesc(idx, isNext, mult);
        // Fits only skills whose value 0 is the flat damage and value 1 the pet damage multiplier.
        // Scorpion Stomp stores 0.5 as value 1, so its line reads "Pet Damage * 50%" plus the flat
        // part.
        string DamageLine(bool n) => "DMG: " + Y("Pet Damage * " + P(1, n, 100) + "%") + " + " + P(0, n, 1);

        Func<bool, string>? lines;
        string description;
        // The match is on the exact name given in InitSkillValue, including case ("Snake poison",
        // "Bee mini"). A name changed there but not here drops to the default branch and loses its
        // description.
        switch (skill.skillData.name)
        {
            case "Scorpion Laser":
                description = "Hits one target with a laser.";
                lines = DamageLine;
                break;
            case "Scorpion Stomp":
                description = "Digs into the ground and digs out, dealing damage to all enemies around.";
                lines = DamageLine;
                break;
            case "Crab Skin":
                description = "Every time a hero takes damage, his armor and regeneration increase by 5 seconds. It has a maximum number of stacks.";
                // Values 0 and 2 depend on stars alone: at 4 stars they are 1 + 0.25 * 4 = 2
                // resistance per stack and 10 + 2 * 4 = 18 stacks. Value 1 grows with the skill
                // level.
                lines = n => "Melee resistance: +" + P(0, n, 1) + " per stack\nRegeneration: " + P(1, n, 1)
                             + " per stack\nMaximum stacks: " + P(2, n, 1);
                break;
            case "Crab Shield":
                description = "Creates a shield around the hero with some health reserve. When the shield's health reserve runs out, the shield explodes and deals damage to everyone around equal to the shield's health reserve.";
                // Reads the three values from last to first, because the table holds the flat part
                // first, then the share of the hero's health, then the pet damage multiplier.
                lines = n => "Shield hit points: " + Y("Pet Damage * " + P(2, n, 100) + "%") + " + "
                             + C("Hero Max HP * " + P(1, n, 100) + "%") + " + " + P(0, n, 1);
                break;
            case "Dragon Sphere":
                // A sphere comes for every tenth of the hero's health lost and holds a tenth of his maximum.
                description = "For every " + Y("10%")
                              + " of the players' health lost, the dragon randomly creates one of 4 spheres: fire, water, dark, natural. The fire sphere has increased damage. The water sphere slows down enemies. The dark sphere shoots at several enemies at once. The natural sphere heals the hero. All spheres deal damage to the enemy and disappear after "
                              + Y("15") + " seconds. The " + M("sphere power") + " is equal to " + Y("10%")
                              + " of the player's maximum health at the time of creation of the sphere.";
                // The six values are printed out of order: 2, 0 and 1 make up the damage, 5 the
                // fire factor, 3 the slowdown and 4 the healing. The slowdown is stored as 20 and
                // takes scale 1, while the healing is stored as 0.05 and needs 100 to read as 5%.
                lines = n => "Base sphere damage: " + Y("Pet Damage *" + P(2, n, 100) + " % ") + " + "
                             + M("Sphere Power * " + P(0, n, 100) + " % ") + " + " + P(1, n, 1)
                             + "\nFire damage amplify: x" + P(5, n, 1)
                             + "\nSlowing movement and attack: " + P(3, n, 1)
                             + "%\nHeal per second: " + P(4, n, 100) + "% * Base sphere damage";
                break;
            case "Dragon Meteor":
                description = "Launches a meteor shower on all enemies around. Additionally creates a random Dragon Sphere";
                lines = DamageLine;
                break;
            case "Snake poison":
                // Scales 50 and 0.5 below are the usual 100 and 1 cut in half. At 3 stars value 1
                // is 0.04 + 0.02 * 3 = 0.1, so the line shows 5% and not 10%.
                description = "Every time a dodge is triggered, it releases a shot with poison into a random enemy. The duration of the poison is 2 seconds.";
                // The poison deals half of the skill's damage each second.
                lines = n => "DMG per second: " + Y("Pet Damage * " + P(1, n, 50) + "%") + " + " + P(0, n, 0.5f);
                break;
            case "Snake evasion":
                description = "Increases hero stats on 5 sec.";
                lines = n => "Evasion: + " + P(0, n, 1);
                break;
            case "Bat Lifesteel2":
                description = "When Lifesteal is triggered, there is a chance of Critical Lifesteal triggering, which is 2 times more than usual";
                lines = n => "Critical lifesteal chance: " + P(0, n, 1) + "%";
                break;
            case "Bat Lifesteel3":
                description = "Increases hero stats on 5 sec.";
                // Value 0 is the chance and value 1 the amount, so the indices run backwards here.
                // The chance is the same at both levels, since its row starts and ends at 100.
                lines = n => "Lifesteal: +" + P(1, n, 1) + "\nLifesteal chance: +" + P(0, n, 1);
                break;
            case "Bee mini":
                description = "When a critical hit is triggered, the hero has a 20% chance of a mini bee appearing, which lives for 20 seconds and deals damage. The mini-bee has a chance to shoot a sting that will cause critical damage and remain in the enemy for 10 seconds. For each sting, the damage to the target increases by 5%, and the damage from mini-bees is additionally increased by Sting Power. At the end of life, if there is a target to attack, the mini-bee is guaranteed to apply a sting.\nIn addition, a mini bee appears every time period.";
                // At 3 stars value 2 is 0.08 + 0.02 * 3 = 0.14, shown as 14%; value 1 is a
                // constant 0.2, shown as 20%.
                lines = n => "Mini bee damage: " + Y("Pet Damage * " + P(1, n, 100) + "%")
                             + "\nSting power: Mini bee damage * " + P(2, n, 100) + "%\n";
                break;
            case "Bee Critical":
                description = "After applying 30 blows, the hero gets the opportunity to activate the Bee Critical skill. After activation, a buff is hung on the player, increasing the Critical Chance stat. The buff is valid until 5 critical hits are dealt.";
                lines = n => "Critical chance: +" + P(1, n, 1) + "\n";
                break;
            case "Fenix Reincarnation":
                // The lines for this skill ignore the level flag, so the current and the next
                // level read the same.
                description = "Applies the Angel wings buff to the hero. If the hero dies while under this buff, the buff subsides and goes to recharge, and the hero is immediately resurrected with a small number of lives and gains invulnerability for a short time.";
                // The revive restores half the hero's health and recharges on the skill's own cooldown; the
                // balance entry's two values are not what it uses.
                lines = _ => "Reincarnation HP: " + C("Hero Max HP * 50%") + "\nCooldown: "
                             + FloatExtension.Format(skill.cooldown) + " sec.";
                break;
            case "Fenix Pet Buff":
                description = "Connects with the rest of the pets with a fiery lasso. With each attack of the phoenix, the pets associated with it with a fiery lasso will also make an extraordinary attack, which will cause part of their damage. The chance of critical damage also increases.";
                // Value 0 is a fraction and is scaled to percent, while value 1 is already stored
                // as 5. The 40 seconds are written out here and repeat the cooldown in skillKinds,
                // so a change there must be made here too.
                lines = n => "Percent damage: " + P(0, n, 100) + "%\nPets critical chance: +" + P(1, n, 1)
                             + "%\nCooldown: 40 sec.\nDuration: 8 sec.";
                break;
            case "Werewolf splash":
                description = "Each 6th attack of the hero deals additional damage to everyone in a small radius.";
                // DamageLine can't serve here: this skill's table rows put the multiplier first
                // and the flat damage second.
                lines = n => "DMG: " + Y("Pet Damage * " + P(0, n, 100) + "%") + " + " + P(1, n, 1);
                break;
            case "Werewolf madness":
                description = "Increases the attack speed of all pets for a while.";
                lines = n => "Pets attack speed: +" + P(0, n, 1) + "%";
                break;
            case "Cheetah buff damage":
                description = "Cheetah puts a buff on the hero Cheetah Ghost Attack. When the hero is affected by this buff, then with each attack of the hero, a ghostly spirit is created, which strikes the hero to a random enemy, preserving all the effects of the hero's blow. The number of strokes is 2.";
                // The value is a rate: charges come every 1 / value seconds.
                lines = n => "Time until the next buff is applied: " + Period(skill, n) + " sec.";
                break;
            case "Cheetah Jump":
                description = "Cheetah makes a jump on the target and strikes a powerful blow.";
                lines = DamageLine;
                break;
            case "Lizard Shield":
                description = "Within 8 seconds, all incoming treatment is counted in " + G("Accumulated Regen")
                              + " : regeneration, treatment, lifestyle. After that, the lizard inflates and releases 3 projectiles all around. The damage of each projectile depends on the accumulated treatment during this time. If Lizard last hope was working during the activation of this skill, it releases 7 more shells at the target that the hero is currently attacking.";
                // Value 2 is a multiplier above 1: at 3 stars 1 + 0.2 * 3 = 1.6, shown as 160%.
                // The 3 and 7 projectiles in the description are plain text that repeats the
                // table's values 3 and 4, so the two places have to change together.
                lines = n => "Damage per one projectile: " + Y("Pet Damage *" + P(0, n, 100) + " % ") + " + "
                             + G("Accumulated Regen * " + P(2, n, 100) + " % ") + " + " + P(1, n, 1) + "\n";
                break;
            case "Lizard last hope":
                description = "Increases hero stats on 5 sec.";
                lines = n => "Regeneration: + " + P(0, n, 1);
                break;
            case "Spider puddle":
                // The cooldown of 10 seconds in the lines below is fixed text that repeats the
                // entry in skillKinds; it does not follow skill.cooldown.
                description = "Shoots a special projectile, spilling a puddle of poison, which causes damage to enemies.";
                // The puddle's poison deals half the value each second for the puddle's 3 s.
                lines = n => "Damage per sec: + " + P(0, n, 0.5f) + "\nDuration: 3 sec\nCooldown: 10 sec";
                break;
            case "Spider critical hit":
                description = "Increases spider damage on 5 sec.";
                lines = n => "Attack: +" + P(0, n, 1) + "%";
                break;
            default:
                // Null sends the skill to the passive text after the switch. The slot 0 skills of
                // the table end up here, since none of their names has a case.
                lines = null;
                description = "";
                break;
        }

        // The description is coloured as a whole, while the number block stays outside that colour
        // and brings its own.
        if (lines != null) return FloatExtension.ColoredText(description, DescriptionColor) + Parameters(lines);

        // The stat passives: one line per stat they raise.
        var sentence = skill.useTypeSkill switch
        {
            UseTypeSkill.PassivePet => "Increase all pets stats.",
            UseTypeSkill.PassiveOwnerPet => "Increase hero stats.",
            _ => "",
        };
        // With a use type other than the two passives the sentence is empty, and the text starts
        // with the blank lines that Parameters puts first.
        return sentence + Parameters(n => PassiveLines(skill, n));
    }

    /// <summary>
    /// Calls the function once with false and once with true, so it must depend on nothing but that
    /// flag and the skill.
    /// </summary>
    private static string Parameters(Func<bool, string> lines) =>
        "\n\nCurrent Level:\n" + lines(false) + "\n\n" + G("Next Level:") + "\n" + lines(true);

    /// <summary>
    /// Uses one index for both the row's stat and its number, which keeps them paired. Scorpion
    /// Buff has two Attack rows and so prints two Attack lines: a flat one and, at 3 stars, one of
    /// 6 + 2 * 3 = 12%.
    /// </summary>
    private static string PassiveLines(SkillMate skill, bool isNext)
    {
        var text = "";
        var vals = skill.skillData.vals;
        for (var i = 0; i < vals.Count; i++)
        {
            text += Kyt.Features.UI.Scripts.DisplayNames.Stat(vals[i].statType) + ":  +" + skill.StringForDesc(i, isNext, 1f);
            // Percent rows are stored as whole numbers, 12 for 12%, so the sign is added without
            // scaling by 100.
            if (vals[i].statModType != StatModType.Flat) text += "%";
            text += "\n";
        }
        return text;
    }

    // Seconds between the cheetah's charges; a next period that changes is green.
    private static string Period(SkillMate skill, bool isNext)
    {
        // The table row runs from 0.1 to 0.5, so the period shrinks from 10 seconds to 2 as the
        // skill coefficient goes from 0 to 1. The start of 0.1 keeps the divisor above zero.
        var current = 1f / skill.Arg(0);
        if (!isNext) return FloatExtension.Format(current);
        var next = 1f / skill.ArgNext(0);
        var text = FloatExtension.Format(next);
        // Compares the numbers and not their formatted texts, so the colour follows a real change
        // in the period.
        return next != current ? G(text) : text;
    }

    private static string Y(string text) => FloatExtension.ColoredText(text, Yellow);

    private static string C(string text) => FloatExtension.ColoredText(text, Cyan);

    private static string G(string text) => FloatExtension.ColoredText(text, Green);

    private static string M(string text) => FloatExtension.ColoredText(text, Magenta);
}
