using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Storage;

namespace Kyt.Bench;

/// <summary>
/// One frame with the market's, the jewelry's, the trader's and the farm chest's windows open, each rewriting its
/// countdown to the next restock, within one second of the clock. The frame should allocate nothing: only the
/// turn of a shown second makes a new text.
/// </summary>
[MemoryDiagnoser]
public class ShopCountdownBenchmark
{
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        BaseClock.Start();
        var scene = SceneManager.CreateScene("bench");
        scene.Add(ItemShopTemplates.Jewelry().SceneObject);
        var chest = ShopTemplates.FarmChest();
        scene.Add(chest.SceneObject);
        scene.Add(chest.chest);
        scene.Add(ShopTemplates.Market().SceneObject);
        scene.Add(ShopTemplates.Traider().SceneObject);
        Add(scene, new Market(), "Market");
        Add(scene, new Jewelry(), "Jewelry");
        Add(scene, new SmithTraider(), "SmithTraider");
        Add(scene, new FarmChest(), "FarmChest");
        host = new GameHost();
        host.Step(1f / 60f, 2);
        Kyt.Features.Utils.Service<MarketWindow>.Get()!.Open();
        Kyt.Features.Utils.Service<JewelryWindow>.Get()!.Open();
        Kyt.Features.Utils.Service<SmithTraiderWindow>.Get()!.Open();
        Kyt.Features.Utils.Service<FarmChestWindow>.Get()!.Open();
        // Past the open animations, with every text written once.
        host.Step(1f / 60f, 120);
        var time = Kyt.Features.Utils.Service<JewelryWindow>.Get()!.time!.Text;
        if (!time.StartsWith(JewelryWindow.RefreshPrefix, StringComparison.Ordinal))
            throw new InvalidOperationException("The jewelry does not count down: " + time);
    }

    // Built at level 1, so each counts down to its next restock.
    private static void Add(Scene scene, ABuilding building, string name)
    {
        Preferences.Set(name + "_level", "{\"value\":1}");
        Preferences.Set(name + "_state", "{\"value\":3}");
        var data = new BuildingData { buildingName = name, name = name };
        data.upgradesBuildingsData[0] = new UpgradeBuildingData { buildingTime = 60 };
        data.upgradesBuildingsData[1] = new UpgradeBuildingData { buildingTime = 60 };
        building.buildingData = data;
        var obj = new SceneObject(name);
        obj.AddComponent(building);
        scene.Add(obj);
    }

    [Benchmark]
    public void Frame() => host.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameReset.All();
}
