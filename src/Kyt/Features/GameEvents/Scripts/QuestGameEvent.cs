/*
 * Counts progress reported under a matching name and moves from Active to Done to Claimed; derived
 * quests override IsCorrectName to match other names.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>A quest of a timed event: one target, claimed with the reward reveal.</summary>
[Serializable]
public class QuestGameEvent : BaseQuest
{
    public override void UpdateProgress(string name, float progress)
    {
        if (!IsCorrectName(name) || state.Value != Active) return;
        // Raised with the uncapped sum, while the stored value stops at the target: 8 plus 5
        // against 10 raises 13 and stores 10.
        RaiseValue(this, currentValue.Value, currentValue.Value + progress);
        if (currentValue.Value < value) currentValue.Value = MathF.Min(currentValue.Value + progress, value);
        if (currentValue.Value >= value) state.Value = Done;
        RaiseUpdate();
    }

    public override bool GetReward()
    {
        // A failed grant leaves the quest Done, so it can be claimed again.
        if (state.Value != Done || !Grant(true)) return false;
        state.Value = Claimed;
        RaiseUpdate();
        return true;
    }

    public virtual bool IsCorrectName(string name) => name == questName;
}
