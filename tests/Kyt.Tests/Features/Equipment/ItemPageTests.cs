/*
 * Drives the gear page and the trader's buy page through their buttons, then checks the texts,
 * colours, slots, inventory and wallet that result. Gear and Hatchet place an item in the
 * inventory of the shared world w; a test opens it on w.gearPage, invokes a button and reads the
 * page, the item and the slot views. Item and hero state is set up before Open wherever the test
 * checks what the page shows on opening. The trader test instead builds its item by hand and uses
 * Stock to see what the page asks to remove.
 */
using Kyt.Content.Templates;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Resources.Source;
using Kyt.Platform.UI;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// Services are reached statically through Service&lt;T&gt;, so test classes share them. xUnit does
/// not run classes of one collection in parallel, which keeps them from replacing each other's
/// services.
/// </summary>
[Collection("Static")]
public class ItemPageTests
{
    private readonly ScreenWorld w = new();

    /// <summary>
    /// The slot's number is cast straight to a config type, so callers rely on the two enums lining
    /// up for the slot they pass.
    /// </summary>
    private EquipableItem Gear(ItemType slot, Rarity rarity = Rarity.Common, int level = 1)
    {
        var item = new EquipableItem { itemType = slot, configType = (ItemConfigType)(int)slot, rarity = rarity, level = level };
        w.inventory.Add(item, true);
        return item;
    }

    /// <summary>
    /// A tool with item type Weapon, so it competes with swords for one slot. The braces after
    /// wrappers add to the list the Tool already holds; they do not assign a new one.
    /// </summary>
    private Tool Hatchet()
    {
        var tool = new Tool
        {
            configType = ItemConfigType.Hatchet, itemType = ItemType.Weapon, level = 1, tier = 1,
            wrappers = { new StatWrapper { statType = StatType.WoodDamage, baseValue = 5f } },
        };
        w.inventory.Add(tool, true);
        return tool;
    }

    /// <summary>
    /// Adds the price on top of whatever the wallet holds, so afterwards the hero can pay this cost
    /// at least once.
    /// </summary>
    private void Fund(Cost cost)
    {
        foreach (var (name, amount) in cost.GetResources) w.hero.resourcesData.AddResource(name, amount);
    }

    [Fact]
    public void An_item_at_its_cap_reads_MAX_with_no_cost_and_its_level_over_the_cap()
    {
        var item = Gear(ItemType.Boots);
        item.level = item.maxLevel;
        item.UpdateValue();
        w.gearPage.Open(item);
        Assert.False(w.gearPage.upgrade.Interactable);
        Assert.Equal("MAX", w.gearPage.upgradeButtonText!.Text);
        Assert.Equal("", w.gearPage.upgradeCost!.Text);
        Assert.Equal($"Lvl {item.maxLevel}/{item.maxLevel}", w.gearPage.level!.Text);
    }

    [Fact]
    public void An_endless_cap_shows_the_level_alone()
    {
        var item = Gear(ItemType.Boots);
        item.level = 7;
        // With NoCap the label drops its second number: level 7 reads "Lvl 7", where a capped item
        // reads level/cap. Upgrading stays on offer.
        item.maxLevel = Item.NoCap;
        w.gearPage.Open(item);
        Assert.Equal("Lvl 7", w.gearPage.level!.Text);
        Assert.Equal("UPGRADE", w.gearPage.upgradeButtonText!.Text);
    }

    [Fact]
    public void A_worn_item_offers_UNEQUIP_in_red_and_a_loose_one_EQUIP_in_green()
    {
        var uiData = Service<UiData>.Get()!;
        var item = Gear(ItemType.Helmet);
        w.gearPage.Open(item);
        Assert.Equal(("EQUIP", uiData.greenColor), (w.gearPage.equipButtonText!.Text, w.gearPage.equipButtonImage!.Color));
        // Closed before Equip and opened again after it, so the second label and colour come from
        // Open and not from a refresh of an open page.
        w.gearPage.Close();
        w.inventory.Equip(item, false);
        w.gearPage.Open(item);
        Assert.Equal(("UNEQUIP", uiData.redColor), (w.gearPage.equipButtonText!.Text, w.gearPage.equipButtonImage!.Color));
        Assert.Equal(uiData.redTextColor, w.gearPage.equipButtonText.Color);
    }

    [Fact]
    public void A_short_wallet_leaves_the_item_and_the_wallet_as_they_were_and_shows_no_message()
    {
        var item = Gear(ItemType.Weapon);
        var raised = 0;
        w.gearPage.onUpgrade += () => raised++;
        w.gearPage.Open(item);
        Assert.True(w.gearPage.upgrade.Interactable);
        var gold = w.hero.resourcesData["Gold"];
        w.gearPage.upgrade.OnClick.Invoke();
        Assert.Equal(1, item.level);
        Assert.Equal(gold, w.hero.resourcesData["Gold"]);
        // onUpgrade fires on the click even though nothing was bought, so a listener can't take it
        // as proof that the level rose.
        Assert.Equal(1, raised);
        Assert.Empty(w.errors);

        Fund(item.cost);
        w.gearPage.upgrade.OnClick.Invoke();
        Assert.Equal(2, item.level);
    }

