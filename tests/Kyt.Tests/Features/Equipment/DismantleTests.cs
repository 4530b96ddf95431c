/*
 * Checks the window that turns unwanted gear into item dust. The flow is the same throughout: fill
 * the bag, open the window, press a rarity button to choose pieces of that rarity, then press dust
 * to remove them and pay the wallet. The window works on buffer, a list of entries with a selected
 * flag taken from the bag, so the tests compare buffer, bag and wallet. The largest test swaps in
 * a RecordingStore to check how the result is written as well.
 */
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
        // Field initialisers run before this body, so the world already exists when the helper is
        // set. It carries the template of the message window that reports the dust.
        Service<GameHelper>.Set(new GameHelper { messageCanvas = MessageWindowTemplate.Template });
    }

    private ItemsDustWindow window => w.world.scene.FindComponent<ItemsDustWindow>(true)!;

    private EquipableItem Gear(Rarity rarity, int level = 1)
    {
        var item = new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = rarity, level = level };
        w.inventory.Add(item, true);
        return item;
    }

    /// <summary>
    /// The price is (rarity + 1) cubed: Common is 0 and gives 1, Rare is 2 and gives 27, Immortal
    /// is 6 and gives 343. The item has level 9 to show that the level adds nothing.
    /// </summary>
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
        // Three Rare pieces at 27 make 81 and one Epic at 64 brings the sum to 145. The Common
        // piece was not chosen, so it stays in the bag and in the buffer.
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
        // The message window may sit in a different scene from the hero's, so the search goes
        // through the loaded scenes and returns the first one found, or null.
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
        // The second press takes the choice back, so dust finds nothing chosen: the wallet stays
        // at 0 and all three items remain.
        window.rareButton.OnClick.Invoke();
        window.dust.OnClick.Invoke();
        Assert.Equal(0f, w.hero.resourcesData[ResourceNames.ITEM_DUST]);
        Assert.Equal(3, w.inventory.items.Count);
    }

    [Fact]
    public void Dismantling_many_writes_the_inventory_once_with_the_dust_in_one_commit_and_pays_only_what_is_still_in_the_bag()
    {
        // This test needs its own world built on the recording store, so from here on it uses the
        // local world and window, not the fields of the class.
        var store = new RecordingStore();
        var world = new ScreenWorld(store);
        Service<GameHelper>.Set(new GameHelper { messageCanvas = MessageWindowTemplate.Template });
        var window = world.world.scene.FindComponent<ItemsDustWindow>(true)!;
        var keep = new EquipableItem { itemType = ItemType.Boots, configType = ItemConfigType.Boots, rarity = Rarity.Epic, level = 1 };
        world.inventory.Add(keep, true);
        for (var i = 0; i < 200; i++)
            world.inventory.Add(new EquipableItem { itemType = ItemType.Helmet, configType = ItemConfigType.Helmet, rarity = Rarity.Rare, level = 1 }, true);
        window.Open();
        window.rareButton.OnClick.Invoke();
        // One chosen piece leaves the bag another way before the tap: it is neither taken again nor paid.
        var sold = window.buffer[5].equipableItem;
        world.inventory.Remove(sold);
        // Adding 201 items and removing one has filled the log; clearing it leaves only what the
        // dismantling itself writes.
        store.log.Clear();

        window.dust.OnClick.Invoke();

        // Of the 200 Rare pieces chosen one is gone, so 199 × 27 = 5373 dust is paid.
        Assert.Equal(199 * 27f, world.hero.resourcesData[ResourceNames.ITEM_DUST]);
        Assert.Equal([keep], world.inventory.items);
        Assert.Equal(1, store.Sets(Kyt.Features.Equipment.Scripts.Inventory.ITEMS));
        Assert.Equal(1, store.log.Count(e => e == "commit"));
        Assert.DoesNotContain("wait", store.log);
        // The dust is set before the one hand-over that carries the inventory.
        var commit = store.log.IndexOf("commit");
        // IndexOf gives -1 for a missing entry, so the lower bound of 0 also proves that the value
        // was written at all.
        Assert.InRange(store.log.IndexOf("set " + ResourceNames.ITEM_DUST), 0, commit);
        Assert.InRange(store.log.IndexOf("set " + Kyt.Features.Equipment.Scripts.Inventory.ITEMS), 0, commit);
        Assert.Equal(Kyt.Platform.Json.FullJson.Serialize(world.inventory.items, world.inventory.settings), store.Get(Kyt.Features.Equipment.Scripts.Inventory.ITEMS));

        // A second tap finds nothing chosen and pays nothing.
        window.dust.OnClick.Invoke();
        Assert.Equal(199 * 27f, world.hero.resourcesData[ResourceNames.ITEM_DUST]);
    }
}
