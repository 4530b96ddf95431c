using Kyt.Features.ScrollView.Inventory;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.UI;

namespace Kyt.Features.Equipment.Scripts;

/// <summary>
/// The hero's inventory screen: the gear, ring and relic slots, the grid of unequipped items under four tabs, the
/// hero's stat rows and his preview. The inventory is the truth: the screen mirrors its equip, unequip and remove
/// events into the slots and the grid whether it is open or not, and a tapped tile opens its item's page.
/// </summary>
public class EquipmentWindow : AWindow, Markers.Scripts.IProcessable
{
    public const int PreviewResolution = 1024;

    public Image? preview;
    public Toggle itemsToggle = null!;
    public Toggle toolsToggle = null!;
    public Toggle ringsToggle = null!;
    public Toggle chestsToggle = null!;
    public InventoryGridView inventoryGridView = null!;
    public List<EquipableSlotView> equipableSlotViews = new();
    public List<RingSlotView> ringSlotViews = new();
    public List<RelicSlot> relicSlots = new();
    public List<StatView> stats = new();
    public InventoryCamera? inventoryCamera;

    /// <summary>The equipped pets' icons; the pet service fills it.</summary>
    public MateInventoryWidget? mateInventoryWidget;
    public Player.Scripts.Player player = null!;
    public string? renderTexture;
    public bool initialized;

    // The tab's choice of items; the grid holds the unequipped ones it lets through, in the bag's order.
    private Func<Item, bool> shown = static _ => true;
    private Func<Item, bool>? inGrid;
    // Whether the grid's items rise by their numbers in the bag, so one is found by halving (else by a walk).
    private bool gridInOrder = true;
    private List<Item>? sortingCopy;
    private Platform.Ecs.Entity processEntity;
    private Task? sorting;
    private bool sortAgain;

    public override void Awake() => Service<EquipmentWindow>.Set(this);

    /// <summary>True while a sort runs off the game thread; its order is published on the game thread when done.</summary>
    public bool IsSorting => sorting != null;

    /// <summary>The sort now running, for callers that wait for it (its order is published at the next frame after it completes).</summary>
    public Task? SortTask => sorting;

    /// <summary>Once, from the world initializer, before the inventory loads, so the items loaded worn reach the slots.</summary>
    public virtual void Initialize()
    {
        Bind();
        inventoryCamera = Service<InventoryCamera>.Get();
        player = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The equipment screen needs the hero.");
        for (var i = 0; i < equipableSlotViews.Count; i++) equipableSlotViews[i].Init(player);
        for (var i = 0; i < ringSlotViews.Count; i++) ringSlotViews[i].Init(player);
        for (var i = 0; i < relicSlots.Count; i++) relicSlots[i].Init(player);
        player.inventory.onEquip += InventoryOnEquip;
        player.inventory.onUnequip += InventoryOnUnequip;
        player.inventory.onAdd += InventoryOnAdd;
        player.inventory.onRemove += InventoryOnRemove;
        player.inventory.onRemoveMany += _ => Refill(shown);
        Init();
        // Picks up a finished sort on the game thread, open or closed.
        processEntity = Platform.Ecs.World.Default.CreateEntity();
        processEntity.Add(new Utils.Components.ProcessableComponent { processable = this });
        RenderTextureExtension.CreateRenderTexture(this, ref renderTexture, PreviewResolution);
        if (inventoryCamera?.inventoryCamera != null) inventoryCamera.inventoryCamera.TargetTexture = renderTexture;
        initialized = true;
    }

    /// <summary>
    /// A chest's page. A chest still locked is opened over time in the chest building: its open button places it
    /// into a free slot there and shows the building.
    /// </summary>
    public static void OpenChest(Chest chest)
    {
        var page = Service<ChestItemPage>.Get();
        if (page == null) return;
        if (chest.lockCondition.IsOpened()) page.Open(chest);
        else page.OpenWithContext(chest, () => Service<Chests.Scripts.ChestBuildingWindow>.Get()?.PlaceAndShow(chest), true);
    }

    public void Init()
    {
        var context = new ItemContext
        {
            openChest = OpenChest,
            openItem = item => Service<EquipableItemPageView>.Get()?.Open(item),
            openTool = tool => Service<ToolItemPageView>.Get()?.Open(tool),
            openRing = ring => Service<RingItemPageView>.Get()?.Open(ring),
            openRelic = relic => Service<RelicWindow>.Get()?.Open(relic),
        };
        inventoryGridView.UpdateContext(context);
        var catalogue = Stats.Scripts.Stats.Catalogue();
        for (var i = 0; i < stats.Count; i++)
            if (player.statContainer.stats.TryGetValue(stats[i].statType, out var stat)) stats[i].Init(stat, catalogue);
        itemsToggle.OnValueChanged.AddListener(SetActiveGroup<EquipableItem, Tool>);
        toolsToggle.OnValueChanged.AddListener(SetActiveGroup<Tool>);
        ringsToggle.OnValueChanged.AddListener(SetActiveGroup<Ring>);
        chestsToggle.OnValueChanged.AddListener(SetActiveGroup<Chest>);
    }

