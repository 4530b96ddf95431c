namespace Kyt.Features.GameEvents.Scripts;

/// <summary>What the event quest rows share; nothing so far.</summary>
public class QuestContext
{
}
