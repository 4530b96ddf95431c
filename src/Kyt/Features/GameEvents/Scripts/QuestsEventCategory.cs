using Kyt.Features.Quests.Components;
using Kyt.Platform.Ecs;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>A list of event quests that count the bus's quest events while the event runs.</summary>
[Serializable]
public class QuestsEventCategory : AEventCategory, IEventListener<QuestEvent>
{
    public List<QuestGameEvent> quests = new();
    [NonSerialized] public Entity entity;

    public override void Init()
    {
        if (entity.IsAlive) entity.Destroy();
        entity = World.Default.CreateEntity();
        entity.Add(new EventListenerComponent<QuestEvent> { listener = this });
        for (var i = 0; i < quests.Count; i++) quests[i].Init();
    }

    public override void Show(EventWindow eventWindow)
    {
        base.Show(eventWindow);
        eventWindow.Show(EventWindowShowingMode.Quests);
        eventWindow.questEventGrid.UpdateContents(quests);
    }

    // The quests keep their saved states: a once-only event running again goes on from them, a recurring one's
    // new run starts them afresh (StartAfresh).
    public override void Reset()
    {
        if (entity.IsAlive) entity.Destroy();
        entity = default;
    }

    public override void StartAfresh()
    {
        for (var i = 0; i < quests.Count; i++) quests[i].Reset();
    }

    public virtual void Rise(QuestEvent args)
    {
        for (var i = 0; i < quests.Count; i++) quests[i].UpdateProgress(args.name, args.progress);
    }
}
