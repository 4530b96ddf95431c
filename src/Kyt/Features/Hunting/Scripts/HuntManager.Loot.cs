using Kyt.Features.Loot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// The arithmetic of hunting: the chances of the quest rarities at a hunt level, the weighted pick every hunt
/// draw (and the item drop streams) use, the trophy loot of a won hunt and its expected worth in hunt coins.
/// Rows and columns of the tables are trophy rarities, Common to Legendary. The building and its quests are in
/// HuntManager.Quests.cs, their targets, golem fight and save in the parts named for them.
/// </summary>
public partial class HuntManager
{
    private static readonly float[] BaseRarityChances = [50f, 25f, 15f, 8f, 2f];
    private static readonly float[] RarityChanceGrowth = [2f, 2f, 2f, 2f, 2f];
    private static readonly float[] KindWeights = [4f, 3f, 2f, 1f];
    private static readonly float[] KindPrices = [3f, 4f, 6f, 12f];
    private static readonly float[] RarityPriceFactors = [1f, 2f, 4f, 8f, 16f];

    // Chance weights of a loot slot's trophy rarity, by quest rarity (the Epic row totals 90; weights are normalised).
    private static readonly float[][] MatrixWeight =
    [
        [70f, 25f, 5f, 0f, 0f],
        [40f, 40f, 15f, 5f, 0f],
        [20f, 32.5f, 32.5f, 12f, 3f],
        [15f, 15f, 27f, 27f, 6f],
        [15f, 15f, 20f, 25f, 25f],
    ];

    // Expected trophies of each rarity per loot slot at level 0, by quest rarity.
    private static readonly float[][] MatrixEV =
    [
        [1.2f, 0.3f, 0.06f, 0f, 0f],
        [1.3f, 0.8f, 0.25f, 0.06f, 0f],
        [1.2f, 0.85f, 0.5f, 0.14f, 0.03f],
        [1.1f, 0.8f, 0.7f, 0.5f, 0.08f],
        [1f, 0.7f, 0.6f, 0.5f, 0.4f],
    ];

    public const int RarityCount = 5;

    /// <summary>The five quest rarity weights at a hunt level; those below <paramref name="minRarity"/> are 0.</summary>
    public static float[] GetRarityChancesByHuntLevel(int huntLevel, int minRarity)
    {
        var weights = new float[RarityCount];
        var growth = MathF.Pow(huntLevel, 1.5f) * 0.2f;
        for (var i = 0; i < weights.Length; i++)
            weights[i] = i < minRarity ? 0f : BaseRarityChances[i] + RarityChanceGrowth[i] * growth;
        return weights;
    }

    /// <summary>
    /// Picks an index by weight: a uniform draw over [0, total] falls into the first interval holding it. An
    /// interval of no width is never picked, so a draw on a bound it shares goes to the next positive weight;
    /// -1 when there is no positive weight.
    /// </summary>
    public static int GetRandomInIntervals(IReadOnlyList<float> array)
    {
        var total = 0f;
        for (var i = 0; i < array.Count; i++)
            if (array[i] > 0f) total += array[i];
        if (!(total > 0f)) return -1;
        var r = GameRandom.Range(0f, total);
        var bound = 0f;
        var last = -1;
        for (var i = 0; i < array.Count; i++)
        {
            if (!(array[i] > 0f)) continue;
            var next = bound + array[i];
            if (r >= bound && r <= next) return i;
            bound = next;
            last = i;
        }
        // Rounding can leave the draw a hair above the last bound.
        return last;
    }

    /// <summary>The weights scaled to total <paramref name="desiredSum"/>; copied unchanged when they total 0 or less.</summary>
    public static float[] NormalizeIntervals(IReadOnlyList<float> array, float desiredSum)
    {
        var total = Sum(array);
        var result = new float[array.Count];
        for (var i = 0; i < result.Length; i++) result[i] = total > 0f ? array[i] * desiredSum / total : array[i];
        return result;
    }

    /// <summary>Each weight over their total.</summary>
    public static float[] ProbFromWeight(IReadOnlyList<float> weightArray)
    {
        var total = Sum(weightArray);
        var result = new float[weightArray.Count];
        for (var i = 0; i < result.Length; i++) result[i] = total > 0f ? weightArray[i] / total : 0f;
        return result;
    }

    /// <summary>Stochastic rounding: the whole part, plus one with the chance of the fraction.</summary>
    public static int GetIntFromFloatEV(float EV)
    {
        var whole = MathF.Floor(EV);
        return (int)whole + (GameRandom.Value < EV - whole ? 1 : 0);
    }

    /// <summary>The expected number of loot slots of a hunt.</summary>
    public static float GetCountSlotLoot(int hunterLevel, int hunterRarity) => 1f + 0.1f * hunterLevel + 0.3f * hunterRarity;

    public static float GetCoefEVFromHuntLevel(int huntLevel) => 1f + 0.2f * huntLevel;

