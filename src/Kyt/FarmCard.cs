/// <summary>A farm production card: the resource it produces and its level. The inventory counts them.</summary>
[Serializable]
public class FarmCard
{
    public const int maxLevel = 15;

    public int level;
    public string productionResource = "";
}
