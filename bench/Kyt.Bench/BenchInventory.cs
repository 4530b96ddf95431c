using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Bench;

/// <summary>
/// The large inventories the item benchmarks measure: the hero with the HUD and the item screens, and thousands of
/// items made as the cheats make them, from a seeded random source, so every run holds the same bag.
/// </summary>
public static class BenchInventory
{
    /// <summary>
    /// A reset game saving in memory, with the UI data, the hero, the HUD and the item screens in one scene, the
    /// equipment screen set up and the inventory started as at a launch.
    /// </summary>
    public static Scene WithItemScreens()
    {
        Kyt.GameReset.All();
        Preferences.Store = new MemoryPreferences();
        Service<UiData>.Set(DataAssets.Load<UiData>(UiData.AssetName));
        var scene = SceneManager.CreateScene("bench");
        scene.Add(HeroTemplate.Build());
        HudTemplates.AddTo(scene);
        HudScene.AddItemScreens(scene);
        var hero = Service<Hero>.Get()!;
        Service<EquipmentWindow>.Get()!.Initialize();
        hero.inventory.OnStart(hero);
        return scene;
    }

    /// <summary>
    /// Adds <paramref name="count"/> items, the i-th made by <paramref name="make"/> and then handed to
    /// <paramref name="added"/>, none of them equipped.
    /// </summary>
    public static void Fill(Inventory inventory, int count, Func<int, Item> make, Action<int, Item>? added = null)
    {
        GameRandom.Seed(5);
        CheatVariables.fromBot = true;
        for (var i = 0; i < count; i++)
        {
            var item = make(i);
            inventory.Add(item, false);
            added?.Invoke(i, item);
        }
        CheatVariables.fromBot = false;
    }

    /// <summary>Of every twenty items: fourteen gear, three rings, two tools and a relic.</summary>
    public static Item GearRingsToolsAndRelics(int i, Hero hero) => (i % 20) switch
    {
        < 14 => Cheats.RandomGear((ItemType)GameRandom.Range(0, 6)),
        < 17 => RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero),
        < 19 => Cheats.NewTool(i % 2 == 0 ? ItemConfigType.Hatchet : ItemConfigType.PickAxe),
        _ => new Relic { relicType = GameRandom.Range(0, Relic.Types), level = 3, maxLevel = 50 },
    };
}
