/*
 * Drives the skins window and the details screen by clicks and checks what they draw. The window
 * keeps a current skin, the one being previewed, apart from the skin that is worn: selecting a
 * cell changes the first, the equip button the second. Upgrades go from a button to the skin and
 * the wallet, and the texts must follow without reopening. The last test runs the window's Init
 * again on broken data to see that it stops and names the skin.
 */
using Kyt.Features.Skins.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Skins.SkinsGame;

namespace Kyt.Tests.Features.Skins;

[Collection("Static")]
public class SkinsWindowTests
{
    /// <summary>
    /// The grid can hold cells that are switched off, so only active ones count as shown; the
    /// others may have no skin to compare.
    /// </summary>
    private static List<SkinView> ShownCells(SkinsGame game) =>
        game.Window.grid.Cells.Where(c => c.SceneObject.ActiveSelf).Cast<SkinView>().ToList();

    [Fact]
    public void Opening_previews_the_worn_skin_and_wearing_another_moves_the_mark_and_puts_it_on_in_its_first_look()
    {
        // Variant 1 is saved so that the body worn and the first look in the preview differ and
        // cannot be mistaken for each other.
        var game = new SkinsGame(null, ("CasualskinIdx", Int(1)));
        Assert.Equal(("Casual", 1), game.Body());
        game.Open(Windows.SKINS);
        var window = game.Window;
        Assert.True(window.IsOpened);
        Assert.Equal(5, ShownCells(game).Count);
        Assert.Same(game.Skin(SkinNames.CASUAL), window.currentSkin);
        // A worn skin cannot be put on again, so its button is hidden until another one is
        // selected.
        Assert.False(window.equipButton.SceneObject.ActiveSelf);
        // The window shows a skin's first look, whatever variant is worn.
        Assert.Same(game.Preview.skinVisuals[0].visuals[0], game.Preview.currentSkin);
        Assert.True(game.Preview.camera.Enabled);
        Assert.Equal(game.Preview.renderTexture, window.rawImage.Texture);
        Assert.True(ShownCells(game).Single(c => c.itemData!.skinName == SkinNames.CASUAL).border.Enabled);

        var elfCell = ShownCells(game).Single(c => c.itemData!.skinName == SkinNames.ELF);
        // This click only previews the elf; the body changes with the equip button below.
        Assert.True(UiInput.Click(elfCell.button));
        Assert.Equal("Elf", window.skinName.Text);
        Assert.True(elfCell.border.Enabled);
        Assert.True(UiInput.Click(window.equipButton));
        Assert.False(window.equipButton.SceneObject.ActiveSelf);
        Assert.Equal(("Elf", 0), game.Body());
        Assert.True(elfCell.check.ActiveSelf);
        Assert.False(ShownCells(game).Single(c => c.itemData!.skinName == SkinNames.CASUAL).check.ActiveSelf);

        window.Close();
        // Closing takes some frames, and the preview's camera, light and models are checked once
        // it is over.
        game.Step(30);
        Assert.False(game.Preview.camera.Enabled);
        Assert.False(game.Preview.light.Enabled);
        Assert.Null(game.Preview.currentSkin);
        Assert.All(game.Preview.skinVisuals.SelectMany(v => v.visuals), v => Assert.False(v.root!.ActiveSelf));
    }

    [Fact]
    public void A_level_purchase_redraws_the_bar_and_the_cell_at_once_and_a_capped_skin_changes_nothing()
    {
        // The hero's level is the upper number of the bar, so two purchases reach the cap and the
        // third click can test it.
        var game = new SkinsGame(null, ("player_level", Int(2)));
        game.Wallet.AddResource("Gold", 1e9f);
        game.Open(Windows.SKINS);
        var window = game.Window;
        var cell = ShownCells(game).Single(c => c.itemData!.skinName == SkinNames.CASUAL);
        Assert.Equal("0/2", cell.level.Text);
        Assert.True(UiInput.Click(window.upgradeButton));
        Assert.Equal("1/2", cell.level.Text);
        Assert.Equal("1/2", window.slider.text.Text);
        Assert.True(UiInput.Click(window.upgradeButton));
        // Noted after the second purchase, so an equal amount later shows that the third click was
        // free.
        var gold = game.Wallet["Gold"];
        Assert.True(UiInput.Click(window.upgradeButton));
        Assert.Equal((2, gold), (game.Skin(SkinNames.CASUAL).level.Value, game.Wallet["Gold"]));
        Assert.Equal("Hero level reached", window.cost.Text);
    }

