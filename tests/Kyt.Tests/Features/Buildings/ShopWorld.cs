/*
 * Sets up a world in which a single shop can be tested with its windows but without the launched
 * game. The constructor wraps a BuildingWorld and adds what the shops' windows look for, then a
 * test calls Add for its shop and moves on with At, Step or Seconds. Those members, the hero and
 * the wallet all forward to the wrapped world, so both share one clock and one scene.
 */
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Services;
using Kyt.Platform.Storage;

namespace Kyt.Tests.Features.Buildings;

/// <summary>
/// The building world with the window system, the shops' windows and pages, the balancing bot's income table and
/// notifications in memory; shops are added built at a saved level.
/// </summary>
public sealed class ShopWorld
{
    public readonly MemoryPreferences store;
    public readonly BuildingWorld b;
    public readonly MemoryNotifications notifications;
    public readonly BotGPM bot;

    /// <summary>
    /// The BuildingWorld comes first, as the window system and the scene objects are added to the
    /// world it sets up. The closing step gives those objects a frame before any shop is added.
    /// </summary>
    public ShopWorld(MemoryPreferences? store = null, long clock = 1000)
    {
        this.store = store ?? new MemoryPreferences();
        b = new BuildingWorld(this.store, clock);
        notifications = LocalNotifications.UseMemory();
        World.Default.AddSystem(new WindowSystem());
        var scene = b.loot.world.scene;
        scene.Add(ItemShopTemplates.RingBuyPage().SceneObject);
        scene.Add(ItemShopTemplates.Jewelry().SceneObject);
        scene.Add(ItemPageTemplates.GearBuy().SceneObject);
        ShopTemplates.AddTo(scene);
        var chestCamera = new SceneObject("ChestCamera");
        chestCamera.AddComponent(new Kyt.Platform.Engine.Camera());
        chestCamera.AddComponent(new ChestCamera());
        scene.Add(chestCamera);
        var botObject = new SceneObject("BotGPM");
        bot = botObject.AddComponent(new BotGPM());
        scene.Add(botObject);
        b.loot.Step();
    }

    public Kyt.Features.Player.Scripts.Player hero => b.loot.hero;

    public Kyt.Features.Resources.Source.ResourcesData Wallet => b.Wallet;

    /// <summary>A shop at <paramref name="level"/>, built unless told otherwise, with levels up to 10.</summary>
    public T Add<T>(T shop, string name, string window, int level = 1, BuildingStates state = BuildingStates.Builded) where T : ABuilding
    {
        store.Set(name + "_level", "{\"value\":" + level + "}");
        store.Set(name + "_state", "{\"value\":" + (int)state + "}");
        var data = new BuildingData { buildingName = name, name = name, windowType = window };
        // Entries 0 to 9, each taking 60 seconds and one gold, so no test depends on real building
        // prices.
        for (var i = 0; i < 10; i++)
            data.upgradesBuildingsData[i] = new UpgradeBuildingData { buildingTime = 60, handCost = new List<HandCost> { new("Gold", 1f) } };
        shop.buildingData = data;
        return b.Add(shop);
    }

    public void At(long seconds) => b.At(seconds);

    public void Step(int frames = 1) => b.loot.Step(frames);

    public void Seconds(float seconds) => b.loot.Seconds(seconds);
}
