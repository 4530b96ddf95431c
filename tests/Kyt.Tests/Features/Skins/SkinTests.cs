/*
 * Follows skins through wearing, star steps, levels and perks in the launched game, reading the
 * results from the hero's stats, the wallet and the saved keys. An upgrade is bought through
 * OnUpgrade with the kind wanted, and a skin is worn through the window's Equip or its button.
 * Tests that need an advanced skin write its keys before the launch instead of buying their way
 * there. Restart shows which values come back from the store.
 */
using Kyt.Features.Skins.Source;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Skins.SkinsGame;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Skins;

/// <summary>
/// The launched game lives in static services and a static store, so two of these tests must not
/// run side by side.
/// </summary>
[Collection("Static")]
public class SkinTests
{
    [Fact]
    public void A_fresh_game_wears_casual_writes_its_keys_and_a_restart_after_wearing_the_elf_reads_the_elf()
    {
        var game = new SkinsGame();
        Assert.Equal(Bool(true), Preferences.Get("CasualisEquiped"));
        Assert.Equal(Int(0), Preferences.Get("CasualskinIdx"));
        // Only the skin put on at the first start has its key written; the elf's appears once it
        // has been worn.
        Assert.Null(Preferences.Get("ElfisEquiped"));
        Assert.Equal(("Casual", 0), game.Body());
        Assert.Empty(game.errors);

        game.Open(Kyt.Features.UI.Scripts.Windows.SKINS);
        game.Window.grid.Select(game.Skin(SkinNames.ELF));
        Assert.True(UiInput.Click(game.Window.equipButton));
        Assert.Equal(("Elf", 0), game.Body());

        var again = game.Restart();
        Assert.Equal(Bool(false), Preferences.Get("CasualisEquiped"));
        Assert.Equal(Bool(true), Preferences.Get("ElfisEquiped"));
        Assert.False(again.Skin(SkinNames.CASUAL).isEquiped.Value);
        Assert.True(again.Skin(SkinNames.ELF).isEquiped.Value);
        Assert.Equal(("Elf", 0), again.Body());
        // The elf's own stats: AttackSpeed 15 and Crit 2 at level 0.
        Assert.Contains(again.Hero.statContainer.stats[StatType.AttackSpeed].statModifiers, m => m.name == SkinNames.ELF && m.value == 15f);
    }

    [Fact]
    public void Star_steps_cost_one_more_each_the_eleventh_gives_a_star_the_next_takes_twenty_one_and_seven_is_the_end()
    {
        var game = new SkinsGame();
        var skin = game.Skin(SkinNames.WARRIOR);
        game.Wallet.AddResource("Gold", 10000f);
        var paid = new List<double>();
        // A step costs the progress already made plus one. Ten steps costing 1 to 10 fill the bar,
        // and the eleventh, costing 11, turns it into a star, sets progress to 0 and raises the
        // maximum to 20.
        for (var i = 0; i < 11; i++)
        {
            var before = game.Wallet["Gold"];
            skin.OnUpgrade(SkinInfo.State.Stars);
            paid.Add(before - game.Wallet["Gold"]);
        }
        Assert.Equal(Enumerable.Range(1, 11).Select(n => (double)n), paid);
        Assert.Equal((1, 0, 20), (skin.stars.Value, skin.progress.Value, skin.maxProgress));

        // Twenty steps only fill the second bar; the star comes with the twenty-first, and the
        // maximum grows to 30.
        for (var i = 0; i < 20; i++) skin.OnUpgrade(SkinInfo.State.Stars);
        Assert.Equal((1, 20), (skin.stars.Value, skin.progress.Value));
        skin.OnUpgrade(SkinInfo.State.Stars);
        Assert.Equal((2, 0, 30), (skin.stars.Value, skin.progress.Value, skin.maxProgress));
        // One step past the star, so that the restart has a progress other than zero to bring
        // back.
        skin.OnUpgrade(SkinInfo.State.Stars);

        var again = game.Restart();
        var saved = again.Skin(SkinNames.WARRIOR);
        Assert.Equal((2, 1, 30), (saved.stars.Value, saved.progress.Value, saved.maxProgress));

        var full = new SkinsGame(null, ("Magestars", Int(7)), ("MagestarProgress", Int(3)));
        var mage = full.Skin(SkinNames.MAGE);
        full.Wallet.AddResource("Gold", 10000f);
        Assert.False(mage.CanUpgrade(SkinInfo.State.Stars));
        // Called although CanUpgrade is false: the method must refuse by itself and take no gold,
        // with progress left at 3.
        mage.OnUpgrade(SkinInfo.State.Stars);
        Assert.Equal((7, 3, 10000f), (mage.stars.Value, mage.progress.Value, full.Wallet["Gold"]));
    }

