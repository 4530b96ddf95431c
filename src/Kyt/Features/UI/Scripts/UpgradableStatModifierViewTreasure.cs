/*
 * Draws one treasury upgrade and buys its next level on a click. Init moves the row to a new stat,
 * fills it and subscribes RefreshView to OnUpgrade, so a bought level redraws the row. The wallet
 * is not listened to here, so the price colour and the button change only when RefreshView runs.
 * The subscription lasts until the next Init or until the row is destroyed.
 */
using Kyt.Features.Farm;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A row of the treasury window: one upgrade's level, its value now and next, its price and the button that buys
/// it; a pot's row also shows the pot's resource.
/// </summary>
public class UpgradableStatModifierViewTreasure : Behaviour
{
    public const string MaxText = "MAX";
    public const string UpgradeText = "UPGRADE";

    private static readonly Color IconGrey = new(0.45f, 0.45f, 0.5f);

    public TreasureStatData statData;
    public UpgradableStatModifier? data;
    public Image? specialIcon;
    public Image? icon;
    public Image? iconBackground;
    public Label name = null!;
    public Label description = null!;
    public Label level = null!;
    public Label costView = null!;
    public Button upgradeButton = null!;
    public Label buttonText = null!;

    private Player.Scripts.Player? player;
    private Action? refresh;

    public void Init(TreasureStatData statData)
    {
        player ??= Service<Player.Scripts.Player>.Get();
        // Must run before data is replaced, as it detaches from the old stat; on the first Init
        // there is nothing to detach.
        Unsubscribe();
        this.statData = statData;
        data = statData.stat;
        upgradeButton.OnClick.RemoveAllListeners();
        // The stat and the wallet are looked up at the click, not captured here.
        upgradeButton.OnClick.AddListener(() =>
        {
            if (data != null && Wallet is { } wallet) data.TryUpgrade(wallet);
        });
        if (iconBackground != null) iconBackground.Color = IconGrey;
        name.Text = statData.name;
        if (icon != null) icon.Sprite = statData.icon;
        RefreshView();
        refresh ??= RefreshView;
        data.OnUpgrade += refresh;
    }

    public void RefreshView()
    {
        if (data == null) return;
        var maxed = data.IsMaxLevel();
        // At level 3 this asks getValue for level 4. At the last level it is not called and MAX is
        // shown; below that, getValue must be set.
        var next = maxed ? MaxText : FloatExtension.Format(data.getValue!(data.level.Value + 1, data.statType)) + " " + data.suffix;
        description.Text = statData.description + " " + FloatExtension.Format(data.value) + " " + data.suffix + " > <color=green>" + next + "</color>";
        level.Text = "Level " + data.GetLevelInfo();
        var wallet = Wallet;
        costView.Text = maxed || wallet == null ? "" : CostExtensions.ToColoredCost(data.cost, wallet, true, false);
        buttonText.Text = maxed ? MaxText : UpgradeText;
        // Without a hero there is no wallet, and the button stays off.
        upgradeButton.Interactable = !maxed && wallet != null && data.CanUpgrade(wallet);
    }

    public override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (data != null && refresh != null) data.OnUpgrade -= refresh;
    }

    private Resources.Source.ResourcesData? Wallet => player?.resourcesData;
}
