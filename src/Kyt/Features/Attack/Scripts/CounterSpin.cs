using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Platform.Engine;
using Kyt.Platform.Tweens;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// How a counter-attack looks: the body spins once about its up axis with a punch of its scale, in a helix of
/// light. One per modifier, so a spin starts no closure.
/// </summary>
public sealed class CounterSpin
{
    public const float Seconds = 0.35f;

    private readonly Action<float> turn;
    private Transform? spinning;
    private Quaternion start;

    public CounterSpin() => turn = angle =>
    {
        if (spinning != null && spinning.IsAlive) spinning.LocalRotation = start * Rotations.AngleAxis(angle, Vector3.UnitY);
    };

    public void Play(Transform body)
    {
        // A spin still playing goes back to its start first, so the body never ends turned.
        body.RewindTweens();
        spinning = body;
        start = body.LocalRotation;
        Tweening.Float(0f, 360f, Seconds, turn).SetEase(Ease.Linear).SetTarget(body);
        body.PunchScale(new Vector3(0.12f), Seconds, 1, 1f);
        CombatFx.Play(FxNames.HELIX, body.Position + Vector3.UnitY, Rotations.Euler(-90f, 0f, 0f), body);
    }
}
