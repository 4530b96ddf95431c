/*
 * Checks the pet controls outside the pet window: the panel of ultimate buttons, the strip in the
 * equipment screen, the shop at the base and the HUD button. PetScreensGame builds a game from the
 * given pet records, and the tests act through the pet service or by clicking. Panel and strip
 * each keep their items by pet kind, so adding a pet twice leaves one item. A button reads the
 * readiness and cooldown of its ultimate as frames pass. Probe replaces a real ultimate where a
 * test has to set these by hand or see the cast.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Mate.Scripts.UI;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.UI;
using static Kyt.Tests.Features.Pets.PetScreensGame;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetHudTests
{
    /// <summary>An ultimate that notes what it was cast on.</summary>
    private sealed class Probe(UseTypeSkill use, PetData data) : SkillMate(use, new MateBalance.MateSkillData { name = "Probe" }, data, false)
    {
        public readonly List<Unit?> casts = new();

        // Records the target and does nothing else, so the test alone controls readiness and
        // cooldown.
        public override void Apply(Unit? buffable) => casts.Add(buffable);
    }

    private static (PetDataItem pet, Probe ult) ProbePet(PetScreensGame game, UseTypeSkill use)
    {
        // The last skill level is 1, which makes the ultimate in the third slot a learned one;
        // without that the pet would not fit the panel's purpose. The two passive probes fill the
        // slots before it.
        var record = new PetData(MateType.CRAB, 1, 1, [0, 0, 1]) { isEquipPlayer = true };
        var ult = new Probe(use, record) { cooldown = 12f, getLevel = () => 1 };
        return (new PetDataItem(record, game.Hero, [new Probe(UseTypeSkill.PassivePet, record), new Probe(UseTypeSkill.PassivePet, record), ult]), ult);
    }

    [Fact]
    public void An_equipped_pet_with_a_learned_ultimate_gets_one_button_however_often_it_is_added()
    {
        var game = new PetScreensGame(Record(MateType.SNAKE, 5, equipped: true, age: 8, s2: 1));
        var panel = game.Panel;
        Assert.Equal([MateType.SNAKE], panel.uiItems.Keys);
        var button = panel.uiItems[MateType.SNAKE];
        Assert.True(button.SceneObject.ActiveInHierarchy);
        Assert.Equal("StarDust_Snake", button.recoverImage.Sprite);
        // Both ways of adding are tried, through the service and straight on the panel; neither
        // may create a second button.
        game.Pets.AddActiveSkillPanelIfItWorthIt(game.Pet(MateType.SNAKE));
        panel.AddItem(game.Pet(MateType.SNAKE));
        Assert.Single(panel.uiItems);
        Assert.Equal(1, panel.root.ChildCount);

        // Unequipping takes the button back to the pool; the switch to automatic hides the panel.
        game.Pets.UnEquipMate(MateType.SNAKE, game.Hero);
        Assert.Empty(panel.uiItems);
        Assert.False(button.SceneObject.ActiveSelf);
        // The call is a toggle with no argument: the first one here switches to automatic, the
        // second back to manual.
        game.Pets.EnablePetPanel();
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        Assert.False(panel.canvasGroup.BlocksRaycasts);
        game.Pets.EnablePetPanel();
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.True(panel.canvasGroup.Interactable);
    }

    [Fact]
    public void The_panel_shows_from_the_start_and_an_ultimate_learned_in_the_pet_window_gets_its_button_at_once()
    {
        // An equipped crab old enough for its ultimate, not yet learned.
        var game = new PetScreensGame(Record(MateType.CRAB, 5, equipped: true, age: 8));
        var panel = game.Panel;
        Assert.Equal((1f, true, true), (panel.canvasGroup.Alpha, panel.canvasGroup.Interactable, panel.canvasGroup.BlocksRaycasts));
        Assert.Empty(panel.uiItems);
        var crab = game.Pet(MateType.CRAB);
        Assert.False(crab.GetUltSKill().isAuto);

        // Gold food is the price of the third skill slot, so the learn button can be pressed.
        game.Wallet.AddResource(ResourceNames.ANIMAL_FOOD_GOLD, 1000f);
        var window = game.OpenWindow(MateType.CRAB);
        var learn = window.skillUIItems[2].btnUpgradeSkill;
        Assert.True(On(learn));
        learn.OnClick.Invoke();
        Assert.Equal(1, crab.petData.level_skills[2]);
        // Read before any frame is stepped: the button comes from the learning itself, not from a
        // later refresh.
        var button = Assert.Single(panel.uiItems).Value;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        // Further frames must not add a second button.
        game.Step(2);
        Assert.Equal(1, panel.root.ChildCount);
    }

    [Fact]
    public void The_console_switch_to_manual_shows_a_button_for_every_learned_ultimate_and_back_to_automatic_hides_them()
    {
        var game = new PetScreensGame(Record(MateType.SNAKE, 5, equipped: true, age: 8, s2: 1));
        var panel = game.Panel;
        Assert.Single(panel.uiItems);
        game.Pets.EnablePetPanel();
        Assert.True(game.Pet(MateType.SNAKE).GetUltSKill().isAuto);
        Assert.Equal((0f, false), (panel.canvasGroup.Alpha, panel.canvasGroup.BlocksRaycasts));
        // Unequipped and equipped again while automatic: the switch back to manual gives the button all the same.
        game.Pets.UnEquipMate(MateType.SNAKE, game.Hero);
        // While casting is automatic, equipping adds no button, so the panel stays empty until the
        // switch back.
        game.Pets.EquipMate(game.Pet(MateType.SNAKE));
        Assert.Empty(panel.uiItems);
        game.Pets.EnablePetPanel();
        Assert.Equal([MateType.SNAKE], panel.uiItems.Keys);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
    }

    [Fact]
    public void The_button_fills_while_cooling_wiggles_once_on_becoming_ready_and_is_on_only_while_ready()
    {
        var game = new PetScreensGame();
        var (pet, ult) = ProbePet(game, UseTypeSkill.BuffPet);
        game.Panel.AddItem(pet);
        var button = game.Panel.uiItems[MateType.CRAB];
        // Being added counts as becoming ready, which gives the first wiggle.
        Assert.Equal(1, button.wiggles);

        ult.isReady = false;
        // The fill is the timer over the probe's cooldown of 12 s: 3 / 12 = 0.25 here and 9 / 12 =
        // 0.75 below.
        ult.timerCooldown = 3f;
        game.Step();
        Assert.Equal(0.25f, button.recoverImage.FillAmount, 4);
        Assert.True(button.recoverImage.SceneObject.ActiveSelf);
        Assert.False(On(button.btnActive));
        Assert.Equal(1, button.wiggles);

        ult.timerCooldown = 9f;
        game.Step();
        Assert.Equal(0.75f, button.recoverImage.FillAmount, 4);

        ult.isReady = true;
        game.Step();
        // The count rises on the change from cooling to ready. The 60 frames that follow show that
        // staying ready does not repeat it and that the scale comes back to 1.
        Assert.Equal(2, button.wiggles);
        Assert.False(button.recoverImage.SceneObject.ActiveSelf);
        game.Step(60);
        Assert.Equal(2, button.wiggles);
        Assert.True(On(button.btnActive));
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// In the rows, "none" stands for a null argument. The pet buff is cast with null, and so is
    /// the attack skill, since the hero has no target in this game.
    /// </summary>
    [Theory]
    [InlineData(UseTypeSkill.BuffPet, "none")]
    [InlineData(UseTypeSkill.BuffOwnerPet, "hero")]
    [InlineData(UseTypeSkill.AttackSkill, "none")]
    public void A_cast_goes_to_the_pet_the_hero_or_the_heros_target(UseTypeSkill use, string on)
    {
        var game = new PetScreensGame();
        var (pet, ult) = ProbePet(game, use);
        ult.isReady = true;
        game.Panel.AddItem(pet);
        // One frame lets the button see that the ultimate is ready, without which the click would
        // not be accepted.
        game.Step();
        var button = game.Panel.uiItems[MateType.CRAB];
        Assert.True(UiInput.Click(button.btnActive));
        var cast = Assert.Single(ult.casts);
        Assert.Equal(on == "hero" ? game.Hero : null, cast);
    }

    [Fact]
    public void The_crabs_shield_button_raises_the_shield_on_the_hero_with_no_monster_targeted()
    {
        var game = new PetScreensGame(Record(MateType.CRAB, 10, equipped: true, age: 8, s2: 1));
        game.Step();
        // Confirms the premise: a buff on the owner must not depend on a target being present.
        Assert.False(Kyt.Features.Player.Systems.UnitUtils.IsActualTarget(game.Hero));
        var button = game.Panel.uiItems[MateType.CRAB];
        Assert.True(On(button.btnActive));
        Assert.True(UiInput.Click(button.btnActive));
        Assert.Contains(game.Hero.modifiers.modifiers[Modifiers.TriggerType.Defense], m => m is Kyt.Features.Attack.Scripts.ShieldModifier);
        game.Step();
        // The cast starts the cooldown, so after a frame the button is off and the recovery image
        // is back.
        Assert.False(On(button.btnActive));
        Assert.True(button.recoverImage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_equipment_screens_strip_follows_the_equipped_pets_once_each_and_opens_their_window()
    {
        var game = new PetScreensGame(Record(MateType.BAT, 2, equipped: true));
        var strip = Service<EquipmentWindow>.Get()!.mateInventoryWidget!;
        Assert.Equal([MateType.BAT], strip.uiItems.Keys);
        var widget = strip.uiItems[MateType.BAT];
        Assert.Equal("Pet_BAT", widget.icon.Sprite);
        strip.AddItem(game.Pet(MateType.BAT));
        Assert.Single(strip.uiItems);
        Assert.Equal(1, strip.root.ChildCount);

        OpenWindow.Set(Windows.INVENTORY, WindowButtonType.Open, WindowMode.Single);
        // Thirty frames give the window time to open before its widget is clicked, and the pet
        // window time to open after that.
        game.Step(30);
        Assert.True(UiInput.Click(widget.button));
        game.Step(30);
        Assert.True(game.Window.IsOpened);
        Assert.Same(game.Pet(MateType.BAT), game.Window.currentPetDataItem);

        game.Pets.UnEquipMate(MateType.BAT, game.Hero);
        Assert.Empty(strip.uiItems);
        // The widget is switched off as well as removed from the list.
        Assert.False(widget.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pet_shop_at_the_base_opens_the_pet_list_and_closes_it_when_the_hero_leaves()
    {
        var game = new PetScreensGame();
        MateShop? shop = null;
        // The shop can sit in any of the loaded scenes, so they are searched in turn until one has
        // it.
        for (var i = 0; i < Kyt.Platform.Engine.SceneManager.SceneCount && shop == null; i++)
            shop = Kyt.Platform.Engine.SceneManager.GetSceneAt(i).FindComponent<MateShop>(true);
        Assert.NotNull(shop);
        Assert.Equal(Kyt.Content.Scenes.BaseBuildings.MateShopPosition, shop.Transform.Position);
        // The shop is bought first; a built one opens the pet list.
        if (!shop.IsBuilt) shop.Upgrade();
        shop.OnOpenBuilding();
        game.Step(30);
        Assert.True(game.List.IsOpened);
        shop.OnCloseBuilding();
        game.Step(30);
        Assert.False(game.List.IsOpened);
    }

    [Fact]
    public void The_hud_pet_button_opens_the_pet_list()
    {
        var game = new PetScreensGame();
        var canvases = new List<Canvas>();
        UiTree.GetCanvases(canvases);
        var hud = canvases.Single(c => c.Name == "PetHud");
        var pets = hud.Transform.Find("Pets")!.SceneObject.GetComponent<Button>()!;
        Assert.True(UiInput.Click(pets));
        game.Step(30);
        Assert.True(game.List.IsOpened);
        // The list shows all eleven kinds even though this game starts with no pet records.
        Assert.Equal(11, game.List.mateItems.Count);
    }
}