    [Fact]
    public void A_page_reopened_shows_the_rows_of_the_new_item_only_in_modifier_order()
    {
        var boots = Gear(ItemType.Boots);
        var helmet = Gear(ItemType.Helmet);
        w.gearPage.Open(boots);
        Assert.Equal(boots.stats.Count, w.gearPage.statViews.Count);
        // Opened over the boots with no Close between. The names are compared as ordered
        // sequences, so a row left from the boots, a missing row or a swapped pair would fail.
        w.gearPage.Open(helmet);
        Assert.Equal(helmet.stats.Select(s => Kyt.Features.UI.Scripts.DisplayNames.Stat(s.statType)), w.gearPage.statViews.Select(v => v.name!.Text));
        Assert.All(w.gearPage.statViews, v => Assert.Same(w.gearPage.statsRoot, v.Transform.Parent));
        w.gearPage.Close();
        Assert.Empty(w.gearPage.statViews);
    }

    [Fact]
    public void A_row_with_a_next_level_shows_it_in_green_and_one_without_shows_the_plain_value()
    {
        var boots = Gear(ItemType.Boots);
        w.gearPage.Open(boots);
        var row = w.gearPage.statViews[0];
        Assert.Contains("<color=#00DD00>(", row.value.Text);
        // The function ignores both arguments, so the value is 3 at any level. UpdateValue runs
        // before the row receives the modifier, and the reused row then prints "+3" without the
        // green bracket it had for the boots.
        var flat = new Kyt.Features.Utils.StatModifier("Flat", StatType.Attack, (_, _) => 3f, Kyt.Features.Utils.StatModType.Flat, 0, "", null);
        flat.UpdateValue(1);
        row.Init(flat, new Kyt.Features.Stats.Scripts.StatsData(), false);
        row.UpdateValue(1, true);
        Assert.Equal("+3", row.value.Text);
    }

