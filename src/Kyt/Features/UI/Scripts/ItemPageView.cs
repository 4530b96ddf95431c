using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The page of one item: name, rarity, level, its stat rows, the upgrade button with its cost and the equip
/// button. Each kind adds its icon and its button actions. A shortfall on upgrade changes nothing and shows nothing.
/// </summary>
public abstract class ItemPageView<T> : ItemPage where T : Item
{
    public Image? light;
    public Button equip = null!;
    public Button upgrade = null!;
    public Button? dismantle;
    public Label? equipButtonText;
    public Image? equipButtonImage;
    public Label? upgradeButtonText;
    public Label? upgradeCost;
    public event Action onUpgrade = static () => { };
    public T? item;
    public EquipmentWindow? equipment;

    protected override void Fetch()
    {
        base.Fetch();
        equipment ??= Service<EquipmentWindow>.Get();
    }

    public virtual void Open(T item)
    {
        Fetch();
        ViewWorkAround();
        // Reopened over itself, the page shows the new item's rows alone.
        ClearRows();
        this.item = item;
        var wallet = player!.resourcesData;
        var colours = ShowRarity(item);
        if (light != null) light.Color = colours.lightColor;
        upgrade.Interactable = item.CanUpgrade(wallet);
        upgrade.OnClick.AddListener(() =>
        {
            if (this.item == null) return;
            this.item.TryUpgrade(player.resourcesData);
            RefreshView();
            onUpgrade();
        });
        ShowWorn(item.isEquiped);
        for (var i = 0; i < item.stats.Count; i++) CreateStatView(item.stats[i]);
        abilityPlain?.SetActive(false);
        RefreshView();
    }

    public virtual void RefreshView()
    {
        if (item == null) return;
        var max = item.IsMaxLevel();
        upgrade.Interactable = !max;
        upgradeButtonText?.SetText(max ? "MAX" : "UPGRADE");
        upgradeCost?.SetText(max ? "" : CostExtensions.ToColoredCost(item.cost, player!.resourcesData, true, true));
        level?.SetText("Lvl " + item.GetLevel());
        LayoutRebuild.Of(statsRoot);
    }

    /// <summary>The equip button as the item stands: red to take it off when worn, green to put it on.</summary>
    protected void ShowWorn(bool worn)
    {
        equipButtonText?.SetText(worn ? "UNEQUIP" : "EQUIP");
        if (equipButtonImage != null) equipButtonImage.Color = worn ? uiData.redColor : uiData.greenColor;
        if (equipButtonText != null) equipButtonText.Color = worn ? uiData.redTextColor : uiData.greenTextColor;
    }

    public StatView CreateStatView(StatModifier statType) => AddStatRow(statType, Stats.Scripts.Stats.Catalogue());

    public void ViewWorkAround()
    {
        equip.OnClick.RemoveAllListeners();
        upgrade.OnClick.RemoveAllListeners();
        dismantle?.OnClick.RemoveAllListeners();
    }
}
