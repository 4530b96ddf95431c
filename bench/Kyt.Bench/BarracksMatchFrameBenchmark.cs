using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Barracks.Scripts;
using Kyt.Features.Barracks.Systems;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Bench;

/// <summary>
/// One frame of a barracks game at ten times the speed: the whole game with the field laid out, 30 units a side
/// that do not die, half of each side fighting at the other side's tower so that both towers shoot, the thrones
/// between waves and the bot between turns. What is measured is the steady fight: units, towers, shots.
/// </summary>
[MemoryDiagnoser]
public class BarracksMatchFrameBenchmark
{
    private const int PerSide = 30;
    private const float Speed = 10f;

    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = RealGame.Launch();
        var controller = Service<BarracksController>.Get()!;
        controller.StartGame();
        host.Step(1f / 60f, 2);
        Service<StupidBotSystem>.Get()!.playsTurns = false;
        var green = Throne.FirstThrone<GreenTeam>()!;
        var red = Throne.FirstThrone<RedTeam>()!;
        var structures = new List<Barrack>();
        controller.current!.SceneObject.GetComponentsInChildren(structures, true);
        foreach (var s in structures) s.CurrentHealth = 1e12f;
        foreach (var throne in new[] { green, red })
        {
            throne.enemyStats[StatType.Health] = 1e9f;
            for (var i = 0; i < PerSide / Throne.UnitsPerWave; i++) throne.Spawn(throne.spawnRate);
            throne.spawnRate = float.MaxValue;
        }
        host.Step(1f / 60f);
        Spread(true, red);
        Spread(false, green);
        GameTime.TimeScale = Speed;
        // Past the first blows, with every pool and buffer warm.
        host.Step(1f / 60f, 600);
        var units = Units();
        if (units < PerSide * 2) throw new InvalidOperationException($"Only {units} units are about.");
        foreach (var s in structures)
            if (s is Tower tower && !tower.target.IsAlive) throw new InvalidOperationException($"{tower.Name} has nobody to shoot at.");
    }

    // Every second unit of a side stands at the other side's tower.
    private static void Spread(bool isAlly, Throne other)
    {
        var all = new List<AdvancedEnemy>();
        Service<BarracksController>.Get()!.current!.SceneObject.GetComponentsInChildren(all, true);
        var n = 0;
        foreach (var unit in all)
        {
            if (unit.entity.Has<TeamMarker<GreenTeam>>() != isAlly || n++ % 2 == 1) continue;
            var toward = other.Transform.Position.Z > unit.Transform.Position.Z ? -1f : 1f;
            unit.navMeshAgent?.Warp(other.Transform.Position + new Vector3((n % 5) - 2f, 0f, toward * (BarracksField.TowerAhead + 1f)));
        }
    }

    private static int Units()
    {
        var all = new List<AdvancedEnemy>();
        Service<BarracksController>.Get()!.current!.SceneObject.GetComponentsInChildren(all, true);
        return all.Count(u => u.entity.IsAlive);
    }

    [GlobalCleanup]
    public void Cleanup() => GameTime.TimeScale = 1f;

    [Benchmark]
    public void OneFrame() => host.Step(1f / 60f);
}
