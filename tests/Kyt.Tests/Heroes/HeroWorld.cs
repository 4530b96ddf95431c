/*
 * Builds the small world in which the hero tests play: one scene with respawn points and the hero,
 * and the systems that drive him, stepped by hand. The constructor sets up in a fixed order, so
 * that saved values and respawn points are there before the hero. Tests then add stats and
 * targets, let frames pass with Step or Run, and read the public fields. Much of the state is
 * static, such as the default world and the services, so only one instance should be in use at a
 * time.
 */
using System.Numerics;
using Features.Player.Providers;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.UI.Components;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Player.Systems;
using Kyt.Features.Resources.Components;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Utils.System;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Text;
using Kyt.Tests.Combat;
using Hero = Kyt.Features.Player.Scripts.Player;
using StatType = Kyt.Features.Attack.Scripts.StatType;

namespace Kyt.Tests.Heroes;

/// <summary>
/// A fresh game with the hero of the world scene on a stepped host, the systems that play him, respawn points and
/// targets on demand. Experience needs: 100 for level 1, 200 for level 2, 300 for level 3 (the last level).
/// </summary>
public sealed class HeroWorld
{
    public const float Frame = 1f / 60f;

    public readonly GameHost host = new();
    public readonly Scene scene;
    public readonly Hero hero;
    public readonly PlayerSystem playerSystem = new();
    public readonly TargetPointerSystem pointerSystem = new() { targetPointer = TargetPointerTemplate.Template };

    public HeroWorld(Vector3 at = default, Action? beforeHero = null, params Vector3[] respawnPoints)
    {
        // Comes before the services, scene and systems below, so that they are set up on a clean
        // state. The field initializers, the host among them, have already run by now.
        GameReset.All();
        // The table is indexed by level, so entry 0 only fills the place before level 1.
        Service<GameHelper>.Set(new GameHelper { balanceSettings = new BalanceSettings { expToLvl = [0f, 100f, 200f, 300f] } });
        scene = SceneManager.CreateScene("world");
        foreach (var point in respawnPoints)
        {
            var respawn = new SceneObject("Respawn");
            respawn.Transform.Position = point;
            respawn.AddComponent(new RespawnProvider());
            scene.Add(respawn);
        }
        // The last chance to write preferences: after the reset, which comes first, and before the
        // hero exists to read them.
        beforeHero?.Invoke();
        var obj = HeroTemplate.Build();
        // Placed before he joins the scene, so that he starts from this position.
        obj.Transform.Position = at;
        hero = obj.GetComponent<Hero>()!;
        scene.Add(obj);
        World.Default.AddSystem(new SynchronizeTransformPositionSystem { distanceToHide = 2500f });
        World.Default.AddSystem(playerSystem);
        World.Default.AddSystem(pointerSystem);
        World.Default.AddSystem(new ProcessSystem());
    }

    public void Step(int frames = 1) => host.Step(Frame, frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public float Stat(StatType type) => hero.statContainer.GetValue(type);

    public void AddStat(StatType type, float flat) => hero.statContainer.AddModifier(new StatModifier("", type, flat, StatModType.Flat));

    /// <summary>A unit standing at a position that the hero can target: a monster, a world node, or neither.</summary>
    public (TestUnit unit, Entity entity) Target(Vector3 position, TargetKind kind = TargetKind.Monster, bool aggressive = false)
    {
        var obj = new SceneObject(kind.ToString());
        obj.Transform.Position = position;
        obj.AddComponent<Platform.Navigation.NavAgent>();
        var unit = obj.AddComponent(new TestUnit());
        scene.Add(obj);
        var e = World.Default.CreateEntity();
        unit.entity = e;
        // The distance is measured from where the hero stands now, so a target added late in a
        // test starts with a correct value, and the next step can already choose it.
        e.Add(new AttackTargetComponent
        {
            gameObject = obj,
            transform = obj.Transform,
            unit = unit,
            position = position,
            distanceToPlayer = position.FastDistance(hero.transform.Position),
        });
        e.Add<SynchronizeMarker>();
        // The added component decides what the hero takes the entity for; a TeamUnit gets neither
        // and stays a plain target.
        if (kind == TargetKind.Monster) e.Add(new EnemyComponent { enemy = unit });
        if (kind == TargetKind.Node) e.Add(new ResourceComponent());
        if (aggressive) e.Add<HasTargetMarker>();
        return (unit, e);
    }

    /// <summary>The texts of the floating numbers asked for so far, oldest first.</summary>
    public static List<string> FloatingTexts()
    {
        // Reads the requests that still exist as entities in the default world, so it reports
        // nothing that was removed before the call.
        var texts = new List<string>();
        foreach (var e in World.Default.Filter().With<SpawnFloatingNumber>().Build())
            texts.Add(e.Get<SpawnFloatingNumber>().stringBuffer.ToString());
        return texts;
    }
}

/// <summary>
/// Chooses which component HeroWorld.Target adds, and gives the scene object its name.
/// </summary>
public enum TargetKind
{
    Monster,
    Node,
    TeamUnit,
}
