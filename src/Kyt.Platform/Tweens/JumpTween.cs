using System.Numerics;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Moves a transform's position to an end point in a number of hops of a given height: the ground track follows
/// the tween's easing, the height of each hop rises and falls as a parabola of its share of the time (not eased),
/// so the hops land together with the move. Targets the transform.
/// </summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private Vector3 from;

    public JumpTween(Transform transform, TransformChannel channel, Vector3 endValue, float jumpPower, int numJumps, float duration)
        : base(duration)
    {
        if (channel == TransformChannel.LocalScale) throw new ArgumentException("A jump moves a position.", nameof(channel));
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        EndValue = endValue;
        JumpPower = jumpPower;
        NumJumps = Math.Max(1, numJumps);
        SetEase(Ease.Linear);
        SetTarget(transform);
    }

    public TransformChannel Channel { get; }

    /// <summary>Where the jump lands; may be changed before the tween is played again.</summary>
    public Vector3 EndValue { get; set; }

    public float JumpPower { get; }

    public int NumJumps { get; }

    protected override Component TargetComponent => transform;

    protected override void Begin() => from = TransformAccess.Read(transform, Channel);

    protected override void Apply(float p)
    {
        var ground = from + (EndValue - from) * p;
        // Hops follow the raw time so the last one lands exactly at the end, whatever the easing.
        var raw = Duration <= 0f ? 1f : MathF.Min(1f, Elapsed / Duration);
        var hop = raw >= 1f ? 0f : raw * NumJumps - MathF.Floor(raw * NumJumps);
        ground.Y += JumpPower * 4f * hop * (1f - hop);
        TransformAccess.Write(transform, Channel, ground);
    }
}
