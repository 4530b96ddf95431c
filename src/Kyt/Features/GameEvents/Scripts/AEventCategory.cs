namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One part of a timed event (its quests, its shop, ...), shown under its tab in the event window.</summary>
[Serializable]
public abstract class AEventCategory
{
    public string categoryName = "";
    public EventCategoryStyle? style;

    public abstract void Init();

    /// <summary>Shows the category in the window; the base applies the style's background.</summary>
    public virtual void Show(EventWindow eventWindow)
    {
        style?.Apply(eventWindow);
    }

    public abstract void Reset();

    public virtual bool IsLocked() => false;
}
