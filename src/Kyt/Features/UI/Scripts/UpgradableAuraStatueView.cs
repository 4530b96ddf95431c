/*
 * Shows one aura of the statue on the upgrade row it inherits, with its own Init, purchase and
 * text. Init binds the aura, fills the row and then subscribes RefreshView to the aura's level, so
 * a bought level redraws it. The inherited subscription flag is not set on this path, so the
 * inherited OnDisable leaves this subscription alone and OnReclaim is what ends it.
 */
using StatueScript = Kyt.Features.Statue.Scripts.Statue;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Text;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The row of one aura in the statue window: its level bought with the statue's coin, and what its first three
/// rarities give now and one level up.
/// </summary>
public class UpgradableAuraStatueView : UpgradableStatModifierView, Pool.IPoolable
{
    /// <summary>
    /// Dim colours the current value and Bright the next one. Both are indexed by rarity, so each
    /// needs an entry for every rarity Describe loops over.
    /// </summary>
    private static readonly string[] Dim = ["#777777", "#119911", "#5588EE"];
    private static readonly string[] Bright = ["#BBBBBB", "#00DD00", "#99CCFF"];
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public StatueScript.AuraStatData? auraData;

    private readonly Action refresh;
    private readonly TextBuilder lines = new(256);

    public UpgradableAuraStatueView() => refresh = RefreshView;

    public void Init(StatueScript.AuraStatData aura)
    {
        player = Service<Player.Scripts.Player>.Get();
        auraData = aura;
        // Also fills the inherited field, so code working on the base row sees this aura's level.
        data = aura.auraLevel;
        upgradeButton.OnClick.RemoveAllListeners();
        upgradeButton.OnClick.AddListener(Upgrade);
        if (iconBackground != null) iconBackground.Color = Grey;
        name.Text = aura.name;
        var catalogue = Service<Stats.Scripts.Stats>.Get()?.statsData;
        // The stat's catalogue icon wins; the aura's own icon is used when the catalogue or the
        // stat is missing.
        if (icon != null) icon.Sprite = catalogue != null && catalogue.TryGetValue(aura.template.statType, out var stat) ? stat.icon : aura.icon;
        RefreshView();
        // Removing first means a second Init with the same aura still leaves one subscription.
        aura.auraLevel.OnUpgrade -= refresh;
        aura.auraLevel.OnUpgrade += refresh;
    }

    private void Upgrade()
    {
        var wallet = player?.resourcesData;
        if (wallet != null) auraData?.auraLevel.TryUpgrade(wallet);
    }

    public override void RefreshView()
    {
        // A reclaimed row has no aura and is left as it is.
        if (auraData == null) return;
        var auraLevel = auraData.auraLevel;
        var wallet = player?.resourcesData;
        var max = auraLevel.IsMaxLevel();
        level.Text = "Level " + auraLevel.GetLevelInfo();
        costView.Text = max || wallet == null ? "" : CostExtensions.ToColoredCost(auraLevel.cost, wallet, true, false);
        buttonText.Text = max ? "MAX" : "UPGRADE";
        upgradeButton.Interactable = wallet != null && auraLevel.CanUpgrade(wallet);
        description.Text = Describe(auraData, auraLevel.level.Value, lines);
    }

    /// <summary>One line per described rarity: its value now and, with an arrow, one aura level up when that differs.</summary>
    public static string Describe(StatueScript.AuraStatData aura, int auraLevel, TextBuilder into)
    {
        // The builder is reused between calls, so the previous text must be cleared.
        into.Clear();
        var suffix = aura.template.suffix;
        for (var r = 0; r < StatueScript.AuraStatData.Count_Rarities; r++)
        {
            // The aura level gives each rarity a range of levels, and the value is projected from
            // the lower end of that range.
            var v = StatueScript.ProjectionValue(aura.template, StatueScript.AuraStatData.GetLevelsFromRarity(r, auraLevel).min);
            var w = StatueScript.ProjectionValue(aura.template, StatueScript.AuraStatData.GetLevelsFromRarity(r, auraLevel + 1).min);
            into.Append("<color=").Append(Dim[r]).Append('>').Append(FloatExtension.Format(v, TextBuilder.Nested)).Append(suffix).Append("</color>");
            // If both levels project to 10, the line shows 10 once, with no arrow. Otherwise the
            // arrow's colour is the bright one plus FF, for example #BBBBBBFF.
            if (w != v)
                into.Append(" <color=").Append(Bright[r]).Append("><sprite=\"ArrowStats\" index=0 color=").Append(Bright[r]).Append("FF> ")
                    .Append(FloatExtension.Format(w, TextBuilder.Nested)).Append(suffix).Append("</color>");
            into.Append('\n');
        }
        return into.ToString();
    }

    // A row put away stops following its aura, so a pooled row never refreshes for a statue it left.
    public new void OnReclaim()
    {
        // The class lists IPoolable again, so a pool calling through the interface reaches this
        // hiding method. Unsubscribing has to come before the aura is cleared.
        if (auraData != null) auraData.auraLevel.OnUpgrade -= refresh;
        auraData = null;
        base.OnReclaim();
    }
}
