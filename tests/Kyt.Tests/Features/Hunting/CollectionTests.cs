/*
 * Checks the trophy collections from stock to reward: completing a collection, its saved state and
 * stat bonus, the hunt chest, and the two ways of selling trophies. Most tests build a
 * CollectionWorld with two small collections, put trophies or coins straight into the hero's stock
 * or wallet, press the window's buttons and read the balances. The restart case builds a second
 * world over the same store, and the last test reads the authored collection data without a world.
 */
using Kyt.Content;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Combat;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Features.Hunting;

[Collection("Static")]
public class CollectionTests
{
    /// <summary>
    /// Index 0 asks for three common Bones, pays 50 gold and adds a flat 5 attack; index 1 asks for
    /// one epic Eye, pays 20 hunt coins and adds 5% health. The tests address them by these
    /// indexes. Each call builds new objects, so no completion carries over in memory.
    /// </summary>
    private static CollectionsData BoneAndEye() => CollectionWorld.Collections(
        CollectionWorld.Collection("Bone", RarityType.Common, 3f, ResourceNames.GOLD, 50f, StatType.Attack, StatModType.Flat, 5f),
        CollectionWorld.Collection("Eye", RarityType.Epic, 1f, ResourceNames.HUNT_COIN, 20f, StatType.Health, StatModType.PercentAdd, 5f));

    [Fact]
    public void A_collection_completed_with_exactly_its_trophies_pays_counts_saves_and_leaves_the_grid_and_its_bonus_returns_after_a_restart()
    {
        var store = new MemoryPreferences();
        var w = new CollectionWorld(store, BoneAndEye());
        // Read before anything is completed, as the base that both the bonus and the restart are
        // compared with.
        var attack = w.Hero.statContainer.GetValue(StatType.Attack);
        // Exactly the three needed, so completion must accept an equal amount and leave 0, while
        // the Eye's button stays off.
        w.Stock.AddTrophy("Bone", RarityType.Common, 3f);
        w.Open();
        Assert.True(w.window.IsOpened);
        Assert.Equal(2, w.window.gridView.Items.Count);
        var cell = Cell(w, 0);
        Assert.True(cell.btnSell.Interactable);
        Assert.False(Cell(w, 1).btnSell.Interactable);
        Assert.Equal("50 " + FloatExtension.GetString("Gold"), cell.txtRewardValue.Text);
        Assert.Equal("+5", cell.txtStatValue.Text);
        Assert.Equal("+5%", Cell(w, 1).txtStatValue.Text);
        var requirement = Assert.IsType<TrophyCostUiItem>(cell.trophyCostLayout.cells[0]);
        Assert.Equal("<color=white>3/3</color>", requirement.txtValue.Text);
        Assert.Equal("Bone", requirement.iconTrophy.Sprite);
        Assert.Equal("StoneElement", requirement.iconElement.Sprite);

        cell.btnSell.OnClick.Invoke();
        Assert.Equal(0f, w.Stock["Bone", RarityType.Common]);
        Assert.Equal(50f, w.Wallet[ResourceNames.GOLD]);
        Assert.Equal(1f, w.manager.progressTrophy.Value);
        // The key ends in the collection's index, so the position in the list ties a collection to
        // its saved flag.
        Assert.Equal("{\"value\":true}", store.Get("CollectionTrophy0"));
        Assert.Equal("{\"value\":1.0}", store.Get("ProgressTrophy"));
        Assert.Equal(attack + 5f, w.Hero.statContainer.GetValue(StatType.Attack));
        // The completed collection drops out of the grid, which leaves the second one as the only
        // item.
        Assert.Equal(w.manager.collectionsData.collections[1], Assert.Single(w.window.gridView.Items));
        Assert.Equal("1%", w.window.textBar.Text);
        Assert.Equal(1f, w.window.progressBar.Value);
        // Each completed collection adds one percent to the trophy price: progress 1 gives 101%
        // now and 102% after the next.
        Assert.Equal("<sprite=\"Hunt_Coin\" index=0> 101% > <color=#4DDE42>102%</color>", w.window.infoValueCostTrophy.Text);
        // Once only.
        Assert.False(w.manager.Complete(w.manager.collectionsData.collections[0]));

        // The collections are built afresh and the stock is not refilled, so the bonus and the
        // shorter grid can only come from the store.
        var again = new CollectionWorld(store, BoneAndEye());
        Assert.Equal(attack + 5f, again.Hero.statContainer.GetValue(StatType.Attack));
        again.Open();
        Assert.Single(again.window.gridView.Items);
        Assert.Equal("1%", again.window.textBar.Text);
    }