    [Fact]
    public void The_details_button_opens_the_skin_with_its_tabs_perks_and_a_star_row_as_long_as_each_threshold()
    {
        // The elf's level 10 meets the first level perk, while its stars stay at zero. One skin
        // thus shows an open perk on one tab and a locked one on the other.
        var game = new SkinsGame(null, ("player_level", Int(12)), ("Elflevel", Int(10)));
        game.Wallet.AddResource("Gold", 1e9f);
        game.Open(Windows.SKINS);
        game.Window.grid.Select(game.Skin(SkinNames.ELF));
        game.Window.Preview(game.Skin(SkinNames.ELF));
        Assert.True(UiInput.Click(game.Window.detailsButton!));
        game.Step(30);
        var info = game.Info;
        Assert.True(info.IsOpened);
        Assert.Equal(SkinInfo.State.Level, info.state);
        Assert.True(info.slider.SceneObject.ActiveSelf);
        Assert.False(info.nextStarSlider.SceneObject.ActiveSelf);
        // Cells are read after the screen opens, and again after the change of tab, because the
        // tab decides which perks fill them.
        var perk = (SkinUpgradeView)info.grid.Cells[0];
        Assert.Equal("LVL. 10", perk.level.Text);
        Assert.False(perk.lockPanel.ActiveSelf);
        Assert.False(perk.allSkins.ActiveSelf);
        Assert.True(perk.statView.SceneObject.ActiveSelf);

        Assert.True(UiInput.Click(info.starsUpgrades));
        Assert.Equal(SkinInfo.State.Stars, info.state);
        Assert.True(info.nextStarSlider.SceneObject.ActiveSelf);
        perk = (SkinUpgradeView)info.grid.Cells[0];
        // The perk needs three stars, and the row shows that threshold, not the stars the skin
        // has.
        Assert.Equal(3, perk.starsWidget.cells.Count(c => c.SceneObject.ActiveSelf));
        Assert.True(perk.lockPanel.ActiveSelf);
        Assert.True(perk.allSkins.ActiveSelf);
        Assert.Equal("0/10", info.nextStarSlider.text.Text);
        // The same button buys whatever the open tab shows, here one star step.
        Assert.True(UiInput.Click(info.upgrade));
        Assert.Equal("1/10", info.nextStarSlider.text.Text);
        Assert.Equal(1, game.Skin(SkinNames.ELF).progress.Value);

        // A recycled cell showing a perk of another threshold shows that many stars.
        perk.UpdateContent(new StatModifierSkinUpgrade { type = SkinInfo.State.Stars, value = 5, opened = true });
        // The cell showed three stars before. The row must grow to five, and all are lit because
        // this perk is marked as opened.
        Assert.Equal(5, perk.starsWidget.cells.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(5, perk.starsWidget.Lit);
    }

    [Fact]
    public void A_skin_without_two_stats_or_a_body_stops_the_start_by_name()
    {
        var game = new SkinsGame();
        var window = game.Window;
        // Init has already run at the launch, so the flag is cleared to let it check the changed
        // list.
        window.initialized = false;
        window.skins.Add(new Skin { skinName = SkinNames.UNAVALIBLE });
        var error = Assert.Throws<InvalidOperationException>(window.Init);
        Assert.Contains("\"Unavalible\"", error.Message);

        // The faulty skin is removed first, otherwise it would stop Init again and the missing
        // body would not be reached.
        window.skins.RemoveAt(window.skins.Count - 1);
        game.Bodies.skinVisuals.RemoveAll(v => v.skinName == SkinNames.MAGE);
        window.initialized = false;
        error = Assert.Throws<InvalidOperationException>(window.Init);
        Assert.Contains("\"Mage\"", error.Message);
        // Asking for the missing body directly fails too, instead of leaving the hero with no
        // model.
        Assert.Throws<KeyNotFoundException>(() => game.Bodies.SetVisual(SkinNames.MAGE, 0, true, false));
        // The failed starts must not cost the player the saved keys.
        Assert.NotNull(Preferences.Get("CasualisEquiped"));
    }
}
