using Kyt.Features.Utils;

namespace Kyt.Features.Quests.Scripts;

/// <summary>
/// A quest of successive cumulative targets: each claim moves it to the next one and keeps the progress, and the
/// last claim closes it until the next reset.
/// </summary>
[Serializable]
public class SteppedQuest : BaseQuest
{
    public float[] valueSteps = [];
    [NonSerialized] public SavableInt currentValueStep = null!;

    public override void Init()
    {
        base.Init();
        currentValueStep = new SavableInt(description + "currentValueStep", 0, true);
        value = StepTarget(currentValueStep.Value);
    }

    // A saved step beyond the authored ones (the steps were shortened) stands at the last.
    private float StepTarget(int step) => valueSteps.Length == 0 ? 0f : valueSteps[Math.Clamp(step, 0, valueSteps.Length - 1)];

    public override void UpdateProgress(string name, float progress)
    {
        if (name != questName || state.Value != Active) return;
        RaiseValue(this, currentValue.Value, currentValue.Value + progress);
        currentValue.Value += progress;
        if (currentValue.Value >= value) state.Value = Done;
        RaiseUpdate();
    }

    public override bool GetReward()
    {
        // The step moves on only once paid: without a hero the quest stays done.
        if (!base.GetReward()) return false;
        if (currentValueStep.Value >= valueSteps.Length - 1)
        {
            state.Value = Claimed;
            return true;
        }
        currentValueStep.Value++;
        value = StepTarget(currentValueStep.Value);
        // Progress counts toward every step; one already past the next target is done at once.
        state.Value = currentValue.Value >= value ? Done : Active;
        return true;
    }

    public override void Reset()
    {
        base.Reset();
        currentValueStep.Value = 0;
        value = StepTarget(0);
    }
}
