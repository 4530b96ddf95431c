using Kyt.Features.UI.Components;
using Kyt.Features.Utils;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Buildings.Source;

/// <summary>
/// Base of the home-base buildings. So far a building is a zone at the base that opens its window while the hero
/// stands in it, with an entity of its own for real-time hooks; construction and levels come with the base itself.
/// </summary>
public abstract class ABuilding : Behaviour
{
    public SavableInt level = null!;

    /// <summary>Construction time in seconds of the current level.</summary>
    public long buildingTime;

    /// <summary>The window the building's zone opens: one of the window names.</summary>
    public string windowType = "";

    public Entity entity;

    public override void Awake()
    {
    }

    public override void Start()
    {
        if (!entity.IsAlive) entity = World.Default.CreateEntity();
    }

    /// <summary>The hero walked in: the building's window opens.</summary>
    public virtual void OnOpenBuilding()
    {
        if (windowType.Length > 0) OpenWindow.Set(windowType, WindowButtonType.Open, WindowMode.Single);
    }

    /// <summary>The hero walked out: the building's window closes.</summary>
    public virtual void OnCloseBuilding()
    {
        if (windowType.Length > 0) OpenWindow.Set(windowType, WindowButtonType.Close, WindowMode.Single);
    }

    // A hero put inside without walking (a start at a position saved in the zone, a warp) is not greeted, as at
    // every window zone.
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OpenWindowZone.PlayerTag)) return;
        if (other.GetComponent<Player.Scripts.Player>() is { isMoving: false }) return;
        OnOpenBuilding();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OpenWindowZone.PlayerTag)) OnCloseBuilding();
    }
}
