/*
 * Lets trophies of one kind and rarity be spent in an exchange. It works as a source only: Confirm
 * removes trophies and returns the negated gain, and a negative amount grants nothing. Each method
 * reads the stock through the registered hero and throws without one.
 */
using Kyt.Features.Hunting.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Converter.Scripts;

/// <summary>An entry naming the hero's stock of one trophy kind and rarity.</summary>
public class TrophyItem : ConvertItem
{
    public RarityType rarityType;
    public string trophyType = "";

    public override float Confirm(float amount)
    {
        // The negated comparison turns away zero, negative and NaN amounts alike.
        var stock = Stock;
        // A stock that does not cover the amount pays nothing.
        if (!(amount > 0f) || stock[trophyType, rarityType] < amount) return 0f;
        stock.RemoveTrophy(trophyType, rarityType, amount);
        // As a source set up with Whole(5, 2), paying 10 trophies makes two steps and returns -4.
        return -GetGain(amount);
    }

    public override float GetAmount() => Stock[trophyType, rarityType];

    /// <summary>
    /// A kind without a sprite falls back to its own name, and a rarity without a colour to white.
    /// </summary>
    public override ConvertItemData GetData()
    {
        var stock = Stock;
        return new ConvertItemData
        {
            icon = stock.tropheisSprite.TryGetValue(trophyType, out var sprite) ? sprite : trophyType,
            bg = Service<UiData>.Get()?.trophyBg ?? "",
            frameColor = stock.colorRarity.TryGetValue(rarityType, out var color) ? color : Color.white,
            pixelPerUnit = 2f,
        };
    }

    private static TrophyData Stock => (Service<Hero>.Get() ?? throw new InvalidOperationException("The hero is not registered.")).trophyData;
}
