namespace Kyt.Features.Attack.Scripts;

/// <summary>The element spell of a gear item. Registering on the hero's triggers comes with combat.</summary>
public abstract class AItemModifier
{
    /// <summary>The spell's growth goal as the player reads it.</summary>
    public abstract string GetGoalDescription();
}