    public override void Open()
    {
        inventoryCamera?.Enable(true);
        toolsToggle.SetIsOnWithoutNotify(false);
        itemsToggle.SetIsOnWithoutNotify(false);
        chestsToggle.SetIsOnWithoutNotify(false);
        ringsToggle.SetIsOnWithoutNotify(false);
        // The hero as he walks the world: the figure chosen at the start, or the skin worn since.
        if (preview != null && Service<SexChange.Scripts.ToggleSexVisual>.Get()?.WornSprite() is { Length: > 0 } worn) preview.Sprite = worn;
        QuickSortAndView();
        if (!IsOpened) base.Open();
    }

    public override void Close()
    {
        inventoryCamera?.Enable(false);
        var items = player.inventory.items;
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].isNew) continue;
            items[i].isNew = false;
            items[i].MarkChanged();
        }
        base.Close();
    }

    /// <summary>
    /// Sorts the inventory and refills the grid; returns at once. The sort works on a copy off the game thread and
    /// its order is published on the game thread, so kills adding items meanwhile lose nothing and double nothing;
    /// a request while a sort runs is served by one more sort after it.
    /// </summary>
    public void QuickSortAndView()
    {
        if (sorting != null)
        {
            sortAgain = true;
            return;
        }
        var copy = new List<Item>(player.inventory.items);
        sortingCopy = copy;
        sorting = Task.Run(() => ThreadedQuickSort.ParallelQuickSort(copy, new ItemsComparer()));
    }

    /// <summary>Each frame: a sort that has finished publishes its order.</summary>
    public void Process(float deltaTime)
    {
        if (sorting is not { IsCompleted: true } sort || sortingCopy == null) return;
        Publish(sort, sortingCopy);
    }

    private void Publish(Task sort, List<Item> sorted)
    {
        sorting = null;
        sortingCopy = null;
        if (sort.IsFaulted)
        {
            // The grid keeps what it showed.
            Log.Exception(sort.Exception!.GetBaseException());
        }
        else
        {
            var items = player.inventory.items;
            var present = new HashSet<Item>(items, ReferenceEqualityComparer.Instance);
            var order = new List<Item>(items.Count);
            var placed = new HashSet<Item>(ReferenceEqualityComparer.Instance);
            for (var i = 0; i < sorted.Count; i++)
                if (present.Contains(sorted[i]) && placed.Add(sorted[i])) order.Add(sorted[i]);
            // Items that came while the sort ran keep their place after the sorted ones.
            for (var i = 0; i < items.Count; i++)
                if (placed.Add(items[i])) order.Add(items[i]);
            items.Clear();
            items.AddRange(order);
            player.inventory.Reordered();
            Refill(static _ => true);
        }
        if (!sortAgain) return;
        sortAgain = false;
        QuickSortAndView();
    }

    /// <summary>The timing of both sorts on copies of the inventory, for the log.</summary>
    public async Task TestSort()
    {
        var items = player.inventory.items;
        var first = new List<Item>(items);
        var second = new List<Item>(items);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        QuickSorter.QuickSort(first, new ItemsComparer());
        Log.Debug("quickSort " + watch.Elapsed);
        watch.Restart();
        await ThreadedQuickSort.ParallelQuickSort(second, new ItemsComparer());
        Log.Debug("parallel sort " + watch.Elapsed);
    }

    public void SetActiveGroup<T>(bool isActive) => Refill(item => !isActive || item is T);

    public void SetActiveGroup<T1, T2>(bool isActive) => Refill(item => !isActive || (item is T1 && item is not T2));

    /// <summary>An item out of the bag takes its own cell out.</summary>
    public void InventoryOnRemove(Item item) => TakeOut(item);

    /// <summary>An item into the bag gets its cell at its place in the bag's order, when the tab shows it.</summary>
    public void InventoryOnAdd(Item item) => PutIn(item);

    private void TakeOut(Item item)
    {
        var at = GridPlaceOf(item, out _);
        if (at >= 0) inventoryGridView.RemoveAt(at);
    }

    private void PutIn(Item item)
    {
        if (item.isEquiped || !shown(item) || !ReferenceEquals(item.bag, player.inventory)) return;
        if (GridPlaceOf(item, out var place) >= 0) return;
        if (place < 0)
        {
            // The grid no longer follows the bag's order: it is filled again.
            Refill(shown);
            return;
        }
        inventoryGridView.Insert(place, item);
    }

    // The item's index in the grid, or -1 with where it would go (-1 when the grid is out of the bag's order).
    private int GridPlaceOf(Item item, out int place)
    {
        var grid = inventoryGridView.Items;
        place = -1;
        if (!gridInOrder)
        {
            for (var i = 0; i < grid.Count; i++)
                if (ReferenceEquals(grid[i], item)) return i;
            return -1;
        }
        var lo = 0;
        var hi = grid.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var at = grid[mid].listAt;
            if (at < item.listAt) lo = mid + 1;
            else if (at > item.listAt) hi = mid - 1;
            else if (ReferenceEquals(grid[mid], item)) return mid;
            else return -1;
        }
        place = lo;
        return -1;
    }

    public void InventoryOnEquip(Item item, bool withRefresh)
    {
        if (item != null) TakeOut(item);
        switch (item)
        {
            case null:
                return;
            case Tool tool:
                EquipInToolSlot(tool, withRefresh);
                break;
            case EquipableItem gear:
                EquipInESlot(gear, withRefresh);
                break;
            case Ring ring:
                EquipInRingSlot(ring, withRefresh);
                break;
            case Relic relic:
                EquipInRelicSlot(relic, withRefresh);
                break;
        }
    }

    public void InventoryOnUnequip(Item item, bool withRefresh)
    {
        if (item != null) PutIn(item);
        switch (item)
        {
            case null:
                return;
            case Tool tool:
                UnequipInToolSlot(tool, withRefresh);
                break;
            case EquipableItem gear:
                UnequipInESlot(gear, withRefresh);
                break;
            case Ring ring:
                UnequipInRingSlot(ring, withRefresh);
                break;
            case Relic relic:
                UnequipInRelicSlot(relic, withRefresh);
                break;
        }
    }

    public void EquipInESlot(EquipableItem equipableItem, bool withRefresh)
    {
        FirstGearSlot(equipableItem)?.Equip(equipableItem);
        if (withRefresh) QuickSortAndView();
    }

    public void EquipInToolSlot(Tool tool, bool withRefresh) => EquipInESlot(tool, withRefresh);

    public void UnequipInESlot(EquipableItem equipableItem, bool withRefresh)
    {
        FirstGearSlot(equipableItem)?.Unequip(equipableItem);
        if (withRefresh) QuickSortAndView();
    }

    public void UnequipInToolSlot(Tool tool, bool withRefresh) => UnequipInESlot(tool, withRefresh);

    public void EquipInRingSlot(Ring ring, bool withRefresh)
    {
        EquipInBestSlot(ringSlotViews, ring);
        if (withRefresh) QuickSortAndView();
    }

    public void EquipInRelicSlot(Relic relic, bool withRefresh)
    {
        EquipInBestSlot(relicSlots, relic);
        if (withRefresh) QuickSortAndView();
    }

    public void UnequipInRingSlot(Ring ring, bool withRefresh)
    {
        UnequipEverywhere(ringSlotViews, ring);
        if (withRefresh) QuickSortAndView();
    }

    public void UnequipInRelicSlot(Relic relic, bool withRefresh)
    {
        UnequipEverywhere(relicSlots, relic);
        if (withRefresh) QuickSortAndView();
    }

    private EquipableSlotView? FirstGearSlot(EquipableItem item)
    {
        for (var i = 0; i < equipableSlotViews.Count; i++)
            if (equipableSlotViews[i].IsRight(item)) return equipableSlotViews[i];
        return null;
    }

    /// <summary>A free slot with the lowest level requirement, else the occupied one with the lowest, whose item comes off.</summary>
    private void EquipInBestSlot<T>(IReadOnlyList<SlotView<T>> slots, T item) where T : Item
    {
        SlotView<T>? chosen = null;
        var best = int.MaxValue;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.isLocked) continue;
            var key = (slot.hasItem ? 1000 : 0) + slot.levelCondition;
            if (key >= best) continue;
            best = key;
            chosen = slot;
        }
        if (chosen == null) return;
        if (chosen.hasItem && chosen.item != null && !ReferenceEquals(chosen.item, item))
        {
            // Through the inventory, whose unequip event clears the old item's slot.
            player.inventory.Unequip(chosen.item, false);
            UnequipEverywhere(slots, item);
        }
        chosen.Equip(item);
    }

    private static void UnequipEverywhere<T>(IReadOnlyList<SlotView<T>> slots, T item) where T : Item
    {
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i].item, item)) slots[i].Unequip(item);
    }

    private void Refill(Func<Item, bool> shown)
    {
        this.shown = shown;
        inGrid ??= item => !item.isEquiped && this.shown(item);
        var items = player.inventory.items;
        gridInOrder = true;
        for (var i = 1; i < items.Count && gridInOrder; i++) gridInOrder = items[i - 1].listAt < items[i].listAt;
        inventoryGridView.UpdateContents(items, inGrid);
    }
}
