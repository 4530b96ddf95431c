/*
 * Attaches a heal effect to the unit it is applied to and ends itself once the particles stop.
 */
using System.Numerics;
using Kyt.Features.FX.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Effects;

namespace Kyt.Features.Attack.Scripts;

/// <summary>The heal glow; it lasts as long as its particles play.</summary>
public class MOBAHealEffect : AModifierEffect
{
    public ParticleSystem? fx;

    public MOBAHealEffect(Unit owner, float duration) : base(owner, duration)
    {
    }

    public override void Apply(Unit u)
    {
        // Kept because Process has no unit argument and needs one to remove the effect.
        target = u;
        var catalogue = Service<FXConfig>.Get() ?? throw new InvalidOperationException("The effects catalogue is not registered.");
        fx = catalogue.CreateFx(FxNames.COUNTER_HEAL, u.transform.Position, Quaternion.Identity, u.transform);
    }

    public override void Process(float deltaTime)
    {
        // Ignores the duration; calls the base directly, as there are no playing particles left to
        // stop.
        if (fx == null || fx.IsStopped) base.Remove(target);
    }

    public override void Remove(Unit buffable)
    {
        fx?.Stop();
        base.Remove(buffable);
    }
}
