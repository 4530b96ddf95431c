using Kyt.Features.Equipment.Scripts;
using Newtonsoft.Json;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// The growth record of a gear spell: progress towards its goal, and the item that carries it.
/// Reaching the goal is announced once through <see cref="onGoalComplete"/>.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class ModifierData
{
    private static readonly Action<ModifierData, bool> EmptyGoal = (_, _) => { };

    /// <summary>The spell kind's display name.</summary>
    [JsonProperty(Order = 0)] public string name = "";
    [JsonProperty(Order = 1)] public int level;
    [JsonProperty(Order = 2)] public int evolution;
    [JsonProperty(Order = 3)] public float progress;

    /// <summary>The school stat whose points feed the spell's power.</summary>
    [JsonProperty(Order = 4)] public StatType schoolType;

    public float goal;

    [NonSerialized] public EquipableItem? currentItem;

    /// <summary>Fast mode: the record was refreshed with its goal already met; otherwise growth just reached it.</summary>
    public static event Action<ModifierData, bool> onGoalComplete = EmptyGoal;

    public event Action<ModifierData> onUpgrade = _ => { };

    static ModifierData() => Kyt.GameReset.Register(() => onGoalComplete = EmptyGoal);

    public ModifierData()
    {
    }

    public ModifierData(EquipableItem item) => currentItem = item;

    /// <summary>A spell kind's first record: level 1, evolution 1, no progress.</summary>
    public ModifierData(string name, StatType schoolType)
    {
        this.name = name;
        level = 1;
        evolution = 1;
        this.schoolType = schoolType;
    }

    public bool IsGoalComplete => goal > 0f && progress >= goal;

    /// <summary>Binds the record to the item now carrying the spell; a met goal is announced in fast mode.</summary>
    public void Refresh(EquipableItem? item)
    {
        currentItem = item;
        if (item != null && IsGoalComplete) onGoalComplete(this, true);
    }

    /// <summary>Growth during play; capped at the goal, which is announced when it is reached.</summary>
    public void AddProgress(float amount)
    {
        if (amount <= 0f || IsGoalComplete) return;
        progress += amount;
        if (goal <= 0f || progress < goal) return;
        progress = goal;
        onGoalComplete(this, false);
    }

    /// <summary>The spell goes one level up and starts growing anew.</summary>
    public void Upgrade()
    {
        level++;
        progress = 0f;
        onUpgrade(this);
    }
}
