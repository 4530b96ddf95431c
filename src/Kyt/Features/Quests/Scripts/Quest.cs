namespace Kyt.Features.Quests.Scripts;

/// <summary>A quest with one target: progress stops at it.</summary>
[Serializable]
public class Quest : BaseQuest
{
    public override void UpdateProgress(string name, float progress)
    {
        if (name != questName || state.Value != Active) return;
        RaiseValue(this, currentValue.Value, currentValue.Value + progress);
        if (currentValue.Value < value) currentValue.Value = MathF.Min(currentValue.Value + progress, value);
        if (currentValue.Value >= value) state.Value = Done;
        RaiseUpdate();
    }

    public override bool GetReward()
    {
        // Claimed only once paid: without a hero the quest stays done.
        if (!base.GetReward()) return false;
        state.Value = Claimed;
        return true;
    }
}
