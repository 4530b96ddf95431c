using Kyt.Features.Bot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// The hero's stock of hunted trophies: one saved count per kind and rarity, under the kind, "_" and the rarity's
/// number. The kinds are those with a sprite.
/// </summary>
public class TrophyData
{
    /// <summary>Sprite per trophy kind; a kind not listed here is not a trophy.</summary>
    public Dictionary<string, string> tropheisSprite = new();

    /// <summary>Colour per rarity.</summary>
    public Dictionary<RarityType, Color> colorRarity = new()
    {
        [RarityType.Common] = new Color(0.62f, 0.62f, 0.62f),
        [RarityType.Uncommon] = new Color(0.3f, 0.69f, 0.31f),
        [RarityType.Rare] = new Color(0.13f, 0.59f, 0.95f),
        [RarityType.Epic] = new Color(0.61f, 0.15f, 0.69f),
        [RarityType.Legendary] = new Color(1f, 0.6f, 0f),
    };

    private readonly Dictionary<(string, RarityType), Trophy> trophies = new();

    public void AddTrophy(string trophyType, RarityType rarityType, int amount) =>
        GetTrophy(trophyType, rarityType).amount.Value += amount;

    /// <summary>Takes trophies away, not below zero; while the bot plays only in memory.</summary>
    public void RemoveTrophy(string trophyType, RarityType rarityType, int amount)
    {
        var trophy = GetTrophy(trophyType, rarityType);
        var left = Math.Max(0, trophy.amount.Value - amount);
        if (CheatVariables.fromBot) trophy.amount.SetInMemory(left);
        else trophy.amount.Value = left;
    }

    public Trophy GetTrophy(string trophyType, RarityType rarityType)
    {
        if (!tropheisSprite.ContainsKey(trophyType)) throw new KeyNotFoundException($"There is no trophy \"{trophyType}\".");
        if (!Enum.IsDefined(rarityType)) throw new KeyNotFoundException($"There is no trophy rarity {(int)rarityType}.");
        var key = (trophyType, rarityType);
        if (trophies.TryGetValue(key, out var trophy)) return trophy;
        trophy = new Trophy
        {
            trophyType = trophyType,
            rarityType = rarityType,
            amount = new SavableInt(trophyType + "_" + ((int)rarityType).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, true),
        };
        trophies.Add(key, trophy);
        return trophy;
    }
}
