/*
 * Fills one requirement cell from a trophy cost, taking colours and sprites from the trophy data
 * and the owned/needed text from the cost itself. Initialize fetches the collect manager, whose
 * trophy data UpdateContent prefers over the hero's.
 */
using Kyt.Features.UI.Scripts.KytLayout;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>One requirement: the trophy in its rarity's colour, its element and owned/needed.</summary>
public class TrophyCostUiItem : KytLayoutCell<TrophyCost, TrophyCostContext>
{
    public TrophyCost? trophyCost;
    public Image rarityImage = null!;
    public Image iconTrophy = null!;
    public Image iconElement = null!;
    public Label txtValue = null!;
    public TrophyData? trophyData;
    public CollectManager? collectManager;

    public override void Initialize()
    {
        collectManager ??= Service<CollectManager>.Get();
    }

    public override void UpdateContent(TrophyCost data)
    {
        trophyCost = data;
        // Once found, the data is kept for later fills; while it is missing, the cell's images and
        // text stay as they were and the next fill looks again.
        trophyData ??= collectManager?.trophyData ?? Service<Hero>.Get()?.trophyData;
        if (trophyData == null) return;
        rarityImage.Color = trophyData.colorRarity.TryGetValue(data.rarityTrophy, out var color) ? color : Color.white;
        iconTrophy.Sprite = trophyData.tropheisSprite.TryGetValue(data.trophyType, out var sprite) ? sprite : data.trophyType;
        // A type whose element has no sprite gets an empty sprite name.
        iconElement.Sprite = trophyData.elements.TryGetValue(Trophy.GetElementType(data.trophyType), out var element) ? element : "";
        txtValue.Text = data.ToStringCost(trophyData);
    }
}
