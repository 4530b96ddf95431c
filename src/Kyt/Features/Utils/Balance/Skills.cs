namespace Kyt.Features.Utils.Balance;

public static class Skills
{
    /// <summary>The duplicates an active skill at this level needs to level up.</summary>
    public static int GetRequiredOnLevelUp(int level) => 5 * level + 5;
}
