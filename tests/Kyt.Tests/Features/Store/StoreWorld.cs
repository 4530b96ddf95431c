using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.Loot.Scripts;
using Kyt.Features.Store.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;

namespace Kyt.Tests.Features.Store;

/// <summary>
/// The hero with the reveal and the HUD, the real-time clock on a set UTC time, the store's HUD layer and the store
/// window over a catalogue given by the test. Built again on the same preferences, it is a restart.
/// </summary>
public sealed class StoreWorld
{
    public readonly LootWorld loot;
    public readonly StoreWindow window;
    public readonly StarterpackButton button;

    public StoreWorld(StoreProductsContainer catalogue, DateTime utc, IPreferencesStore? store = null, Action? beforeStore = null)
    {
        StoreWindow? built = null;
        StarterpackButton? hudButton = null;
        loot = LootWorld.OnClock(store, utc, w =>
        {
            beforeStore?.Invoke();
            var hud = StoreTemplates.Hud();
            w.world.scene.Add(hud.SceneObject);
            hudButton = hud.SceneObject.GetComponentInChildren<StarterpackButton>(true);
            foreach (var offer in catalogue.specialProducts) StoreTemplates.Wire(offer);
            built = StoreTemplates.BuildWindow(catalogue);
            w.world.scene.Add(built.SceneObject);
        });
        window = built!;
        button = hudButton!;
    }

    public Kyt.Features.Resources.Source.ResourcesData Wallet => loot.hero.resourcesData;

    public Kyt.Features.Store.Scripts.Store Store => window.store;

    /// <summary>Moves the clock and runs a frame.</summary>
    public void At(DateTime utc) => loot.At(utc);

    public void Step(int frames = 1) => loot.Step(frames);

    /// <summary>The pop-ups on screen.</summary>
    public static List<OfferWindow> Popups()
    {
        var found = new List<OfferWindow>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
            foreach (var obj in SceneManager.GetSceneAt(i).RootObjects)
                if (obj.GetComponent<OfferWindow>() is { IsClosed: false } popup) found.Add(popup);
        return found;
    }

    public static CasualProduct Bundle(string id, float price, float crystals, string name = "bundle") => new()
    {
        productName = name,
        icon = "Crystal",
        rewards = new List<ALootable> { new ResourcesLoot("Crystal", crystals) },
        purchase = new StorePurchase { productId = id, editorCost = price },
    };

    public static SpecialProduct Offer(string name, long duration, ACondition condition, float price = 2f, bool showAtStartUp = true) => new()
    {
        productName = name,
        icon = "StarterPack",
        duration = duration,
        showAtStartUp = showAtStartUp,
        startingCondition = condition,
        rewards = new List<ALootable> { new ResourcesLoot("Gold", 5000f), new ResourcesLoot("Crystal", 300f), new RandomItem(Kyt.Features.Equipment.Scripts.Rarity.Rare, 2f) },
        purchase = new StorePurchase { productId = "com.kyt." + name, editorCost = price },
    };

    /// <summary>A built building of the name at the level, as the building-level conditions read it.</summary>
    public static void Building(string name, int level) => BuildingSystem.buildingsData[name] = new Built(name, level);

    private sealed class Built : ABuilding
    {
        public Built(string name, int level) => this.level = new SavableInt(name + "_level", level, false);
    }
}
