/*
 * Checks the text that MateBalance.GetDescriptionSkill builds for a pet's skill. A test takes a
 * pet from a PetWorld, picks one of its skills by slot and compares the text whole or in pieces,
 * colour tags and line breaks included. Some expected texts hold literal numbers and so pin the
 * balance; others are built from the skill's own Arg and ArgNext through FloatExtension.Format and
 * pin only the layout and the factor applied.
 */
using Kyt.Features.Utils;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// PetWorld resets the game and replaces static services, so these tests share a collection, whose
/// tests xUnit does not run in parallel with each other.
/// </summary>
[Collection("Static")]
public class SkillDescriptionTests
{
    private const string NextLevel = "<color=#00FF00>Next Level:</color>";
    /// <summary>
    /// xUnit builds the class anew for each fact and each theory row, so every case starts from its
    /// own reset game.
    /// </summary>
    private readonly PetWorld w = new();

    /// <summary>
    /// The pet is level 1 with one star; slot is a zero-based index into its skills.
    /// </summary>
    private string Describe(string kind, int slot, int age = 0) => MateBalance.GetDescriptionSkill(w.Pet(kind, age: age).skillsPet[slot]);

    private static string Green(string text) => "<color=#00FF00>" + text + "</color>";

    private static string Yellow(string text) => "<color=#FFEB04>" + text + "</color>";

    /// <summary>
    /// The flat value goes from 5.33 to 5.70 and turns green, while 8% is the same at both levels
    /// and stays plain. Every stat line ends with its own line break, which is why three breaks
    /// stand before the next level and one closes the text.
    /// </summary>
    [Fact]
    public void The_crab_buff_lists_both_health_values_now_and_next_with_only_the_changing_one_green()
    {
        Assert.Equal(
            "Increase hero stats.\n\nCurrent Level:\nHealth:  +5.33\nHealth:  +8%\n\n\n" + NextLevel +
            "\nHealth:  +" + Green("5.70") + "\nHealth:  +8%\n",
            Describe("CRAB", 0));
    }

    [Fact]
    public void The_werewolf_buff_raises_every_pets_attack()
    {
        Assert.Equal(
            "Increase all pets stats.\n\nCurrent Level:\nAttack:  +1.33\n\n\n" + NextLevel + "\nAttack:  +" + Green("1.42") + "\n",
            Describe("WEREWOLF", 0));
    }

    [Fact]
    public void The_scorpion_laser_shows_its_attack_share_and_its_flat_damage()
    {
        // Argument 0 is the flat damage, which grows with the level; the 200% share is the same in
        // both blocks and so keeps its yellow.
        var laser = w.Pet("SCORPION").skillsPet[1];
        var flat = FloatExtension.Format(laser.Arg(0));
        var next = FloatExtension.Format(laser.ArgNext(0));
        Assert.Equal(
            "<color=#FFFFB2>Hits one target with a laser.</color>\n\nCurrent Level:\nDMG: " + Yellow("Pet Damage * 200%") + " + " + flat +
            "\n\n" + NextLevel + "\nDMG: " + Yellow("Pet Damage * 200%") + " + " + Green(next),
            MateBalance.GetDescriptionSkill(laser));
    }

    [Fact]
    public void The_spider_puddle_shows_the_damage_its_poison_deals_each_second_for_three_seconds()
    {
        var puddle = w.Pet("SPIDER").skillsPet[1];
        var text = MateBalance.GetDescriptionSkill(puddle);
        // The poison's damage per second is half of argument 0, so the text must show the halved
        // number and not the argument itself.
        Assert.Contains("\nCurrent Level:\nDamage per sec: + " + FloatExtension.Format(puddle.Arg(0) * 0.5f) + "\nDuration: 3 sec\nCooldown: 10 sec\n", text);
        // This searches the whole text, so a time such as 15 sec would fail it as well.
        Assert.DoesNotContain("5 sec", text);
    }

    [Fact]
    public void The_snake_poison_shows_half_of_the_shot_each_second()
    {
        var poison = w.Pet("SNAKE").skillsPet[1];
        Assert.Contains(
            "\nCurrent Level:\nDMG per second: " + Yellow("Pet Damage * 3%") + " + " + FloatExtension.Format(poison.Arg(0) * 0.5f) + "\n",
            MateBalance.GetDescriptionSkill(poison));
    }

