namespace Kyt.Features.Barracks.Scripts;

/// <summary>The barracks deck: the cards either side may build.</summary>
[Serializable]
public class MobaCards
{
    public List<Card> defaultBuildings = new();
    public List<Card> cards = new();
}