    [Fact]
    public void Equipping_a_helmet_over_another_takes_the_old_one_off_and_closes_the_page()
    {
        var old = Gear(ItemType.Helmet);
        var next = Gear(ItemType.Helmet, Rarity.Rare);
        w.inventory.Equip(old, false);
        var slot = w.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Helmet);
        w.gearPage.Open(next);
        Assert.True(w.gearPage.IsOpened);
        w.gearPage.equip.OnClick.Invoke();
        Assert.False(old.isEquiped);
        Assert.True(next.isEquiped);
        Assert.Same(next, slot.item);
        Assert.False(w.gearPage.IsOpened);
        // The equipped flags, the slot and the closed page hold right after the click, but the
        // grid is read only after Settle.
        w.Settle();
        Assert.Contains(old, w.Grid());
    }

    [Fact]
    public void A_sword_over_a_worn_tool_takes_the_tool_off_and_the_weapon_slot_shows_the_sword()
    {
        var tool = Hatchet();
        var sword = Gear(ItemType.Weapon);
        w.inventory.Equip(tool, false);
        // One slot view holds two inner views, one for tools and one for other gear. Equipping
        // must switch between them, or both items would show in the same slot.
        var slot = w.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Weapon);
        Assert.True(slot.toolItemView!.SceneObject.ActiveSelf);
        w.gearPage.Open(sword);
        w.gearPage.equip.OnClick.Invoke();
        Assert.False(tool.isEquiped);
        Assert.True(sword.isEquiped);
        Assert.False(slot.toolItemView.SceneObject.ActiveSelf);
        Assert.True(slot.equipableItemView.SceneObject.ActiveSelf);
        Assert.Same(sword, slot.equipableItemView.item);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, true)]
    public void Equip_is_offered_only_with_an_unlocked_slot_of_the_type(int heroLevel, bool offered)
    {
        // The boots slot is locked at hero level 1 and open at level 6. These two rows don't pin
        // the level at which it opens.
        w.hero.level.Value = heroLevel;
        var boots = Gear(ItemType.Boots);
        w.gearPage.Open(boots);
        Assert.Equal(offered, w.gearPage.equip.Interactable);
        Assert.False(w.gearPage.dismantle!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unequipping_from_the_page_clears_the_slot()
    {
        var helmet = Gear(ItemType.Helmet);
        w.inventory.Equip(helmet, false);
        w.gearPage.Open(helmet);
        // The same button equips and unequips, and whether the item is worn decides which. Here it
        // is worn, so the click empties the slot.
        w.gearPage.equip.OnClick.Invoke();
        Assert.False(helmet.isEquiped);
        Assert.False(w.screen.equipableSlotViews.Single(s => s.itemType == ItemType.Helmet).hasItem);
    }

    /// <summary>
    /// Records each removal request instead of changing a shelf, so the test can tell that none
    /// came from the failed purchase and exactly one from the paid one.
    /// </summary>
    private sealed class Stock : IRemovable<EquipableShopItemView>
    {
        public readonly List<EquipableShopItemView> removed = new();

        public void Remove(EquipableShopItemView item) => removed.Add(item);
    }

    [Fact]
    public void An_epic_trader_item_costs_100_LuckyCoin_and_once_paid_leaves_the_stock_and_is_revealed()
    {
        var item = new EquipableItem { itemType = ItemType.Gloves, configType = ItemConfigType.Gloves, rarity = Rarity.Epic, level = 1 };
        // This item never passes through inventory.Add before the sale, so the test itself gives
        // it the hero and the config before the tile reads its stats.
        item.Init(w.hero, w.inventory.itemConfig);
        var stock = new Stock();
        var tile = ItemTileTemplates.GearShopTile.Instantiate();
        var page = Service<EquipableItemBuyPage>.Get()!;
        tile.Init(item, Service<UiData>.Get()!, t => page.Open(t, stock), w.hero, stock);
        // A tile lists four stats at most: an item with six would get four rows, one with three
        // gets three.
        Assert.Equal(Math.Min(4, item.stats.Count), tile.statRoot.ChildCount);
        tile.openItemPage!.OnClick.Invoke();
        Assert.True(page.IsOpened);
        Assert.Equal(100f, page.cost.GetResources.Single(p => p.Key == "LuckyCoin").Value);

        // First click with no LuckyCoin: nothing leaves the stock, nothing is gained and the page
        // stays open for another try.
        page.buy.OnClick.Invoke();
        Assert.Empty(stock.removed);
        Assert.Empty(w.inventory.items);
        Assert.True(page.IsOpened);

        w.hero.resourcesData.AddResource("LuckyCoin", 100f);
        page.buy.OnClick.Invoke();
        Assert.Equal([tile], stock.removed);
        var bought = Assert.Single(w.inventory.items);
        Assert.Equal((Rarity.Epic, ItemType.Gloves), (bought.rarity, ((EquipableItem)bought).itemType));
        // The wallet started empty, so 0 + 100 - 100 leaves exactly 0 and shows the price was
        // taken once.
        Assert.Equal(0f, w.hero.resourcesData["LuckyCoin"]);
        Assert.False(page.IsOpened);
        Assert.True(Service<NewItem>.Get()!.IsOpened);
    }

    [Fact]
    public void The_gear_page_shows_the_spell_panel_only_for_gear_with_a_spell_and_buys_its_next_step_there()
    {
        // A level's price follows the balance curve.
        Service<Kyt.Features.Bot.Scripts.BotTimingData>.Set(Kyt.Content.DataAssets.Load<Kyt.Features.Bot.Scripts.BotTimingData>(Kyt.Features.Bot.Scripts.BotTimingData.AssetName));
        // Built by hand because Gear sets no class type, and this test needs gear that carries a
        // spell. The modifier is read only after the item is in the inventory.
        var sword = new EquipableItem { itemType = ItemType.Weapon, configType = ItemConfigType.Sword, rarity = Rarity.Rare, level = 1, itemClassType = ItemClassType.Fire };
        w.inventory.Add(sword, true);
        var data = sword.modifier!.data;
        data.level = 10;
        data.UpdateData();
        // The goal is read after UpdateData has run for level 10, so progress is filled against
        // the goal as it stands at that level.
        data.progress = data.goal;
        w.gearPage.Open(sword);
        var widget = w.gearPage.abilityWidget!;
        Assert.True(widget.SceneObject.ActiveInHierarchy);
        Assert.Equal(("Radiance", "EVOLVE", "LEVEL 10/10"), (widget.abilityName.Text, widget.upgradeText.Text, widget.level.Text));
        Assert.StartsWith("skill power:  ", widget.skillPower.Text);
        // Level and progress are both full, yet the button is disabled. Adding 100 wood and
        // refreshing the page is what makes it clickable below.
        Assert.False(widget.upgradeButton.Interactable);

        w.hero.resourcesData.AddResource(ResourceNames.WOOD, 100f);
        w.gearPage.RefreshView();
        Assert.True(UiInput.Click(widget.upgradeButton));
        Assert.Empty(w.errors);
        // Evolving keeps the level at 10 and moves the evolution to 2, after which the button
        // offers ordinary upgrades again.
        Assert.Equal((10, 2, "UPGRADE"), (data.level, data.evolution, widget.upgradeText.Text));

        w.gearPage.Close();
        w.gearPage.Open(Gear(ItemType.Gloves));
        Assert.False(widget.SceneObject.ActiveInHierarchy);
    }
}
