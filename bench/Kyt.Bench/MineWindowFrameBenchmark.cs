using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;

namespace Kyt.Bench;

/// <summary>
/// One frame of the base's five mines filling, each with its widget, and the wood mine's window open: its store's
/// amount and fill rewritten every frame, its two upgrade rows shown. The clock moves a frame's time, so every
/// mine counts its production once a second. The frame should allocate nothing; only a change of a shown amount
/// (here once in some 200 game seconds) makes its new string.
/// </summary>
[MemoryDiagnoser]
public class MineWindowFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private static readonly (string name, string resource)[] Mines =
        [("WoodMine", "Wood"), ("StoneMine", "Stone"), ("BronzeMine", "BronzeIgnot"), ("SilverMine", "SilverIgnot"), ("GoldMine", "GoldIgnot")];

    private GameHost host = null!;
    private MineWindow window = null!;

    [GlobalSetup]
    public void Setup()
    {
        BaseClock.Start();
        host = new GameHost();
        var scene = SceneManager.CreateScene("bench");
        window = MineWindowTemplate.Build();
        scene.Add(window.SceneObject);
        var built = new List<Mine>();
        foreach (var (name, resource) in Mines)
        {
            var data = new BuildingData { buildingName = name, windowType = Kyt.Features.UI.Scripts.Windows.MINE };
            data.upgradesBuildingsData[0] = new UpgradeBuildingData { buildingTime = 60 };
            var obj = new SceneObject(name);
            var mine = obj.AddComponent(new Mine
            {
                buildingData = data, resourceType = resource, statusBar = WidgetTemplates.StatusBar(), mineWidget = MineWidgetTemplate.Build(),
            });
            scene.Add(obj);
            // A store far too big to fill while measured, holding enough that its amount shows in whole numbers.
            mine.modifiers[Kyt.Features.Attack.Scripts.StatType.MineCapacity].level.Value = 200;
            mine.UpdateValues();
            mine.minedResources.SetInMemory(1000f);
            built.Add(mine);
        }
        host.Step(Frame);
        foreach (var mine in built) mine.Upgrade();
        window.Open(built[0]);
        window.Open();
        // Past the first frames, with every buffer warm and each shown amount written once.
        for (var i = 0; i < 600; i++) OneFrame();
    }

    [Benchmark]
    public void OneFrame()
    {
        GameClock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        host.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => GameReset.All();
}
