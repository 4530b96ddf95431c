using Kyt.Features.Hunting.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Converter.Scripts;

/// <summary>An entry naming the hero's stock of one trophy kind and rarity.</summary>
public class TrophyItem : ConvertItem
{
    public RarityType rarityType;
    public string trophyType = "";

    public override float Confirm(float amount)
    {
        var stock = Stock;
        var whole = (int)MathF.Round(amount);
        // Trophies are counted whole; a stock that does not cover the amount pays nothing.
        if (whole <= 0 || stock.GetTrophy(trophyType, rarityType).amount.Value < whole) return 0f;
        stock.RemoveTrophy(trophyType, rarityType, whole);
        return -GetGain(whole);
    }

    public override float GetAmount() => Stock.GetTrophy(trophyType, rarityType).amount.Value;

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

    private static TrophyData Stock => Service<TrophyData>.Get(true)!;
}
