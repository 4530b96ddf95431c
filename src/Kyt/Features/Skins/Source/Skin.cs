using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.SexChange.Scripts;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;

namespace Kyt.Features.Skins.Source;

/// <summary>
/// One look of the hero with its own progression: a level bought with gold up to the hero's level, up to seven stars
/// reached through many small gold steps, two stats that follow the level, and perks opened by level or stars.
/// </summary>
public class Skin
{
    public const int MaxStars = 7;

    private static readonly Action<SkinInfo.State> Empty = _ => { };

    /// <summary>Raised after every upgrade step that was paid; the windows redraw on it.</summary>
    public event Action<SkinInfo.State> onUpgrade = Empty;

    public string skinName = "";
    public List<StatModifier> statModifiers = new();
    public Savable<int> level = null!;
    public Savable<int> stars = null!;
    public Savable<int> progress = null!;
    public Savable<bool> isEquiped = null!;
    public Savable<int> skinIdx = null!;
    public string sprite = "";
    public List<SkinUpgrade> levelUpgrades = new();
    public List<SkinUpgrade> starsUpgrades = new();
    public int maxProgress;

    /// <summary>The key of the progress toward the next star.</summary>
    public string ProgressKey => skinName + "starProgress";

    private static Player.Scripts.Player? Hero => Service<Player.Scripts.Player>.Get();

    public void Init()
    {
        level = new Savable<int>(skinName + "level", 0, true);
        stars = new Savable<int>(skinName + "stars", 0, true);
        progress = new Savable<int>(ProgressKey, 0, true);
        isEquiped = new Savable<bool>(skinName + "isEquiped", skinName == SkinNames.CASUAL, true);
        skinIdx = new Savable<int>(skinName + "skinIdx", 0, true);
        if (Service<ToggleSexVisual>.Get() is { } visuals) skinIdx.ReadInto(i => visuals.FitVariant(skinName, i));
        statModifiers = SkinsBalance.GetStats(skinName);
        maxProgress = SkinsBalance.GetProgress(stars.Value);
        Refresh(SkinInfo.State.Level);
        if (isEquiped.Value && Hero is { } hero) Equip(hero, skinIdx.Value, false);
        UpdatePerks(true, isEquiped.Value);
    }

    /// <summary>The stats take the level's values; every perk hears the level and star count.</summary>
    public void Refresh(SkinInfo.State state)
    {
        foreach (var modifier in statModifiers) modifier.UpdateValue(level.Value);
        UpdatePerks(true, isEquiped.Value);
    }

    public void Equip(Unit unit, int idx, bool migrate)
    {
        Service<ToggleSexVisual>.Get()?.SetVisual(skinName, idx, true, migrate);
        isEquiped.Value = true;
        skinIdx.Value = idx;
        foreach (var modifier in statModifiers) unit.statContainer.AddModifier(modifier);
        UpdatePerks(true, true);
    }

    public void Unequip(Unit unit)
    {
        Service<ToggleSexVisual>.Get()?.SetVisual(skinName, skinIdx.Value, false, false);
        isEquiped.Value = false;
        foreach (var modifier in statModifiers) unit.statContainer.RemoveModifier(modifier);
        UpdatePerks(false, false);
    }

    public bool CanUpgrade(SkinInfo.State state) => state switch
    {
        SkinInfo.State.Level => Hero is { } hero && level.Value < hero.GetLevel(),
        SkinInfo.State.Stars => stars.Value < MaxStars,
        _ => false,
    };

    public Cost UpdateCost(SkinInfo.State state) => state switch
    {
        SkinInfo.State.Level => SkinsBalance.GetUpgradeLevelCost(skinName, level.Value),
        SkinInfo.State.Stars => SkinsBalance.GetUpgradeStarsCost(skinName, stars.Value, progress.Value),
        _ => new Cost(),
    };

    /// <summary>Buys one step: a level, or a star's progress (the step at full progress completes the star).</summary>
    public void OnUpgrade(SkinInfo.State state)
    {
        if (!CanUpgrade(state) || Hero is not { } hero) return;
        hero.resourcesData.TryBuy(UpdateCost(state), () => Upgraded(state), false, false);
    }

    private void Upgraded(SkinInfo.State state)
    {
        if (state == SkinInfo.State.Level) level.Value++;
        else if (progress.Value < maxProgress) progress.Value++;
        else
        {
            progress.Value = 0;
            stars.Value++;
            maxProgress = SkinsBalance.GetProgress(stars.Value);
        }
        Refresh(state);
        onUpgrade(state);
    }

    private void UpdatePerks(bool equip, bool worn)
    {
        foreach (var perk in levelUpgrades) perk.UpdateState(level.Value, equip, worn);
        foreach (var perk in starsUpgrades) perk.UpdateState(stars.Value, equip, worn);
    }
}
