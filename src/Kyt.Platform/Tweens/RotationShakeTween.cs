using System.Numerics;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;

namespace Kyt.Platform.Tweens;

/// <summary>
/// Shakes a transform's local Euler angles around where they were when the shake started: it jumps between random
/// offsets within <c>strength</c> degrees per axis, <c>vibrato</c> per second, each turned from the opposite of the
/// last by up to <c>randomness</c> degrees, shrinking to nothing, and ends back on the start. Targets the transform.
/// </summary>
public sealed class RotationShakeTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private float[] offsets = [];
    private Vector3 origin;

    public RotationShakeTween(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f)
        : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        SetTarget(transform);
        SetEase(Ease.Linear);
    }

    protected override Component TargetComponent => transform;

    protected override void Begin()
    {
        origin = transform.LocalEulerAngles;
        var count = Math.Max(2, (int)(vibrato * Duration));
        offsets = new float[count];
        // One signed size per step: the sign flips each step, the size shrinks, randomness loosens the flip.
        var sign = GameRandom.Value < 0.5f ? -1f : 1f;
        for (var i = 0; i < count - 1; i++)
        {
            var size = 1f - (float)i / (count - 1);
            var jitter = 1f - GameRandom.Range(0f, randomness / 180f);
            offsets[i] = sign * size * jitter;
            sign = -sign;
        }
        offsets[count - 1] = 0f;
    }

    protected override void Apply(float p)
    {
        if (p <= 0f || offsets.Length == 0)
        {
            transform.LocalEulerAngles = origin;
            return;
        }
        var count = offsets.Length;
        var x = MathF.Min(p, 1f) * count;
        var i = Math.Min((int)x, count - 1);
        var previous = i == 0 ? 0f : offsets[i - 1];
        var k = previous + (offsets[i] - previous) * (x - i);
        transform.LocalEulerAngles = origin + strength * k;
    }
}
