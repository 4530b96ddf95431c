/*
 * Drives the pet list screen through a PetScreensGame started from a JSON save, and checks what
 * the rows show and what their buttons do to the hero's pets, the wallet and the save. Each test
 * writes its save with Owned, opens the list, clicks through UiInput and then compares the row
 * with the live state and with Saved. Owned leaves the crab unowned and owns the rest, so the
 * crab's row covers buying and the other rows cover equipping.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Pets.PetScreensGame;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// xUnit runs the classes of one collection one after another, so classes marked "Static" do not
/// overlap while they use static state such as the saved preferences.
/// </summary>
[Collection("Static")]
public class PetListTests
{
    /// <summary>
    /// Builds one record for each name in MateType, with level 0 for the crab and 1 for the rest. A
    /// key passed in only turns on its isEquipPlayer flag; with no arguments no pet is out.
    /// </summary>
    private static string Owned(params string[] equipped)
    {
        var records = MateType.GetNames().Select(key =>
            $"{{\"petType\":\"{key}\",\"lvlPet\":{(key == MateType.CRAB ? 0 : 1)},\"isEquipPlayer\":{(equipped.Contains(key) ? "true" : "false")}," +
            $"\"countStars\":1,\"level_skills\":[0,0,0],\"maxLevel\":{MateBalance.GetMaxLevel(key)},\"maxStars\":6,\"age\":0,\"expAge\":0}}");
        return "[" + string.Join(",", records) + "]";
    }

    [Fact]
    public void The_list_shows_every_kind_in_the_services_order_and_buying_shows_only_on_unowned_rows()
    {
        var game = new PetScreensGame(Owned());
        var list = game.OpenList();
        Assert.True(list.IsOpened);
        // Compared as sequences, so a right set of rows in a wrong order fails too.
        Assert.Equal(game.Pets.playerDataItems.Select(p => p.petData.petType), list.mateItems.Select(r => r.petDataItem!.petData.petType));
        Assert.Equal(11, list.mateItems.Count);
        // The rows stand one under the other in that order.
        var heights = list.mateItems.Select(r => r.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
        // Y grows upwards, so sorting from high to low must leave the row order as it is.
        Assert.Equal(heights.OrderByDescending(y => y), heights);

        var crab = game.Row(MateType.CRAB);
        Assert.True(crab.btnBuy.SceneObject.ActiveSelf);
        Assert.True(crab.txtCost.SceneObject.ActiveInHierarchy);
        Assert.False(crab.btnEquip.SceneObject.ActiveSelf);
        Assert.Equal("Level 1", crab.txtLevel.Text);
        Assert.StartsWith("CRAB (", crab.nameMate.Text);
        Assert.Equal("Pet_CRAB", crab.iconMate.Sprite);
        foreach (var row in list.mateItems.Where(r => r != crab))
        {
            Assert.False(row.btnBuy.SceneObject.ActiveSelf);
            Assert.False(row.txtCost.SceneObject.ActiveInHierarchy);
            Assert.True(On(row.btnEquip));
            Assert.Equal("Equip", row.txtOnEquipBtn.Text);
        }
    }

    [Fact]
    public void With_three_equipped_the_others_cannot_equip_and_unequipping_one_frees_them_all_at_once()
    {
        var game = new PetScreensGame(Owned(MateType.SNAKE, MateType.BEE, MateType.BAT));
        var list = game.OpenList();
        Assert.Equal(3, game.Hero.mates.mates.Count);
        foreach (var row in list.mateItems.Where(r => r.petDataItem!.petData.lvlPet > 0))
        {
            var equipped = row.petDataItem!.petData.isEquipPlayer;
            Assert.Equal(equipped ? "UnEquip" : "Equip", row.txtOnEquipBtn.Text);
            // With three pets out, only the rows that read UnEquip can still be clicked.
            Assert.Equal(equipped, On(row.btnEquip));
            Assert.Equal(equipped ? row.colorUnEquip : row.colorEquip, row.imageEquipBtn.Color);
        }
        Assert.False(UiInput.Click(game.Row(MateType.SPIDER).btnEquip));

        Assert.True(UiInput.Click(game.Row(MateType.BEE).btnEquip));
        // Taking BEE out of the middle keeps SNAKE and BAT in order, and SPIDER is later added at
        // the end.
        Assert.Equal(["SNAKE", "BAT"], game.Hero.mates.mates.Select(m => m.mateKey));
        Assert.False(Saved(MateType.BEE).isEquipPlayer);
        foreach (var row in list.mateItems.Where(r => r.petDataItem!.petData.lvlPet > 0)) Assert.True(On(row.btnEquip));
        Assert.Equal("Equip", game.Row(MateType.BEE).txtOnEquipBtn.Text);

        Assert.True(UiInput.Click(game.Row(MateType.SPIDER).btnEquip));
        Assert.Equal(["SNAKE", "BAT", "SPIDER"], game.Hero.mates.mates.Select(m => m.mateKey));
        Assert.True(Saved(MateType.SPIDER).isEquipPlayer);
        // SPIDER brings the count back to three, so BEE, free a moment ago, is blocked again.
        Assert.False(On(game.Row(MateType.BEE).btnEquip));
    }

    [Fact]
    public void Buying_with_the_dust_switches_the_row_to_equip_and_saves_and_without_it_the_button_is_off()
    {
        var game = new PetScreensGame(Owned());
        var list = game.OpenList();
        var crab = game.Row(MateType.CRAB);
        Assert.False(On(crab.btnBuy));
        Assert.Contains("#FF6666", crab.txtCost.Text);

        game.Wallet.AddResource(ResourceNames.STAR_DUST_CRAB, 100f);
        // The dust was added straight to the wallet, so the list is refreshed before its button is
        // read.
        list.Refresh();
        Assert.True(On(crab.btnBuy));
        Assert.True(UiInput.Click(crab.btnBuy));
        // The price is 100, so 100 - 100 leaves nothing.
        Assert.Equal(0f, game.Wallet[ResourceNames.STAR_DUST_CRAB]);
        Assert.Equal(1, Saved(MateType.CRAB).lvlPet);
        Assert.False(crab.btnBuy.SceneObject.ActiveSelf);
        Assert.True(On(crab.btnEquip));
        Assert.Equal("Level 1", crab.txtLevel.Text);
    }

    [Fact]
    public void A_row_opens_the_pet_window_for_its_pet()
    {
        var game = new PetScreensGame(Owned());
        game.OpenList();
        Assert.True(UiInput.Click(game.Row(MateType.LIZARD).btnOpenMateWindow));
        game.Step(30);
        Assert.True(game.Window.IsOpened);
        // The window must work on the very item the list uses, or changes made in one would not
        // show in the other.
        Assert.Same(game.Pet(MateType.LIZARD), game.Window.currentPetDataItem);
        Assert.Equal("LIZARD", game.Window.nameMate.Text);
    }
}
