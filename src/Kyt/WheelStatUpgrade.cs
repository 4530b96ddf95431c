using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;
using Hero = Kyt.Features.Player.Scripts.Player;

/// <summary>One bought stat of a wheel climb: its value, level and the price of the next level, and the buy button.</summary>
public class WheelStatUpgrade : Component
{
    public Button btnUpgrade = null!;
    public Image image = null!;
    public Label lvlText = null!;
    public Label chanceText = null!;
    public Label textCost = null!;

    /// <summary>The rarity whose background the row wears.</summary>
    public int tier;

    public UpgradableStatModifier? stat;

    private readonly Action refresh;
    private readonly Action upgrade;

    public WheelStatUpgrade()
    {
        refresh = Refresh;
        upgrade = Upgrade;
    }

    /// <summary>Binds the row to a stat; a row bound before lets go of its old stat.</summary>
    public void Init(UpgradableStatModifier newStat)
    {
        if (stat != null) stat.OnUpgrade -= refresh;
        stat = newStat;
        stat.OnUpgrade += refresh;
        btnUpgrade.OnClick.RemoveAllListeners();
        btnUpgrade.OnClick.AddListener(upgrade);
        Refresh();
    }

    public void Refresh()
    {
        if (stat == null) return;
        chanceText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0}", stat.value) + "%";
        lvlText.Text = stat.GetLevelInfo();
        var ui = Service<UiData>.Get();
        if (ui != null && ui.rarityBGSprites.TryGetValue((Rarity)Math.Clamp(tier, 0, 6), out var bg)) image.Sprite = bg;
        ShowCost();
    }

    private void ShowCost()
    {
        var wallet = Service<Hero>.Get()?.resourcesData;
        if (stat == null || wallet == null) return;
        textCost.Text = stat.IsMaxLevel() ? "MAX" : CostExtensions.ToColoredCost(stat.cost, wallet, false, false);
    }

    /// <summary>Buys the next level when the wallet holds its price.</summary>
    public void Upgrade()
    {
        var wallet = Service<Hero>.Get()?.resourcesData;
        if (stat == null || wallet == null) return;
        stat.TryUpgrade(wallet);
        ShowCost();
    }
}
