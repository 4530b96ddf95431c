using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Farm;

/// <summary>The large card: icon, stars, what one node takes and yields, and the way to its evolve panel.</summary>
public class FarmCardUI : Behaviour
{
    public const string Arrow = "<sprite=\"ArrowStats\" index=0 color=#44FF44>";

    public FarmCard? card;
    public Label cardStatsText = null!;
    public Image icon = null!;
    public StarContainer[] starContainers = [];
    public Button? upgradeBtn;
    public Button? equipBtn;
    public SceneObject? panelManagement;

    /// <summary>The zone window whose evolve panel the upgrade button opens.</summary>
    public FarmZoneWindow? window;

    private bool bound;

    public void SetData(FarmCard card, bool isUpgrade, bool isNextCard)
    {
        this.card = card;
        StarContainer.Show(starContainers, card.level);
        icon.Sprite = CardIcon(card.productionResource);
        var text = StatsText(card.GetConsumtion(), card.productionResource, card.GetProduction());
        cardStatsText.Text = isNextCard ? "<color=green>" + text + "</color>" : text;
        panelManagement?.SetActive(!isUpgrade);
        if (isUpgrade || upgradeBtn == null || bound) return;
        bound = true;
        upgradeBtn.OnClick.AddListener(() =>
        {
            if (this.card != null) OpenUpgradePanel(this.card);
        });
    }

    public void OpenUpgradePanel(FarmCard card)
    {
        var panel = (window ?? Service<FarmZoneWindow>.Get())?.upgradeCardPanel;
        if (panel == null) return;
        panel.SceneObject.SetActive(true);
        panel.Open(card);
    }

    /// <summary>Input, arrow and output, each with its resource's sprite.</summary>
    public static string StatsText(FarmCardResourceData input, string output, float outputAmount) =>
        FloatExtension.GetString(input.type) + " " + FloatExtension.Format(input.amount) + " " + Arrow + " "
        + FloatExtension.GetString(output) + " " + FloatExtension.Format(outputAmount);

    /// <summary>The card icon of a farm resource, from the shared UI data.</summary>
    public static string CardIcon(string? resource)
    {
        var ui = Service<UiData>.Get();
        if (ui == null) return "";
        if (resource != null && ui.dwarfData.TryGetValue(resource, out var sprite)) return sprite;
        return ui.dwardRandom;
    }
}
