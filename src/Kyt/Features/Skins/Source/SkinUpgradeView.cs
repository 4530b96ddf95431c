/*
 * Draws one perk in a cell that the grid can reuse for another. UpdateContent moves the onChanged
 * subscription to the new perk, sets what is fixed for it, and picks the panel for its kind.
 * Refresh redraws only what depends on the perk being opened, and runs again whenever UpdateState
 * raises onChanged.
 */
using System.Globalization;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Skins.Source;

/// <summary>A perk's cell: its threshold (stars or level), what it gives, the all-skins mark and the lock while closed.</summary>
public class SkinUpgradeView : ScrollGridCell<SkinUpgrade, SkinUpgradeContext>
{
    public SceneObject lockPanel = null!;
    public SceneObject allSkins = null!;
    public StarsWidget starsWidget = null!;
    public Label level = null!;
    public StatView statView = null!;
    public AttackModifierSkinView attackModifierSkinView = null!;
    public SkinUpgrade? itemData;

    private Action? refresh;

    public override void UpdateContent(SkinUpgrade item)
    {
        refresh ??= Refresh;
        if (itemData != null) itemData.onChanged -= refresh;
        itemData = item;
        // Removing before adding keeps a single subscription; removing a handler that is not there
        // does nothing.
        item.onChanged -= refresh;
        item.onChanged += refresh;
        var stars = item.type == SkinInfo.State.Stars;
        starsWidget.SceneObject.SetActive(stars);
        level.SceneObject.SetActive(!stars);
        allSkins.SetActive(item.passive);
        // A recycled cell shows exactly as many stars as this perk's threshold.
        if (stars) starsWidget.SetCount(item.value);
        Refresh();
        // Both branches set both panels, because a reused cell may still show the other kind of
        // perk.
        if (item is AttackModifierSkinUpgrade attack)
        {
            attackModifierSkinView.SceneObject.SetActive(true);
            statView.SceneObject.SetActive(false);
            attackModifierSkinView.icon.Sprite = attack.icon;
            attackModifierSkinView.description.Text = attack.description;
        }
        else if (item is StatModifierSkinUpgrade stat)
        {
            attackModifierSkinView.SceneObject.SetActive(false);
            statView.SceneObject.SetActive(true);
            var statsData = Stats.Scripts.Stats.Catalogue();
            statView.Init(stat.statModifier, statsData, false);
        }
    }

    public void Refresh()
    {
        if (itemData == null) return;
        lockPanel.SetActive(!itemData.opened);
        // A perk with threshold 3 lights 0 stars while closed and 3 once opened.
        if (itemData.type == SkinInfo.State.Stars) starsWidget.SetActive(itemData.opened ? itemData.value : 0);
        else level.Text = string.Format(CultureInfo.InvariantCulture, "LVL. {0}", itemData.value);
    }

    public override void OnDestroy()
    {
        // The perk's event would otherwise keep a reference to the destroyed cell and go on
        // calling it.
        if (itemData != null && refresh != null) itemData.onChanged -= refresh;
    }
}
