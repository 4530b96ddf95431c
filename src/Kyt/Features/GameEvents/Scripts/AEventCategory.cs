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

    /// <summary>A new run of a recurring event: its quests start again from nothing. The base has none.</summary>
    public virtual void StartAfresh()
    {
    }

    public virtual bool IsLocked() => false;
}
