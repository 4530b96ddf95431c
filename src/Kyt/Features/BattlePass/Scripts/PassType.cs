namespace Kyt.Features.BattlePass.Scripts;

/// <summary>Which pass a HUD button opens.</summary>
public enum PassType
{
    Starter = 0,
    Casual = 1,
}
