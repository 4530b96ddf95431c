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
/// The merge window's list over an inventory of 5,000 items (gear of every rarity and class, rings, tools): the
/// grouping alone, and the whole rebuild the window runs at opening and after each merge (list and grid).
/// </summary>
[MemoryDiagnoser]
public class MergeListBenchmark
{
    public const int Count = 5000;

    private Hero hero = null!;
    private MergeWindow window = null!;
    private readonly List<MergeItem> into = new(Count);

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
        Service<EquipmentWindow>.Get()!.Initialize();
        hero.inventory.OnStart(hero);
        GameRandom.Seed(5);
        CheatVariables.fromBot = true;
        for (var i = 0; i < Count; i++)
        {
            Item item = (i % 20) switch
            {
                < 17 => Cheats.RandomGear((ItemType)GameRandom.Range(0, 6)),
                < 19 => RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero),
                _ => Cheats.NewTool(i % 2 == 0 ? ItemConfigType.Hatchet : ItemConfigType.PickAxe),
            };
            hero.inventory.Add(item, false);
        }
        CheatVariables.fromBot = false;
        window = scene.FindComponent<MergeWindow>(true)!;
        window.player = hero;
    }

    [Benchmark]
    public int BuildList()
    {
        into.Clear();
        MergeWindow.BuildList(hero.inventory.items, Rarity.Immortal, into);
        return into.Count;
    }

    [Benchmark]
    public int UpdateGrid()
    {
        window.UpdateGrid();
        return window.buffer.Count;
    }
}