    /// <summary>A loot slot's rarity weights: the quest's row, those from the quest's rarity up growing with the level.</summary>
    public static float[] GetSlotWeights(int hunterLevel, int hunterRarity)
    {
        var row = MatrixWeight[hunterRarity];
        var weights = new float[RarityCount];
        for (var i = 0; i < weights.Length; i++)
            weights[i] = i < hunterRarity ? row[i] : row[i] * (1f + 0.01f * i * hunterLevel);
        return weights;
    }

    /// <summary>
    /// The amount a slot gives when it picks each rarity: the expected count over the chance of the pick, so that
    /// each rarity's expected amount per slot is its expected count; 0 for a rarity never picked.
    /// </summary>
    public static float[] GetSlotAmounts(int hunterLevel, int hunterRarity)
    {
        var probabilities = ProbFromWeight(GetSlotWeights(hunterLevel, hunterRarity));
        var row = MatrixEV[hunterRarity];
        var coef = GetCoefEVFromHuntLevel(hunterLevel);
        var amounts = new float[RarityCount];
        for (var i = 0; i < amounts.Length; i++)
            amounts[i] = probabilities[i] > 0f ? row[i] * coef / probabilities[i] : 0f;
        return amounts;
    }

    /// <summary>One loot slot: a rarity drawn by the slot's weights and its amount rounded stochastically; no kind yet.</summary>
    public static TrophyLoot GenerateSlotFromHunter(int hunterLevel, int hunterRarity, bool withDebug)
    {
        var k = GetRandomInIntervals(GetSlotWeights(hunterLevel, hunterRarity));
        var amounts = GetSlotAmounts(hunterLevel, hunterRarity);
        return new TrophyLoot("", (RarityType)k, GetIntFromFloatEV(amounts[k]));
    }

    /// <summary>The trophies of a won hunt: its slots, then a guaranteed entry of the quest's rarity; equal kinds and rarities merge.</summary>
    public static List<TrophyLoot> GenerateLoot(HuntQuest huntQuest)
    {
        var level = huntQuest.huntLevel;
        var rarity = (int)huntQuest.rarityHuntQuest;
        var kinds = Trophy.GetListTrophy(huntQuest.elementHuntType);
        var loot = new List<TrophyLoot>();
        var slots = GetIntFromFloatEV(GetCountSlotLoot(level, rarity));
        for (var i = 0; i < slots; i++)
        {
            var slot = GenerateSlotFromHunter(level, rarity, false);
            slot.trophyType = kinds[GetRandomInIntervals(KindWeights)];
            Merge(loot, slot);
        }
        var guaranteed = kinds[GetRandomInIntervals(KindWeights)];
        Merge(loot, new TrophyLoot(guaranteed, huntQuest.rarityHuntQuest, GetIntFromFloatEV(GetCoefEVFromHuntLevel(level))));
        return loot;
    }

    private static void Merge(List<TrophyLoot> loot, TrophyLoot entry)
    {
        foreach (var held in loot)
        {
            if (held.trophyType != entry.trophyType || held.rarityType != entry.rarityType) continue;
            held.amount += entry.amount;
            return;
        }
        loot.Add(entry);
    }

    /// <summary>The hunting window's figure: the hunt coins a hunt at this level is worth on average, before its guaranteed entry.</summary>
    public static float CalculateEVHuntCoin(int huntLevel)
    {
        var chances = NormalizeIntervals(GetRarityChancesByHuntLevel(huntLevel, 0), 1f);
        var basePrice = GetBaseEVPrice();
        var coef = GetCoefEVFromHuntLevel(huntLevel);
        var sum = 0f;
        for (var i = 0; i < RarityCount; i++)
        for (var j = 0; j < RarityCount; j++)
            sum += GetCountSlotLoot(huntLevel, i) * coef * MatrixEV[i][j] * chances[i] * basePrice * RarityPriceFactors[j];
        return sum;
    }

    /// <summary>The kinds' prices weighted 4, 3, 2, 1, over 7.</summary>
    public static float GetBaseEVPrice()
    {
        var sum = 0f;
        for (var i = 0; i < KindPrices.Length; i++) sum += KindPrices[i] * KindWeights[i];
        return sum / 7f;
    }

    public static float[][] GetMatrixEV() => Copy(MatrixEV);

    public static float[][] GetMatrixWeight() => Copy(MatrixWeight);

    public static float GetPriceFromRarity(int idx) => RarityPriceFactors[idx];

    public static float GetPriceFromHiddenRatiry(int idx) => KindPrices[idx];

    public static float[] GetIntervalFromHidderRariry() => (float[])KindWeights.Clone();

    public static float GetIntervalFromHidderRariry(int idx) => KindWeights[idx];

    private static float Sum(IReadOnlyList<float> array)
    {
        var total = 0f;
        for (var i = 0; i < array.Count; i++) total += array[i];
        return total;
    }

    private static float[][] Copy(float[][] matrix)
    {
        var copy = new float[matrix.Length][];
        for (var i = 0; i < matrix.Length; i++) copy[i] = (float[])matrix[i].Clone();
        return copy;
    }
}
