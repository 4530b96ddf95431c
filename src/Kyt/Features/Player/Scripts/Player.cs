using System.Numerics;
using Kyt.Features.Attack.Components;
using Kyt.Features.Enemies.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Resources.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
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

    /// <summary>The hero's items.</summary>
    public Inventory inventory = new();

    /// <summary>Joystick direction in world space, set by the hero's control.</summary>
    public Vector3 direction;

    /// <summary>The player is steering the hero.</summary>
    public bool isMoving;

    /// <summary>The hero's position as other systems read it, refreshed each frame by the position sync.</summary>
    public Vector3 position;

    public Player() => statContainer = new PlayerStats();

    public override void Awake()
    {
        base.Awake();
        resourcesData.Init();
        Service<Player>.Set(this);
        CreateSavables();
        inventory.OnAwake(this);
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new PlayerComponent { player = this });
        // Monsters and team units, not world nodes.
        enemiesFilter = World.Default.Filter().With<AttackTargetComponent>().Without<DisabledTargetMarker>()
            .Without<OutOfRangeMarker>().Without<ResourceComponent>().Without<InPoolMarker>().Build();
        base.Start();
        allEnemiesFilter = World.Default.Filter().With<EnemyComponent>().Without<DisabledTargetMarker>()
            .Without<InPoolMarker>().Without<OutOfRangeMarker>().Build();
    }

    /// <summary>Creates the persisted values the hero owns.</summary>
    public void CreateSavables()
    {
        level = new Savable<int>("player_level", 1, true);
        exp = new Savable<float>("player_exp", 0f, true);
    }

    public override int GetLevel() => level?.Value ?? 0;

    /// <summary>Until the hero's own intake (evasion, defence, resistances) arrives, a hit lowers health as it is.</summary>
    public override void ApplyDamage(Damage damage) => CurrentHealth -= damage.value;
}
