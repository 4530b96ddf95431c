using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.Buildings.Source;
using Kyt.Features.Buildings.Systems;
using Kyt.Features.UI.Scripts;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;

namespace Kyt.Bench;

/// <summary>
/// One frame of the clock and the building system over 56 buildings, 20 of them with a running timer whose bar
/// and remaining-time text are rewritten every frame, the clock moving a frame's time. The frame should allocate
/// nothing; only a change of a shown remaining time makes its new string.
/// </summary>
[MemoryDiagnoser]
public class BuildingFrameBenchmark
{
    private sealed class Plain : ABuilding
    {
    }

    private const int Buildings = 56;
    private const int Timers = 20;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BaseClock.Start();
        world.Update(0f);
        var names = Kyt.Features.UI.Scripts.Buildings.GetNames();
        for (var i = 0; i < Buildings; i++)
        {
            var data = new BuildingData { buildingName = names[i] };
            // A timer long enough never to end while measured.
            data.upgradesBuildingsData[0] = new UpgradeBuildingData { buildingTime = 1_000_000_000 };
            var building = new Kyt.Platform.Engine.SceneObject(data.buildingName)
                .AddComponent(new Plain { buildingData = data, statusBar = WidgetTemplates.StatusBar() });
            building.Awake();
            building.Start();
            if (i >= Timers) continue;
            building.startBuildTime.Value = DiffProcessSystem.totalSeconds;
            building.SetState(BuildingStates.InProgress);
        }
    }

    [Benchmark]
    public void Frame()
    {
        GameClock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        world.Update(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => GameReset.All();
}
