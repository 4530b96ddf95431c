using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Features.Utils.System;
using Kyt.Platform.Animation;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Navigation;
using Kyt.Platform.Rendering;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Combat;

/// <summary>A fresh game with one scene, a stepped host and the process system: units and targets on demand.</summary>
public sealed class CombatWorld
{
    public readonly GameHost host = new();
    public readonly Scene scene;

    public CombatWorld()
    {
        GameReset.All();
        scene = SceneManager.CreateScene("combat");
        World.Default.AddSystem(new ProcessSystem());
    }

    /// <summary>A unit at a position, facing +z, ticked every frame, with an empty candidate filter of its own.</summary>
    public TestUnit Unit(Vector3 position = default, string name = "unit", int level = 0, bool processed = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<Animator>();
        obj.AddComponent<NavAgent>();
        var mesh = obj.AddComponent<SkinnedMeshRenderer>();
        mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f));
        var unit = obj.AddComponent(new TestUnit { level = level });
        unit.hitMesh = mesh;
        scene.Add(obj);
        if (processed)
        {
            unit.entity = World.Default.CreateEntity();
            unit.entity.Add(new ProcessableComponent { processable = unit });
        }
        return unit;
    }

    /// <summary>An attackable entity: its own object at a position, its cached position and distance to the hero.</summary>
    public Entity Target(Vector3 position, Unit? unit = null, float? distanceToPlayer = null, Vector3? cachedPosition = null)
    {
        var obj = unit?.SceneObject ?? new SceneObject("target");
        obj.Transform.Position = position;
        if (obj.Scene == null) scene.Add(obj);
        var entity = World.Default.CreateEntity();
        var cached = cachedPosition ?? position;
        entity.Add(new AttackTargetComponent
        {
            gameObject = obj,
            transform = obj.Transform,
            unit = unit!,
            position = cached,
            distanceToPlayer = distanceToPlayer ?? cached.FastDistance(Vector3.Zero),
        });
        return entity;
    }

    public static Filter Targets() => World.Default.Filter().With<AttackTargetComponent>().Build();

    public static ComponentPool<AttackTargetComponent> Bag() => World.Default.Components<AttackTargetComponent>();

    /// <summary>Frames of a fixed length.</summary>
    public void Step(float dt, int frames = 1) => host.Step(dt, frames);
}

/// <summary>A unit with the stats the combat code reads, a settable level and a record of the hits it took.</summary>
public sealed class TestUnit : Unit
{
    public int level;
    public readonly List<Damage> taken = new();

    public TestUnit()
    {
        statContainer = new TestStats();
        enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>().Build();
    }

    public override int GetLevel() => level;

    public override void ApplyDamage(Damage damage) => taken.Add(damage);

    public float Stat(StatType type) => statContainer.GetValue(type);

    private sealed class TestStats : StatContainer
    {
        public override void Init()
        {
            stats = new Dictionary<StatType, Stat>();
            Add(StatType.Attack, 10);
            Add(StatType.Health, 100);
            Add(StatType.Speed, 100);
            Add(StatType.AttackSpeed, 100);
            Add(StatType.SplashDistance, 4);
            Add(StatType.AttackRadius, 1.5f);
        }
    }
}

/// <summary>Hands out the given draws in order (each a value from 0 to 1), then repeats the last.</summary>
public sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private int next;

    public int Draws => next;

    public float Value() => values[Math.Min(next++, values.Length - 1)];

    public int Range(int min, int max) => max <= min ? min : min + (int)(Value() * (max - min - 1));
}
