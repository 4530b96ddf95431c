using Kyt.Features.Bot.Scripts;
using Kyt.Platform.Core;

namespace Kyt.Features.Hunting.Scripts;

/// <summary>
/// The trophy stock: sixty records, one per kind and rarity, each with its saved count, and the sprites and colours
/// trophies are shown with. One asset is shared by the hero, the collection building and its windows.
/// </summary>
[Serializable]
public class TrophyData
{
    public const string AssetName = "TrophyData";

    public Trophies trophies = new();
    public Elements elements = new();
    public TrophiesSprite tropheisSprite = new();
    public ColorsRarity colorRarity = new();

    // Authored beside the others; nothing reads them.
    public Color colorRarity_5 = Color.white;
    public Color colorRarity_3 = Color.white;

    /// <summary>The record; its saved count is read on first use if the collection building has not read it yet.</summary>
    public Trophy GetTrophy(string type, RarityType rarityType)
    {
        if (!trophies.TryGetValue(rarityType, out var byKind)) throw new KeyNotFoundException($"There is no trophy rarity {(int)rarityType}.");
        if (!byKind.TryGetValue(type, out var trophy)) throw new KeyNotFoundException($"There is no trophy \"{type}\".");
        if (!trophy.IsInitialized) trophy.Init();
        return trophy;
    }

    /// <summary>The count; setting it writes it at once.</summary>
    public float this[string type, RarityType rarityType]
    {
        get => GetTrophy(type, rarityType).amount.Value;
        set => GetTrophy(type, rarityType).amount.Value = value;
    }

    public void AddTrophy(string trophyType, RarityType rarityType, float amount) =>
        this[trophyType, rarityType] += amount;

    /// <summary>Takes trophies away, never below none; while the bot plays, in memory only and unannounced.</summary>
    public void RemoveTrophy(string trophyType, RarityType rarityType, float amount)
    {
        var trophy = GetTrophy(trophyType, rarityType);
        var left = MathF.Max(0f, trophy.amount.Value - amount);
        if (CheatVariables.fromBot) trophy.amount.SetInMemory(left);
        else trophy.amount.Value = left;
    }

    public bool CanBuy(TrophyCost trophyCost) => this[trophyCost.trophyType, trophyCost.rarityTrophy] >= trophyCost.valueCost;

    /// <summary>Authoring: one record per kind for every rarity, Common first.</summary>
    public void InitTrophyData()
    {
        trophies.Clear();
        foreach (var rarity in Enum.GetValues<RarityType>()) InitRareTrophy(rarity);
        trophies.OnBeforeStore();
    }

    /// <summary>Authoring: the records of one rarity, in the order of the kinds' table.</summary>
    public void InitRareTrophy(RarityType rarityType)
    {
        var byKind = new TrophiesRarity();
        foreach (var kind in TrophyType.GetNames()) byKind[kind] = new Trophy(kind, rarityType);
        byKind.OnBeforeStore();
        trophies[rarityType] = byKind;
    }

    /// <summary>Authoring: every kind in the sprite table, without a sprite yet.</summary>
    public void InitTrophiesDic()
    {
        foreach (var kind in TrophyType.GetNames()) tropheisSprite.TryAdd(kind, "");
        tropheisSprite.OnBeforeStore();
    }
}
