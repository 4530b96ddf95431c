namespace Kyt.Features.Pvp.Scripts;

/// <summary>One battle of the player: the teams by id (-1 is the player), and once settled the rating held before it.</summary>
[Serializable]
public struct PvpLogEntry
{
    public bool win;
    public int[] allies;
    public int[] enemies;

    /// <summary>The saved rating just before the battle was settled; 0 while the entry is open.</summary>
    public int points;

    public string date;
    public bool closed;
}
