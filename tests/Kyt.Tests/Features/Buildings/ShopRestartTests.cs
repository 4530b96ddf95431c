/*
 * Checks that the smith trader's stock survives a restart of the whole game. Both tests save the
 * trader as built, launch, replace its generated stock with goods of their own and call Save, then
 * restart on the same store and compare what was read back. The second one also edits the saved
 * JSON between saving and restarting. The trader has to be fetched from Service again after a
 * restart.
 */
using Kyt.Features.Buildings.Source;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Json;
using Kyt.Platform.Storage;
using Kyt.Tests.Playing;

namespace Kyt.Tests.Features.Buildings;

/// <summary>The base's shops on the whole stepped game, closed and opened again within their period.</summary>
[Collection("Static")]
public class ShopRestartTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so game and store start fresh,
    /// while within a test the store outlives the restart.
    /// </summary>
    private readonly SteppedGame game = new();
    private readonly MemoryPreferences store = new();

    /// <summary>
    /// The config type is taken from the item type's number, so the two enums have to agree by
    /// value. The item still needs Init with a hero and the item config before it is saved.
    /// </summary>
    private static EquipableItem Offer(ItemType type, ItemClassType element, Rarity rarity) =>
        new() { itemType = type, configType = (ItemConfigType)(int)type, itemClassType = element, rarity = rarity, level = 1 };

    /// <summary>
    /// Reduces the goods to value tuples, because the restart creates new objects that could not be
    /// compared by reference. ToList takes the copy at once, so later changes to the stock do not
    /// alter it.
    /// </summary>
    private static List<(ItemType, ItemClassType, Rarity)> Shown(SmithTraider traider) =>
        traider.items.Select(i => (i.itemType, i.itemClassType, i.rarity)).ToList();

    [Fact]
    public void The_smith_traders_goods_with_spells_come_back_after_a_restart()
    {
        store.Set("SmithTraider_level", "{\"value\":1}");
        store.Set("SmithTraider_state", "{\"value\":3}");
        var hero = game.Launch(store);
        game.Run(1f);
        var traider = Service<SmithTraider>.Get()!;
        Assert.True(traider.IsBuilt);
        Assert.Equal(6, traider.items.Count);
        // A counter-heal shield, a fire sword and a plain helmet: two of them carry a spell.
        traider.items.Clear();
        foreach (var offer in new[]
                 {
                     Offer(ItemType.Shield, ItemClassType.Poison, Rarity.Rare), Offer(ItemType.Weapon, ItemClassType.Fire, Rarity.Uncommon),
                     Offer(ItemType.Helmet, ItemClassType.None, Rarity.Common),
                 })
        {
            offer.Init(hero, hero.inventory.itemConfig);
            traider.items.Add(offer);
        }
        traider.Save();
        var before = Shown(traider);

        // A minute passes before the restart, short enough that the trader keeps this stock and
        // does not draw a new one.
        game.Run(60f);
        game.Restart();
        game.Run(1f);
        traider = Service<SmithTraider>.Get()!;
        Assert.Equal(before, Shown(traider));
        Assert.All(traider.items.Take(2), i => Assert.NotNull(i.modifier));
        Assert.DoesNotContain(game.errors, e => e.Contains("could not be set up") || e.Contains("WAS NOT FOUND"));
        // The saved document must still hold the three goods, neither emptied nor refilled to six.
        Assert.Equal(3, Newtonsoft.Json.Linq.JArray.Parse(store.Get(SmithTraider.SaveKey)!).Count);
    }

    [Fact]
    public void A_saved_good_that_cannot_be_set_up_costs_only_itself()
    {
        store.Set("SmithTraider_level", "{\"value\":1}");
        store.Set("SmithTraider_state", "{\"value\":3}");
        var hero = game.Launch(store);
        game.Run(1f);
        var traider = Service<SmithTraider>.Get()!;
        traider.items.Clear();
        traider.items.Add(Offer(ItemType.Shield, ItemClassType.Poison, Rarity.Rare));
        traider.items.Add(Offer(ItemType.Armor, ItemClassType.Fire, Rarity.Epic));
        foreach (var item in traider.items) item.Init(hero, hero.inventory.itemConfig);
        traider.Save();
        // The second good's slot is one no gear has.
        var saved = Newtonsoft.Json.Linq.JArray.Parse(store.Get(SmithTraider.SaveKey)!);
        // Only the armour at index 1 is spoiled, and only after Save has written the document, so
        // the next launch reads the edited text. The shield before it has to come through, with
        // the failure reported in the game's errors.
        saved[1]["itemType"] = 42;
        saved[1]["configType"] = 42;
        store.Set(SmithTraider.SaveKey, saved.ToString(Newtonsoft.Json.Formatting.None));

        game.Restart();
        game.Run(1f);
        traider = Service<SmithTraider>.Get()!;
        var left = Assert.Single(traider.items);
        Assert.Equal((ItemType.Shield, ItemClassType.Poison), (left.itemType, left.itemClassType));
        Assert.Contains(game.errors, e => e.Contains("could not be set up"));
    }
}
