using Kyt.Features.Equipment.Scripts;

namespace Kyt.Features.Attack.Scripts;

/// <summary>
/// The growth record of a gear spell: progress towards its goal, and the item that carries it.
/// Reaching the goal is announced once through <see cref="onGoalComplete"/>.
/// </summary>
[Serializable]
public class ModifierData
{
    private static readonly Action<ModifierData, bool> EmptyGoal = (_, _) => { };

    public float progress;
    public float goal;
    public int level;

    [NonSerialized] public EquipableItem? currentItem;

    /// <summary>Fast mode: the record was refreshed with its goal already met; otherwise growth just reached it.</summary>
    public static event Action<ModifierData, bool> onGoalComplete = EmptyGoal;

    public event Action<ModifierData> onUpgrade = _ => { };

    static ModifierData() => Kyt.GameReset.Register(() => onGoalComplete = EmptyGoal);

    public ModifierData()
    {
    }

    public ModifierData(EquipableItem item) => currentItem = item;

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
