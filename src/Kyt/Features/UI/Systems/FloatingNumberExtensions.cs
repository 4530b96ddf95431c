using Kyt.Features.UI.Components;
using Kyt.Platform.Tweens;
using Vector3 = System.Numerics.Vector3;

namespace Kyt.Features.UI.Systems;

/// <summary>A floating number's animation and life.</summary>
public static class FloatingNumberExtensions
{
    public const float PopDuration = 0.2f;

    /// <summary>Rise per second of life.</summary>
    public const float RisePerSecond = 1.5f;

    /// <summary>
    /// Pops the number in, then lets it rise while its text fades over twice its life: the life ends (and the
    /// number vanishes) when it is only about half faded.
    /// </summary>
    public static void Init(this FloatingNumber floatingNumber, float timeAlive)
    {
        floatingNumber.timeAlive = timeAlive;
        var t = floatingNumber.transform;
        var scale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        var height = t.LocalPosition.Y;
        var rise = height + RisePerSecond * timeAlive;
        var n = floatingNumber;
        if (n.animation == null || n.pop == null || n.rise == null || n.fade == null)
        {
            n.pop = new TransformTween(t, TransformChannel.LocalScale, scale, PopDuration);
            n.pop.SetEase(Ease.OutBack);
            n.rise = new TransformAxisTween(t, TransformChannel.LocalPosition, 1, rise, timeAlive);
            n.fade = new GraphicFadeTween(n.text, 0f, 2f * timeAlive);
            n.animation = Tweening.Sequence();
        }
        else
        {
            // Numbers pop up on every hit: the pooled number plays its own tweens again.
            n.animation.Clear().Replay();
            n.pop.EndValue = scale;
            n.pop.Replay();
            n.rise.EndValue = rise;
            n.rise.SetDuration(timeAlive).Replay();
            n.fade.SetDuration(2f * timeAlive).Replay();
        }
        n.sequence = n.animation.Append(n.pop).Append(n.rise).Join(n.fade);
    }

    /// <summary>Counts the life down; true once it has ended, with the animation stopped where it was.</summary>
    public static bool Tick(this ref FloatingTextComponent component, float deltaTime)
    {
        var number = component.floatingNumber;
        number.timeAlive -= deltaTime;
        if (number.timeAlive > 0f) return false;
        number.sequence?.Kill();
        number.sequence = null;
        return true;
    }
}
