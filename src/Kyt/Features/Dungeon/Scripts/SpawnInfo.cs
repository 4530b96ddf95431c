namespace Kyt.Features.Dungeon.Scripts;

/// <summary>One pictogram of a wave row: an enemy kind's icon and how many of it come.</summary>
public struct SpawnInfo
{
    public int amount;
    public string sprite;

    public SpawnInfo(int amount, string sprite)
    {
        this.amount = amount;
        this.sprite = sprite;
    }
}