    [Fact]
    public void A_percent_bonus_enters_the_stats_percent_sum_and_a_short_stock_completes_nothing()
    {
        var w = new CollectionWorld(null, BoneAndEye());
        var eye = w.manager.collectionsData.collections[1];
        // With no Eye in stock, Complete returns false and must not touch the progress.
        Assert.False(w.manager.Complete(eye));
        Assert.Equal(0f, w.manager.progressTrophy.Value);
        var health = w.Hero.statContainer.GetValue(StatType.Health);
        w.Stock.AddTrophy("Eye", RarityType.Epic, 2f);
        Assert.True(w.manager.Complete(eye));
        // A PercentAdd of 5 multiplies by 1 + 5/100 when no other percent bonus is present. The
        // tolerance covers float rounding.
        Assert.Equal(health * 1.05f, w.Hero.statContainer.GetValue(StatType.Health), 0.01f);
        Assert.Equal(1f, w.Stock["Eye", RarityType.Epic]);
        Assert.Equal(20f, w.Wallet[ResourceNames.HUNT_COIN]);
        Assert.Equal("HealthCollectionTrophy1", eye.upgradableStatModifier.name);
        // A collection without requirements has nothing missing, so it counts as collectable.
        Assert.True(new CollectionTrophy().CanCollect(w.Hero));
    }

    /// <summary>
    /// Each row holds the scripted draws, then the expected egg and supply. Over these rows the egg
    /// follows the first draw: 0.10 gives white, 0.90 and 0.95 green, 0.98 blue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.95f, 0.85f, 0.60f }, ResourceNames.EGG_GREEN, ResourceNames.ANIMAL_FOOD_SILVER, 6f)]
    [InlineData(new[] { 0.10f, 0.95f, 0.10f }, ResourceNames.EGG_WHITE, ResourceNames.ANIMAL_FOOD_LEVEL, 35f)]
    [InlineData(new[] { 0.98f, 0.10f, 0.75f }, ResourceNames.EGG_BLUE, ResourceNames.ANIMAL_FOOD_GOLD, 3f)]
    [InlineData(new[] { 0.90f, 0.70f, 0.25f }, ResourceNames.EGG_GREEN, ResourceNames.ANIMAL_FOOD_BRONZ, 6f)]
    public void The_hunt_chest_always_gives_one_egg_and_one_supply_by_its_three_draws(float[] draws, string egg, string supply, float amount)
    {
        var w = new CollectionWorld(null, BoneAndEye());
        // The script is installed after the world is built, so that setup can't use up any of its
        // three draws.
        GameRandom.Source = new ScriptedRandom(draws);
        w.manager.GetHuntChest(1);
        Assert.Equal(1f, w.Wallet[egg]);
        Assert.Equal(amount, w.Wallet[supply]);
        Assert.True(w.loot.reveal.IsOpened);
    }

