/*
 * Plays the gender screen in the whole game, from the buttons to the body shown and the keys
 * saved. A choice becomes the variant index of the Casual skin, and confirming puts that skin on.
 * Restart then launches the game on the same store to show what lasts.
 */
using Kyt.Features.Skins.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Storage;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Skins.SkinsGame;

namespace Kyt.Tests.Features.Skins;

[Collection("Static")]
public class GenderChoiceTests
{
    [Fact]
    public void Confirming_without_a_press_wears_the_first_body_and_the_screen_stays_away_after_a_restart()
    {
        var game = new SkinsGame();
        var screen = game.SexScreen()!;
        Assert.NotNull(screen);
        Assert.True(game.Preview.camera.Enabled);
        Assert.Same(game.Preview.skinVisuals[0].visuals[0], game.Preview.currentSkin);
        var chosen = 0;
        screen.onChoose += () => chosen++;
        Assert.True(UiInput.Click(screen.confirm!));
        // The screen is found by searching the loaded scenes, so frames must pass before it can be
        // seen to be gone.
        game.Step(2);
        Assert.Null(game.SexScreen());
        Assert.Equal(1, chosen);
        Assert.Equal(("Casual", 0), game.Body());
        Assert.Equal(Int(0), Preferences.Get("CasualskinIdx"));
        Assert.Equal(Bool(true), Preferences.Get("hasSex"));
        Assert.False(game.Preview.camera.Enabled);

        var again = game.Restart();
        Assert.Null(again.SexScreen());
        Assert.False(again.Preview.camera.Enabled);
    }

    [Fact]
    public void Female_then_confirm_stores_variant_one_and_shows_it_now_and_after_a_restart()
    {
        var game = new SkinsGame();
        var screen = game.SexScreen()!;
        Assert.True(UiInput.Click(screen.female));
        // A press changes the preview at once; the index is checked in the store only after the
        // confirm.
        Assert.Same(game.Preview.skinVisuals[0].visuals[1], game.Preview.currentSkin);
        Assert.True(UiInput.Click(screen.confirm!));
        Assert.Equal(Int(1), Preferences.Get("CasualskinIdx"));
        Assert.Equal(("Casual", 1), game.Body());
        var again = game.Restart();
        Assert.Equal(("Casual", 1), again.Body());
        Assert.Equal(1, again.Skin(SkinNames.CASUAL).skinIdx.Value);
    }

    [Fact]
    public void Confirming_while_the_elf_is_worn_takes_the_elf_off()
    {
        // The save has the elf worn but no gender chosen, so the screen still appears over another
        // skin.
        var game = new SkinsGame(null, ("CasualisEquiped", Bool(false)), ("ElfisEquiped", Bool(true)));
        Assert.Equal(("Elf", 0), game.Body());
        var screen = game.SexScreen()!;
        Assert.True(UiInput.Click(screen.male));
        Assert.True(UiInput.Click(screen.confirm!));
        Assert.False(game.Skin(SkinNames.ELF).isEquiped.Value);
        Assert.True(game.Skin(SkinNames.CASUAL).isEquiped.Value);
        Assert.Equal(("Casual", 0), game.Body());
        Assert.Equal(Bool(false), Preferences.Get("ElfisEquiped"));
        // The window must follow the change as well, and open on Casual.
        game.Open(Windows.SKINS);
        Assert.Same(game.Skin(SkinNames.CASUAL), game.Window.currentSkin);
    }
}
