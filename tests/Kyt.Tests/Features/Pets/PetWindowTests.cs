/*
 * Opens the pet window in a small running game and compares what it shows with the pet's record,
 * the wallet and the saved data. A test builds PetScreensGame with the pets it wants owned, fills
 * the wallet, opens the window for one kind of pet, and then reads labels and buttons or presses
 * them through UiInput. The unqualified helpers On, Record and Saved come from the static import
 * of PetScreensGame. Work that takes frames, such as opening a message or closing the window,
 * needs game.Step before it can be checked.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Pets.PetScreensGame;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// Services such as UiData and ResourcePanel are reached through static access, so these tests
/// share the collection that xUnit runs one test at a time; run in parallel, they could see each
/// other's game.
/// </summary>
[Collection("Static")]
public class PetWindowTests
{
    [Fact]
    public void An_unowned_pet_shows_locked_at_level_one_with_every_button_off()
    {
        var game = new PetScreensGame();
        // The wallet is well filled so that a button that is off can only be off because the pet
        // is not owned, not because of its price.
        game.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL] = 1000f;
        game.Wallet[ResourceNames.MEAT] = 1000f;
        var window = game.OpenWindow(MateType.SCORPION);

        Assert.True(window.IsOpened);
        Assert.Equal("SCORPION(LOCKED)", window.nameMate.Text);
        Assert.Equal("1", window.numberLvl.Text);
        Assert.False(On(window.btnUpgradeLVl));
        Assert.False(On(window.btnUpgradeStars));
        Assert.False(On(window.btnFeed));
        Assert.Equal(3, window.skillUIItems.Count);
        foreach (var row in window.skillUIItems)
        {
            Assert.Equal("Unlock", row.txtOnBtnUpgrade.Text);
            Assert.False(On(row.btnUpgradeSkill));
            Assert.True(row.SceneObject.ActiveInHierarchy);
        }
        // Skills open with the stages: Child, Teenager, Adult.
        Assert.Equal(["Available for Child", "Available for Teenager", "Available for Adult"],
            window.skillUIItems.Select(r => r.textLock.Text));
        // The sprite names also pin the order of the rows: row 0 shows skill 0, and so on.
        Assert.Equal(["PetSkill_0", "PetSkill_1", "PetSkill_2"], window.skillUIItems.Select(r => r.skillIcon.Sprite));
        Assert.Equal("N", window.legendarityText.Text);
    }

    [Theory]
    [InlineData(MateType.SCORPION, "N")]
    [InlineData(MateType.SPIDER, "SR")]
    [InlineData(MateType.LIZARD, "SSR")]
    [InlineData(MateType.DRAGON, "SSSR")]
    public void The_rank_follows_the_kind(string key, string rank)
    {
        var game = new PetScreensGame();
        var window = game.OpenWindow(key);
        Assert.Equal(rank, window.legendarityText.Text);
        // The balance's rank is one below the matching rarity value, so 1 is added before the
        // cast; without it the colour would be looked up for the rarity beneath.
        var rarity = (Kyt.Features.Equipment.Scripts.Rarity)(MateBalance.GetLegengarityMate(key) + 1);
        Assert.Equal(Service<UiData>.Get()!.itemsBackgrounds[rarity].color, window.imageRank.Color);
    }

    /// <summary>
    /// Both rows fit a first year of 20 experience: 10 / 20 * 365 = 182.5, a tie that goes to the
    /// even 182, while 10.0055 gives about 182.6 and rounds up to 183.
    /// </summary>
    [Theory]
    [InlineData(10.0055f, "183/365")]
    [InlineData(10f, "182/365")]
    public void The_days_of_the_year_round_halves_to_even(float expAge, string days)
    {
        var game = new PetScreensGame(Record(MateType.SCORPION, 1, expAge: expAge));
        var window = game.OpenWindow(MateType.SCORPION);
        Assert.Equal(days, window.daysText.Text);
        Assert.Equal("Baby>Child", window.textStageAge.Text);
        Assert.True(window.btnFeed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_adult_has_no_feeding_and_its_stage_alone()
    {
        var game = new PetScreensGame(Record(MateType.SCORPION, 3, age: 8));
        // Meat is at hand, so the missing feed button is due to the pet's age and not to an empty
        // store.
        game.Wallet[ResourceNames.MEAT] = 500f;
        var window = game.OpenWindow(MateType.SCORPION);
        Assert.Equal("Adult", window.textStageAge.Text);
        Assert.False(window.btnFeed.SceneObject.ActiveSelf);
        Assert.False(window.textMeatRemaining.SceneObject.ActiveSelf);
        Assert.Equal("8", window.ageText.Text);
        // Every skill is open to an adult; the first is free.
        Assert.All(window.skillUIItems, r => Assert.False(r.panelLock.ActiveSelf));
        Assert.All(window.skillUIItems, r => Assert.Equal("Upgrade", r.txtOnBtnUpgrade.Text));
    }

    [Fact]
    public void Every_change_from_the_window_redraws_it_and_is_saved_at_once()
    {
        var game = new PetScreensGame(Record(MateType.SCORPION, 1, age: 1));
        game.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL] = 100f;
        game.Wallet[ResourceNames.STAR_DUST_SCORPION] = 1000f;
        game.Wallet[ResourceNames.MEAT] = 1000f;
        var window = game.OpenWindow(MateType.SCORPION);
        Assert.Equal("SCORPION", window.nameMate.Text);
        Assert.True(On(window.btnUpgradeLVl));

        // The window works on the game's own pet controller, so a click changes the same record
        // that the saved data is compared with.
        Assert.Same(game.Pets, window.mateController);
        Assert.True(UiInput.Click(window.btnUpgradeLVl));
        Assert.Equal("2", window.numberLvl.Text);
        Assert.Equal(2, Saved(MateType.SCORPION).lvlPet);
        // The step from level 1 to 2 took 3 of the 100 food.
        Assert.Equal(97f, game.Wallet[ResourceNames.ANIMAL_FOOD_LEVEL]);

        Assert.True(UiInput.Click(window.btnUpgradeStars));
        Assert.Equal(2, window.stars.Lit);
        Assert.Equal(2, Saved(MateType.SCORPION).countStars);

        // 1000 meat: a feeding takes the 30 missing to the second birthday (5 % of the store would be more), and the pet is a Child.
        Assert.True(UiInput.Click(window.btnFeed));
        Assert.Equal(2, Saved(MateType.SCORPION).age);
        Assert.Equal("2", window.ageText.Text);
        // 1000 - 30 = 970. Taking 5 percent of the store would have cost 50 and left 950.
        Assert.Equal(970f, game.Wallet[ResourceNames.MEAT]);
        Assert.Equal("Child>Teenager", window.textStageAge.Text);
        // Feeding comes before the skill click for a reason: the pet turns Child at age 2, and
        // only then does the first skill's lock go.
        Assert.False(window.skillUIItems[0].panelLock.ActiveSelf);

        // The first skill level is free.
        Assert.True(UiInput.Click(window.skillUIItems[0].btnUpgradeSkill));
        Assert.Equal("LEVEL 1", window.skillUIItems[0].lvlSkill.Text);
        Assert.Equal([1, 0, 0], Saved(MateType.SCORPION).level_skills);
    }

    [Fact]
    public void A_short_wallet_shows_the_cost_in_red_and_a_purchase_changes_nothing_and_opens_nothing()
    {
        // The wallet is left unfilled, so the level and the stars both cost more than there is.
        var game = new PetScreensGame(Record(MateType.SCORPION, 4, age: 2));
        var window = game.OpenWindow(MateType.SCORPION);
        Assert.Contains("#FF6666", window.costUpgradeLvl.Text);
        Assert.Contains("#FF6666", window.costUpgradeStars.Text);
        Assert.False(On(window.btnUpgradeLVl));
        // UiInput.Click reports false for a button that is off, which is how a press without
        // effect shows up.
        Assert.False(UiInput.Click(window.btnUpgradeLVl));

        // The skill button of an owned pet stays on with the food short, and pressing it does nothing.
        var row = window.skillUIItems[1];
        // Levels and age are written straight into the live record to reach a pet of age 5 with
        // two skills learned, without paying for the steps in between.
        game.Pet(MateType.SCORPION).petData.level_skills[0] = 1;
        game.Pet(MateType.SCORPION).petData.level_skills[1] = 1;
        game.Pet(MateType.SCORPION).petData.age = 5;
        game.Pet(MateType.SCORPION).UpgradeLevel();
        Assert.True(On(row.btnUpgradeSkill));
        // Elements and open windows are counted before the press, so anything it opened, even a
        // window of an unexpected type, would show as a difference.
        var before = UiTree.ElementCount;
        var open = OpenWindows.Filter().Count;
        game.Pet(MateType.SCORPION).TrySkillUpgrade(2);
        Assert.True(UiInput.Click(row.btnUpgradeSkill));
        // Ten frames give a window that opens with a delay time to appear before the counts are
        // compared.
        game.Step(10);
        // Covers both attempts: the direct one on skill 2 leaves its 0, and the click on row 1
        // leaves its 1.
        Assert.Equal([1, 1, 0], game.Pet(MateType.SCORPION).petData.level_skills);
        Assert.Equal(open, OpenWindows.Filter().Count);
        Assert.Equal(before, UiTree.ElementCount);
    }

    [Fact]
    public void The_info_button_shows_the_skill_description_and_closing_hides_the_preview_and_the_resources()
    {
        var game = new PetScreensGame(Record(MateType.SNAKE, 1));
        var window = game.OpenWindow(MateType.SNAKE);
        var panel = Service<ResourcePanel>.Get()!;
        // The pet's own star dust comes first, then the three foods and the common star dust; the
        // order is part of the check.
        Assert.Equal(["StarDust_Snake", "AnimalFood_Bronz", "AnimalFood_Silver", "AnimalFood_Gold", "StarDust"],
            panel.listResources.Select(v => v.type));

        Assert.True(UiInput.Click(window.skillUIItems[0].btnInfo));
        game.Step();
        var canvases = new List<Canvas>();
        UiTree.GetCanvases(canvases);
        // The message is found by searching each canvas, since the click returns no reference to
        // it. Single also fails if two messages are open at once.
        var message = canvases.Select(c => c.SceneObject.GetComponentInChildren<MessageWindow>()).Single(m => m != null)!;
        var texts = new List<Label>();
        message.SceneObject.GetComponentsInChildren(texts);
        Assert.Contains(window.skillUIItems[0].skillName.Text, texts.Select(l => l.Text));
        Assert.Contains("OK", texts.Select(l => l.Text));

        window.Close();
        // Closing is given 30 frames to finish before the window, resource list and preview light
        // are read.
        game.Step(30);
        Assert.False(window.IsOpened);
        Assert.Empty(panel.listResources);
        Assert.False(game.Previews.lightPreview.Enabled);
    }
}
