/*
 * Sets up the trophy collections for the tests: the hero, the stat catalogue, the converter, the
 * collection and sale windows, and the building that owns the collections. The constructor gives
 * LootWorld a callback that registers and builds all of this and runs one frame. Tests change
 * Stock and Wallet directly, call Open to show the window, and use the static helpers to make
 * small collections instead of the authored ones.
 */
using Kyt.Content;
using Kyt.Content.Templates;
using Kyt.Features.Converter.Scripts;
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Hunting.Scripts.UI;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Storage;
using Kyt.Tests.Features.Loot;

namespace Kyt.Tests.Features.Hunting;

/// <summary>
/// The hero with his rewards world, the stat catalogue, the converter panel, the collection window and the sale
/// window from their templates, and the collection building, built. A new world over the same store is a restart.
/// </summary>
public sealed class CollectionWorld
{
    public readonly LootWorld loot;
    public readonly CollectionTrophiesWindow window;
    public readonly SellTrophyWindow sellWindow;
    public readonly ConverterMiniPanel miniPanel;
    public readonly CollectManager manager;

    public CollectionWorld(IPreferencesStore? store = null, CollectionsData? collections = null)
    {
        // Filled inside the callback and copied to the readonly fields after it, since a lambda
        // can't assign those.
        CollectionTrophiesWindow? built = null;
        SellTrophyWindow? sell = null;
        ConverterMiniPanel? panel = null;
        CollectManager? building = null;
        // Without a store each world gets its own empty one, so nothing is remembered between
        // tests; a restart needs the same store passed twice.
        loot = new LootWorld(store ?? new MemoryPreferences(), w =>
        {
            var scene = w.world.scene;
            // The catalogue is registered before the windows are built, so it is there when their
            // cells look up a stat's icon and colour.
            Service<Kyt.Features.Stats.Scripts.Stats>.Set(DataAssets.Load<Kyt.Features.Stats.Scripts.Stats>(Kyt.Features.Stats.Scripts.Stats.AssetName));
            World.Default.AddSystem(WindowTemplates.CreateSystem());
            panel = ConverterTemplates.BuildMiniPanel();
            built = CollectionWindowTemplates.BuildWindow();
            sell = CollectionWindowTemplates.BuildSellWindow();
            foreach (var behaviour in new Behaviour[] { panel, built, sell }) scene.Add(behaviour.SceneObject);
            var obj = new SceneObject(Kyt.Features.UI.Scripts.Buildings.TROPHY_COLLECTION);
            // The building data and collections are set in the initialiser, so the component
            // already has them when AddComponent attaches it.
            building = obj.AddComponent(new CollectManager
            {
                // No levels to build: it stands from the start.
                buildingData = new BuildingData { buildingName = Kyt.Features.UI.Scripts.Buildings.TROPHY_COLLECTION, windowType = Windows.TROPHY_WINDOW },
                collectionsData = collections ?? DataAssets.Load<CollectionsData>(CollectionsData.AssetName),
            });
            scene.Add(obj);
            w.world.Step();
        });
        window = built!;
        sellWindow = sell!;
        miniPanel = panel!;
        manager = building!;
    }

    public Kyt.Features.Player.Scripts.Player Hero => loot.hero;

    /// <summary>
    /// Stock and Wallet are views of the one hero in loot, so a change made here is what the
    /// windows and the manager see.
    /// </summary>
    public TrophyData Stock => loot.hero.trophyData;

    public Kyt.Features.Resources.Source.ResourcesData Wallet => loot.hero.resourcesData;

    public void Step(int frames = 1) => loot.Step(frames);

    public void Open()
    {
        // The request is only set here; the frame that follows carries it out, so a test can read
        // the window straight after Open.
        Kyt.Features.UI.Components.OpenWindow.Set(Windows.TROPHY_WINDOW, Kyt.Features.UI.Components.WindowButtonType.Open, Kyt.Features.UI.Components.WindowMode.Single);
        Step();
    }

    /// <summary>One collection of the given requirements, reward and bonus.</summary>
    public static CollectionsData Collections(params CollectionTrophy[] collections) => new() { collections = collections.ToList() };

    /// <summary>
    /// Makes a collection with a single trophy requirement: count is how many are needed, amount
    /// how much of reward is paid. The unit of bonus depends on mod: 5 is +5 with Flat and +5% with
    /// PercentAdd.
    /// </summary>
    public static CollectionTrophy Collection(string kind, RarityType rarity, float count, string reward, float amount,
        Kyt.Features.Attack.Scripts.StatType stat, StatModType mod, float bonus) => new()
    {
        tropies = [new TrophyCost { trophyType = kind, rarityTrophy = rarity, valueCost = count }],
        reward = new HandCost(reward, amount),
        statType = stat,
        statModType = mod,
        valueStatBonus = bonus,
    };
}