    [Fact]
    public void The_dragon_sphere_speaks_of_a_tenth_of_the_heros_health()
    {
        var text = Describe("DRAGON", 1);
        Assert.StartsWith("<color=#FFFFB2>For every " + Yellow("10%") + " of the players' health lost", text);
        Assert.Contains("disappear after " + Yellow("15") + " seconds. The <color=#CC1A80>sphere power</color> is equal to " + Yellow("10%") + " of the player's", text);
        Assert.DoesNotContain("25%", text);
        Assert.Contains("Fire damage amplify: x3\nSlowing movement and attack: 20%\nHeal per second: 5% * Base sphere damage", text);
    }

    [Fact]
    public void The_cheetah_ghosts_show_the_seconds_between_charges()
    {
        var buff = w.Pet("CHEETAH").skillsPet[1];
        // Argument 0 is a rate per second and the text shows its inverse: a rate of about 0.1
        // reads as 10 seconds, here within 0.05.
        Assert.Equal(10f, 1f / buff.Arg(0), 0.05f);
        Assert.Contains("\nCurrent Level:\nTime until the next buff is applied: " + FloatExtension.Format(1f / buff.Arg(0)) + " sec.\n",
            MateBalance.GetDescriptionSkill(buff));
    }

    [Fact]
    public void The_phoenix_revive_shows_the_half_health_and_fifty_seconds_it_uses()
    {
        var lines = "Reincarnation HP: <color=#00FFFF>Hero Max HP * 50%</color>\nCooldown: 50 sec.";
        // Neither number changes with the level, so both blocks hold the same lines and nothing is
        // green. Only the end is compared, which leaves the skill's opening sentence free.
        Assert.EndsWith("\n\nCurrent Level:\n" + lines + "\n\n" + NextLevel + "\n" + lines, Describe("FENIX", 1, age: 60));
    }

    /// <summary>
    /// Each piece is a fragment found in that skill's text. A line break at the end of a piece, as
    /// in the bee's +30, also proves that no further digit or percent sign follows.
    /// </summary>
    [Theory]
    [InlineData("SCORPION", 2, "Digs into the ground")]
    [InlineData("CRAB", 1, "Melee resistance: +")]
    [InlineData("CRAB", 2, "Shield hit points: ")]
    [InlineData("DRAGON", 2, "Launches a meteor shower")]
    [InlineData("SNAKE", 2, "Evasion: + ")]
    [InlineData("BAT", 0, "Increase hero stats.\n\nCurrent Level:\nLife Steal:  +")]
    [InlineData("BAT", 1, "Critical lifesteal chance: ")]
    [InlineData("BAT", 2, "Lifesteal chance: +100")]
    [InlineData("BEE", 1, "Sting power: Mini bee damage * ")]
    [InlineData("BEE", 2, "Critical chance: +30\n")]
    [InlineData("FENIX", 2, "Pets critical chance: +5%\nCooldown: 40 sec.\nDuration: 8 sec.")]
    [InlineData("WEREWOLF", 1, "Each 6th attack")]
    [InlineData("WEREWOLF", 2, "Pets attack speed: +50%")]
    [InlineData("CHEETAH", 2, "Cheetah makes a jump")]
    [InlineData("LIZARD", 1, "Within 8 seconds")]
    [InlineData("LIZARD", 2, "Regeneration: + ")]
    [InlineData("SPIDER", 2, "Attack: +")]
    public void Every_skill_has_its_own_text(string kind, int slot, string piece)
    {
        var text = Describe(kind, slot);
        Assert.Contains(piece, text);
        Assert.Contains("\n\nCurrent Level:\n", text);
        Assert.Contains("\n\n" + NextLevel + "\n", text);
    }

    [Fact]
    public void A_next_value_is_green_only_when_it_changes()
    {
        var laser = w.Pet("SCORPION").skillsPet[1];
        // Argument 1 is 2 at both levels, so even the next value carries no tag. The last
        // parameter multiplies: 2 times 100 reads 200, the number shown as a percentage. Argument
        // 0 does change and gets the green tag.
        Assert.Equal("2", laser.StringForDesc(1, true, 1f));
        Assert.Equal("200", laser.StringForDesc(1, false, 100f));
        Assert.StartsWith("<color=#00FF00>", laser.StringForDesc(0, true, 1f));
    }
}
