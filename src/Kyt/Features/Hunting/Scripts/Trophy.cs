using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Newtonsoft.Json;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>One trophy kind at one rarity: its price in hunt coins and the player's saved stock of it.</summary>
[Serializable]
public class Trophy
{
    private static readonly string[] Stone = [TrophyType.LIVER, TrophyType.BONE, TrophyType.TOOTH, TrophyType.TENTACLE];
    private static readonly string[] Fire = [TrophyType.FEATHER, TrophyType.CLAW, TrophyType.MEAT, TrophyType.EGG];
    private static readonly string[] Water = [TrophyType.EAR, TrophyType.PAW, TrophyType.WING, TrophyType.EYE];

    /// <summary>The kinds of each element cost 3, 4, 6 and 12 in that order.</summary>
    private static readonly float[] KindPrices = [3f, 4f, 6f, 12f];

    private static readonly float[] RarityFactors = [1f, 2f, 4f, 8f, 16f];

    /// <summary>The stock; made by <see cref="Init"/>.</summary>
    [JsonIgnore] public SavableFloat amount = null!;

    public string trophyType = "";
    public RarityType rarityTrophy;

    /// <summary>Hunt coins per trophy.</summary>
    public float cost;

    public Trophy()
    {
    }

    public Trophy(string trophyType, RarityType rarityTrophy)
    {
        this.trophyType = trophyType;
        this.rarityTrophy = rarityTrophy;
        cost = GetBasePrice(trophyType, rarityTrophy);
    }

    /// <summary>The stock key: kind and rarity name, from EggCommon to LiverLegendary.</summary>
    public string Key => string.Concat(trophyType, rarityTrophy.ToString());

    public bool IsInitialized => amount != null;

    /// <summary>Reads the saved stock. A count below 0 is damage: it reads as 0 and the stored text stays until the next change.</summary>
    public void Init()
    {
        amount = new SavableFloat(Key, 0f, true);
        if (amount.Value >= 0f) return;
        Log.Warning($"Saved trophy count \"{Key}\" is {amount.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, below 0; reading 0.");
        amount.SetInMemory(0f);
    }

    /// <summary>The kind's base price times the rarity's factor; 0 for a kind that is not a trophy.</summary>
    public static float GetBasePrice(string typeName, RarityType rarityType)
    {
        var kinds = GetListTrophy(GetElementType(typeName));
        var index = -1;
        for (var i = 0; i < kinds.Count; i++)
            if (kinds[i] == typeName) index = i;
        var rarity = (int)rarityType;
        if (index < 0 || rarity < 0 || rarity >= RarityFactors.Length) return 0f;
        return KindPrices[index] * RarityFactors[rarity];
    }

    /// <summary>The element's four kinds, cheapest first; none for an element outside the three.</summary>
    public static IReadOnlyList<string> GetListTrophy(ElementHuntType elementHuntType) => elementHuntType switch
    {
        ElementHuntType.StoneElement => Stone,
        ElementHuntType.FireElement => Fire,
        ElementHuntType.WaterElement => Water,
        _ => [],
    };

    /// <summary>The element a kind belongs to; a name that is no trophy kind counts as fire.</summary>
    public static ElementHuntType GetElementType(string trophyType)
    {
        if (Array.IndexOf(Stone, trophyType) >= 0) return ElementHuntType.StoneElement;
        if (Array.IndexOf(Water, trophyType) >= 0) return ElementHuntType.WaterElement;
        return ElementHuntType.FireElement;
    }
}
