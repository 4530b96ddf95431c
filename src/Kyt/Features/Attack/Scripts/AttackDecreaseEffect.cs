using Kyt.Features.Player.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>Less attack for a while.</summary>
public class AttackDecreaseEffect(Unit owner, float decreasingValue, float duration)
    : StatDropEffect(owner, StatType.Attack, decreasingValue, duration)
{
}
