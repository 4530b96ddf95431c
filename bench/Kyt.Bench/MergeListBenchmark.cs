using BenchmarkDotNet.Attributes;
using Kyt.Features.Bot.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Merge.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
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
        var scene = BenchInventory.WithItemScreens();
        hero = Service<Hero>.Get()!;
        BenchInventory.Fill(hero.inventory, Count, i => (i % 20) switch
        {
            < 17 => Cheats.RandomGear((ItemType)GameRandom.Range(0, 6)),
            < 19 => RingGenerator.GenerateRing(GameRandom.Range(1, 16), hero),
            _ => Cheats.NewTool(i % 2 == 0 ? ItemConfigType.Hatchet : ItemConfigType.PickAxe),
        });
        window = scene.FindComponent<MergeWindow>(true)!;
        window.player = hero;
    }

    [Benchmark]
    public int BuildList()
    {
        into.Clear();
        ItemMerge.BuildList(hero.inventory.items, Rarity.Immortal, into);
        return into.Count;
    }

    [Benchmark]
    public int UpdateGrid()
    {
        window.UpdateGrid();
        return window.buffer.Count;
    }
}
