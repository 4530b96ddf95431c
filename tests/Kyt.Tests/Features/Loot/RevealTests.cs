/*
 * Checks the reveal window that shows rewards and then sends them to the HUD. A test opens it with
 * ShowOne or ShowCollection, runs frames at 60 a second and presses its button, which runs the
 * given action, closes the window and hands the reward views to the HUD. For a collection the
 * button is held for 0.25 s plus 0.2 s for each reward, and many of the times below follow from
 * that. Opening a second reveal over the first replaces its views, and the button must then follow
 * the newer one.
 */
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Loot;

[Collection("Static")]
public class RevealTests
{
    private readonly LootWorld w = new();

    private static List<ALootable> Three() => [new ResourcesLoot("Gold", 1f), new ResourcesLoot("Wood", 2f), new RandomItem(Rarity.Common, 1f)];

    /// <summary>
    /// Takes a time since the reveal opened, not a length, and runs only the frames still missing.
    /// The caller must keep passing the same variable, or the steps are counted from the wrong
    /// moment.
    /// </summary>
    private void Until(float seconds, ref float now)
    {
        w.world.Step((int)MathF.Round((seconds - now) * 60f));
        now = seconds;
    }

    [Fact]
    public void A_collection_pops_in_every_fifth_of_a_second_and_its_button_frees_at_085()
    {
        var now = 0f;
        w.reveal.ShowCollection(Three(), () => { });
        Assert.True(w.reveal.IsOpened);
        Assert.False(w.reveal.panelOneItem.ActiveSelf);
        Assert.True(w.reveal.panelCollectionItems.ActiveSelf);
        var seen = new List<int> { w.reveal.collectionViews.Count };
        foreach (var t in new[] { 0.18f, 0.22f, 0.38f, 0.42f })
        {
            Until(t, ref now);
            seen.Add(w.reveal.collectionViews.Count);
        }
        // The first view is there at once and the others come at 0.2 s and 0.4 s. The rounded
        // steps stop at frames 11, 13, 23 and 25, so each pair lies on either side of frame 12 or
        // 24.
        Assert.Equal([1, 1, 2, 2, 3], seen);
        // Three rewards hold the button for 0.25 + 3 × 0.2 = 0.85 s, which is frame 51; the two
        // checks fall on frames 50 and 52.
        Until(0.83f, ref now);
        Assert.False(w.reveal.button.Interactable);
        Until(0.87f, ref now);
        Assert.True(w.reveal.button.Interactable);
        Assert.All(w.reveal.collectionViews, v => Assert.Equal(1f, v.Transform.LocalScale.X, 3));
        Assert.All(w.reveal.collectionViews, v => Assert.Same(w.reveal.rootForCollection, v.Transform.Parent));
    }

    [Fact]
    public void Taking_runs_the_action_then_the_views_leave_one_by_one_to_the_hud()
    {
        var order = new List<string>();
        w.reveal.onClose += () => order.Add("onClose");
        w.reveal.ShowCollection(Three(), () => order.Add("action"));
        w.Seconds(0.9f);
        // Copied because taking empties the window's own list while the views live on under the
        // HUD.
        var views = w.reveal.collectionViews.ToList();
        w.reveal.button.OnClick.Invoke();
        Assert.Equal(["action", "onClose"], order);
        Assert.False(w.reveal.IsOpened);
        Assert.Empty(w.reveal.collectionViews);
        Assert.All(views, v => Assert.Same(w.hud.itemsRoot, v.Transform.Parent));

        w.Seconds(0.05f);
        // Just after the press the first view still has its full size. The rest of the time lets
        // the views leave in turn, and each is destroyed at its end.
        Assert.Equal(1f, views[0].Transform.LocalScale.X, 3);
        w.Seconds(2.5f);
        Assert.All(views, v => Assert.True(v.IsDestroyed));
    }

    [Fact]
    public void Wallet_rewards_fly_to_the_first_counter_and_the_rest_to_the_inventory_button()
    {
        var first = w.hud.resourceViews[0].Transform;
        // Stone has no counter of its own in this choice: wallet resources share the first one,
        // whichever resource it is.
        Assert.Same(first, NewItem.TargetOf(w.hud, new ResourcesLoot("Stone", 1f)));
        var inventoryButton = Ui.Button(w.hud, "Inventory");
        w.hud.inventoryButton = inventoryButton;
        Assert.Same(inventoryButton.Transform, NewItem.TargetOf(w.hud, new RandomItem(Rarity.Common, 1f)));
        Assert.Same(first, NewItem.TargetOf(w.hud, new ResourcesLoot("Gold", 1f)));
    }

