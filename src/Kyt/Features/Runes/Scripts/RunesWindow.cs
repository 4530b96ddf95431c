/*
 * Builds the hero's rune and its tile, and passes equip and unequip requests on to a matching rune
 * slot. Awake prepares the pool, the view list and the service entry; Start then needs the hero to
 * be registered, makes the rune and draws its view from that pool. Slots are not held here but
 * looked up through an entity filter at each request.
 */
using Kyt.Features.Attack.Scripts;
using Kyt.Features.Equipment.Scripts;
using Kyt.Features.Pool;
using Kyt.Features.UI.Components;
using Kyt.Features.UI.Scripts;
using Kyt.Features.Utils;
using Kyt.Platform.Core;
using Kyt.Platform.Ecs;
using Kyt.Platform.Engine;

namespace Kyt.Features.Runes.Scripts;

/// <summary>The runes the hero can wear: one built-in rune of wind fury, made anew and unequipped at every start.</summary>
public class RunesWindow : AWindow
{
    public Template<RuneView> runeView = null!;
    public Transform root = null!;
    public Pool<RuneView> pool = null!;
    public List<Rune> runes = new();
    public Filter? runeSlots;
    public List<RuneView> itemViews = null!;

    public override void Awake()
    {
        Bind();
        pool = new Pool<RuneView>(runeView);
        Service<RunesWindow>.Set(this);
        itemViews = new List<RuneView>();
    }

    public override void Start()
    {
        base.Start();
        runeSlots = World.Default.Filter().With<SlotViewComponent<Rune>>().Build();
        var hero = Service<Player.Scripts.Player>.Get() ?? throw new InvalidOperationException("The runes window needs the hero.");
        var rune = new Rune { level = 1 };
        // Init records the hero as the rune's unit; the modifier, name and icon are set by hand
        // afterwards.
        rune.Init(hero, hero.inventory.itemConfig);
        rune.modifier = new WindFury(hero);
        rune.name = "Wind Fury";
        rune.icon = "Rune";
        runes = new List<Rune> { rune };
        GenerateViews();
    }

    /// <summary>
    /// Adds one view per rune to itemViews without clearing it, so it expects views for these runes
    /// not to exist yet.
    /// </summary>
    public void GenerateViews()
    {
        var uiData = Service<UiData>.Get()!;
        // The item page may be absent: the views then get no open action, whereas UiData is taken
        // as present.
        var page = Service<RuneItemPageView>.Get();
        for (var i = 0; i < runes.Count; i++)
        {
            var view = pool.Get(root);
            view.Init(runes[i], uiData, page == null ? null : page.Open, false);
            itemViews.Add(view);
        }
    }

    /// <summary>
    /// Finds the view by reference, so an equal copy of a rune does not match; a miss is logged as
    /// an error and returns null.
    /// </summary>
    public RuneView? GetItemView(Rune rune)
    {
        for (var i = 0; i < itemViews.Count; i++)
            if (ReferenceEquals(itemViews[i].item, rune)) return itemViews[i];
        Log.Error("Item view is NULL");
        return null;
    }

    /// <summary>
    /// Does nothing when no slot accepts the rune.
    /// </summary>
    public void EquipInESlot(Rune rune)
    {
        var slot = FirstSlot(rune);
        slot?.Equip(rune);
    }

    public void UnequipInESlot(Rune rune)
    {
        var slot = FirstSlot(rune);
        slot?.Unequip(rune);
    }

    /// <summary>
    /// Returns the first slot, in filter order, whose IsRight accepts the rune. Equip and unequip
    /// both choose through here, so they reach the same slot as long as that order and those
    /// answers hold.
    /// </summary>
    private SlotView<Rune>? FirstSlot(Rune rune)
    {
        // The filter is made in Start; before that no slot is found.
        if (runeSlots == null) return null;
        var components = World.Default.Components<SlotViewComponent<Rune>>();
        foreach (var entity in runeSlots)
        {
            var slot = components.Get(entity).slotView;
            if (slot != null && slot.IsRight(rune)) return slot;
        }
        return null;
    }
}
