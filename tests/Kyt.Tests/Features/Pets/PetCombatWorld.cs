using System.Numerics;
using Kyt.Content.Templates;
using Kyt.Features.Attack.Components;
using Kyt.Features.Common.Scripts;
using Kyt.Features.Enemies.Components;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Mate.Systems;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Kyt.Features.Utils.Components;
using Kyt.Features.Utils.System;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.Hosting;
using Kyt.Platform.Navigation;
using Kyt.Tests.Combat;
using DamageType = Kyt.Features.Equipment.Scripts.DamageType;
using Hero = Kyt.Features.Player.Scripts.Player;
using TriggerType = Kyt.Features.Player.Scripts.Modifiers.TriggerType;

namespace Kyt.Tests.Features.Pets;

/// <summary>
/// A fresh game with the hero of the world scene standing still at the origin (nothing steers him but the test),
/// the pet service with the authored pet templates and shot pools, the effects catalogue, and monsters on demand.
/// </summary>
public sealed class PetCombatWorld
{
    public const float Frame = 1f / 60f;

    public readonly GameHost host = new();
    public readonly Scene scene;
    public readonly Hero hero;
    public readonly MateController controller = new();
    public readonly MateProjectilesPoolContainer shots;
    public readonly Templates templates = MateTemplates.Catalogue();

    public PetCombatWorld()
    {
        GameReset.All();
        Service<GameHelper>.Set(new GameHelper { balanceSettings = new BalanceSettings { expToLvl = [0f, 100f, 200f, 300f] } });
        FxTemplates.Catalogue().Init();
        var pools = PoolTemplates.Container();
        pools.Init();
        Service<PoolContainer>.Set(pools);
        shots = MateTemplates.ProjectilePools();
        shots.Init();
        Service<MateProjectilesPoolContainer>.Set(shots);
        scene = SceneManager.CreateScene("world");
        var obj = HeroTemplate.Build();
        hero = obj.GetComponent<Hero>()!;
        scene.Add(obj);
        // The hero's drop streams draw their pet food when built; the pets' draws start from the reset's seed.
        GameRandom.Seed(12345);
        hero.resourcesData.Init();
        Service<MateController>.Set(controller);
        World.Default.AddSystem(new ProcessSystem());
        World.Default.AddSystem(new MateProcessSystem());
        controller.prefabs = templates;
        controller.poolContainer = shots;
    }

    public void Step(int frames = 1) => host.Step(Frame, frames);

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>A hit of <paramref name="value"/> on the hero, through his defence triggers.</summary>
    public void HeroHit(float value)
    {
        var damage = new Damage(null, hero, DamageType.Normal, value);
        hero.modifiers.Trigger(TriggerType.Defense, hero, ref damage);
    }

    /// <summary>An owned pet record of the kind, wrapped for the hero, with its skill levels.</summary>
    public PetDataItem Record(string kind, int[]? skills = null, int age = 0)
    {
        var record = new PetData(kind, 10, 1, skills ?? new int[3]) { age = age, isEquipPlayer = true };
        var item = new PetDataItem(record, hero, MateBalance.GetSkillsPet(record));
        controller.playerDataPets.Add(record);
        controller.playerDataItems.Add(item);
        return item;
    }

    /// <summary>Equips a pet of the kind and returns it.</summary>
    public Mate Equip(string kind, int[]? skills = null, int age = 0) => Equip(Record(kind, skills, age));

    public Mate Equip(PetDataItem item)
    {
        controller.EquipMate(item);
        return hero.mates.mates[^1];
    }

    /// <summary>A monster the hero may target, standing at a position; aggressive ones are the pets' splash victims.</summary>
    public (TestUnit unit, Entity entity) Monster(Vector3 position, bool aggressive = true)
    {
        var obj = new SceneObject("Monster");
        obj.Transform.Position = position;
        obj.AddComponent<NavAgent>();
        var unit = obj.AddComponent(new TestUnit());
        scene.Add(obj);
        var e = World.Default.CreateEntity();
        unit.entity = e;
        e.Add(new AttackTargetComponent { gameObject = obj, transform = obj.Transform, unit = unit, position = position });
        e.Add(new EnemyComponent { enemy = unit });
        if (aggressive) e.Add<HasTargetMarker>();
        return (unit, e);
    }

    /// <summary>The shots out of their pools right now (taken and not yet returned).</summary>
    public List<MateProjectile> ShotsOut()
    {
        var list = new List<MateProjectile>();
        foreach (var e in World.Default.Filter().With<ProcessableComponent>().Build())
            if (e.Get<ProcessableComponent>().processable is MateProjectile shot) list.Add(shot);
        return list;
    }
}
