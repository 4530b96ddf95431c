using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Shakes a transform value around where it was when the shake started (or around a given origin): it jumps
/// between random offsets, <c>vibrato</c> per second, each turned from the opposite of the last by up to
/// <c>randomness</c> degrees, shrinking to nothing when fading out, and ends back on the origin.
/// Offsets are drawn from the global random source when the shake starts.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3[] offsets = [];
    private Vector3 origin;
    private bool fixedOrigin;

    public ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Channel = channel;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        SetTarget(transform);
        SetEase(Ease.Linear);
    }

    public TransformChannel Channel { get; }

    /// <summary>Where the value rests: read when the shake starts unless set by <see cref="Around"/>.</summary>
    public Vector3 Origin => origin;

    /// <summary>Shakes around <paramref name="rest"/> instead of the value found at the start; the end and a rewind land there.</summary>
    public ShakeTween Around(Vector3 rest)
    {
        origin = rest;
        fixedOrigin = true;
        return this;
    }

    protected override Component TargetComponent => transform;

    protected override void Begin()
    {
        if (!fixedOrigin) origin = TransformAccess.Read(transform, Channel);
        var count = Math.Max(2, (int)(vibrato * Duration));
        offsets = new Vector3[count];
        var direction = RandomDirection();
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0) direction = Turn(-direction);
            var size = fadeOut ? 1f - (float)i / (count - 1) : 1f;
            offsets[i] = direction * strength * size;
        }
        offsets[count - 1] = Vector3.Zero;
    }

    protected override void Apply(float p)
    {
        if (p <= 0f || offsets.Length == 0)
        {
            TransformAccess.Write(transform, Channel, origin);
            return;
        }
        var count = offsets.Length;
        var x = MathF.Min(p, 1f) * count;
        var i = Math.Min((int)x, count - 1);
        var previous = i == 0 ? Vector3.Zero : offsets[i - 1];
        var offset = Vector3.Lerp(previous, offsets[i], x - i);
        TransformAccess.Write(transform, Channel, origin + offset);
    }

    private static Vector3 RandomDirection()
    {
        var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private Vector3 Turn(Vector3 direction)
    {
        var axis = Vector3.Cross(direction, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return direction;
        var angle = GameRandom.Range(-randomness, randomness) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
