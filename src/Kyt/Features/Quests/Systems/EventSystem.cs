/*
 * Forwards its World and each update to four processors, which do the actual delivery.
 */
using Kyt.Platform.Ecs;

namespace Kyt.Features.Quests.Systems;

/// <summary>The game-wide event bus: quest events first, then dungeon, hunt and mail events.</summary>
public sealed class EventSystem : UpdateSystem
{
    public readonly QuestProcessor questProcessor = new();
    public readonly DungeonEnterProcessor dungeonEnterProcessor = new();
    public readonly HuntQuestProcessor huntProcessor = new();
    public readonly MailEventProcessor mailEventProcessor = new();

    /// <summary>
    /// Must precede the first update: an EventProcessor's filters and pools stay null until its
    /// OnAwake.
    /// </summary>
    public override void OnAwake()
    {
        questProcessor.OnAwake(World);
        dungeonEnterProcessor.OnAwake(World);
        huntProcessor.OnAwake(World);
        mailEventProcessor.OnAwake(World);
    }

    public override void OnUpdate(float deltaTime)
    {
        // World changes apply only when this update ends, so a dungeon event sent by a quest
        // listener waits for the next update.
        questProcessor.OnUpdate();
        dungeonEnterProcessor.OnUpdate();
        huntProcessor.OnUpdate();
        mailEventProcessor.OnUpdate();
    }
}
