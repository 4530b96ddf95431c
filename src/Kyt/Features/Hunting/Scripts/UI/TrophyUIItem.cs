/*
 * Shows one owned trophy in a grid cell and passes taps on to the action held by the grid's
 * context. Each fill runs SetUp first, then stores the trophy that Click will hand over and
 * redraws the cell from the trophy data.
 */
using Kyt.Features.ScrollView.Trophies;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Hunting.Scripts.UI;

/// <summary>One owned trophy: its rarity's colour, sprite, element and count; a tap hands it to the grid's action.</summary>
public class TrophyUIItem : ScrollGridCell<Trophy, TrophyContext>
{
    public Trophy? trophy;
    public Image rarityImage = null!;
    public Image iconTrophy = null!;
    public Image iconElement = null!;
    public Button btn = null!;
    public Label txtValue = null!;
    public TrophyData? trophyData;

    private bool bound;

    private void SetUp()
    {
        // The cell can be filled many times; without this guard each fill would add another
        // listener and one tap would run the action repeatedly.
        if (bound) return;
        bound = true;
        trophyData ??= Service<Hero>.Get()?.trophyData;
        btn.OnClick.AddListener(Click);
    }

    private void Click()
    {
        if (trophy != null) Context.onClick(trophy);
    }

    public override void UpdateContent(Trophy itemData)
    {
        SetUp();
        // Stored before the early return, so a tap hands over the latest trophy even when nothing
        // could be drawn.
        trophy = itemData;
        if (trophyData == null) return;
        rarityImage.Color = trophyData.colorRarity.TryGetValue(itemData.rarityTrophy, out var color) ? color : Color.white;
        iconTrophy.Sprite = trophyData.tropheisSprite.TryGetValue(itemData.trophyType, out var sprite) ? sprite : itemData.trophyType;
        iconElement.Sprite = trophyData.elements.TryGetValue(Trophy.GetElementType(itemData.trophyType), out var element) ? element : "";
        txtValue.Text = FloatExtension.Format(itemData.amount.Value);
    }
}
