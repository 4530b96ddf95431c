using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Punches a transform value towards <c>punch</c> and lets it swing back and forth around where it was when the
/// punch started, <c>vibrato</c> swings per second, dying out to rest at the end. <c>elasticity</c> (0 to 1) is
/// how far each swing goes past the rest point: 0 only towards the punch, 1 as far to the other side.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 punch;
    private readonly float swings;
    private readonly float elasticity;
    private Vector3 origin;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        this.punch = punch;
        swings = MathF.Max(1f, Math.Max(1, vibrato) * Duration);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetTarget(transform);
        SetEase(Ease.Linear);
    }

    public TransformChannel Channel { get; }

    protected override Component TargetComponent => transform;

    protected override void Begin() => origin = TransformAccess.Read(transform, Channel);

    protected override void Apply(float p)
    {
        if (p >= 1f || p <= 0f)
        {
            TransformAccess.Write(transform, Channel, origin);
            return;
        }
        var wave = MathF.Sin(p * swings * MathF.PI);
        if (wave < 0f) wave *= elasticity;
        TransformAccess.Write(transform, Channel, origin + punch * (wave * (1f - p)));
    }
}
