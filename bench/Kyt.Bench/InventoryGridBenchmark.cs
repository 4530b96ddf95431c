using BenchmarkDotNet.Attributes;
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
/// The equipment screen over an inventory of 5,000 items (gear, rings, tools, relics): sorting a shuffled copy
/// with the threaded and the serial quicksort, and refilling the grid (the filtered list handed over and the
/// cells in view bound to their items).
/// </summary>
[MemoryDiagnoser]
public class InventoryGridBenchmark
{
    public const int Count = 5000;

    private Hero hero = null!;
    private EquipmentWindow screen = null!;
    private Item[] shuffled = null!;
    private readonly List<Item> work = new(Count);
    private bool tab;

    [GlobalSetup]
    public void Setup()
    {
        Kyt.GameReset.All();
        Preferences.Store = new MemoryPreferences();
        Service<UiData>.Set(DataAssets.Load<UiData>(UiData.AssetName));
        var scene = SceneManager.CreateScene("bench");
        scene.Add(HeroTemplate.Build());
        HudTemplates.AddTo(scene);
        HudScene.AddItemScreens(scene);
        hero = Service<Hero>.Get()!;
        screen = Service<EquipmentWindow>.Get()!;
        screen.Initialize();
        hero.inventory.OnStart(hero);
        GameRandom.Seed(5);
        CheatVariables.fromBot = true;
        for (var i = 0; i < Count; i++)
        {
            Item item = (i % 20) switch
            {
                < 14 => Cheats.RandomGear((ItemType)GameRandom.Range(0, 6)),
                < 17 => RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero),
                < 19 => Cheats.NewTool(i % 2 == 0 ? ItemConfigType.Hatchet : ItemConfigType.PickAxe),
                _ => new Relic { relicType = GameRandom.Range(0, Relic.Types), level = 3, maxLevel = 50 },
            };
            hero.inventory.Add(item, false);
            item.isNew = i % 7 == 0;
        }
        CheatVariables.fromBot = false;
        shuffled = hero.inventory.items.ToArray();
        new Random(3).Shuffle(shuffled);
    }

    [Benchmark]
    public async Task<int> ThreadedSort()
    {
        work.Clear();
        work.AddRange(shuffled);
        await ThreadedQuickSort.ParallelQuickSort(work, new ItemsComparer());
        return work.Count;
    }

    [Benchmark]
    public int SerialSort()
    {
        work.Clear();
        work.AddRange(shuffled);
        QuickSorter.QuickSort(work, new ItemsComparer());
        return work.Count;
    }

    /// <summary>A tab switch: the grid gets a new filtered list and rebinds the cells in view.</summary>
    [Benchmark]
    public int FillGrid()
    {
        tab = !tab;
        screen.SetActiveGroup<EquipableItem, Tool>(tab);
        return screen.inventoryGridView.Items.Count;
    }
}
