using Kyt.Features.Loot.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// A quest counts the bus events of one name up to its target, then waits for its claim. Its description is
/// shown and prefixes its saved keys, so it must be unique among all quests.
/// </summary>
[Serializable]
public abstract class BaseQuest
{
    public const int Active = 0;
    public const int Done = -1;
    public const int Claimed = 2;

    private static readonly Action<BaseQuest, float, float> NoValue = (_, _, _) => { };

    /// <summary>Raised for every quest of every kind before a counted event is applied: (quest, old, new).</summary>
    public static event Action<BaseQuest, float, float> onQuestUpdateValue = NoValue;

    static BaseQuest() => GameReset.Register(() => onQuestUpdateValue = NoValue);

    public string questName = "";
    public float value;
    public List<ALootable> reward = new();
    public string description = "";

    [NonSerialized] public SavableFloat currentValue = null!;
    [NonSerialized] public SavableInt state = null!;

    /// <summary>Raised after each counted event.</summary>
    [field: NonSerialized] public event Action onUpdate = () => { };

    public virtual void Init()
    {
        currentValue = new SavableFloat(description + "currentValue", 0f, true);
        state = new SavableInt(description + "state", Active, true);
    }

    public abstract void UpdateProgress(string name, float progress);

    public virtual void Reset()
    {
        state.Value = Active;
        currentValue.Value = 0f;
    }

    /// <summary>Grants the reward once per completion: only a done quest pays. True when it paid.</summary>
    public virtual bool GetReward()
    {
        if (state.Value != Done) return false;
        return Grant(false);
    }

    /// <summary>Pays the reward to the hero; false, paying nothing, when there is none to pay.</summary>
    protected bool Grant(bool withShow)
    {
        var hero = Service<Player.Scripts.Player>.Get();
        if (hero == null)
        {
            Log.Error($"No hero to grant the quest {Log.Quote(description)} to; it stays to be claimed.");
            return false;
        }
        FloatExtension.CollectAll(reward, hero, withShow);
        for (var i = 0; i < reward.Count; i++) reward[i].Refresh();
        return true;
    }

    protected static void RaiseValue(BaseQuest quest, float oldValue, float newValue) => onQuestUpdateValue(quest, oldValue, newValue);

    protected void RaiseUpdate() => onUpdate();

    /// <summary>The amount of pass experience the reward holds.</summary>
    public int PassExp()
    {
        var sum = 0f;
        for (var i = 0; i < reward.Count; i++)
            if (reward[i] is BattlePassExpLoot exp) sum += exp.amount;
        return (int)sum;
    }
}
