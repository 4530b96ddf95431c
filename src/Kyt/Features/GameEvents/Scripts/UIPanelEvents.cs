namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The HUD's side panel of running events.</summary>
public class UIPanelEvents
{
    private readonly List<GameEvent> items = new();

    public IReadOnlyList<GameEvent> Items => items;

    public void AddGameEvent(GameEvent gameEvent)
    {
        if (!items.Contains(gameEvent)) items.Add(gameEvent);
    }

    public void RemoveItem(GameEvent gameEvent) => items.Remove(gameEvent);
}
