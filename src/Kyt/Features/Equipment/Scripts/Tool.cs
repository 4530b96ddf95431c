/*
 * Tracks a mining tool's progress and turns it into stat modifiers on the player. StatsInit must
 * run first, since it rebuilds the worn stats and the goal list from the tier and grants the
 * permanent bonuses already earned. OnEquip then subscribes to the mined-resource event and adds
 * the remaining earned bonuses; each matching pickup raises goalsAchieved and checks the goals
 * again. OnUnequip unsubscribes and takes back the non-permanent ones. The added flag on each goal
 * is what keeps these paths from granting or removing a bonus twice.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Newtonsoft.Json;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// A hatchet or a pickaxe of tier 1 to 15: two fixed stats while worn, and six goals counting the wood or stone
/// mined while worn, each granting a bonus (goals 3, 5 and 6 for good). Tools are not levelled.
/// </summary>
[Serializable]
public class Tool : EquipableItem
{
    /// <summary>
    /// ToolItemView throws when a tool has more goals than the tile has stars, so raising this
    /// needs more stars there too.
    /// </summary>
    public const int Goals = 6;

    /// <summary>
    /// Indexed by tier - 1, as are GoalScale and both reward tables; all four hold 15 entries and
    /// must grow together.
    /// </summary>
    private static readonly float[] GoalBase = [10, 20, 40, 75, 120, 180, 240, 300, 400, 500, 600, 750, 1000, 1250, 1600];
    private static readonly float[] GoalScale = [4, 6, 10, 15, 25, 35, 50, 75, 110, 230, 300, 430, 580, 750, 900];

    private static readonly (StatType stat, float value)[] HatchetRewards =
    [
        (StatType.Attack, 2), (StatType.Speed, 30), (StatType.Regen, 2), (StatType.Attack, 5), (StatType.Crit, 2),
        (StatType.Evasion, 10), (StatType.Speed, 30), (StatType.Crit, 2), (StatType.Attack, 10), (StatType.GoldDrop, 20),
        (StatType.RangeResistance, 10), (StatType.Attack, 12), (StatType.Regen, 10), (StatType.WoodPerHit, 200),
        (StatType.Attack, 50),
    ];

    private static readonly (StatType stat, float value)[] PickAxeRewards =
    [
        (StatType.Health, 15), (StatType.AttackSpeed, 15), (StatType.Splash, 5), (StatType.Health, 50),
        (StatType.CritMult, 20), (StatType.LifeSteal, 20), (StatType.AttackSpeed, 15), (StatType.CritMult, 20),
        (StatType.Health, 100), (StatType.Defense, 25), (StatType.MeleeResistance, 10), (StatType.Health, 120),
        (StatType.Evasion, 10), (StatType.StonePerHit, 200), (StatType.Health, 500),
    ];

    /// <summary>
    /// Running total mined while worn; goals compare against it and it is never reset here, so
    /// reaching one goal does not use up progress towards the next.
    /// </summary>
    [JsonProperty(Order = 12)] public float goalsAchieved;
    public GoalsData goal = new();
    [JsonProperty(Order = 13)] public int tier;

    /// <summary>
    /// Kept so that the delegate removed on unequip is the one that was added.
    /// </summary>
    private Action<string, float>? onMined;

    private bool IsHatchet => configType == ItemConfigType.Hatchet;

    public override void StatsInit(Unit unit, ItemConfig config)
    {
        // Rejects an unset tier of 0 before it is used as tier - 1 in the tables below.
        if (tier < 1 || tier > GoalBase.Length)
            throw new ArgumentOutOfRangeException(nameof(tier), tier, "Tools have tiers 1 to 15.");
        var data = config.toolsData[configType][tier];
        icon = data.icon;
        name = data.name;
        itemVisual = data.visual is ChangeVisualEquipment shared ? shared.For() : data.visual;
        itemVisual?.Init(data.color, this);
        // Pinning the maximum to the current level leaves nothing to upgrade.
        maxLevel = level;

        // Cleared first so that a repeated call does not double the stats. Each modifier is Flat,
        // whatever statModType the wrapper holds.
        stats.Clear();
        foreach (var wrapper in wrappers)
            stats.Add(new StatModifier(wrapper.statType.ToString(), wrapper.statType, wrapper.baseValue, StatModType.Flat)
            {
                baseValue = wrapper.baseValue,
            });

        // For a tier 7 pickaxe i is 6: goals stand at 12000 (240 * 50) times k, up to 72000, goals
        // 1 to 4 give 48 StoneDamage each, and goal 6 gives 15 AttackSpeed.
        var i = tier - 1;
        var goalStat = IsHatchet ? StatType.WoodDamage : StatType.StoneDamage;
        var dropStat = IsHatchet ? StatType.WoodDrop : StatType.StoneDrop;
        var reward = IsHatchet ? HatchetRewards[i] : PickAxeRewards[i];
        goal = new GoalsData();
        for (var k = 1; k <= Goals; k++)
        {
            // The drop bonus uses integer division, so it steps every five tiers: 5 for tiers 1 to
            // 5, 10 for 6 to 10, 15 for 11 to 15.
            var bonus = k switch
            {
                <= 4 => new StatModifier(goalStat.ToString(), goalStat, MathF.Round(GoalBase[i] * 0.2f, MidpointRounding.ToEven), StatModType.Flat),
                5 => new StatModifier(dropStat.ToString(), dropStat, 5 * ((tier - 1) / 5) + 5, StatModType.Flat, "%", null),
                _ => new StatModifier(reward.stat.ToString(), reward.stat, reward.value, StatModType.Flat),
            };
            goal.goals.Add(new Goal { goal = GoalBase[i] * GoalScale[i] * k, passive = k is 3 or 5 or 6, statModifier = bonus });
        }
        CheckPassiveGoals();
    }

    public override void OnEquip(Unit player)
    {
        base.OnEquip(player);
        onMined ??= OnResourceObtained;
        // Removing before adding keeps a single subscription when the tool is equipped twice in a
        // row.
        Kyt.Features.Resources.Source.Resource.OnMinedResources -= onMined;
        Kyt.Features.Resources.Source.Resource.OnMinedResources += onMined;
        CheckGoals(false);
    }

    public override void OnUnequip(Unit player)
    {
        base.OnUnequip(player);
        if (onMined != null) Kyt.Features.Resources.Source.Resource.OnMinedResources -= onMined;
        RemoveGoals();
    }

    /// <summary>A tool's price never changes and it has no levels to raise.</summary>
    public override void UpdateValue()
    {
    }

    public override string ToString() => JsonConvert.SerializeObject(this);

    public void OnResourceObtained(string type, float value)
    {
        if (IsHatchet ? type == ResourceNames.WOOD : type == ResourceNames.STONE)
        {
            goalsAchieved += value;
            MarkChanged();
        }
        CheckGoals(true);
    }

    /// <summary>
    /// Grants every reached goal not yet added, so one large pickup can pass several: a tier 1
    /// hatchet going from 30 to 85 wood earns the goals at 40 and 80.
    /// </summary>
    public void CheckGoals(bool withShow)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        foreach (var g in goal.goals)
        {
            if (goalsAchieved < g.goal || g.added) continue;
            hero?.statContainer.AddModifier(g.statModifier);
            g.added = true;
            if (withShow) ShowNotice(g);
            RaiseUpgrade();
        }
    }

    public void CheckPassiveGoals()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        foreach (var g in goal.goals)
        {
            if (goalsAchieved < g.goal || g.added || !g.passive) continue;
            hero?.statContainer.AddModifier(g.statModifier);
            g.added = true;
        }
    }

    /// <summary>
    /// Passive goals are skipped and keep their flag, so the next OnEquip does not add them again.
    /// </summary>
    public void RemoveGoals()
    {
        var hero = Service<Player.Scripts.Player>.Get();
        foreach (var g in goal.goals)
        {
            if (goalsAchieved < g.goal || !g.added || g.passive) continue;
            hero?.statContainer.RemoveModifier(g.statModifier);
            g.added = false;
        }
    }

    private void ShowNotice(Goal reached)
    {
        var stats = Service<Stats.Scripts.Stats>.Get();
        // A stat the display catalogue does not list has nothing to show; the bonus counts all the same.
        if (stats == null || !stats.statsData.ContainsKey(reached.statModifier.statType)) return;
        FindNotice()?.Show(reached, stats.statsData, goalsAchieved);
    }

    /// <summary>
    /// Returns the first notice found across the scenes, or null, in which case ShowNotice displays
    /// nothing.
    /// </summary>
    private static AchievementNotify? FindNotice()
    {
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).FindComponent<AchievementNotify>(true) is { } notice) return notice;
        return null;
    }
}
