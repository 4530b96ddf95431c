using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class DismantleTests
{
    private readonly ScreenWorld w = new();

    public DismantleTests()
    {
        Service<GameHelper>.Set(new GameHelper { messageCanvas = MessageWindowTemplate.Template });
    }

    private ItemsDustWindow window => w.world.scene.FindComponent<ItemsDustWindow>(true)!;

    private EquipableItem Gear(Rarity rarity, int level = 1)
    {
        var item = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = rarity, level = level };
        w.inventory.Add(item, true);
        return item;
    }

    [Theory]
    [InlineData(Rarity.Common, 1f)]
    [InlineData(Rarity.Rare, 27f)]
    [InlineData(Rarity.Immortal, 343f)]
    public void An_item_is_worth_its_rarity_plus_one_cubed(Rarity rarity, float dust) =>
        Assert.Equal(dust, ItemsDustWindow.ItemCost(new EquipableItem { rarity = rarity, level = 9 })[ResourceNames.ITEM_DUST]);

    [Fact]
    public void Three_rare_and_one_epic_give_145_dust_and_the_DUST_message()
    {
        var keep = Gear(Rarity.Common);
        for (var i = 0; i < 3; i++) Gear(Rarity.Rare);
        Gear(Rarity.Epic);
        window.Open();
        window.rareButton.OnClick.Invoke();
        window.epicButton.OnClick.Invoke();
        window.dust.OnClick.Invoke();
        Assert.Equal(145f, w.hero.resourcesData[ResourceNames.ITEM_DUST]);
        Assert.Contains(("GET_CURRENCYItemDust", 145f), BusProbe.Pending());
        Assert.Equal([keep], w.inventory.items);
        Assert.Equal([keep], window.buffer.Select(e => e.equipableItem));
        Assert.All(window.buffer, e => Assert.False(e.selected));
        var message = w.world.scene.FindComponent<MessageWindow>(true) ?? FindMessage();
        Assert.Equal("DUST", message!.windowName.Text);
        Assert.Contains("Items has been dusted. You received", message.description.Text);
    }

    private static MessageWindow? FindMessage()
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).FindComponent<MessageWindow>(true) is { } m) return m;
        return null;
    }

    [Fact]
    public void Equipped_items_and_tools_are_not_listed_and_a_toggle_pressed_twice_unchooses()
    {
        var worn = Gear(Rarity.Rare);
        w.inventory.Equip(worn, false);
        var loose = Gear(Rarity.Rare);
        w.inventory.Add(new Tool
        {
            configType = ItemConfigType.PickAxe, itemType = ItemType.Weapon, level = 1, tier = 2,
            wrappers = { new StatWrapper { statType = Kyt.Features.Attack.Scripts.StatType.StoneDamage, baseValue = 20f } },
        }, true);
        window.Open();
        Assert.Equal([loose], window.buffer.Select(e => e.equipableItem));
        window.rareButton.OnClick.Invoke();
        Assert.True(window.buffer[0].selected);
        window.rareButton.OnClick.Invoke();
        window.dust.OnClick.Invoke();
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.ITEM_DUST]);
        Assert.Equal(3, w.inventory.items.Count);
    }
}
