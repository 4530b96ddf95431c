using Kyt.Features.Utils.Initializers;
using Kyt.Platform.Text;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>A timed game event: its name prefixes its saved keys and names its currency.</summary>
[Serializable]
public class GameEvent
{
    public string nameEvent = "";

    /// <summary>The sprite of its side-panel entry.</summary>
    public string iconEvent = "";

    public List<AEventCategory> quests = new();
    [NonSerialized] public EventInitializer? eventInitializer;

    public virtual void Init(EventInitializer initializer)
    {
        eventInitializer = initializer;
        foreach (var category in quests) category.Init();
    }

    public virtual void Finish()
    {
        foreach (var category in quests) category.Reset();
    }

    /// <summary>Every category's quests back to nothing, for a new run of a recurring event; after <see cref="Init"/>.</summary>
    public virtual void StartQuestsAfresh()
    {
        foreach (var category in quests) category.StartAfresh();
    }

    /// <summary>The running event's time left, in a shared builder.</summary>
    public TextBuilder GetEndTime() => eventInitializer?.GetEndTime() ?? TextBuilder.Shared.Clear();
}
