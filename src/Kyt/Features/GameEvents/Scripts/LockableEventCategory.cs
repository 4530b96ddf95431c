using Kyt.Features.UI.Scripts;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>A category behind a condition: its tab shows a lock and does nothing until the condition holds.</summary>
[Serializable]
public class LockableEventCategory : AEventCategory
{
    public ACondition condition = new CompletedCondition();
    public AEventCategory eventCategory = null!;

    public override void Init()
    {
        condition.Init(null);
        eventCategory.Init();
    }

    public override void Show(EventWindow eventWindow)
    {
        if (condition.IsCompleted()) eventCategory.Show(eventWindow);
    }

    public override void Reset() => eventCategory.Reset();

    public override void StartAfresh() => eventCategory.StartAfresh();

    public override bool IsLocked() => !condition.IsCompleted();
}
