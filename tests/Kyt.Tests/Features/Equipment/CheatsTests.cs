/*
 * Runs the item cheats through DevConsole against a HeroWorld and checks what lands in the bag, on
 * the hero's body and in storage. HeroWorld registers the effect templates and UiData before the
 * hero exists; the constructor then starts the inventory, registers the cheats and seeds
 * GameRandom, so a test begins with an empty bag and repeatable draws. One test reads the item
 * list and the cards, the other steps the world and inspects the object hung under RightHand.
 */
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;
using Kyt.Tests.Heroes;

namespace Kyt.Tests.Features.Equipment;

[Collection("Static")]
public class CheatsTests
{
    private readonly HeroWorld w = new(beforeHero: () =>
    {
        Kyt.Content.Templates.FxTemplates.Catalogue().Init();
        Kyt.Features.Utils.Service<Kyt.Features.UI.Scripts.UiData>.Set(Kyt.Content.DataAssets.Load<Kyt.Features.UI.Scripts.UiData>(Kyt.Features.UI.Scripts.UiData.AssetName));
    });

    public CheatsTests()
    {
        w.hero.inventory.OnStart(w.hero);
        Cheats.Register();
        GameRandom.Seed(11);
    }

    [Fact]
    public void The_console_hands_out_one_item_of_each_kind_and_a_card_without_saving_them()
    {
        Assert.True(DevConsole.Run(Cheats.AddWeapon));
        // Checked right after the first cheat: the weapon is in the bag, yet nothing has been
        // written under the items key.
        Assert.Null(Preferences.Get(Inventory.ITEMS));
        foreach (var action in new[] { Cheats.AddShield, Cheats.AddHatchet, Cheats.AddRing, Cheats.AddRelic, Cheats.AddGear })
            Assert.True(DevConsole.Run(action), action);
        Assert.True(DevConsole.Run(Cheats.AddCard));

        var items = w.hero.inventory.items;
        Assert.Equal(["EquipableItem", "EquipableItem", "Tool", "Ring", "Relic", "EquipableItem"], items.Take(6).Select(i => i.GetType().Name));
        Assert.All(items, i => Assert.True(i.isNew));
        Assert.Single(w.hero.inventory.farmCards);
        // The hatchet took the sword's slot: one item per slot is worn.
        Assert.False(items[0].isEquiped);
        Assert.True(items[2].isEquiped);
        Assert.All(items.OfType<EquipableItem>().Where(i => i.isEquiped).GroupBy(i => i.itemType), g => Assert.Single(g));
    }

    [Fact]
    public void A_console_weapon_hangs_in_the_right_hand_tinted_by_its_rarity_with_its_element_glow()
    {
        w.Step();
        GameRandom.Seed(4);
        EquipableItem weapon;
        // Draws weapons until one has an element, because a plain one has no element name to
        // compare the glow with. The index ^1 is the weapon just appended to the list.
        do
        {
            DevConsole.Run(Cheats.AddWeapon);
            weapon = (EquipableItem)w.hero.inventory.items[^1];
        } while (weapon.itemClassType == ItemClassType.None);
        w.Step();

        var hand = w.hero.Transform.Find("RightHand")!;
        Assert.Equal(1, hand.ChildCount);
        var look = hand.GetChild(0).SceneObject.GetComponent<VisualEquipment>()!;
        var c = Kyt.Features.Utils.Service<Kyt.Features.UI.Scripts.UiData>.Get()!.itemsBackgrounds[weapon.rarity].color;
        Assert.Equal((c.r, c.g, c.b), (look.look!.Color.r, look.look.Color.g, look.look.Color.b));
        Assert.Equal((c.r, c.g, c.b), (look.trail!.Color.r, look.trail.Color.g, look.trail.Color.b));
        Assert.True(look.setFx);
        Assert.NotNull(look.fxInstance);
        Assert.Equal(weapon.itemClassType.ToString(), look.fxInstance!.SceneObject.Name);
    }
}
