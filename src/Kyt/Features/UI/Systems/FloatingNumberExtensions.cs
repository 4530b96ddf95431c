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
        floatingNumber.sequence = Tweening.Sequence()
            .Append(t.TweenScale(scale, PopDuration).SetEase(Ease.OutBack))
            .Append(t.TweenLocalY(height + RisePerSecond * timeAlive, timeAlive))
            .Join(floatingNumber.text.Fade(0f, 2f * timeAlive));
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
