using Kyt.Content;
using Kyt.Content.Scenes;
using Kyt.Content.Templates;
using Kyt.Features.Chests.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Storage;
using Kyt.Tests.Heroes;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Features.Equipment;

/// <summary>
/// The hero with the HUD, the reveal window, the equipment screen and its pages, started as at a launch: the screen
/// is initialised before the inventory loads.
/// </summary>
public sealed class ScreenWorld
{
    public readonly HeroWorld world;
    public readonly List<string> errors = new();

    public ScreenWorld(IPreferencesStore? store = null, Action<Hero>? beforeLoad = null)
    {
        world = new HeroWorld(beforeHero: () =>
        {
            Preferences.Store = store ?? new MemoryPreferences();
            Service<UiData>.Set(DataAssets.Load<UiData>(UiData.AssetName));
            var pools = new PoolContainer { loot = PoolTemplates.Loot, lootPool = new LootPool() };
            pools.lootPool.Init(PoolTemplates.Loot);
            Service<PoolContainer>.Set(pools);
        });
        Log.Sink = (level, message) => { if (level == LogLevel.Error) errors.Add(message); };
        world.scene.Add(NewItemTemplate.Build().SceneObject);
        HudTemplates.AddTo(world.scene);
        HudScene.AddItemScreens(world.scene);
        beforeLoad?.Invoke(hero);
        screen.Initialize();
        hero.inventory.OnStart(hero);
        world.Step();
    }

    public Hero hero => world.hero;
    public Inventory inventory => hero.inventory;
    public EquipmentWindow screen => Service<EquipmentWindow>.Get()!;
    public EquipableItemPageView gearPage => Service<EquipableItemPageView>.Get()!;
    public ChestItemPage chestPage => Service<ChestItemPage>.Get()!;
    public ChestChoiceWindow choice => Service<ChestChoiceWindow>.Get()!;
    public LootPage lootPage => Service<LootPage>.Get()!;
    public NotifyView badge => NotifySystem.notifies[NotifyConsts.INVENTORY_NOTIFY];

    public void Step(int frames = 1) => world.Step(frames);

    /// <summary>Waits for the running sort and the frame that publishes its order.</summary>
    public void Settle()
    {
        // The order is posted to the game thread just after the sort's task ends, so wait in real time, not frames.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (screen.IsSorting && DateTime.UtcNow < until)
        {
            screen.SortTask?.Wait(TimeSpan.FromSeconds(10));
            Thread.Sleep(1);
            Step();
        }
        Assert.False(screen.IsSorting, "the sort never finished");
    }

    /// <summary>What the grid lists, in order.</summary>
    public List<Item> Grid() => screen.inventoryGridView.Items.ToList();
}
