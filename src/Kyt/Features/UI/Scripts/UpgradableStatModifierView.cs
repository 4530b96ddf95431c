using Kyt.Features.Attack.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Resources.Source;
using Kyt.Features.Stats.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// The upgrade row of one <see cref="UpgradableStatModifier"/>: level, current and next value, price and the
/// button that buys a level. Pooled: take it from an <c>AWindow&lt;UpgradableStatModifierView, TBuilding,
/// UpgradableStatModifier&gt;</c>'s pool, call <see cref="Init(UpgradableStatModifier)"/> (the stat catalogue
/// names, colours and describes it) or <see cref="Init(Stat, UpgradableStatModifier)"/> (a stat of the building's
/// own, named by the catalogue). The row follows its modifier's levels until it goes back to the pool. Build one
/// with <c>Kyt.Content.Templates.UpgradeRowTemplate</c>.
/// </summary>
public class UpgradableStatModifierView : AUpgradeView<UpgradableStatModifier>, IPoolable
{
    public const string MaxText = "MAX";
    public const string UpgradeText = "UPGRADE";

    public SceneObject? blockedPanel;
    public StarsWidget? stars;
    public Player.Scripts.Player? player;

    /// <summary>The stat the modifier feeds.</summary>
    public Stat? stat;

    private readonly Action refresh;
    private readonly Action buy;
    private bool subscribed;

    public UpgradableStatModifierView()
    {
        refresh = RefreshView;
        buy = Buy;
    }

    /// <summary>A hero stat's upgrade, shown as the stat catalogue shows that stat.</summary>
    public override void Init(UpgradableStatModifier modifier)
    {
        Bind(modifier);
        stat = HeroStat(modifier.statType);
        var entry = Catalogue(modifier.statType);
        if (entry != null)
        {
            if (iconBackground != null) iconBackground.Color = entry.color;
            description.Text = entry.description;
        }
        name.Text = DisplayNames.Stat(modifier.name, modifier.statType);
        Finish();
    }

    /// <summary>The upgrade of a stat that is not the hero's (a building's own); named by the catalogue.</summary>
    public void Init(Stat stat, UpgradableStatModifier modifier)
    {
        Bind(modifier);
        this.stat = stat;
        name.Text = DisplayNames.Stat(modifier.statType);
        Finish();
    }

    private void Bind(UpgradableStatModifier modifier)
    {
        Unsubscribe();
        player ??= Service<Player.Scripts.Player>.Get();
        data = modifier;
        upgradeButton.OnClick.RemoveAllListeners();
        upgradeButton.OnClick.AddListener(buy);
    }

    private void Finish()
    {
        if (icon != null) icon.Sprite = Catalogue(data!.statType)?.icon ?? "";
        costView.Text = Wallet is { } wallet ? CostExtensions.ToColoredCost(data!.cost, wallet, true, false) : "";
        RefreshView();
        data!.OnUpgrade += refresh;
        subscribed = true;
    }

    public override void RefreshView()
    {
        if (data == null) return;
        var max = data.IsMaxLevel();
        var nextValue = data.getValue is { } valueAt ? valueAt(data.level.Value + 1, data.statType) : data.value;
        var next = max ? MaxText : FloatExtension.Format(nextValue) + " " + data.suffix;
        description.Text = (Catalogue(data.statType)?.description ?? "") + " " + FloatExtension.Format(data.value) + " " +
                           data.suffix + " > <color=green>" + next + "</color>";
        level.Text = "Level " + data.GetLevelInfo();
        var wallet = Wallet;
        costView.Text = max || wallet == null ? "" : CostExtensions.ToColoredCost(data.cost, wallet, true, false);
        buttonText.Text = max ? MaxText : UpgradeText;
        if (wallet != null) UpdateButtonState(wallet);
        else upgradeButton.Interactable = false;
    }

    private void Buy()
    {
        if (data != null && Wallet is { } wallet) data.TryUpgrade(wallet);
    }

    private ResourcesData? Wallet => player?.resourcesData;

    private Stat? HeroStat(StatType type) =>
        player != null && player.statContainer.stats.TryGetValue(type, out var s) ? s : null;

    private static StatData? Catalogue(StatType type) =>
        Service<Stats.Scripts.Stats>.Get()?.statsData is { } catalogue && catalogue.TryGetValue(type, out var d) ? d : null;

    private void Unsubscribe()
    {
        if (!subscribed || data == null) return;
        data.OnUpgrade -= refresh;
        subscribed = false;
    }

    // A row put away stops following its modifier, so a pooled row never refreshes for a window it left.
    public override void OnDisable() => Unsubscribe();

    public void OnGet() => SceneObject.SetActive(true);

    public void OnReclaim()
    {
        Unsubscribe();
        SceneObject.SetActive(false);
    }
}
