namespace Kyt.Features.BattlePass.Scripts;

/// <summary>A pass button kind kept apart for buttons that show on a condition; it behaves as its base.</summary>
public class ConditionalBattlePassButton : BattlePassButton
{
}