    [Fact]
    public void Levels_stop_at_the_heros_level_resume_after_a_level_up_and_casual_at_four_adds_its_stats_only_while_worn()
    {
        var game = new SkinsGame(null, ("player_level", Int(3)));
        var casual = game.Skin(SkinNames.CASUAL);
        // The stats are noted with Casual worn at level 0, so the later differences are what its
        // levels add.
        var attack = game.Stat(StatType.Attack);
        var health = game.Stat(StatType.Health);
        game.Wallet.AddResource("Gold", 1e9f);
        // Five tries against a hero of level 3 give three levels; the other two change nothing.
        for (var i = 0; i < 5; i++) casual.OnUpgrade(SkinInfo.State.Level);
        Assert.Equal(3, casual.level.Value);
        var gold = game.Wallet["Gold"];
        casual.OnUpgrade(SkinInfo.State.Level);
        Assert.Equal(gold, game.Wallet["Gold"]);

        game.Hero.level.Value = 4;
        casual.OnUpgrade(SkinInfo.State.Level);
        Assert.Equal(4, casual.level.Value);
        // The amounts are the total for four levels, not for the last one. They are compared to
        // three decimals because they are float sums.
        Assert.Equal(attack + 2.4f, game.Stat(StatType.Attack), 3);
        Assert.Equal(health + 16f, game.Stat(StatType.Health), 3);

        game.Open(Kyt.Features.UI.Scripts.Windows.SKINS);
        // The other skin is at level 0 and adds nothing to these two stats, so they return to the
        // noted values.
        game.Window.Equip(SkinNames.DEADMAN, 0);
        Assert.Equal(attack, game.Stat(StatType.Attack), 3);
        Assert.Equal(health, game.Stat(StatType.Health), 3);
    }

    [Fact]
    public void A_worn_only_perk_of_an_unworn_skin_opens_but_acts_only_while_worn_and_a_passive_one_acts_whatever_is_worn()
    {
        var game = new SkinsGame(null, ("player_level", Int(20)), ("Elflevel", Int(10)), ("Casualstars", Int(3)), ("Deadmanstars", Int(3)));
        var elf = game.Skin(SkinNames.ELF);
        var perk = elf.levelUpgrades[0];
        // Opened means that the level or stars reach the perk's threshold; added means that it
        // acts on the hero now. The elf at level 10 meets the first but is not worn, so its
        // modifier must be absent.
        Assert.True(perk.opened);
        Assert.False(perk.added);
        Assert.DoesNotContain(game.Hero.statContainer.stats[StatType.AttackSpeed].statModifiers, m => m.name == "Elf perk");
        // Casual is worn: its passive star perk acts, and so does the dead man's, worn or not.
        var casualPassive = game.Skin(SkinNames.CASUAL).starsUpgrades[0];
        var deadmanPassive = (AttackModifierSkinUpgrade)game.Skin(SkinNames.DEADMAN).starsUpgrades[0];
        Assert.True(casualPassive.added);
        Assert.True(deadmanPassive.added);
        Assert.Contains(deadmanPassive.modifier!, game.Hero.modifiers.modifiersList);
        var health = game.Stat(StatType.Health);

        game.Window.Equip(SkinNames.ELF, 0);
        Assert.True(perk.added);
        Assert.Contains(game.Hero.statContainer.stats[StatType.AttackSpeed].statModifiers, m => m.name == "Elf perk");
        Assert.True(casualPassive.added);
        // Casual's own health (0 at level 0) went, its passive perk stayed.
        Assert.Equal(health, game.Stat(StatType.Health), 3);

        // Taking the elf off must remove the modifier and leave the perk open, or it would have to
        // be earned again.
        game.Window.Equip(SkinNames.CASUAL, 0);
        Assert.False(perk.added);
        Assert.True(perk.opened);
        Assert.DoesNotContain(game.Hero.statContainer.stats[StatType.AttackSpeed].statModifiers, m => m.name == "Elf perk");
        Assert.Contains(deadmanPassive.modifier!, game.Hero.modifiers.modifiersList);
    }
}
