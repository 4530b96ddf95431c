using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Moves one axis (0 x, 1 y, 2 z) of a transform value, leaving the other two to whoever else moves them.</summary>
public sealed class TransformAxisTween : Tween
{
    private readonly Transform transform;
    private float from;

    public TransformAxisTween(Transform transform, TransformChannel channel, int axis, float endValue, float duration) : base(duration)
    {
        if (axis is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0, 1 or 2.");
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        Axis = axis;
        EndValue = endValue;
        SetTarget(transform);
    }

    public TransformChannel Channel { get; }

    public int Axis { get; }

    /// <summary>Where the axis goes; may be changed before the tween is played again.</summary>
    public float EndValue { get; set; }

    protected override Component TargetComponent => transform;

    protected override void Begin() => from = Get(TransformAccess.Read(transform, Channel));

    protected override void Apply(float p)
    {
        var v = TransformAccess.Read(transform, Channel);
        var x = from + (EndValue - from) * p;
        switch (Axis)
        {
            case 0: v.X = x; break;
            case 1: v.Y = x; break;
            default: v.Z = x; break;
        }
        TransformAccess.Write(transform, Channel, v);
    }

    private float Get(Vector3 v) => Axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
