using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kyt.Content.Templates;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.UI.Systems;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Text;

namespace Kyt.Bench;

/// <summary>
/// One frame with 200 floating numbers and 200 health bars alive. <see cref="Steady"/>: nothing new happens,
/// every number rises and fades and every bar is shown. <see cref="Combat"/>: numbers live their default
/// 1.4 s and are replaced as they go (about 2.4 new ones a frame), and each bar takes a hit once a second, so
/// its trailing fill runs.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private const int Count = 200;
    private const float Frame = 1f / 60f;

    [Params(false, true)]
    public bool Combat;

    private GameHost host = null!;
    private FloatingNumbersSystem numbers = null!;
    private readonly List<HPBarAPI> bars = new();
    private readonly List<HandCost> loot = [new("Gold", 25f), new("Wood", 3f)];
    private int frame;
    private float spawnCredit;

    [GlobalSetup]
    public void Setup()
    {
        GameReset.All();
        var scene = SceneManager.CreateScene("bench");
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent(new Camera());
        cameraObject.Transform.LocalRotation = Rotations.Euler(55f, 0f, 0f);
        scene.Add(cameraObject);
        numbers = new FloatingNumbersSystem(HudTemplates.FloatingNumber);
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(numbers);
        host = new GameHost();
        for (var i = 0; i < Count; i++)
        {
            var bar = HudTemplates.HealthBar.Instantiate();
            bar.Transform.Position = new Vector3(i % 20, 0, i / 20);
            bar.maxHP = 1000f;
            bar.Init(loot, withHP: true);
            if (!Combat) bar.SetShow(float.MaxValue);
            bars.Add(bar);
        }
        // Steady numbers live for as long as the run; in combat they come and go.
        for (var i = 0; i < Count; i++) Spawn(i, Combat ? 0f : 1e9f);
        // Past the first frames, with every pool and buffer warm.
        for (var i = 0; i < 600; i++) OneFrame();
    }

    private void Spawn(int i, float timeAlive) =>
        SpawnFloatingNumber.New(TextBuilder.Rent().Append(-i - 1), new Vector3(i % 20, 1, i / 20), Color.red, 1f, timeAlive, 0.3f);

    [Benchmark]
    public void OneFrame()
    {
        if (Combat)
        {
            // 200 numbers of 1.4 s make 200 / 84 new ones a frame.
            spawnCredit += Count / (FloatingNumbersSystem.DefaultTimeAlive * 60f);
            while (spawnCredit >= 1f)
            {
                spawnCredit -= 1f;
                Spawn(frame, 0f);
            }
            // Each bar once a second, spread over the frames; a kill would refill it, so wrap around.
            for (var i = frame % 60; i < Count; i += 60)
            {
                var bar = bars[i];
                var next = bar.hpSlider.FillAmount - 0.05f;
                bar.UpdateValue(next <= 0f ? 1f : next, false);
            }
        }
        host.Step(Frame);
        frame++;
    }
}
