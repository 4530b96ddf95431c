using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Json;
using Newtonsoft.Json;

/// <summary>
/// A farm production card: the resource its zone's node yields and its level, 1 to 15. The inventory counts
/// them by resource and level; a zone saves the one it is fed with as {"level":3,"productionResource":"Diamond"}.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class FarmCard
{
    public const int maxLevel = 15;

    public const string COAL = "Coal";
    public const string DIAMOND = "Diamond";
    public const string DIAMOND_PURE = "DiamondPure";

    /// <summary>The three resources a card can produce, in the order the farm lists them.</summary>
    public static readonly string[] ProductionResources = [COAL, DIAMOND, DIAMOND_PURE];

    private static readonly float[] CardValues = [1, 2, 3, 4, 5, 10, 15, 20, 25, 30, 75, 150, 225, 300, 400];
    private static readonly float[] GoldConsumptions = [10, 12, 15, 20, 30, 50, 70, 100, 150, 200, 300, 400, 500, 600, 750, 1000];

    // What an evolve to each level consumes besides the card itself: (card level, count), lower levels first.
    private static readonly (int level, int count)[] OneOfFirst = [(1, 1)];
    private static readonly (int level, int count)[] TwoOfFirst = [(1, 2)];
    private static readonly (int level, int count)[] FirstAndFifth = [(1, 1), (5, 1)];
    private static readonly (int level, int count)[] FirstAndTwoFifth = [(1, 1), (5, 2)];
    private static readonly (int level, int count)[] SixthAndTenth = [(6, 1), (10, 1)];
    private static readonly (int level, int count)[] SixthAndTwoTenth = [(6, 1), (10, 2)];

    // Cards are read from saves with no type name; this list lets none through.
    private static readonly JsonSerializerSettings DocumentSettings = FullJson.CreateSettings(new TypeAllowList());

    [JsonProperty] public int level;
    [JsonProperty] public string productionResource = "";

    public FarmCard()
    {
    }

    public FarmCard(string productionResource, int level)
    {
        this.productionResource = productionResource;
        this.level = level;
    }

    /// <summary>A card any table knows: one of the three resources and a level from 1 to 15.</summary>
    public static bool IsValid(string? resource, int level) =>
        level is >= 1 and <= maxLevel && Array.IndexOf(ProductionResources, resource) >= 0;

    public bool IsValid() => IsValid(productionResource, level);

    /// <summary>The card's worth, which its output grows from.</summary>
    public static float GetCardValue(int n)
    {
        if (n < 2) return 1f;
        CheckLevel(n);
        return CardValues[n - 1];
    }

    /// <summary>One node's yield before the zone's coefficient.</summary>
    public static float GetProduction(int n, string resource) =>
        MathF.Pow(GetCardValue(n), resource == COAL ? 0.6f : 0.4f);

    public static float GetGoldConsumption(int n)
    {
        if (n < 0 || n >= GoldConsumptions.Length) throw new ArgumentOutOfRangeException(nameof(n), n, "No gold input for this card level.");
        return GoldConsumptions[n];
    }

    /// <summary>What one node of the card costs to put on the map; an unknown resource takes nothing.</summary>
    public static FarmCardResourceData GetConsumtion(int n, string resource) => resource switch
    {
        COAL => new FarmCardResourceData(ResourceNames.GOLD, GetGoldConsumption(n)),
        DIAMOND => new FarmCardResourceData(ResourceNames.COAL, FloatExtension.CircleNumber(40f * MathF.Pow(1.5f, n))),
        DIAMOND_PURE => new FarmCardResourceData(ResourceNames.COAL, FloatExtension.CircleNumber(100f * MathF.Pow(1.5f, n))),
        _ => new FarmCardResourceData("", 0f),
    };

    /// <summary>The material of the card's node, counted in worker damage.</summary>
    public static float GetCardHP(int n) => 1000f * MathF.Pow(1.3f, n);

    /// <summary>The cards an evolve to level <paramref name="m"/> consumes besides the evolving card.</summary>
    public static IReadOnlyList<(int level, int count)> GetRequiredCardForUpgrade(int m) => m switch
    {
        2 or 3 => OneOfFirst,
        4 or 5 => TwoOfFirst,
        6 or 7 => FirstAndFifth,
        8 or 9 or 10 => FirstAndTwoFifth,
        11 or 12 => SixthAndTenth,
        13 or 14 or 15 => SixthAndTwoTenth,
        _ => throw new ArgumentOutOfRangeException(nameof(m), m, "No card evolves to this level."),
    };

    public FarmCardResourceData GetConsumtion() => GetConsumtion(level, productionResource);

    public float GetProduction() => GetProduction(level, productionResource);

    /// <summary>The saved form of a card, or "null" for none.</summary>
    public static string ToDocument(FarmCard? card) => FullJson.Serialize(card, DocumentSettings);

    /// <summary>
    /// A saved card; empty text is none. A document that cannot be read, names a type, or holds a card no table
    /// knows is logged and reads as none, so one bad save never stops the farm.
    /// </summary>
    public static FarmCard? FromDocument(string? text, string key)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        FarmCard? card;
        try
        {
            card = FullJson.Deserialize<FarmCard>(text, DocumentSettings);
        }
        catch (JsonException e)
        {
            Log.Error($"FarmCard: the saved card \"{key}\" cannot be read ({e.Message}) and is dropped");
            return null;
        }
        if (card == null) return null;
        if (card.GetType() != typeof(FarmCard) || !card.IsValid())
        {
            Log.Error($"FarmCard: the saved card \"{key}\" ({card.productionResource}, level {card.level}) is not a farm card and is dropped");
            return null;
        }
        return card;
    }

    public bool SameAs(FarmCard? other) => other != null && other.level == level && other.productionResource == productionResource;

    private static void CheckLevel(int n)
    {
        if (n > maxLevel) throw new ArgumentOutOfRangeException(nameof(n), n, "Farm cards stop at level 15.");
    }
}
