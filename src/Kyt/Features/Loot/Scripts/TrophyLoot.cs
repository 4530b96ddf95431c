/*
 * Adds an amount of one trophy kind and rarity to the hero's trophy stock. The same stock supplies
 * the tile's sprite by kind and its colour by rarity, so a new kind or rarity needs an entry there
 * before it can be shown.
 */
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Text;
using Newtonsoft.Json;

namespace Kyt.Features.Loot.Scripts;

/// <summary>Hunted trophies of one kind and rarity.</summary>
[Serializable]
public class TrophyLoot : ALootable
{
    [JsonProperty] public string trophyType = "";

    public RarityType rarityType;

    public TrophyLoot()
    {
    }

    public TrophyLoot(string trophyType, RarityType rarityType, float amount)
    {
        this.trophyType = trophyType;
        this.rarityType = rarityType;
        this.amount = amount;
    }

    public override void Collect(Player.Scripts.Player player) => player.trophyData.AddTrophy(trophyType, rarityType, amount);

    public override LootUIData GetUIData(Player.Scripts.Player player)
    {
        var stock = player.trophyData;
        // Throws for an unknown kind, where a wallet resource would only lose its icon; Collect
        // does not make this check.
        if (!stock.tropheisSprite.TryGetValue(trophyType, out var sprite)) throw new KeyNotFoundException($"There is no trophy \"{trophyType}\".");
        if (!stock.colorRarity.TryGetValue(rarityType, out var color)) throw new KeyNotFoundException($"There is no trophy rarity {rarityType}.");
        return new LootUIData(FloatExtension.Format(amount), sprite, color, trophyType);
    }

    public override TextBuilder ToStringBuffer()
    {
        var b = TextBuilder.Rent().Append('+');
        FloatExtension.AppendShort(b, amount);
        // The kind itself names the sprite here, not the stock's sprite entry, and the rarity
        // doesn't appear in the text.
        return b.Append(" <sprite=\"").Append(trophyType).Append("\" index=0>");
    }

    public override void Unbox()
    {
        Refresh();
        base.Unbox();
    }

    /// <summary>
    /// Kind and rarity must both match because the amount is kept per pair: 2 of one rarity and 3
    /// of another are not 5 of either.
    /// </summary>
    public override bool Equals(ALootable? other) =>
        other is TrophyLoot t && t.GetType() == GetType() && t.trophyType == trophyType && t.rarityType == rarityType;
}
