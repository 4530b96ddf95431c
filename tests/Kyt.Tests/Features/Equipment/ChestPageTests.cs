/*
 * Checks the path from a chest in the bag to its rewards in the wallet, driven through the buttons
 * of the chest page, the reward page and the choice window. ScreenWorld supplies the hero, the
 * inventory and the windows, and xUnit builds a fresh one for each test. ChestBuilder makes the
 * chests: a reward list, then all rewards or a choice, then a time lock or none. Opening a chest
 * must pay the wallet and take the chest out of the bag together; leaving a window early must do
 * neither.
 */
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// The worlds rest on static state such as services and preferences, so the shared collection keeps
/// these tests from running in parallel with others in it.
/// </summary>
[Collection("Static")]
public class ChestPageTests
{
    private readonly ScreenWorld w = new();

    private Chest Add(Chest chest)
    {
        w.inventory.Add(chest, true);
        return chest;
    }

    [Fact]
    public void A_chest_without_a_lock_opens_from_its_page_at_once_and_the_page_closes()
    {
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 1500f), new ResourcesLoot("Wood", 2f)]).WithAllRewards().WithoutCondition().Build());
        w.chestPage.Open(chest);
        Assert.True(w.chestPage.openBtn.SceneObject.ActiveSelf);
        Assert.Equal(2, w.chestPage.views.Count);
        // The expected text goes through the same formatter as the tile, so the test checks the
        // prefix and the amount, not how 1500 is written.
        Assert.Equal("x" + FloatExtension.Format(1500f), w.chestPage.views[0].lootableView.amount.Text);
        Assert.Contains("all", w.chestPage.description!.Text);

        w.chestPage.openBtn.OnClick.Invoke();
        Assert.Equal(1500f, w.hero.resourcesData["Gold"]);
        Assert.DoesNotContain(chest, w.inventory.items);
        Assert.False(w.chestPage.IsOpened);
        Assert.Empty(w.chestPage.views);
    }

    [Fact]
    public void A_locked_timed_chest_shows_its_time_and_no_open_button()
    {
        // The lock is given in seconds: 3600 is shown as 60:00, in minutes and seconds with no
        // hour part.
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 10f)]).WithAllRewards().WithTimeCondition(3600).Build());
        w.chestPage.Open(chest);
        Assert.True(w.chestPage.IsOpened);
        Assert.False(w.chestPage.openBtn.SceneObject.ActiveSelf);
        Assert.Equal("60:00", w.chestPage.timer!.Text);
        Assert.Contains(chest, w.inventory.items);
    }

    [Fact]
    public void A_resource_tile_presents_the_reward_page_and_a_gear_tile_presents_nothing()
    {
        var gear = new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, level = 1 };
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 5f), new ItemLoot(gear)]).WithAllRewards().WithoutCondition().Build());
        w.chestPage.Open(chest);
        // The gear tile is pressed first. Once the resource tile has opened the reward page, a
        // press that does nothing could no longer be told apart.
        w.chestPage.views[1].button.OnClick.Invoke();
        Assert.False(w.lootPage.IsOpened);
        w.chestPage.views[0].button.OnClick.Invoke();
        Assert.True(w.lootPage.IsOpened);
        Assert.Equal(new ResourcesLoot("Gold", 5f).GetUIData(w.hero).description, w.lootPage.description.Text);
    }

    [Fact]
    public void A_chest_reward_previews_its_chest_with_no_way_to_open_it()
    {
        // This chest is never added to the bag. Present still shows its rewards, but offers no
        // open button, and the bag must stay empty.
        var inner = ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 5f)]).WithAllRewards().WithoutCondition().Build();
        new LootableChest(inner).Present();
        Assert.True(w.chestPage.IsOpened);
        Assert.False(w.chestPage.openBtn.SceneObject.ActiveSelf);
        Assert.Single(w.chestPage.views);
        Assert.Empty(w.inventory.items);
    }

    [Fact]
    public void The_choice_window_grants_only_the_picked_reward_and_only_after_a_pick()
    {
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 1f), new ResourcesLoot("Wood", 2f), new ResourcesLoot("Stone", 3f)]).WithChoice().WithoutCondition().Build());
        w.chestPage.Open(chest);
        w.chestPage.openBtn.OnClick.Invoke();
        Assert.True(w.choice.IsOpened);
        Assert.Equal(3, w.choice.views.Count);
        Assert.False(w.choice.chooseButton.Interactable);
        // Click reports whether the tap got through, so false shows that the disabled button is
        // refused, and the chest is still in the bag afterwards.
        Assert.False(Kyt.Platform.UI.UiInput.Click(w.choice.chooseButton));
        Assert.Contains(chest, w.inventory.items);

        // Index 1 is the Wood reward of 2. The wallet must then hold Wood 2 and Gold 0, which
        // shows that the other rewards were dropped.
        w.choice.views[1].button.OnClick.Invoke();
        Assert.True(w.choice.chooseButton.Interactable);
        Assert.True(w.choice.views[1].border!.SceneObject.ActiveSelf);
        w.choice.chooseButton.OnClick.Invoke();
        Assert.Equal(2f, w.hero.resourcesData["Wood"]);
        Assert.Equal(0f, w.hero.resourcesData["Gold"]);
        Assert.DoesNotContain(chest, w.inventory.items);
        Assert.False(w.choice.IsOpened);
        Assert.Empty(w.choice.views);
    }

    [Fact]
    public void Closing_the_choice_window_without_a_pick_grants_nothing_and_keeps_the_chest()
    {
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 1f)]).WithChoice().WithoutCondition().Build());
        // Collecting a choice chest directly opens the choice window too, without the chest page
        // in between. A tile is picked but never confirmed, so closing must discard the pick.
        chest.Collect();
        w.choice.views[0].button.OnClick.Invoke();
        w.choice.Close();
        Assert.Equal(0f, w.hero.resourcesData["Gold"]);
        Assert.Contains(chest, w.inventory.items);
    }

    [Fact]
    public void Chest_tiles_in_the_grid_show_the_chest_icon_and_open_the_chest_page()
    {
        var chest = Add(ChestBuilder.Init().SetLoot([new ResourcesLoot("Gold", 1f)]).WithAllRewards().WithoutCondition().Build());
        w.screen.Open();
        w.Settle();
        // The grid can hold inactive cells, so the test takes the first active one; with a single
        // chest in the bag it must show that chest.
        var cell = w.screen.inventoryGridView.Cells.OfType<Kyt.Features.ScrollView.Inventory.ItemCell>().First(c => c.SceneObject.ActiveSelf);
        Assert.True(cell.chestItemView.SceneObject.ActiveSelf);
        Assert.Equal(chest.icon, cell.chestItemView.icon!.Sprite);
        cell.chestItemView.openInfo.OnClick.Invoke();
        Assert.True(w.chestPage.IsOpened);
        Assert.Same(chest, w.chestPage.chest);
    }
}
