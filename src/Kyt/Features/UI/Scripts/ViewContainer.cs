/*
 * Turns queued items into pooled tiles, one per Process call, to spread the cost of a long list.
 * Awake prepares the pool and hides the section, and Start spawns the entity that drives Process
 * and finds the shared services. Callers queue items with AddRemainingItem; when the queue runs
 * dry the section is shown and sorted. Subclasses supply the page and may override Sort and
 * EquipInSlot.
 */
using System.Numerics;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.Utils;
using Kyt.Features.Utils.Components;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;
using Kyt.Platform.UI;

namespace Kyt.Features.UI.Scripts;

/// <summary>
/// A section of an item list that builds its tiles from a queue, one per frame, and hides itself, header included,
/// while it has no tile; it shows once the queue is empty. Each kind names the page its tiles open.
/// </summary>
public abstract class ViewContainer<T> : Behaviour, IProcessable where T : Item
{
    public RectTransform root = null!;
    public CanvasGroup? headerCanvasGroup;
    public CanvasGroup? canvasGroup;

    /// <summary>The header's and body's entries in the list's layout: left out of it while the section is hidden.</summary>
    public RectTransform? headerElement;
    public RectTransform? element;
    public List<T> remainingItems = new();
    public List<ItemView<T>> itemViews = new();
    public bool isActive;
    public Pool<ItemView<T>> pool = null!;
    public Template<ItemView<T>> itemView = null!;
    public ItemPageView<T>? itemPageView;
    public UiData uiData = null!;
    public EquipmentWindow? equipmentWindow;
    public Player.Scripts.Player? player;
    public Entity entity;

    private Action<T>? open;

    public override void Awake()
    {
        // Set to true first so that SetActive(false) does not return early as unchanged and really
        // hides the section.
        isActive = true;
        SetActive(false);
        pool = new Pool<ItemView<T>>(itemView);
        remainingItems = new List<T>();
        itemViews = new List<ItemView<T>>();
    }

    public override void Start()
    {
        entity = ProcessableComponent.Spawn(this);
        uiData = Service<UiData>.Get()!;
        equipmentWindow = Service<EquipmentWindow>.Get();
        player = Service<Player.Scripts.Player>.Get();
    }

    public override void OnDestroy()
    {
        // The entity may be gone already, or never spawned if Start did not run.
        if (entity.IsAlive) entity.Destroy();
    }

    public virtual void Process(float deltaTime) => CreateView();

    /// <summary>
    /// Called when the queue empties and after new marks are cleared; by default tiles stay in
    /// creation order.
    /// </summary>
    public virtual void Sort()
    {
    }

    public virtual void EquipInSlot(ItemView<T> newItemView)
    {
    }

    public void AddRemainingItem(T item) => remainingItems.Add(item);

    /// <summary>
    /// With three items queued, the first two calls each add a tile, and the third adds the last
    /// one, shows the section and sorts.
    /// </summary>
    public void CreateView()
    {
        if (remainingItems.Count == 0) return;
        var item = remainingItems[0];
        var tile = Make(item);
        itemViews.Add(tile);
        if (item.isEquiped) EquipInSlot(tile);
        remainingItems.RemoveAt(0);
        if (remainingItems.Count != 0) return;
        if (itemViews.Count > 0) SetActive(true);
        Sort();
    }

    public void RemoveView(T item)
    {
        // An item without a tile gets a fresh one here, which DestroyView hands straight back to
        // the pool; removing it from the list then does nothing.
        var tile = GetItemView(item);
        DestroyView(tile);
        if (itemViews.Count == 0) SetActive(false);
    }

    /// <summary>The tile of the item; a fresh one, not listed, when it has none.</summary>
    public ItemView<T> GetItemView(T item)
    {
        for (var i = 0; i < itemViews.Count; i++)
            if (ReferenceEquals(itemViews[i].item, item)) return itemViews[i];
        return Make(item);
    }

    public void DestroyView(ItemView<T> view)
    {
        // The new mark is switched off before the tile returns to the pool.
        view.UpdateNotify(false);
        pool.Reclaim(view);
        itemViews.Remove(view);
    }

    public void SetActive(bool flag)
    {
        // A request to show is turned into hiding while there are no tiles, so callers need not
        // check.
        var shown = flag && itemViews.Count > 0;
        if (shown == isActive) return;
        headerElement?.SceneObject.SetActive(shown);
        element?.SceneObject.SetActive(shown);
        headerCanvasGroup?.SetActive(shown);
        canvasGroup?.SetActive(shown);
        isActive = shown;
    }

    public void Refresh()
    {
        for (var i = 0; i < itemViews.Count; i++) itemViews[i].Refresh();
    }

    /// <summary>
    /// Marks the listed items as seen: clears isNew, reports the item as changed and drops the
    /// tile's mark. Items still queued are not touched.
    /// </summary>
    public void UpdateNotify()
    {
        for (var i = 0; i < itemViews.Count; i++)
        {
            var item = itemViews[i].item;
            if (item == null || !item.isNew) continue;
            item.isNew = false;
            item.MarkChanged();
            itemViews[i].UpdateNotify(false);
        }
        Sort();
    }

    private ItemView<T> Make(T item)
    {
        var tile = pool.Get(root.Transform, Vector3.One);
        // One delegate is shared by the tiles. It reads itemPageView at the click, so a page set
        // later in Start still works, and with no page a click does nothing.
        open ??= Open;
        tile.Init(item, uiData, open, false);
        return tile;
    }

    private void Open(T item) => itemPageView?.Open(item);
}
