using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Lowers the target's attack on every hit; a target already enfeebled keeps what it has.</summary>
public class Enfeeble(Unit owner) : EffectOnHit<AttackDecreaseEffect>(owner)
{
    /// <summary>Percent.</summary>
    public float decreasingValue;

    protected override AttackDecreaseEffect Effect() => new(owner, decreasingValue, duration);
}
