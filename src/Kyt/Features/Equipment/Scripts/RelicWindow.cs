/*
 * Runs one relic page in two modes. Open(relic) fills the page and sets the buttons for an owned
 * relic; Open(relic, craft) calls it first and then switches visibility for the mode. Toggle and
 * Craft act on the relic the page holds, and RefreshView redraws what depends on its level and
 * price.
 */
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The relic page: in page mode it wears and upgrades an owned relic, in craft mode it buys a new relic of the
/// recipe's type for 500 ItemDust. A short wallet changes nothing and shows nothing.
/// </summary>
public class RelicWindow : ItemPageView<Relic>
{
    public const float CraftPrice = 500f;

    public Label? relicCost;
    public Button craftButton = null!;
    public StarsWidget? stars;
    public Image? itemBack;
    public Label? modifierDescription;
    public SceneObject? relicModifierPanel;

    /// <summary>
    /// Each read builds a new Cost, so a caller that changes its copy cannot alter the price for
    /// others.
    /// </summary>
    public static Cost Price
    {
        get
        {
            var cost = new Cost();
            cost[ResourceNames.ITEM_DUST] = CraftPrice;
            return cost;
        }
    }

    public override void Awake()
    {
        base.Awake();
        craftButton.OnClick.AddListener(Craft);
    }

    protected override void Register() => Service<RelicWindow>.Set(this);

    public override void Open(Relic relic)
    {
        base.Open(relic);
        equip.OnClick.AddListener(Toggle);
        // Off while no relic slot is open and free for it; taking a worn relic off is always allowed.
        equip.Interactable = relic.isEquiped || player?.inventory.CanWear(relic) == true;
        // These are the page mode defaults; the craft overload overrides the buttons and the price
        // label after this method returns.
        craftButton.SceneObject.SetActive(false);
        upgrade.SceneObject.SetActive(true);
        equip.SceneObject.SetActive(true);
        relicCost?.SceneObject.SetActive(false);
        levelFrame?.SceneObject.SetActive(false);
        var description = relic.relicModifier?.GetDescription();
        relicModifierPanel?.SetActive(relic.relicModifier != null);
        // The text is set only for a relic with a power; without one the panel around it is hidden
        // instead.
        if (relic.relicModifier != null) modifierDescription?.SetText(description ?? "");
        if (icon != null) icon.Sprite = relic.icon;
        // Relics carry no element mark.
        if (typeIcon != null) typeIcon.Enabled = false;
        if (itemBack != null) itemBack.Sprite = uiData.relicsBack[relic.relicType];
        var look = uiData.classData[(ItemClassType)relic.classType];
        if (frame != null) frame.Sprite = look.classBack;
        if (itemBack != null) itemBack.Color = look.color;
        stars?.SetActive(relic.level);
        Show();
    }

    /// <summary>
    /// The shared page is filled first because that call resets the same widgets; reversing the
    /// order would lose the craft settings. The player must already be set, as the price label
    /// reads the wallet.
    /// </summary>
    public void Open(Relic relic, bool craft)
    {
        Open(relic);
        relicCost?.SceneObject.SetActive(craft);
        relicCost?.SetText(CostExtensions.ToColoredCost(Price, player!.resourcesData, false, false));
        craftButton.SceneObject.SetActive(craft);
        upgrade.SceneObject.SetActive(!craft);
        equip.SceneObject.SetActive(!craft);
        upgradeCost?.SceneObject.SetActive(!craft);
    }

    /// <summary>
    /// Wears the relic, or takes it off if it is worn, then asks for the relic page again. Without
    /// a relic or a player it does nothing.
    /// </summary>
    public void Toggle()
    {
        if (item == null || player == null) return;
        if (item.isEquiped) player.inventory.Unequip(item, true);
        else player.inventory.Equip(item, true);
        OpenWindow.Set(Windows.RELIC_PAGE, WindowButtonType.Close, WindowMode.Single);
    }

    public void Craft()
    {
        // Both are read before Close, so the purchase does not depend on what closing does to the
        // page's state. The page closes whether or not the purchase succeeds.
        var recipe = item;
        var hero = player;
        Close();
        if (recipe == null || hero == null) return;
        hero.resourcesData.TryBuy(Price, () =>
        {
            // The relic is created inside the purchase callback and is a new object, so the recipe
            // in the craft grid stays a template and can be bought again.
            var relic = new Relic { relicType = recipe.relicType, level = 1, maxLevel = hero.inventory.itemConfig.relicMaxLevel };
            FloatExtension.CollectAndShow(new RelicLoot(relic), hero, true);
        }, false, false);
    }

    /// <summary>
    /// At the top level the upgrade button is disabled, reads MAX and shows no price; below it the
    /// price is coloured against the player's wallet. Does nothing while the page has no relic.
    /// </summary>
    public override void RefreshView()
    {
        if (item == null) return;
        var max = item.IsMaxLevel();
        upgrade.Interactable = !max;
        upgradeButtonText?.SetText(max ? "MAX" : "UPGRADE");
        upgradeCost?.SetText(max ? "" : CostExtensions.ToColoredCost(item.cost, player!.resourcesData, true, true));
        stars?.SetActive(item.level);
        // The layout is rebuilt last, after the texts have changed.
        LayoutRebuild.Of(statsRoot);
    }
}
