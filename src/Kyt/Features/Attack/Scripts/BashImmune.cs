using Kyt.Features.Player.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Attack.Scripts;

/// <summary>While it sits on a unit, every new stun of that unit is dropped.</summary>
public class BashImmune : AModifierEffect
{
    public Unit buffable = null!;

    public BashImmune(Unit owner, float duration) : base(owner, duration)
    {
    }

    public override void Apply(Unit target)
    {
        base.Apply(target);
        buffable = target;
    }

    public override void Process(float deltaTime)
    {
        duration -= GameTime.DeltaTime;
        if (duration <= 0f) Remove(buffable);
    }
}
