/*
 * Checks that a container of gear tiles fills step by step, shows itself once its queue is empty,
 * hides again when emptied and clears its badges. The tests make items with Gear, queue them with
 * AddRemainingItem and then call w.Step, because tiles are built during steps and not when an item
 * is queued.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class ItemListTests
{
    private readonly ScreenWorld w = new();

    /// <summary>
    /// The tree joins the scene and is stepped once before it is returned, so the steps a test
    /// counts begin with the container already running.
    /// </summary>
    private EquipablesContainer Container()
    {
        var root = Ui.Element("Gear list", null);
        var header = Ui.Element("Header", root);
        var body = Ui.Element("Body", root);
        var container = root.SceneObject.AddComponent(new EquipablesContainer
        {
            root = body,
            headerElement = header,
            element = body,
            headerCanvasGroup = Ui.Group(header),
            canvasGroup = Ui.Group(body),
            itemView = new Template<ItemView<EquipableItem>>("GearTile", () => ItemTileTemplates.Tile<EquipableItemView, EquipableItem>(null, "Gear", new EquipableItemView())),
        });
        w.world.scene.Add(root.SceneObject);
        w.Step();
        return container;
    }

    private EquipableItem Gear(ItemType type)
    {
        var item = new EquipableItem { itemType = type, configType = (ItemConfigType)(int)type, level = 1 };
        w.inventory.Add(item, false);
        return item;
    }

    [Fact]
    public void A_list_builds_one_tile_a_frame_and_shows_only_when_its_queue_is_empty()
    {
        var list = Container();
        Assert.False(list.isActive);
        list.SetActive(true);
        Assert.False(list.isActive);
        foreach (var type in new[] { ItemType.Boots, ItemType.Helmet, ItemType.Armor }) list.AddRemainingItem(Gear(type));
        w.Step();
        // Two steps for three queued items: two tiles exist, one item still waits, and the list
        // stays hidden.
        w.Step();
        Assert.Equal(2, list.itemViews.Count);
        Assert.False(list.isActive);
        w.Step();
        Assert.Equal(3, list.itemViews.Count);
        Assert.True(list.isActive);
        Assert.Equal(1f, list.canvasGroup!.Alpha);

        list.itemViews[1].openInfo.OnClick.Invoke();
        Assert.True(w.gearPage.IsOpened);

        // ToList copies the views first, because RemoveView shrinks itemViews while the loop runs.
        foreach (var view in list.itemViews.ToList()) list.RemoveView(view.item!);
        Assert.Empty(list.itemViews);
        Assert.False(list.isActive);
    }

    [Fact]
    public void Clearing_the_new_marks_hides_the_tile_badges()
    {
        var list = Container();
        var boots = Gear(ItemType.Boots);
        list.AddRemainingItem(boots);
        w.Step();
        // The badge is shown and hidden through its scale, 1 or 0, so the test reads that and not
        // an active flag.
        Assert.Equal(1f, list.itemViews[0].notifyView!.Transform.LocalScale.X);
        list.UpdateNotify();
        Assert.False(boots.isNew);
        Assert.Equal(0f, list.itemViews[0].notifyView!.Transform.LocalScale.X);
    }
}
