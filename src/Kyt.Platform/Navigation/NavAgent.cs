using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Navigation;

/// <summary>
/// Moves its object over the walkable ground. For now the ground is an open plane: a path is the straight line
/// to the destination. Each frame the velocity eases toward the wanted one (speed toward the destination, or rest
/// without a path) by at most <see cref="Acceleration"/> × frame time, and the object moves by it; height is kept.
/// A velocity set from outside (a knock-back) therefore dies away by itself.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private Vector3 destination;

    /// <summary>
    /// Within this of the stopping distance a walker is there and takes no arriving step: that step lands on it only
    /// as near as the coordinates round, and one that took what is left for distance to go inched on by a hair
    /// every frame, moving for ever where it stood (a thousandth of a unit is some ten roundings far out).
    /// </summary>
    public const float ArrivedWithin = 1e-3f;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the velocity changes, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How near the destination counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How much room the agent keeps around it from other agents; the open plane does not avoid, it only keeps the value.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Turns the object to face where it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not follow it.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; set; }

    public bool HasPath { get; private set; }

    /// <summary>Whether the path is still being searched; paths over the open ground are found at once.</summary>
    public bool PathPending => false;

    /// <summary>Placed on the walkable ground: an enabled agent on a live, active object standing on it.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && NavMesh.IsOnGround(Transform.Position);

    public Vector3 Destination
    {
        get => HasPath ? destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Horizontal distance left to the destination; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Horizontal(destination - Transform.Position).Length() : 0f;

    public bool SetDestination(Vector3 target)
    {
        destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath() => HasPath = false;

    /// <summary>
    /// Searches a path from the agent to <paramref name="target"/> into <paramref name="path"/> without following
    /// it. Over the ground a path is the straight line; it fails (false, an invalid path without corners) when the
    /// agent is not on the ground or the point is off it.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsOnNavMesh || !NavMesh.IsOnGround(target))
        {
            path.ClearCorners();
            return false;
        }
        path.SetStraight(Transform.Position, target);
        return true;
    }

    /// <summary>Puts the agent at a point at once: no path, no velocity.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        HasPath = false;
        Velocity = Vector3.Zero;
        return true;
    }

    public override void Update() => Step(GameTime.DeltaTime);

    /// <summary>One movement step of <paramref name="dt"/> seconds (the frame's update calls it).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var position = Transform.Position;
        var wanted = Vector3.Zero;
        var toTarget = HasPath ? Horizontal(destination - position) : Vector3.Zero;
        var remaining = toTarget.Length();
        if (HasPath && !IsStopped && remaining > StoppingDistance && remaining > 1e-5f)
            wanted = toTarget / remaining * Speed;
        Velocity = MoveTowards(Velocity, wanted, Acceleration * dt);
        var step = Horizontal(Velocity) * dt;
        if (HasPath && !IsStopped && wanted != Vector3.Zero && !SurelyShorter(step, remaining - StoppingDistance)
            && step.Length() >= remaining - StoppingDistance)
        {
            // Arrives this frame: stop on the point instead of overshooting it; there already, stay.
            step = remaining - StoppingDistance <= ArrivedWithin ? Vector3.Zero : toTarget - toTarget / remaining * StoppingDistance;
            Velocity = Vector3.Zero;
        }
        if (step == Vector3.Zero) return;
        step = Unblocked(position, step);
        if (step == Vector3.Zero) return;
        Transform.Position = position + step;
        if (UpdateRotation && step.LengthSquared() > 1e-10f)
            Transform.Rotation = Rotations.LookRotation(step, Vector3.UnitY);
    }

    // A walker does not step into a solid volume; it slides along it on the free axis, or stops. One already
    // inside (put there by a warp) may walk out.
    private Vector3 Unblocked(Vector3 position, Vector3 step)
    {
        if (!Engine.Physics.InSolid(position + step, Radius) || Engine.Physics.InSolid(position, Radius)) return step;
        var alongX = new Vector3(step.X, 0f, 0f);
        if (alongX != Vector3.Zero && !Engine.Physics.InSolid(position + alongX, Radius)) return alongX;
        var alongZ = new Vector3(0f, 0f, step.Z);
        if (alongZ != Vector3.Zero && !Engine.Physics.InSolid(position + alongZ, Radius)) return alongZ;
        Velocity = Vector3.Zero;
        return Vector3.Zero;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    // Whether the vector is shorter than the limit, told from the squares without a square root; the margin is
    // far wider than their rounding, so a true here never disagrees with comparing the length. False: measure it.
    private static bool SurelyShorter(Vector3 v, float limit) => limit >= 0f && v.LengthSquared() < limit * limit * 0.99f;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        // A walker at its speed is within reach of the wanted velocity nearly every frame.
        if (SurelyShorter(d, maxDelta)) return target;
        var length = d.Length();
        return length <= maxDelta || length == 0f ? target : current + d / length * maxDelta;
    }
}
