/*
 * Follows a locked chest from the equipment screen's chest page into a slot of the chest building.
 * The building window is added to the hero's scene before the saved state loads, and the window
 * system is added afterwards so that requests to show a window are carried out.
 */
using Kyt.Content.Templates;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Tests.Features.Equipment;

namespace Kyt.Tests.Features.Hatchery;

/// <summary>The equipment screen and the chest building together: a locked chest goes from one to the other.</summary>
[Collection("Static")]
public class ChestsFromEquipmentTests
{
    [Fact]
    public void A_locked_chest_opened_from_the_equipment_screen_goes_into_the_chest_building_which_shows()
    {
        // Assigned inside the callback below, which the ScreenWorld constructor runs; it is set by
        // the time the constructor returns.
        ChestBuildingWindow? building = null;
        var w = new ScreenWorld(beforeLoad: hero =>
        {
            building = ChestBuildingWindowTemplate.Build();
            hero.SceneObject.Scene!.Add(building.SceneObject);
        });
        World.Default.AddSystem(WindowTemplates.CreateSystem());
        w.Step();
        var chest = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 10f)]).WithAllRewards().WithTimeCondition(600).Build();
        w.inventory.Add(chest, true);

        EquipmentWindow.OpenChest(chest);
        Assert.True(w.chestPage.openBtn.SceneObject.ActiveSelf);
        w.chestPage.openBtn.OnClick.Invoke();
        Assert.True(chest.isEquiped);
        Assert.Same(chest, building!.slots[0].item);
        Assert.False(w.chestPage.IsOpened);
        // Placing the chest and closing its page happen within the click, but the building is
        // checked as open only after a step, when the window system has run.
        w.Step();
        Assert.True(building.IsOpened);

        // From the building's own grid a chest's page places it too.
        var second = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 10f)]).WithAllRewards().WithTimeCondition(600).Build();
        w.inventory.Add(second, true);
        building.OpenChest(second);
        w.chestPage.openBtn.OnClick.Invoke();
        // The first chest still occupies slot 0, so the second goes to the next free one.
        Assert.Same(second, building.slots[1].item);
        Assert.Empty(w.errors);
    }
}
