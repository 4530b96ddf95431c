using System.Numerics;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.Utils;
using StatType = Kyt.Features.Attack.Scripts.StatType;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Host.Tests.Browser;

/// <summary>The first meadow's western pack of slimes, which the fight tests set on the hero.</summary>
public static class FirstPack
{
    public const string Name = "MeadowSlimesWest";

    /// <summary>
    /// Stands the hero <paramref name="offset"/> from the pack's spawner and turns every slime of it on him for half
    /// a minute. On the game thread.
    /// </summary>
    public static BaseEnemySpawn SetOnHero(Vector3 offset)
    {
        var hero = Service<Hero>.Get()!;
        var world = Kyt.Platform.Ecs.World.Default;
        var monsters = world.Components<EnemyComponent>();
        BaseEnemySpawn? pack = null;
        foreach (var e in world.Filter().With<EnemyComponent>().Build())
            if (monsters.Get(e).enemy is Enemy { spawner: { } s } && s.SceneObject.Name == Name) pack = s;
        hero.navMeshAgent!.Warp(pack!.spawnerPosition + offset);
        foreach (var e in pack.spawnedEnemies)
            if (monsters.Get(e).enemy is Enemy m) m.remainingAggressionTime = 30f;
        return pack;
    }

    /// <summary>
    /// Gives every slime of the pack <paramref name="health"/> and heals it full, so a fight lasts while a test looks
    /// at it: the pack's own few points fall in a hit or two. On the game thread.
    /// </summary>
    public static void MakeSturdy(BaseEnemySpawn pack, float health)
    {
        var monsters = Kyt.Platform.Ecs.World.Default.Components<EnemyComponent>();
        foreach (var e in pack.spawnedEnemies)
        {
            if (monsters.Get(e).enemy is not Enemy m) continue;
            var stat = m.statContainer.stats[StatType.Health];
            stat.baseValue = health;
            stat.CalculateFinalValue();
            m.CurrentHealth = health;
            if (m.hpBar != null) m.hpBar.maxHP = health;
            m.UpdateHealthView(false);
        }
    }
}