    [Fact]
    public void One_reward_shows_over_turning_rays_and_a_second_reveal_flies_the_first_out()
    {
        var gold = new ResourcesLoot("Gold", 5f);
        w.reveal.ShowOne(gold, () => { });
        Assert.True(w.reveal.panelOneItem.ActiveSelf);
        Assert.False(w.reveal.panelCollectionItems.ActiveSelf);
        var view = Assert.Single(w.reveal.collectionViews);
        Assert.Same(w.reveal.root, view.Transform.Parent);
        w.Seconds(1.25f);
        // The rays turn 90 degrees in 1.25 s, so 180 is due after 2.5 s.
        Assert.Equal(90f, w.reveal.rays!.Rotation, 0);

        var wood = new ResourcesLoot("Wood", 3f);
        w.reveal.ShowOne(wood, () => { });
        Assert.Same(w.hud.itemsRoot, view.Transform.Parent);
        Assert.Same(wood, Assert.Single(w.reveal.Shown));
        Assert.NotSame(view, Assert.Single(w.reveal.collectionViews));
        w.Seconds(1.25f);
        // One turn runs at a time.
        Assert.Equal(180f, w.reveal.rays!.Rotation, 0);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void An_empty_collection_shows_an_empty_panel_whose_button_frees_after_a_quarter_second()
    {
        w.reveal.ShowCollection([], () => { });
        Assert.Empty(w.reveal.collectionViews);
        // With no rewards only the fixed 0.25 s remains: still held at 0.2 s, free at 0.3 s.
        w.Seconds(0.2f);
        Assert.False(w.reveal.button.Interactable);
        w.Seconds(0.1f);
        Assert.True(w.reveal.button.Interactable);
        w.reveal.button.OnClick.Invoke();
        Assert.False(w.reveal.IsOpened);
    }

    private static List<ALootable> Seven() =>
    [
        new ResourcesLoot("Gold", 1f), new ResourcesLoot("Wood", 2f), new ResourcesLoot("Stone", 3f), new ResourcesLoot("Crystal", 4f),
        new ResourcesLoot("Gold", 5f), new ResourcesLoot("Wood", 6f), new RandomItem(Rarity.Common, 1f),
    ];

    [Fact]
    public void A_single_reward_arriving_during_a_reveal_of_seven_can_be_taken_at_once_and_closes_it()
    {
        var now = 0f;
        // Read before anything is shown. The action of the seven is empty and grants nothing, so
        // the gold in the end may differ only by the single reward's 40.
        var gold = w.hero.resourcesData["Gold"];
        w.reveal.ShowCollection(Seven(), () => { });
        Until(0.5f, ref now);
        Assert.False(w.reveal.button.Interactable);
        FloatExtension.CollectAndShow(new ResourcesLoot("Gold", 40f), w.hero, true);
        // The single reward replaces the seven and frees the button at once, although their hold
        // would last until 0.25 + 7 × 0.2 = 1.65 s.
        Assert.False(w.reveal.IsCollection);
        Assert.True(w.reveal.button.Interactable);
        // The replaced reveal's own re-enable (at 1.65 s) comes and goes; Take stays usable either way.
        Until(2f, ref now);
        Assert.True(w.reveal.button.Interactable);
        Assert.Single(w.reveal.collectionViews);
        w.reveal.button.OnClick.Invoke();
        Assert.False(w.reveal.IsOpened);
        Assert.Equal(gold + 40f, w.hero.resourcesData["Gold"]);

        // The next reveal of several holds Take for its own views and frees it after them, as the first did.
        w.reveal.ShowCollection(Three(), () => { });
        Assert.False(w.reveal.button.Interactable);
        w.Seconds(0.9f);
        Assert.True(w.reveal.button.Interactable);
    }

    [Fact]
    public void A_reveal_of_several_replacing_another_holds_take_until_its_own_views_are_in()
    {
        var now = 0f;
        w.reveal.ShowCollection(Seven(), () => { });
        Until(0.2f, ref now);
        w.reveal.ShowCollection(Seven(), () => { });
        // The first one's re-enable at 1.65 s does not free the second's Take, due at 0.2 + 1.65 s.
        Until(1.75f, ref now);
        Assert.False(w.reveal.button.Interactable);
        Until(1.9f, ref now);
        Assert.True(w.reveal.button.Interactable);
        // Seven and not fourteen: the views of the replaced reveal have left the list.
        Assert.Equal(7, w.reveal.collectionViews.Count);
        w.reveal.button.OnClick.Invoke();
        Assert.False(w.reveal.IsOpened);
    }

    [Fact]
    public void A_reward_tile_shows_the_icon_and_x_with_the_amount_and_only_a_title_of_its_own_under_them()
    {
        var item = new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Rare, level = 1 };
        // Init gives the item the icon that the tile is compared with.
        item.Init(w.hero, w.inventory.itemConfig);
        var view = new ItemLoot(item).CreateView().GetComponent<LootableView>()!;
        Assert.Equal(item.icon, view.icon.Sprite);
        Assert.Equal("x1", view.amount.Text);
        Assert.Equal(new ItemLoot(item).GetUIData(w.hero).title, view.description!.Text);
        Assert.Contains("Boots", view.description.Text);
        var gold = new ResourcesLoot("Gold", 150f).CreateView().GetComponent<LootableView>()!;
        // A plain resource leaves the text under its icon empty, while an item's tile carries its
        // coloured title there.
        Assert.Equal(("Gold", "x150", ""), (gold.icon.Sprite, gold.amount.Text, gold.description!.Text));
        // No code name reaches the tile; the reward's page names it as the player reads it.
        var dust = new ResourcesLoot("StarDust_Phoenix", 5f);
        var tile = dust.CreateView().GetComponent<LootableView>()!;
        Assert.Equal(("StarDust_Phoenix", "x5", ""), (tile.icon.Sprite, tile.amount.Text, tile.description!.Text));
        Assert.Equal("Phoenix Dust", dust.GetUIData(w.hero).description);
        var feathers = new EventCurrencyLoot { gameEvent = new Kyt.Features.GameEvents.Scripts.GameEvent { nameEvent = "Phoenix", iconEvent = "EventPhoenix" }, amount = 5f };
        tile = feathers.CreateView().GetComponent<LootableView>()!;
        // The tile takes its picture from the event's icon, and the event's name appears only in
        // the description of the reward's page.
        Assert.Equal(("EventPhoenix", "x5", ""), (tile.icon.Sprite, tile.amount.Text, tile.description!.Text));
        Assert.Equal("Phoenix Feathers", feathers.GetUIData(w.hero).description);
    }
}
