/*
 * Rotates a transform through an entity that Start spawns for this component and OnDestroy
 * removes.
 */
using System.Numerics;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.FX.Scripts;

/// <summary>Turns an effect object every frame by a fixed number of degrees per second.</summary>
public class EffectSpinner : Behaviour, IProcessable
{
    public Vector3 rotateVector;
    public Transform tr = null!;
    public RotateSpace rotateSpace = RotateSpace.World;

    private Entity entity;

    /// <summary>
    /// A transform assigned beforehand is kept; otherwise the component turns its own.
    /// </summary>
    public override void Awake() => tr ??= Transform;

    public override void Start()
    {
        entity = ProcessableComponent.Spawn(this);
    }

    public override void OnDestroy()
    {
        if (entity.IsAlive) entity.Destroy();
    }

    public void Process(float deltaTime)
    {
        if (!tr.IsAlive) return;
        // With 90 on one axis and a 0.02 s frame, this turns 1.8 degrees.
        var turn = Rotations.Euler(rotateVector * deltaTime);
        // Multiplying on the left turns about world axes, on the right about the object's own.
        tr.Rotation = rotateSpace == RotateSpace.World ? turn * tr.Rotation : tr.Rotation * turn;
    }
}