    [Fact]
    public void The_chest_button_is_off_below_70_hunt_coins_and_a_chest_at_70_leaves_none()
    {
        var w = new CollectionWorld(null, BoneAndEye());
        w.Wallet.AddResource(ResourceNames.HUNT_COIN, 69f);
        w.Open();
        w.window.btnSell.OnClick.Invoke();
        // The two tabs share one window and are switched by alpha: the sale side goes to 1 and the
        // collection side to 0.
        Assert.Equal(1f, w.window.canvasGroupSell.Alpha);
        Assert.Equal(0f, w.window.canvasGroupCollection.Alpha);
        Assert.False(w.window.btnPetChest.Interactable);
        // Pressed while it is off, the button must not spend the 69 coins.
        w.window.btnPetChest.OnClick.Invoke();
        Assert.Equal(69f, w.Wallet[ResourceNames.HUNT_COIN]);
        w.Wallet.AddResource(ResourceNames.HUNT_COIN, 1f);
        // The coin was added straight to the wallet, so the tab is pressed again to refresh the
        // button before it is read.
        w.window.btnSell.OnClick.Invoke();
        Assert.True(w.window.btnPetChest.Interactable);
        w.window.btnPetChest.OnClick.Invoke();
        Assert.Equal(0f, w.Wallet[ResourceNames.HUNT_COIN]);
        Assert.False(w.window.btnPetChest.Interactable);
        // No draws are scripted here, so the egg's colour is open and only the sum over the three
        // kinds is fixed.
        var eggs = w.Wallet[ResourceNames.EGG_WHITE] + w.Wallet[ResourceNames.EGG_GREEN] + w.Wallet[ResourceNames.EGG_BLUE];
        Assert.Equal(1f, eggs);
    }

    [Fact]
    public void Owned_trophies_list_by_rarity_and_one_sold_to_the_last_through_the_converter_leaves_the_grid()
    {
        var w = new CollectionWorld(null, BoneAndEye());
        // Tooth goes in first but is Rare, so the expected list, with the common Liver ahead,
        // shows sorting by rarity and not by insertion.
        w.Stock.AddTrophy("Tooth", RarityType.Rare, 2f);
        w.Stock.AddTrophy("Liver", RarityType.Common, 1f);
        w.Open();
        w.window.btnSell.OnClick.Invoke();
        Assert.Equal([("Liver", RarityType.Common), ("Tooth", RarityType.Rare)],
            w.window.sellGridView.Items.Select(t => (t.trophyType, t.rarityTrophy)).ToList());
        var tooth = (TrophyUIItem)w.window.sellGridView.Cells[1];
        Assert.Equal("2", tooth.txtValue.Text);
        tooth.btn.OnClick.Invoke();
        Assert.True(w.miniPanel.isOpened);
        var exchange = w.miniPanel.exchangeView;
        Assert.Equal(2f, exchange.slider.MaxValue);
        exchange.slider.Value = 2f;
        exchange.exchange.OnClick.Invoke();
        // Two rare Teeth bring 48 hunt coins, 24 each.
        Assert.Equal(48f, w.Wallet[ResourceNames.HUNT_COIN]);
        Assert.Equal(0f, w.Stock["Tooth", RarityType.Rare]);
        Assert.Equal([("Liver", RarityType.Common)], w.window.sellGridView.Items.Select(t => (t.trophyType, t.rarityTrophy)).ToList());
        // Going back to the collection tab must also close the converter panel that was opened
        // from a sale cell.
        w.window.btnCollection.OnClick.Invoke();
        Assert.False(w.miniPanel.isOpened);
        Assert.Equal(1f, w.window.canvasGroupCollection.Alpha);
    }

