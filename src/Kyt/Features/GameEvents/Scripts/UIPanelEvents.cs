/*
 * Keeps one pooled entry for each event added, with items mapping the event to its entry. Adding
 * takes an entry from the pool, removing gives it back, and both rebuild the layout afterwards.
 */
using System.Numerics;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.GameEvents.Scripts;

/// <summary>The HUD's side panel of running events: one entry per event.</summary>
public class UIPanelEvents : Behaviour
{
    public RectTransform parentItems = null!;
    public Template<UIItemEventForPanel> itemTemplate = null!;
    public Pool<UIItemEventForPanel>? pool;
    public readonly Dictionary<GameEvent, UIItemEventForPanel> items = new();

    /// <summary>Stacks the entries.</summary>
    public VerticalLayoutGroup? layout;

    public override void Awake()
    {
        Service<UIPanelEvents>.Set(this);
        pool ??= new Pool<UIItemEventForPanel>(itemTemplate);
    }

    public void AddGameEvent(GameEvent gameEvent)
    {
        // A repeated add changes nothing. GameEvent defines no equality of its own, so two
        // instances with the same name get two entries.
        if (items.ContainsKey(gameEvent)) return;
        // An event may be added before Awake has made the pool.
        pool ??= new Pool<UIItemEventForPanel>(itemTemplate);
        var item = pool.Get(parentItems.Transform, Vector3.One);
        item.InitItem(gameEvent);
        items[gameEvent] = item;
        layout?.Rebuild();
    }

    public void RemoveItem(GameEvent gameEvent)
    {
        // An event without an entry is ignored.
        if (!items.Remove(gameEvent, out var item)) return;
        pool?.Reclaim(item);
        layout?.Rebuild();
    }
}
