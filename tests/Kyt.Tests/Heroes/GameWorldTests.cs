/*
 * Plays the whole game from its loader scene, to show that input, combat and windows work together
 * around the hero. The constructor resets the shared statics, loads the scenes and only then asks
 * the service registry for the hero, since he comes with those scenes. Each test then changes the
 * input, the world or his health and steps the host at 60 frames a second.
 */
using System.Numerics;
using Kyt.Content.Scenes;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Input;
using Kyt.Tests.Combat;
using Kyt.Tests.Playing;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Tests.Heroes;

/// <summary>The whole game started from its loader scene on the stepped host.</summary>
[Collection("Static")]
public class GameWorldTests
{
    private readonly GameHost host = new();
    private readonly Hero hero;

    public GameWorldTests()
    {
        GameReset.All();
        SteppedGame.LoadScenes(host);
        hero = Service<Hero>.Get()!;
    }

    /// <summary>
    /// Rounds to whole frames, so that float error in a product such as 3.2 × 60 cannot drop one;
    /// 2.5 seconds gives 150 frames.
    /// </summary>
    private void Run(float seconds) => host.Step(1f / 60f, (int)MathF.Round(seconds * 60f));

    [Fact]
    public void The_joystick_walks_the_hero_through_the_world()
    {
        var start = hero.transform.Position;
        Joystick.Set(0f, 1f);
        Run(1f);
        Joystick.Release();
        Assert.InRange(hero.transform.Position.Z - start.Z, 2f, 2.8f);
        Assert.Equal(start.X, hero.transform.Position.X, 3);
    }

    [Fact]
    public void A_hero_next_to_a_monster_attacks_it_on_his_own()
    {
        var world = SceneManager.GetSceneByPath(WorldScene.Path)!;
        var obj = new SceneObject("monster");
        obj.Transform.Position = hero.transform.Position + new Vector3(1f, 0f, 0f);
        var monster = obj.AddComponent(new TestUnit());
        world.Add(obj);
        monster.entity = Kyt.Platform.Ecs.World.Default.CreateEntity();
        // The distance starts at the largest float instead of the real 1 unit, so the test does
        // not itself hand the hero a target that is in reach.
        monster.entity.Add(new AttackTargetComponent { gameObject = obj, transform = obj.Transform, unit = monster, position = obj.Transform.Position, distanceToPlayer = float.MaxValue });
        monster.entity.Add(new EnemyComponent { enemy = monster });
        Run(2.5f);
        Assert.Equal(monster.entity, hero.target);
        // Even if the first hit takes a whole 1.2 s cooldown, the second comes 1.2 s later, at 2.4
        // s, within the 2.5 s played.
        Assert.True(monster.taken.Count >= 2);
        Assert.All(monster.taken, d => Assert.Same(hero, d.source));
    }

    [Fact]
    public void The_respawn_overlay_shows_while_the_dead_hero_waits_and_closes_when_he_is_back()
    {
        var window = Service<RespawnWindow>.Get()!;
        hero.currentHealth.Value = 0f;
        host.Step(1f / 60f, 2);
        Assert.True(window.IsOpened);
        Assert.True(window.respawn.ActiveSelf);
        Run(3.2f);
        Assert.False(window.IsOpened);
        Assert.Equal(10f, hero.CurrentHealth, 0);
        Assert.Equal(Vector3.Zero, hero.transform.Position);
    }
}
