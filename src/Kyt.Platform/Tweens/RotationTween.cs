using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Turns a transform's local rotation through Euler angles in degrees, from where it stands when the tween starts,
/// the long way when asked: a turn of 360 goes all the way round instead of standing still. Targets the transform.
/// </summary>
public sealed class RotationTween : Tween
{
    private readonly Transform transform;
    private readonly bool relative;
    private Vector3 from;
    private Vector3 to;

    /// <param name="angles">the end angles, or with <paramref name="relative"/> the angles to turn by</param>
    public RotationTween(Transform transform, Vector3 angles, float duration, bool relative) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.relative = relative;
        Angles = angles;
        SetTarget(transform);
    }

    public Vector3 Angles { get; }

    protected override Component TargetComponent => transform;

    protected override void Begin()
    {
        from = transform.LocalEulerAngles;
        if (relative)
        {
            to = from + Angles;
            return;
        }
        // To fixed angles each axis takes its shorter way round, so -70 from 0 opens a lid by 70, not by 290.
        to = from + new Vector3(Shortest(from.X, Angles.X), Shortest(from.Y, Angles.Y), Shortest(from.Z, Angles.Z));
    }

    protected override void Apply(float p) => transform.LocalEulerAngles = from + (to - from) * p;

    private static float Shortest(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
