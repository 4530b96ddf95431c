namespace Kyt.Features.BattlePass.Scripts;

/// <summary>Base of the passes: a ladder of reward rows reached at a value.</summary>
public abstract class ABattlePass
{
    /// <summary>True while a reached row still has a reward to collect.</summary>
    public abstract bool HasToCollect();
}
