/*
 * Fills one card cell with its icon, stars and count, and shows one of two labels depending on the
 * view it serves. SetData can run again on the same cell: it stores the new card, and the click
 * handler, added at most once, reads that field when clicked.
 */
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using FarmCardUI = Kyt.Features.Farm.FarmCardUI;

/// <summary>A cell of the zone window's card list (with the count held) or of the evolve panel (held of needed).</summary>
public class FarmCardMiniUI : Behaviour
{
    public FarmCard? card;
    public int amount;
    public Image icon = null!;
    public Label textCount = null!;
    public Label textCountForUpgrade = null!;
    public StarContainer[] starContainers = [];
    public Button btnSelect = null!;

    private bool bound;

    public void SetData(FarmCard card, int amount, bool isUpgradeView, int needAmount)
    {
        this.card = card;
        this.amount = amount;
        StarContainer.Show(starContainers, card.level);
        icon.Sprite = FarmCardUI.CardIcon(card.productionResource);
        textCount.Text = "x" + amount;
        textCount.SceneObject.SetActive(!isUpgradeView);
        textCountForUpgrade.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "<color={0}>{1}/{2}</color>", amount < needAmount ? "red" : "green", amount, needAmount);
        textCountForUpgrade.SceneObject.SetActive(isUpgradeView);
        // Cells of the evolve panel leave here without a click handler. For list cells the flag
        // keeps a second fill from adding another listener, which would call ChooseCard twice per
        // click.
        if (isUpgradeView || bound) return;
        bound = true;
        btnSelect.OnClick.AddListener(() =>
        {
            if (this.card != null) Service<FarmZoneWindow>.Get()?.ChooseCard(this.card, false);
        });
    }
}
