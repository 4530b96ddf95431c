using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Components;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Player.Scripts;

/// <summary>The hero. For now only what other features read of it; the unit itself comes with combat.</summary>
public class Player : Behaviour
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

    public Entity entity;

    public override void Awake()
    {
        resourcesData.Init();
        Service<Player>.Set(this);
        CreateSavables();
        inventory.OnAwake(this);
    }

    public override void Start()
    {
        entity = World.Default.CreateEntity();
        entity.Add(new PlayerComponent { player = this });
    }

    /// <summary>Creates the persisted values the hero owns.</summary>
    public void CreateSavables()
    {
        level = new Savable<int>("player_level", 1, true);
        exp = new Savable<float>("player_exp", 0f, true);
    }
}
