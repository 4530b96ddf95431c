/*
 * Draws one climb's card on the wheel overview from its TierStats. Init binds the stats and
 * subscribes to both upgrades and the chain, and each of those events runs Show again. Show reads
 * the tier field, so the caller sets it before Init.
 */
using System.Globalization;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Wheel.Scripts;

/// <summary>The overview's card of one climb: its base chance, the bonus its chain adds, and the chain.</summary>
public class TierUpgradeViewMini : Component
{
    public Button btn = null!;
    public Image image = null!;
    public Image bgImage = null!;
    public Label lvlText = null!;
    public Label chanceText = null!;
    public Label section = null!;

    /// <summary>The rarity the climb reaches, 1 to 6.</summary>
    public int tier;

    public TierStats? stat;

    /// <summary>
    /// Kept in fields so that Init removes the very delegates it added.
    /// </summary>
    private readonly Action refresh;
    private readonly Action<int, int> chainChanged;

    public TierUpgradeViewMini()
    {
        refresh = Show;
        chainChanged = (_, _) => Show();
    }

    public void Init(TierStats newStat)
    {
        // Dropping the old subscriptions first keeps a repeated Init from redrawing twice per
        // event.
        if (stat != null)
        {
            stat.baseChanceStat.OnUpgrade -= refresh;
            stat.growChanceStat.OnUpgrade -= refresh;
            stat.chain.onValueChanged -= chainChanged;
        }
        stat = newStat;
        stat.baseChanceStat.OnUpgrade += refresh;
        stat.growChanceStat.OnUpgrade += refresh;
        stat.chain.onValueChanged += chainChanged;
        Show();
    }

    public void Show()
    {
        if (stat == null) return;
        var rarity = (Rarity)Math.Clamp(tier, 0, 6);
        var ui = Service<UiData>.Get();
        var color = ui != null && ui.itemsBackgrounds.TryGetValue(rarity, out var r) ? r.color : Color.white;
        var ci = CultureInfo.InvariantCulture;
        section.Text = "<color=#" + ColorUtility.ToHtmlStringRGB(color) + ">" + rarity + " SECTION</color>";
        // A base of 5, growth of 0.2 and chain of 3 give "CHANCE 5.0% + 0.6%".
        chanceText.Text = "CHANCE " + string.Format(ci, "{0:0.0}", stat.baseChanceStat.value) + "% + " +
                          string.Format(ci, "{0:0.0}", stat.growChanceStat.value * stat.chain.Value) + "%";
        lvlText.Text = "chains " + stat.chain.Value.ToString(ci);
        image.Color = color;
        // Without a matching sprite the previous background stays, while a missing colour falls
        // back to white.
        if (ui != null && ui.rarityBGSprites.TryGetValue(rarity, out var bg)) bgImage.Sprite = bg;
    }
}
