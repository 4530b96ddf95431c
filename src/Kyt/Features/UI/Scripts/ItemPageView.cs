using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The page of one item: name, rarity, level, its stat rows, the upgrade button with its cost and the equip
/// button. Each kind adds its icon and its button actions. A shortfall on upgrade changes nothing and shows nothing.
/// </summary>
public abstract class ItemPageView<T> : AWindow where T : Item
{
    public Label? itemName;
    public Label? level;
    public Label? rarity;
    public Image? icon;
    public Image? typeIcon;
    public Image? frame;
    public Image? levelFrame;
    public Image? typeFrame;
    public Image? light;
    public Button equip = null!;
    public Button upgrade = null!;
    public Button? dismantle;
    public Label? equipButtonText;
    public Image? equipButtonImage;
    public Label? upgradeButtonText;
    public Label? upgradeCost;
    public Transform statsRoot = null!;
    public Template<StatView> statView = null!;
    public event Action onUpgrade = static () => { };
    public SceneObject? abilityPlain;
    public SceneObject? classBackground;
    public T? item;
    public Player.Scripts.Player? player;
    public UiData uiData = null!;
    public EquipmentWindow? equipment;
    public List<StatView> statViews = new();
    public Pool<StatView> pool = null!;

    public override void Awake()
    {
        pool = new Pool<StatView>(statView);
        Register();
    }

    /// <summary>Each kind registers its own service.</summary>
    protected abstract void Register();

    public override void Start()
    {
        base.Start();
        Fetch();
    }

    private void Fetch()
    {
        player ??= Service<Player.Scripts.Player>.Get();
        uiData ??= Service<UiData>.Get()!;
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
        itemName?.SetText(item.name);
        var colours = uiData.itemsBackgrounds[item.rarity];
        if (frame != null) frame.Color = colours.color;
        if (levelFrame != null) levelFrame.Color = colours.color;
        if (typeFrame != null) typeFrame.Color = colours.color;
        if (light != null) light.Color = colours.lightColor;
        rarity?.SetText(item.rarity.ToString());
        if (rarity != null) rarity.Color = colours.color;
        upgrade.Interactable = item.CanUpgrade(wallet);
        upgrade.OnClick.AddListener(() =>
        {
            if (this.item == null) return;
            this.item.TryUpgrade(player.resourcesData);
            RefreshView();
            onUpgrade();
        });
        var worn = item.isEquiped;
        equipButtonText?.SetText(worn ? "UNEQUIP" : "EQUIP");
        if (equipButtonImage != null) equipButtonImage.Color = worn ? uiData.redColor : uiData.greenColor;
        if (equipButtonText != null) equipButtonText.Color = worn ? uiData.redTextColor : uiData.greenTextColor;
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

    /// <summary>Opens the page window itself (not again when already up).</summary>
    protected void Show()
    {
        if (!IsOpened) base.Open();
    }

    public override void Close()
    {
        base.Close();
        ClearRows();
    }

    public StatView CreateStatView(StatModifier statType)
    {
        var row = pool.Get(statsRoot);
        row.Init(statType, (Service<Stats.Scripts.Stats>.Get() ?? new Stats.Scripts.Stats()).statsData, false);
        statViews.Add(row);
        row.Transform.SetSiblingIndex(statViews.Count - 1);
        return row;
    }

    public void ViewWorkAround()
    {
        equip.OnClick.RemoveAllListeners();
        upgrade.OnClick.RemoveAllListeners();
        dismantle?.OnClick.RemoveAllListeners();
    }

    private void ClearRows()
    {
        for (var i = 0; i < statViews.Count; i++) pool.Reclaim(statViews[i]);
        statViews.Clear();
    }
}
