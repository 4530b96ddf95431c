using Kyt.Features.Buildings.Components;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Markers.Scripts;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Hero = Kyt.Features.Player.Scripts.Player;

namespace Kyt.Features.Chests.Scripts;

/// <summary>
/// The chest building: the player's chests not yet in a slot, and a row of slots where a placed chest's lock
/// counts down on the real-time clock, also while the window or the game is closed.
/// </summary>
public class ChestBuildingWindow : AWindow, IDiffProcessable
{
    public List<ChestSlot> slots = new();

    /// <summary>The chests not in a slot.</summary>
    public ChestGrid gridView = null!;

    public Hero? player;

    public readonly List<Chest> gridItems = new();

    private bool initialized;

    public override void Awake()
    {
        base.Awake();
        Service<ChestBuildingWindow>.Set(this);
    }

    /// <summary>Set up before the inventory loads, so the chests it equips meet set-up slots.</summary>
    public override void Start()
    {
        base.Start();
        Initialize();
    }

    public void Initialize()
    {
        if (initialized) return;
        player = Service<Hero>.Get();
        if (player == null) return;
        initialized = true;
        foreach (var slot in slots)
        {
            slot.Init(player);
            slot.onCollected = UpdateGrid;
        }
        player.inventory.onRemove += UpdateContent;
        player.inventory.onRemoveMany += _ => UpdateGrid();
        player.inventory.onEquip += OnEquip;
        gridView.SetContext(OpenChest);
    }

    /// <summary>A chest tapped in the grid: its page with an open button that places it, or places it at once
    /// when there is no chest page.</summary>
    public void OpenChest(Chest chest)
    {
        var page = Service<ChestItemPage>.Get();
        if (page != null) page.OpenFromChestBuilding(chest);
        else Place(chest);
    }

    /// <summary>Places the chest and shows the building, from another screen.</summary>
    public void PlaceAndShow(Chest chest)
    {
        Place(chest);
        OpenWindow.Set(Windows.CHESTS, WindowButtonType.Open, WindowMode.Single);
    }

    private void OnEquip(Item item, bool withRefresh)
    {
        if (item is Chest chest) EquipInESlot(chest);
    }

    /// <summary>A chest tapped in the grid goes into the first free slot.</summary>
    public void Place(Chest chest)
    {
        Initialize();
        if (player == null || chest.isEquiped || !player.inventory.items.Contains(chest)) return;
        player.inventory.Equip(chest, true);
    }

    public override void Open()
    {
        Initialize();
        if (entity.IsAlive && !entity.Has<DiffProcessableComponent>()) entity.Add(new DiffProcessableComponent { diffProcessable = this });
        base.Open();
        foreach (var slot in slots) slot.CheckLevel(player!);
        UpdateGrid();
    }

    public override void Close()
    {
        if (entity.IsAlive && entity.Has<DiffProcessableComponent>()) entity.Remove<DiffProcessableComponent>();
        base.Close();
    }

    /// <summary>
    /// Into the first free unlocked slot; a chest that finds none is not equipped and stays in the grid, also one
    /// marked equipped at load.
    /// </summary>
    public void EquipInESlot(Chest chest)
    {
        Initialize();
        var placed = false;
        foreach (var slot in slots)
        {
            if (!slot.IsRight(chest)) continue;
            slot.Equip(chest);
            placed = true;
            break;
        }
        if (!placed && chest.isEquiped)
        {
            chest.isEquiped = false;
            Log.Debug("The chest building has no free slot; the chest stays with the others.");
        }
        UpdateGrid();
    }

    public void UpdateContent(Item item) => UpdateGrid();

    /// <summary>Fills the grid with the inventory's chests that are not equipped.</summary>
    public void UpdateGrid()
    {
        gridItems.Clear();
        if (player != null)
            foreach (var item in player.inventory.items)
                if (item is Chest { isEquiped: false } chest && item.configType == ItemConfigType.Chest) gridItems.Add(chest);
        gridView.UpdateContent(gridItems);
    }

    public void Process(long totalSeconds)
    {
        for (var i = 0; i < slots.Count; i++) slots[i].Process(totalSeconds);
    }
}
