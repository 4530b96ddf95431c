using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;

namespace Kyt.Features.Player.Scripts;

/// <summary>The hero. For now only what other features read of it and what makes it a unit.</summary>
public class Player : Unit
{
    public Savable<int> level = null!;
    public Savable<float> exp = null!;

    /// <summary>The hero's wallet; rewards and prices go through it.</summary>
    public ResourcesData resourcesData = new();

    /// <summary>Creates the persisted values the hero owns.</summary>
    public void CreateSavables()
    {
        level = new Savable<int>("player_level", 1, true);
        exp = new Savable<float>("player_exp", 0f, true);
    }

    public override void Start()
    {
        // Monsters and team units, not world nodes.
        enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>()
            .Without<OutOfRangeMarker>().Without<ResourceComponent>().Without<InPoolMarker>().Build();
        base.Start();
        allEnemiesFilter = World.Default.Filter().With<EnemyComponent>().Without<DisabledTargetMarker>()
            .Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();
    }

    public override int GetLevel() => level?.Value ?? 0;

    /// <summary>Until the hero's own intake (evasion, defence, resistances) arrives, a hit lowers health as it is.</summary>
    public override void ApplyDamage(Damage damage) => CurrentHealth -= damage.value;
}
