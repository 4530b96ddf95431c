/*
 * Checks the models that the pet window shows through a render texture. Each preview holds one
 * model for each growth stage and keeps currentMateView on the stage its pet has reached, whether
 * the window is open or not. Opening the window turns on the light, the camera and that model;
 * closing it turns them off again.
 */
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Scripts.Preview;
using Kyt.Features.Resources.Source;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Pets.PetScreensGame;
using Stage = Kyt.Features.Mate.Scripts.UI.MateStages;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetPreviewTests
{
    [Fact]
    public void Opening_shows_the_current_stage_greets_half_a_real_second_later_feeding_swaps_the_model_and_closing_turns_all_off()
    {
        // At age 1 the scorpion is still a Baby, and one feeding takes it to Child; the meat pays
        // for that feeding.
        var game = new PetScreensGame(Record(MateType.SCORPION, 1, age: 1));
        game.Wallet[ResourceNames.MEAT] = 1000f;
        var previews = game.Previews;
        var scorpion = previews.matePreviews.Single(p => p.mateKey == MateType.SCORPION);
        var baby = scorpion.mateViews[Stage.Baby];
        var child = scorpion.mateViews[Stage.Child];
        Assert.Same(baby, scorpion.currentMateView);
        // The current model is chosen before the window opens, but it stays hidden until then.
        Assert.All(previews.matePreviews, p => Assert.False(p.currentMateView!.gameObject.ActiveSelf));
        Assert.Null(Kyt.Platform.Engine.Camera.RenderingInto(previews.renderTexture));
        Assert.False(previews.lightPreview.Enabled);

        // Paused game time: the greeting still comes, on real time.
        GameTime.TimeScale = 0f;
        game.Window.Open(game.Pet(MateType.SCORPION));
        Assert.True(previews.lightPreview.Enabled);
        Assert.Same(previews.cameraPreviewMate.inventoryCamera, Kyt.Platform.Engine.Camera.RenderingInto(previews.renderTexture));
        Assert.Equal(previews.renderTexture, game.Window.rawImage.Texture);
        Assert.True(baby.gameObject.ActiveSelf);
        // The half second falls between these checks: 24 steps are too few, 36 are enough.
        game.Step(24);
        Assert.False(baby.animator.IsTriggerSet(MatePreview.Cast));
        game.Step(12);
        Assert.True(baby.animator.IsTriggerSet(MatePreview.Cast));
        // The time scale is static, so it is put back before anything else runs on game time.
        GameTime.TimeScale = 1f;

        Assert.True(UiInput.Click(game.Window.btnFeed));
        // The swap happens within the click, with no step in between, and only the new stage stays
        // visible.
        Assert.Same(child, scorpion.currentMateView);
        Assert.True(child.gameObject.ActiveSelf);
        Assert.False(baby.gameObject.ActiveSelf);

        game.Window.Close();
        Assert.False(previews.lightPreview.Enabled);
        Assert.Null(Kyt.Platform.Engine.Camera.RenderingInto(previews.renderTexture));
        Assert.False(child.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_preview_follows_its_pets_growth_while_the_window_is_closed()
    {
        var game = new PetScreensGame(Record(MateType.SCORPION, 1, age: 1));
        game.Wallet[ResourceNames.MEAT] = 1000f;
        // Grows the pet through its data alone, so the preview has to follow the item and not the
        // window's button.
        game.Pet(MateType.SCORPION).TryGrow();
        var scorpion = game.Previews.matePreviews.Single(p => p.mateKey == MateType.SCORPION);
        Assert.Same(scorpion.mateViews[Stage.Child], scorpion.currentMateView);
        game.Window.Open(game.Pet(MateType.SCORPION));
        Assert.True(scorpion.mateViews[Stage.Child].gameObject.ActiveSelf);
        Assert.False(scorpion.mateViews[Stage.Baby].gameObject.ActiveSelf);
    }

    [Fact]
    public void A_kind_without_a_preview_is_an_error()
    {
        // An unknown key must throw, not leave the window showing an empty or wrong model.
        var game = new PetScreensGame();
        Assert.Throws<KeyNotFoundException>(() => game.Previews.ShowMate("UNICORN"));
    }
}
