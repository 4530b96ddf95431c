using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Enemies.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Playing;

/// <summary>A new save played as a newcomer plays it: walk north from the start and let the hero fight.</summary>
[Collection("Static")]
public class FirstMeadowTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new();
    private readonly Hero hero;

    public FirstMeadowTests()
    {
        GameReset.All();
        SteppedGame.LoadScenes(host);
        hero = Service<Hero>.Get()!;
    }

    [Fact]
    public void A_new_hero_walks_north_to_the_first_pack_and_beats_it_alone()
    {
        Assert.Equal(1, hero.level.Value);
        // Up the path until the hero picks a monster by himself; trees on the way are his to chop.
        Joystick.Set(0f, 1f);
        Enemy? first = null;
        for (var i = 0; i < 60 * 15 && first == null; i++)
        {
            host.Step(Frame);
            if (hero.target.IsAlive && hero.target.Has<EnemyComponent>())
                first = hero.target.Get<AttackTargetComponent>().unit as Enemy;
        }
        Joystick.Release();
        Assert.NotNull(first);
        var pack = first!.spawner!;
        Assert.True(pack.spawnedEnemies.Count >= 3, $"the first pack {pack.SceneObject.Name} has {pack.spawnedEnemies.Count} monsters");

        var members = Members(pack);
        var killed = new HashSet<Enemy>();
        var gameData = Service<GameData>.Get()!;
        var lowest = hero.CurrentHealth;
        var joined = new HashSet<string>();
        for (var i = 0; i < 60 * 40 && killed.Count < members.Count; i++)
        {
            host.Step(Frame);
            foreach (var m in members)
                if (m.CurrentHealth <= 0f) killed.Add(m);
            Assert.True(hero.CurrentHealth > 0f, $"the hero died after {i * Frame:0.0} s of his first fight");
            lowest = MathF.Min(lowest, hero.CurrentHealth);
            NearbyStrangers(pack, joined);
        }
        Assert.True(killed.Count == members.Count, $"{members.Count - killed.Count} of the first pack still stand after 40 s");
        Assert.True(gameData.killedEnemies.Value >= 3);
        // A fight he wins with room to spare, and no other pack came to help.
        Assert.True(lowest >= hero.statContainer.GetValue(Kyt.Features.Attack.Scripts.StatType.Health) * 0.15f, $"the hero fell to {lowest}");
        Assert.Empty(joined);
    }

    private static List<Enemy> Members(BaseEnemySpawn pack)
    {
        var list = new List<Enemy>();
        foreach (var e in pack.spawnedEnemies)
            if (e.IsAlive && e.Has<AttackTargetComponent>() && e.Get<AttackTargetComponent>().unit is Enemy enemy) list.Add(enemy);
        return list;
    }

    /// <summary>Monsters of any other spawner that came to fight beside the first pack.</summary>
    private void NearbyStrangers(BaseEnemySpawn pack, HashSet<string> joined)
    {
        var world = Kyt.Platform.Ecs.World.Default;
        var monsters = world.Components<EnemyComponent>();
        foreach (var e in world.Filter().With<EnemyComponent>().Build())
        {
            if (monsters.Get(e).enemy is not Enemy enemy || enemy.spawner == pack || enemy.CurrentHealth <= 0f) continue;
            if (System.Numerics.Vector3.DistanceSquared(enemy.transform.Position, hero.transform.Position) < enemy.sqrAttackRadius * 2f)
                joined.Add(enemy.spawner?.SceneObject.Name ?? "?");
        }
    }
}
