using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Balance;
using Newtonsoft.Json;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// The growth record of one gear spell kind, shared by every item that carries it: level, evolution and progress
/// towards the level's goal. Reaching the goal is announced through <see cref="onGoalComplete"/>; the player then
/// buys the next level, or at every tenth level an evolution.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class ModifierData
{
    public const int MaxEvolution = 20;

    private static readonly Action<ModifierData, bool> EmptyGoal = static (_, _) => { };

    /// <summary>The spell kind's display name; it also picks the goal formula.</summary>
    [JsonProperty(Order = 0)] public string name = "";
    [JsonProperty(Order = 1)] public int level;
    [JsonProperty(Order = 2)] public int evolution;
    [JsonProperty(Order = 3)] public float progress;

    /// <summary>The school stat whose points feed the spell's power.</summary>
    [JsonProperty(Order = 4)] public StatType schoolType;

    /// <summary>Progress the current level needs; 0 until <see cref="UpdateData()"/> ran.</summary>
    public float goal;
    public int maxLevel;
    public int maxEvolution;

    /// <summary>The gear item that last put this spell on.</summary>
    [NonSerialized] public EquipableItem? currentItem;

    /// <summary>Fast mode: the record was refreshed with its goal already met; otherwise growth just reached it.</summary>
    public static event Action<ModifierData, bool> onGoalComplete = EmptyGoal;

    public event Action<ModifierData> onUpgrade = static _ => { };

    static ModifierData() => Kyt.GameReset.Register(() => onGoalComplete = EmptyGoal);

    public ModifierData()
    {
    }

    /// <summary>A spell kind's first record: level 1, evolution 1, no progress.</summary>
    public ModifierData(string name, StatType schoolType)
    {
        this.name = name;
        level = 1;
        evolution = 1;
        this.schoolType = schoolType;
    }

    public void UpdateData()
    {
        maxEvolution = MaxEvolution;
        maxLevel = GetMaxLevel(evolution);
        goal = GetGoal(name, level);
    }

    /// <summary>Binds the record to the item now carrying the spell; a goal already met is announced in fast mode.</summary>
    public void UpdateData(EquipableItem item)
    {
        currentItem = item;
        UpdateData();
        if (goal <= progress) onGoalComplete(this, true);
    }

    /// <summary>The next purchase is an evolution rather than a level.</summary>
    public bool IsEvolution() => level == maxLevel;

    public bool isFullMaxed() => level == maxLevel && evolution == maxEvolution;

    public int GetMaxEvolution() => MaxEvolution;

    public static int GetMaxLevel(int evolution) => 10 * evolution;

    /// <summary>What a level asks: the play seconds it is meant to take times the spell's expected rate.</summary>
    public static float GetGoal(string name, int level)
    {
        float l = level;
        var time = MathF.Min(30f * l + 30f + l * l, 3000f);
        return FloatExtension.CircleNumber(time * GetHeuristicGoalValuePerSec(name, level));
    }

    public static float GetHeuristicGoalValuePerSec(string name, int level)
    {
        float l = level;
        return name switch
        {
            "Radiance" => 4f * MathF.Pow(l, 1.3f) + 10f,
            "Poison" => 0.02f * l + 0.3f,
            "Thunder Strike" => 5f * MathF.Pow(l, 1.6f) + 10f,
            "Return Damage" => 2f,
            "Counter Heal" => 2f * MathF.Pow(l, 1.3f) + 5f,
            "Hidden Danger" => l * l + 10f,
            "Defense Up" => l / 2000f + 0.04f,
            "Counter Attack" => 8f * MathF.Pow(l, 1.2f) + 5f,
            "Regen Up" => 2f * MathF.Pow(l, 1.3f) + 1f,
            "Assassin Wind" => l / 2000f + 0.04f,
            _ => 100f * l,
        };
    }

    /// <summary>An evolution costs Wood; a level costs Gold along the reference income.</summary>
    public Cost GetCost()
    {
        var cost = new Cost();
        float l = level;
        if (level == maxLevel) cost[ResourceNames.WOOD] = 10f * l;
        else cost[ResourceNames.GOLD] = FloatExtension.CircleNumber(GameCore.CalcGPSFromTime(120f * l * l + 3000f) * l * 60f * 0.85f);
        return cost;
    }

    public bool CanUpgrade(ResourcesData wallet)
    {
        if (!(wallet >= GetCost())) return false;
        if (IsEvolution() ? evolution >= maxEvolution : level >= maxLevel) return false;
        return progress >= goal;
    }

    /// <summary>Pays and buys the next step; a short wallet, an unmet goal or the last step changes nothing.</summary>
    public void Upgrade(ResourcesData wallet)
    {
        // A second tap or call after the step was bought finds the progress spent and pays nothing.
        if (!CanUpgrade(wallet)) return;
        wallet.TryBuy(GetCost(), CompleteUpgrade, false, false);
    }

    private void CompleteUpgrade()
    {
        if (level == maxLevel) evolution++;
        else level++;
        progress = 0f;
        UpdateData();
        onUpgrade(this);
    }

    /// <summary>Growth from combat; it stops at the goal, which is announced once, and until then at the top.</summary>
    public void UpdateProgress(float value)
    {
        if (level >= maxLevel && evolution >= maxEvolution) return;
        if (progress >= goal) return;
        progress += value;
        if (progress < goal) return;
        progress = goal;
        onGoalComplete(this, false);
    }

    public float GetModifierPower(bool isNext)
    {
        float l = level;
        float e = evolution;
        if (isNext)
        {
            if (level == maxLevel && evolution < maxEvolution) e += 1f;
            else if (level < maxLevel) l += 1f;
        }
        return MathF.Pow(l + 5f * e - 5f, 1.15f);
    }

    public float GetLevelPower(EquipableItem item)
    {
        float li = item.level;
        return (0.01f * li + 0.5f) * li;
    }

    public float GetRarityPower(EquipableItem item) => item.rarity switch
    {
        Rarity.Common => 0f,
        Rarity.Uncommon => 0f,
        Rarity.Rare => 10f,
        Rarity.Epic => 35f,
        Rarity.Legendary => 80f,
        Rarity.Mythical => 150f,
        Rarity.Immortal => 300f,
        _ => throw new ArgumentOutOfRangeException(nameof(item), item.rarity, "No such rarity."),
    };

    public static float GetSchoolPower(ModifierData data, Unit owner) => owner.statContainer.GetValue(data.schoolType);

    /// <summary>What the spells scale with: the item's rarity and level, the hero's school points and the record.</summary>
    public static float GetSkillPower(ModifierData data, Unit owner, EquipableItem item, bool isNext)
    {
        var s = GetSchoolPower(data, owner);
        return data.GetRarityPower(item) + data.GetLevelPower(item) + s + data.GetModifierPower(isNext) * (1f + 0.025f * s);
    }
}
