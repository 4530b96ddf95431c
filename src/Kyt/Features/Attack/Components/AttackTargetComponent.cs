using System.Numerics;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Engine;

namespace Kyt.Features.Attack.Components;

/// <summary>What makes an entity attackable: its object and transform, and where it is as the position sync saw it.</summary>
public struct AttackTargetComponent
{
    public SceneObject gameObject;
    public Transform transform;
    public Unit unit;
    public Vector3 position;

    /// <summary>Squared horizontal distance from the hero to <see cref="position"/>.</summary>
    public float distanceToPlayer;
}
