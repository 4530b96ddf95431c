using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>Which value of a transform a <see cref="TransformTween"/> moves.</summary>
public enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Moves one value of a transform from where it is when the tween starts; targets the transform.</summary>
public sealed class TransformTween : Tween
{
    private readonly Transform transform;
    private Vector3 from;

    public TransformTween(Transform transform, TransformChannel channel, Vector3 endValue, float duration) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        EndValue = endValue;
        SetTarget(transform);
    }

    public TransformChannel Channel { get; }

    /// <summary>Where the value goes; may be changed before the tween is played again.</summary>
    public Vector3 EndValue { get; set; }

    protected override Component TargetComponent => transform;

    protected override void Begin() => from = Read();

    protected override void Apply(float p) => Write(from + (EndValue - from) * p);

    private Vector3 Read() => TransformAccess.Read(transform, Channel);

    private void Write(Vector3 v) => TransformAccess.Write(transform, Channel, v);
}
