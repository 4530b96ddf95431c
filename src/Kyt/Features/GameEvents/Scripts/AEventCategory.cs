namespace Kyt.Features.GameEvents.Scripts;

/// <summary>One part of a timed event (its quests, its shop, ...).</summary>
[Serializable]
public abstract class AEventCategory
{
    public abstract void Init();

    public abstract void Reset();
}
