using Kyt.Features.Utils;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>One requirement of a trophy collection: so many trophies of a kind and rarity.</summary>
[Serializable]
public class TrophyCost
{
    public float valueCost;
    public string trophyType = "";
    public RarityType rarityTrophy;

    /// <summary>"owned/needed", white when the stock covers it, red otherwise.</summary>
    public string ToStringCost(TrophyData trophyData)
    {
        var color = trophyData.CanBuy(this) ? "white" : "#FF4444";
        var owned = trophyData[trophyType, rarityTrophy];
        return string.Concat("<color=", color, ">", FloatExtension.Format(owned), "/", FloatExtension.Format(valueCost), "</color>");
    }
}