    [Fact]
    public void The_sale_window_sells_the_slider_count_and_closes_on_the_last_trophy()
    {
        var w = new CollectionWorld(null, BoneAndEye());
        w.Stock.AddTrophy("Eye", RarityType.Legendary, 2f);
        var eye = w.Stock.GetTrophy("Eye", RarityType.Legendary);
        w.sellWindow.InitWindow(eye);
        w.sellWindow.Open();
        // The slider's maximum is the number owned, and kefValue is the price of one, so 1 on the
        // slider shows 192.
        Assert.Equal((2f, 192f), (w.sellWindow.sliderChange.MaxValue, w.sellWindow.kefValue));
        w.sellWindow.sliderChange.Value = 1f;
        Assert.Equal("192", w.sellWindow.txtGold.Text);
        w.sellWindow.sell_Btn.OnClick.Invoke();
        Assert.Equal(192f, w.Wallet[ResourceNames.HUNT_COIN]);
        Assert.True(w.sellWindow.IsOpened);
        Assert.Equal(1f, w.sellWindow.sliderChange.MaxValue);
        // After the first sale one trophy is left and the window stays open; selling that one
        // empties the stock and closes it.
        w.sellWindow.sliderChange.Value = 1f;
        w.sellWindow.sell_Btn.OnClick.Invoke();
        Assert.Equal(0f, w.Stock["Eye", RarityType.Legendary]);
        Assert.False(w.sellWindow.IsOpened);
        // Converting an amount of 0 must pay nothing: the wallet stays at 2 × 192 = 384.
        w.sellWindow.Convert(w.Stock.GetTrophy("Eye", RarityType.Legendary), 0f);
        Assert.Equal(384f, w.Wallet[ResourceNames.HUNT_COIN]);
    }

    [Fact]
    public void A_trophy_reward_adds_to_the_stock_and_the_debug_fill_covers_every_collection()
    {
        var w = new CollectionWorld();
        // Two rewards of the same kind and rarity add up in one stock entry, 2 + 1 = 3.
        FloatExtension.CollectAll(new List<ALootable> { new TrophyLoot("Claw", RarityType.Uncommon, 2f), new TrophyLoot("Claw", RarityType.Uncommon, 1f) }, w.Hero, false);
        Assert.Equal(3f, w.Stock["Claw", RarityType.Uncommon]);
        w.manager.ResAddAllCollections();
        // CanCollect spends nothing, so this shows that each collection can be completed on its
        // own, not that the stock pays for all of them together.
        Assert.All(w.manager.collectionsData.collections, c => Assert.True(c.CanCollect(w.Hero)));
    }

    [Fact]
    public void The_authored_collections_rise_from_common_to_legendary_with_small_bonuses()
    {
        var data = DataAssets.Load<CollectionsData>(CollectionsData.AssetName);
        var stats = DataAssets.Load<Kyt.Features.Stats.Scripts.Stats>(Kyt.Features.Stats.Scripts.Stats.AssetName);
        Assert.InRange(data.collections.Count, 18, 22);
        // Holds the rarity of the previous collection. A collection's rarity is that of its least
        // rare trophy, so the loop fails as soon as the list steps down.
        var lowest = RarityType.Common;
        foreach (var c in data.collections)
        {
            Assert.InRange(c.tropies.Count, 2, 3);
            // A base price above 0 shows that the price lookup knows this kind and rarity.
            Assert.All(c.tropies, t => Assert.True(Trophy.GetBasePrice(t.trophyType, t.rarityTrophy) > 0f && t.valueCost > 0f));
            var rarity = c.tropies.Min(t => t.rarityTrophy);
            Assert.True(rarity >= lowest);
            lowest = rarity;
            Assert.Contains(c.reward.type, new[] { ResourceNames.GOLD, ResourceNames.HUNT_COIN });
            Assert.InRange(c.valueStatBonus, 1f, 5f);
            Assert.True(stats.statsData.ContainsKey(c.statType));
        }
        // After the loop this is the last collection's rarity, so the list must end with one made
        // of Legendary trophies.
        Assert.Equal(RarityType.Legendary, lowest);
    }

    /// <summary>
    /// Finds the cell by the item index it shows, not by its place in Cells. First throws when no
    /// cell shows that item, which fails the test there.
    /// </summary>
    private static TrophyCell Cell(CollectionWorld w, int index) =>
        (TrophyCell)w.window.gridView.Cells.First(c => c.Index == index);
}
